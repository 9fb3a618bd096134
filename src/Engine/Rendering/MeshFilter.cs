namespace Quarry.Engine;

/// <summary>Holds the mesh that the object's renderer draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? mesh;

    public Mesh? sharedMesh
    {
        get => mesh;
        set => mesh = value;
    }
}
