namespace Jouons.Game.Toolkit;

/// <summary>
/// The one switch of the game's little answering motions: the wobble of a thing touched wrongly and the shakes of
/// a picture, a key or the gate. Switched off, they leave everything where it is; what they say is still said by
/// marks, colours and sounds.
/// </summary>
public static class Motion
{
    /// <summary>True while wobbles and shakes are played.</summary>
    public static bool Enabled { get; set; } = true;
}
