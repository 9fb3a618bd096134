namespace Quarry.BlockWorld;

/// <summary>The falling block's template: a box body without rotation and six textured face quads.</summary>
public static class BlockEntityTemplate
{
    public static SceneObject Create()
    {
        var template = SceneObject.CreateTemplate("Block Entity");
        var body = template.AddComponent<RigidBody>();
        body.freezeRotation = true;
        // a hair smaller than a cell, so a block falling past walls does not snag on them
        template.AddComponent<BoxCollider>().size = new Vector3(0.96f, 0.96f, 0.96f);
        var entity = template.AddComponent<BlockEntity>();
        entity._faces = new SceneObject[Block.FaceCount];
        for (var face = 0; face < Block.FaceCount; face++)
        {
            var quad = new SceneObject($"Face {face}");
            quad.transform.SetParent(template.transform, false);
            quad.AddComponent<MeshFilter>().mesh = FaceQuad(face);
            quad.AddComponent<MeshRenderer>();
            entity._faces[face] = quad;
        }
        return template;
    }

    // the cube face's corners with the first two swapped, winding kept clockwise from outside
    private static Mesh FaceQuad(int face)
    {
        var c = BlockFaces.Corners[face];
        var normal = Block.FACE_DIRECTIONS[face];
        return new Mesh
        {
            name = $"Face {face}",
            vertices = [c[1], c[0], c[2], c[3]],
            normals = [normal, normal, normal, normal],
            uv = new Vector2[4],
            triangles = [1, 0, 2, 1, 2, 3],
        };
    }
}
