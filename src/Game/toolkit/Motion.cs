namespace Jouons.Game.Toolkit;

/// <summary>
/// The one switch of the game's little answering motions: the wobble of a thing touched wrongly and the shakes of
/// a picture, a key or the gate. Switched off, they leave everything where it is; what they say is still said by
/// marks, colours and sounds. Less motion (<see cref="Access.AccessSettings.ReducedMotion"/>: the parents' toggle or
/// the desktop's setting) switches them off too.
/// </summary>
public static class Motion
{
    private static bool _enabled = true;

    /// <summary>True while wobbles and shakes are played: switched on here, and less motion not asked for.</summary>
    public static bool Enabled
    {
        get => _enabled && !Access.AccessSettings.ReducedMotion;
        set => _enabled = value;
    }
}
