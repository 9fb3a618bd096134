namespace Quarry.BlockWorld;

/// <summary>
/// Darkens the corners of the opaque mesh where blocks meet, as light reaches a crease less: each
/// face corner looks at the three cells beside it in front of the face (the two sides and the
/// diagonal) and gets a grey by how many are solid, two sides counting as fully shut. Written
/// into the vertex colours, which the opaque material multiplies in. Cells beyond the chunk are
/// read from the neighbouring chunk when it is held, else count as open.
/// </summary>
internal static class AmbientOcclusion
{
    /// <summary>Brightness by the number of solid cells at a corner: none, one, two, three (or both sides).</summary>
    private static readonly byte[] Levels = [255, 204, 168, 138];

    // the chunk and its 26 neighbours (null when not held), found once per mesh, per thread since
    // loads mesh on worker threads too
    [ThreadStatic] private static WorldChunk?[]? around;

    private static WorldChunk?[] Around => around ??= new WorldChunk?[27];

    /// <summary>
    /// Shades the mesh's corners into <paramref name="colors"/> (at least a vertex long), which become
    /// the mesh's colours, with neighbours from the chunk's own lookup or the one given.
    /// </summary>
    public static void Apply(Mesh mesh, Color32[] colors, WorldChunk chunk, IChunkLookup? lookup = null)
    {
        var vertices = mesh.vertices;
        var normals = mesh.normals;
        var n = mesh.vertexCount;
        if (n == 0 || normals.Length < n || n % 4 != 0) return;
        var around = Around;
        FindNeighbours(around, chunk, lookup ?? chunk.chunkManager);
        for (var q = 0; q < n; q += 4)
        {
            // every opaque part is a quad of four corners around its face's centre
            var centre = (vertices[q] + vertices[q + 1] + vertices[q + 2] + vertices[q + 3]) * 0.25f;
            var normal = normals[q];
            var front = Vector3Int.RoundToInt(centre + normal * 0.5f);
            var (t1, t2) = Tangents(normal);
            for (var k = 0; k < 4; k++)
            {
                var d = vertices[q + k] - centre;
                var s1 = Vector3.Dot(d, t1) >= 0f ? 1 : -1;
                var s2 = Vector3.Dot(d, t2) >= 0f ? 1 : -1;
                var a = Vector3Int.RoundToInt(t1 * s1);
                var b = Vector3Int.RoundToInt(t2 * s2);
                var side1 = Solid(around, chunk, front + a);
                var side2 = Solid(around, chunk, front + b);
                var level = side1 && side2 ? 3 : (side1 ? 1 : 0) + (side2 ? 1 : 0) + (Solid(around, chunk, front + a + b) ? 1 : 0);
                var grey = Levels[level];
                colors[q + k] = new Color32(grey, grey, grey, 255);
            }
        }
        mesh.colors32 = colors;
    }

    private static (Vector3, Vector3) Tangents(Vector3 normal)
    {
        var a = new Vector3(MathF.Abs(normal.X), MathF.Abs(normal.Y), MathF.Abs(normal.Z));
        if (a.Y >= a.X && a.Y >= a.Z) return (Vector3.UnitX, Vector3.UnitZ);
        if (a.X >= a.Z) return (Vector3.UnitY, Vector3.UnitZ);
        return (Vector3.UnitX, Vector3.UnitY);
    }

    private static void FindNeighbours(WorldChunk?[] around, WorldChunk chunk, IChunkLookup? lookup)
    {
        var size = chunk.size;
        for (var i = 0; i < around.Length; i++)
        {
            var step = new Vector3Int(i % 3 - 1, i / 3 % 3 - 1, i / 9 - 1);
            around[i] = step == Vector3Int.zero ? chunk
                : lookup?.GetNearestChunk(chunk.LocalToWorldPosition(new Vector3Int(step.x * size.x, step.y * size.y, step.z * size.z)));
        }
    }

    private static bool Solid(WorldChunk?[] around, WorldChunk chunk, Vector3Int local)
    {
        var size = chunk.size;
        int sx = Side(local.x, size.x), sy = Side(local.y, size.y), sz = Side(local.z, size.z);
        var held = around[(sx + 1) + (sy + 1) * 3 + (sz + 1) * 9];
        if (held == null) return false;
        var inside = new Vector3Int(local.x - sx * size.x, local.y - sy * size.y, local.z - sz * size.z);
        return held.LocalBlockType(inside) is { letsFacesShow: false };
    }

    private static int Side(int value, int size) => value < 0 ? -1 : value >= size ? 1 : 0;
}
