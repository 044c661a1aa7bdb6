using Jouons.Platform.Content;
using Jouons.Platform.Engine;

namespace Jouons.Game.Shell;

/// <summary>Hides its object, once, when the language is not French.</summary>
public class HideIfNotFr : Component
{
    protected override void OnFirstActive()
    {
        if (World.Localization.CurrentCode != "fr") Owner.SetActive(false);
    }
}
