using Jouons.Platform.Engine;

namespace Jouons.Game.Components;

/// <summary>Turns the object's mesh inside out when it first becomes active, and gives it to its collision shape.</summary>
public class ReverseNormals : Component
{
    protected override void OnFirstActive()
    {
        var mesh = Owner.Get<MeshFilter>()?.Mesh;
        if (mesh == null) return;
        for (var i = 0; i < mesh.Normals.Count; i++) mesh.Normals[i] = -mesh.Normals[i];
        foreach (var tri in mesh.SubMeshes)
            for (var i = 0; i + 1 < tri.Count; i += 3)
                (tri[i], tri[i + 1]) = (tri[i + 1], tri[i]);
        var col = Owner.Get<MeshCollider>();
        if (col != null) col.SharedMesh = mesh;
    }
}
