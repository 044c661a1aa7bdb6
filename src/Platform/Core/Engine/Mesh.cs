using System.Numerics;

namespace Jouons.Platform.Engine;

/// <summary>A triangle mesh: vertex normals and, per sub-mesh, triangles as vertex index triples.</summary>
public sealed class Mesh
{
    public List<Vector3> Vertices = new();
    public List<Vector3> Normals = new();
    public List<List<int>> SubMeshes = new();
}
