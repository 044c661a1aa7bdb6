namespace Jouons.Platform.Engine;

/// <summary>The mesh an object shows.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh;
}
