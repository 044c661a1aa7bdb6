using Jouons.Platform.Engine;

namespace Jouons.Game.Shell;

/// <summary>The transition overlay's relay: its "show" animation calls <see cref="complete"/> once the display is
/// covered, and its "hide" animation <see cref="hidden"/> once the screen is uncovered.</summary>
public class Transition1 : Component
{
    public void complete() => Messaging.SendUpwards(Owner, "transitionInComplete");

    /// <summary>The curtain, out of sight, is not drawn until the next change of screen shows it again: a big window
    /// can let its picture go meanwhile.</summary>
    public void hidden() => Owner.SetActive(false);
}
