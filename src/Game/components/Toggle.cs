using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Components;

/// <summary>
/// An on/off switch: a tap flips <see cref="on"/> (unless <see cref="allowChange"/> says no) and calls
/// <see cref="changed"/>. Its picture is <see cref="OnPicture"/> or <see cref="OffPicture"/>.
/// </summary>
public class Toggle : Component, IPointerClickReceiver
{
    public bool on;
    public string OnPicture = "toggle_on";
    public string OffPicture = "toggle_off";
    public Func<bool, bool>? allowChange;
    public Action<bool>? changed;

    protected override void OnCreated() => Refresh();

    public void OnPointerClick(PointerData e) => Flip();

    public void Flip()
    {
        if (allowChange != null && !allowChange(!on)) return;
        Set(!on);
        changed?.Invoke(on);
    }

    /// <summary>Shows a state without calling <see cref="changed"/>.</summary>
    public void Set(bool v)
    {
        on = v;
        Refresh();
    }

    private void Refresh()
    {
        var img = Owner.Get<Image>();
        if (img != null) img.Picture = on ? OnPicture : OffPicture;
    }
}
