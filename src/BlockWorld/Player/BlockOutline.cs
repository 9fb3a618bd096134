namespace Quarry.BlockWorld;

/// <summary>The thin dark frame drawn round the block under the crosshair while the mouse aims: twelve slim boxes along a cube's edges.</summary>
public static class BlockOutline
{
    public const string ObjectName = "Block Outline";
    /// <summary>A little over a block, so that the frame is not hidden in the block's own faces.</summary>
    public const float Size = 1.006f;
    public const float Thickness = 0.02f;
    public static readonly Color Colour = new(0.05f, 0.06f, 0.08f, 1f);

    /// <summary>A hidden outline object, moved and shown by whoever aims.</summary>
    public static SceneObject Create()
    {
        var outline = new SceneObject(ObjectName);
        outline.AddComponent<MeshFilter>().mesh = BuildMesh();
        outline.AddComponent<MeshRenderer>().material = new Material(ObjectName) { color = Colour, unlit = true };
        outline.SetActive(false);
        return outline;
    }

    public static Mesh BuildMesh()
    {
        var box = Primitives.Cube();
        var count = box.vertices.Length;
        var vertices = new Vector3[count * 12];
        var normals = new Vector3[count * 12];
        var triangles = new int[box.triangles.Length * 12];
        var h = Size * 0.5f;
        var edge = 0;
        for (var axis = 0; axis < 3; axis++)
        for (var a = -1; a <= 1; a += 2)
        for (var b = -1; b <= 1; b += 2)
        {
            // an edge runs along one axis at a corner of the other two
            var along = Axis(axis);
            var centre = Axis((axis + 1) % 3) * (a * h) + Axis((axis + 2) % 3) * (b * h);
            var scale = Vector3.One * Thickness + along * Size;
            for (var v = 0; v < count; v++)
            {
                vertices[edge * count + v] = centre + box.vertices[v] * scale;
                normals[edge * count + v] = box.normals[v];
            }
            for (var t = 0; t < box.triangles.Length; t++) triangles[edge * box.triangles.Length + t] = box.triangles[t] + edge * count;
            edge++;
        }
        return new Mesh { name = ObjectName, vertices = vertices, normals = normals, triangles = triangles };
    }

    private static Vector3 Axis(int index) => index == 0 ? Vector3.UnitX : index == 1 ? Vector3.UnitY : Vector3.UnitZ;
}
