namespace Jouons.Platform.Engine;

/// <summary>The collision shape made from a mesh.</summary>
public sealed class MeshCollider : Component
{
    public Mesh? SharedMesh;
}
