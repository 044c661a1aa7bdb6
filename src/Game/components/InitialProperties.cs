/*
 * Keeps a snapshot of an object's local and world placement on the object itself, so that it can
 * be put back there later; CreateComponent attaches or reuses the component and fills it through
 * reset.
 */
using System.Numerics;
using Jouons.Platform.Engine;

namespace Jouons.Game.Components;

/// <summary>The placement an object started from (its home).</summary>
public class InitialProperties : Component
{
    public Vector3 initialScale;
    public Vector3 initialPosition;
    public Quaternion initialRotation = Quaternion.Identity;
    public Vector3 initialGlobalPosition;
    public object? infos;

    public static InitialProperties CreateComponent(SceneObject whereGO, object? _infos)
    {
        var p = whereGO.Get<InitialProperties>() ?? whereGO.Add<InitialProperties>();
        p.reset();
        p.infos = _infos;
        return p;
    }

    /// <summary>
    /// Replaces the stored home with the placement of this moment, leaving infos as it was.
    /// </summary>
    public void reset()
    {
        initialPosition = Owner.LocalPosition;
        initialRotation = Owner.LocalRotation;
        initialScale = Owner.LocalScale;
        initialGlobalPosition = Owner.Position;
    }
}
