using Jouons.Platform.Engine;

namespace Jouons.Game.Shell;

/// <summary>The transition overlay's relay: its "show" animation calls <see cref="complete"/> once the display is covered.</summary>
public class Transition1 : Component
{
    public void complete() => Messaging.SendUpwards(Owner, "transitionInComplete");
}
