using System.Numerics;

namespace Quarry.Engine;

/// <summary>
/// Gravity, the layer collision matrix and the scene queries. Every query takes a layer mask; the
/// forms that fill a caller's buffer keep the nearest hits that fit and drop the rest.
/// </summary>
public static partial class Physics
{
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    private static readonly int[] CollidesWith = new int[32];

    static Physics() => Reset();

    public static Vector3 gravity { get; set; }

    /// <summary>Solver substeps per fixed step: more keep rag dolls steadier under hard pushes, at a cost per step.</summary>
    public static int substepCount
    {
        get => PhysicsWorld.world.SubstepCount;
        set => PhysicsWorld.world.SubstepCount = Math.Max(1, value);
    }

    /// <summary>Whether queries report trigger colliders.</summary>
    public static bool queriesHitTriggers { get; set; }

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA >= 32 || (uint)layerB >= 32) throw new ArgumentOutOfRangeException(nameof(layerA), "layers are 0 to 31");
        if (ignore)
        {
            CollidesWith[layerA] &= ~(1 << layerB);
            CollidesWith[layerB] &= ~(1 << layerA);
        }
        else
        {
            CollidesWith[layerA] |= 1 << layerB;
            CollidesWith[layerB] |= 1 << layerA;
        }
    }

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => !LayersCollide(layerA, layerB);

    /// <summary>The layers that collide with the given one, as a mask.</summary>
    internal static int CollisionMaskOf(int layer) => CollidesWith[layer & 31];

    internal static bool LayersCollide(int layerA, int layerB) => (CollidesWith[layerA & 31] & (1 << (layerB & 31))) != 0;

    internal static void Reset()
    {
        // the query buffers would otherwise hold the last hits, and with them the old scene
        Hits.Clear();
        Found.Clear();
        Overlaps.Clear();
        gravity = new Vector3(0f, -9.81f, 0f);
        queriesHitTriggers = true;
        Array.Fill(CollidesWith, ~0);
    }
}
