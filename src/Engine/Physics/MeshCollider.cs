namespace Quarry.Engine;

/// <summary>A static collider shaped by a triangle mesh.</summary>
public sealed class MeshCollider : Collider
{
    public Mesh? sharedMesh;
}
