using Jouons.Game.Components;
using Jouons.Game.Toolkit;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Shell;

/// <summary>A link that leaves the game, opened only after the parental gate has been passed. A link whose term
/// names no web address (none is known yet) is not shown.</summary>
public class CreditLink : Component
{
    /// <summary>Localisation term whose text is the address.</summary>
    public string link = "";
    /// <summary>False: the term is <see cref="link"/> followed by "_android".</summary>
    public bool universal = true;

    protected override void OnFirstActive()
    {
        if (!Platform.Services.WebAddress.IsAllowed(World.Localization.Get(universal ? link : link + "_android")))
        {
            Owner.SetActive(false);
            return;
        }
        SimpleUiButton.CreateComponent(Owner, link, ButtonFeedback.Animation).onClick = clickLink;
    }

    public void clickLink(object? info)
    {
        if (!PGate.show()) return;
        World.Hub.Register(this, GameEvents.ParentalOK);
        World.Hub.Register(this, GameEvents.ParentalKO);
    }

    public void ParentalOK()
    {
        Invoke(nameof(removeListeners), 0);
        var term = universal ? link : link + "_android";
        var address = World.Localization.Get(term);
        if (!string.IsNullOrEmpty(address)) LinkPanel.Open(address);
    }

    public void ParentalKO() => Invoke(nameof(removeListeners), 0);

    public void removeListeners()
    {
        World.Hub.Unregister(this, GameEvents.ParentalOK);
        World.Hub.Unregister(this, GameEvents.ParentalKO);
    }
}
