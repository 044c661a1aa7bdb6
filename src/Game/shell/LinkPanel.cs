using Jouons.Game.Components;
using Jouons.Game.Toolkit;
using Jouons.Platform.Ui;

namespace Jouons.Game.Shell;

/// <summary>
/// A calm panel for the parent when an address cannot be opened (no opener on the machine, or the opener failed):
/// it says so and shows the address in full, to be typed elsewhere. A tap anywhere closes it.
/// Template "linkPanel": children "fond" and "panel", the panel with the text child "address".
/// </summary>
public class LinkPanel : SceneBase
{
    public string address = "";

    /// <summary>Hands the address to the system; shows the panel when that fails at once.</summary>
    public static void Open(string address)
    {
        var w = Runtime.World;
        if (!w.Urls.Open(address)) show(address);
    }

    public static LinkPanel? show(string address)
    {
        var w = Runtime.World;
        foreach (var old in w.FindAll<LinkPanel>()) old.Owner.Destroy();
        var o = w.Scenes.Instantiate("linkPanel");
        var p = o?.Get<LinkPanel>();
        if (p == null) return null;
        p.address = address;
        var text = o!.Find("panel/address")?.Get<Text>();
        if (text != null) text.Value = address;
        w.Events.Add("link-failed", ("address", address));
        return p;
    }

    protected override void OnFirstActive()
    {
        var fond = Owner.Child("fond");
        if (fond != null) SimpleUiButton.CreateComponent(fond, null, ButtonFeedback.None).onClick = close;
        var panel = Owner.Child("panel");
        if (panel != null) SimpleUiButton.CreateComponent(panel, null, ButtonFeedback.None).onClick = close;
        sfx("carte", 1, false);
    }

    public void close(object? info)
    {
        sfxBt(3);
        Owner.Destroy();
    }
}
