using System.Numerics;

namespace Hunter;

/// <summary>A box on the floor plan: centre and size in the horizontal plane.</summary>
public readonly record struct PlanBox(float x, float z, float width, float depth);

/// <summary>A guard: the patrol paths it may take (by index), the first giving its start, and the half-angle of its cone.</summary>
public sealed record GuardPlan(int[] paths, float seeangle);

/// <summary>
/// One level's floor plan: a walled floor of the given size centred on the origin, inner walls and
/// crates, closed patrol loops, the guards, and where the hunter starts.
/// </summary>
public sealed class LevelLayout(int number, float width, float depth, Vector2 start)
{
    public const float WallHeight = 1.4f, CrateHeight = 1f;

    public int number { get; } = number;
    public float width { get; } = width;
    public float depth { get; } = depth;
    public Vector2 start { get; } = start;
    public List<PlanBox> walls { get; } = new();
    public List<PlanBox> crates { get; } = new();
    public List<Vector2[]> paths { get; } = new();
    public List<GuardPlan> guards { get; } = new();

    public LevelLayout Wall(float x, float z, float w, float d)
    {
        walls.Add(new PlanBox(x, z, w, d));
        return this;
    }

    public LevelLayout Crate(float x, float z, float size = 1f)
    {
        crates.Add(new PlanBox(x, z, size, size));
        return this;
    }

    /// <summary>A patrol through the points in order; the guard walks back to the first point at the end.</summary>
    public LevelLayout Path(params float[] xz)
    {
        var points = new Vector2[xz.Length / 2 + 1];
        for (var i = 0; i < xz.Length / 2; i++) points[i] = new Vector2(xz[i * 2], xz[i * 2 + 1]);
        points[^1] = points[0];
        paths.Add(points);
        return this;
    }

    /// <summary>A rectangular patrol loop with corners (x0, z0) and (x1, z1).</summary>
    public LevelLayout Loop(float x0, float z0, float x1, float z1) => Path(x0, z0, x1, z0, x1, z1, x0, z1);

    public LevelLayout Guard(float seeangle, params int[] paths)
    {
        guards.Add(new GuardPlan(paths, seeangle));
        return this;
    }

    /// <summary>The guard's first waypoint, where it stands at the start.</summary>
    public Vector2 GuardStart(GuardPlan guard) => paths[guard.paths[0]][0];
}
