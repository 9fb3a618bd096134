namespace Quarry.Shooter;

/// <summary>
/// The bar that floats over a humanoid: a dark back and a fill that shrinks towards the player's
/// left. The fill hangs from a pivot at the bar's left edge, so scaling the pivot keeps that edge.
/// </summary>
public static class HitPointBar
{
    public static readonly Vector2 Size = new(0.9f, 0.12f);
    public static readonly Color BackColor = new(0.08f, 0.06f, 0.1f, 0.85f);
    public static readonly Color FillColor = new(0.86f, 0.2f, 0.22f);
    /// <summary>The bar of a person the zombies hunt: a friendly colour, so no one takes them for a zombie.</summary>
    public static readonly Color PersonFillColor = new(0.3f, 0.8f, 0.95f);

    private static readonly Lazy<(Mesh quad, Material back, Material fill, Material personFill)> Parts = new(() => (
        Primitives.Quad(),
        new Material("Hit Point Back") { color = BackColor, unlit = true, renderMode = RenderMode.Transparent },
        new Material("Hit Point Fill") { color = FillColor, unlit = true },
        new Material("Person Hit Point Fill") { color = PersonFillColor, unlit = true }));

    /// <summary>A bar at the given height over its parent, with its hit points full; a person's bar takes the friendly colour.</summary>
    public static HP Build(Transform parent, float height, float maxAmount, bool person = false)
    {
        var (quad, back, zombieFill, personFill) = Parts.Value;
        var fill = person ? personFill : zombieFill;
        var bar = new SceneObject("HP Bar");
        bar.transform.SetParent(parent, false);
        bar.transform.localPosition = new Vector3(0f, height, 0f);
        Quad(bar.transform, "Back", quad, back, Vector3.Zero, new Vector3(Size.X + 0.04f, Size.Y + 0.04f, 1f));
        var pivot = new SceneObject("Fill Pivot").transform;
        pivot.SetParent(bar.transform, false);
        pivot.localPosition = new Vector3(-Size.X / 2f, 0f, -0.005f);
        Quad(pivot, "Fill", quad, fill, new Vector3(Size.X / 2f, 0f, 0f), new Vector3(Size.X, Size.Y, 1f));

        var hp = bar.AddComponent<HP>();
        hp.maxAmount = maxAmount;
        hp.bar = pivot;
        hp.Restore();
        return hp;
    }

    private static void Quad(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale) =>
        MeshPart.Add(parent, name, mesh, material, position, scale);
}
