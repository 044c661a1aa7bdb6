using System.Numerics;

namespace Jouons.Game.Access;

/// <summary>
/// A screen whose things are taken and put down somewhere (the jigsaw): the places the keyboard's Tab walks and the
/// switch offers while a thing is held, in window pixels.
/// </summary>
public interface IDropPlaces
{
    /// <summary>The free places for <paramref name="held"/>, in reading order; <paramref name="right"/> is the index of
    /// the one it belongs to (-1 when none is).</summary>
    IReadOnlyList<Vector2> Places(Platform.Engine.SceneObject held, out int right);
}
