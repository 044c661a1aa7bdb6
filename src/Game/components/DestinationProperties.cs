/*
 * Records an object's current local and world placement, with a caller's payload, in a component
 * attached to that same object, for later reading as the place where it belongs.
 */
using System.Numerics;
using Jouons.Platform.Engine;

namespace Jouons.Game.Components;

/// <summary>The placement where an object belongs.</summary>
public class DestinationProperties : Component
{
    public Vector3 initialScale;
    public Vector3 initialPosition;
    public Vector3 initialGlobalPosition;
    public Quaternion initialRotation = Quaternion.Identity;
    public object? infos;

    /// <summary>
    /// An object keeps one such component: a repeated call reuses it and overwrites the earlier
    /// snapshot and infos.
    /// </summary>
    public static DestinationProperties CreateComponent(SceneObject whereGO, object? _infos)
    {
        var p = whereGO.Get<DestinationProperties>() ?? whereGO.Add<DestinationProperties>();
        p.initialPosition = whereGO.LocalPosition;
        p.initialRotation = whereGO.LocalRotation;
        p.initialScale = whereGO.LocalScale;
        p.initialGlobalPosition = whereGO.Position;
        p.infos = _infos;
        return p;
    }
}
