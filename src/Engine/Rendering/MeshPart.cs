using System.Numerics;

namespace Quarry.Engine;

/// <summary>The parts a model is put together from in code: child objects that only show a mesh.</summary>
public static class MeshPart
{
    /// <summary>A child of <paramref name="parent"/> showing the mesh in the material, placed, sized and (when given) turned in the parent's space.</summary>
    public static Transform Add(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Quaternion? rotation = null)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent, false);
        obj.transform.localPosition = position;
        if (rotation is { } turn) obj.transform.localRotation = turn;
        obj.transform.localScale = scale;
        obj.AddComponent<MeshFilter>().mesh = mesh;
        obj.AddComponent<MeshRenderer>().sharedMaterial = material;
        return obj.transform;
    }
}
