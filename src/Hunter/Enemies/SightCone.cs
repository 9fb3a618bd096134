/*
 * Keeps a flat fan mesh on the floor under a guard and reshapes it each frame. Start lays out the
 * triangles once; LateUpdate then only moves the vertices, casting one ray per rim point, and
 * swaps the material when the guard's seesPlayer flag changes.
 */
using System.Numerics;
using Quarry.Engine;

namespace Hunter;

/// <summary>
/// A guard's sight drawn on the floor: a fan as wide as its cone and as long as its sight, cut short
/// where walls and crates block the view; yellow, turning red while the guard sees the hunter.
/// </summary>
public sealed class SightCone : Component
{
    public const int RAYS = 14;
    public const float FLOOR_HEIGHT = 0.03f;

    public enimscript? guard;
    public Material? calm, alarmed;
    private MeshRenderer? _renderer;
    private Mesh? _mesh;
    private Vector3[] _vertices = [];
    private bool _seen;

    protected override void Start()
    {
        _renderer = GetComponent<MeshRenderer>();
        var filter = GetComponent<MeshFilter>();
        // Without a filter _mesh stays null, and LateUpdate then does nothing.
        if (filter == null) return;
        _mesh = new Mesh { name = "Sight Cone" };
        _vertices = new Vector3[RAYS + 1];
        var triangles = new int[(RAYS - 1) * 3];
        for (var i = 0; i < RAYS - 1; i++)
        {
            // Vertex 0 is the apex, so 14 rim points give 13 triangles: 0-1-2, 0-2-3, up to
            // 0-13-14.
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = i + 1;
            triangles[i * 3 + 2] = i + 2;
        }
        var normals = new Vector3[RAYS + 1];
        Array.Fill(normals, Vector3.UnitY);
        _mesh.vertices = _vertices;
        _mesh.normals = normals;
        _mesh.triangles = triangles;
        filter.mesh = _mesh;
    }

    protected override void LateUpdate()
    {
        if (guard == null || _mesh == null || !guard.Exists()) return;
        var g = guard.transform;
        var origin = g.position;
        transform.position = new Vector3(origin.X, FLOOR_HEIGHT, origin.Z);
        // The rim directions are worked out in world space, so the fan itself must stay unrotated.
        transform.rotation = Quaternion.Identity;
        var reach = MathF.Min(guard.shootdistance, enimscript.SIGHT_RAY_LENGTH);
        var heading = MathF.Atan2(g.forward.X, g.forward.Z);
        var half = guard.seeangle * Mathf.Deg2Rad;
        _vertices[0] = Vector3.Zero;
        var from = new Vector3(origin.X, enimscript.SIGHT_RAY_HEIGHT, origin.Z);
        for (var i = 0; i < RAYS; i++)
        {
            // Spreads the rays evenly with one on each edge: a seeangle of 45 runs from -45 to +45
            // degrees in steps of about 6.9.
            var a = heading - half + 2f * half * i / (RAYS - 1);
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            // A ray that meets the hunter first keeps its full reach, so the hunter cuts no notch
            // in the cone.
            var length = Physics.Raycast(from, dir, out var hit, reach, HunterTags.SightMask) && !hit.collider!.CompareTag(HunterTags.Player) ? hit.distance : reach;
            _vertices[i + 1] = dir * length;
        }
        _mesh.vertices = _vertices;
        if (_renderer != null && guard.seesPlayer != _seen)
        {
            _seen = guard.seesPlayer;
            _renderer.sharedMaterial = _seen ? alarmed : calm;
        }
    }
}
