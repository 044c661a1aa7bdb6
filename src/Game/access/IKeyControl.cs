namespace Jouons.Game.Access;

/// <summary>
/// A thing that answers keys itself while the ring is on it or on something inside it: a slider takes Left and Right,
/// the games menu swipes its pages with them. Each call returns false to leave the key to the ring.
/// </summary>
public interface IKeyControl
{
    /// <summary>An arrow (dx, dy: -1, 0 or 1, y pointing down). <paramref name="ringed"/> is the thing ringed now;
    /// <paramref name="ringNext"/> is what the ring goes to after (null: it stays).</summary>
    bool Arrow(Platform.Engine.SceneObject ringed, int dx, int dy, out Platform.Engine.SceneObject? ringNext);

    /// <summary>Space or Enter on the ringed thing, before it is tapped.</summary>
    bool Press(Platform.Engine.SceneObject ringed);
}
