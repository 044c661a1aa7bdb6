using System.Numerics;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Access;

/// <summary>
/// The ring around the thing the keyboard or the switch would touch: a thick sunny band edged in dark brown on both
/// sides, so that it shows on light and dark pictures alike, breathing gently outwards and back a few times when it
/// comes to a thing, then still (so that a still screen is not drawn again; still at once with less motion). It is made of eight flat bars, children of its object, which lies on a canvas over every screen; it
/// takes no touches. <see cref="Show"/> sets the rectangle it rings each frame, in window pixels.
/// </summary>
public class FocusRing : Component
{
    /// <summary>The band and its dark edges, in canvas units.</summary>
    public float Band = 8, Edge = 3;
    /// <summary>Room between the thing and the ring, and how far the breathing takes it further out.</summary>
    public float Padding = 8, Breath = 4;
    /// <summary>Seconds of one breath, and how many breaths after each move.</summary>
    public float BreathPeriod = 1.6f;
    public int Breaths = 3;
    public Color BandColor = Color.FromBytes(255, 205, 40);
    public Color EdgeColor = Color.FromBytes(59, 42, 30);

    /// <summary>The path of the thing ringed, for dumps and tests ("" for a place or nothing).</summary>
    public string ringed = "";

    private readonly SceneObject[] _bars = new SceneObject[8];
    private (float X, float Y, float W, float H) _rect;
    private float _clock;

    protected override void OnCreated()
    {
        for (var i = 0; i < _bars.Length; i++)
        {
            var bar = Owner.Child("bar" + i) ?? World.CreateObject("bar" + i, Owner);
            bar.IsInterface = true;
            var img = bar.Get<Image>() ?? bar.Add<Image>();
            img.RaycastTarget = false;
            img.Color = i < 4 ? EdgeColor : BandColor;
            _bars[i] = bar;
        }
    }

    /// <summary>Rings a rectangle of the window (pixels, top-left origin) and shows the ring.</summary>
    public void Show((float X, float Y, float W, float H) screen, string path)
    {
        if (path != ringed || !Owner.ActiveSelf) _clock = 0;
        _rect = screen;
        ringed = path;
        if (!Owner.ActiveSelf) Owner.SetActive(true);
        Place();
    }

    public void Hide()
    {
        ringed = "";
        if (Owner.ActiveSelf) Owner.SetActive(false);
    }

    public bool Shown => Owner.ActiveInHierarchy;

    protected override void OnFrame()
    {
        _clock += World.DeltaTime;
        Place();
    }

    private void Place()
    {
        if (_bars[0] == null) return;
        var k = Canvas.ReferenceHeight / World.ScreenHeight;
        var breathing = !AccessSettings.ReducedMotion && _clock < Breaths * BreathPeriod;
        var breath = breathing ? Breath * (0.5f - 0.5f * MathF.Cos(_clock / BreathPeriod * MathF.Tau)) : 0;
        var pad = Padding + breath + Band / 2 + Edge;
        // the rectangle's centre and half size in canvas units (centre origin, y up)
        var cx = (_rect.X + _rect.W / 2 - World.ScreenWidth / 2f) * k;
        var cy = (World.ScreenHeight / 2f - _rect.Y - _rect.H / 2) * k;
        var hw = _rect.W / 2 * k + pad;
        var hh = _rect.H / 2 * k + pad;
        for (var layer = 0; layer < 2; layer++)
        {
            var t = layer == 0 ? Band + 2 * Edge : Band;
            var i = layer * 4;
            Bar(i, cx, cy + hh, 2 * hw + t, t);
            Bar(i + 1, cx, cy - hh, 2 * hw + t, t);
            Bar(i + 2, cx - hw, cy, t, 2 * hh + t);
            Bar(i + 3, cx + hw, cy, t, 2 * hh + t);
        }
    }

    private void Bar(int i, float x, float y, float w, float h)
    {
        var b = _bars[i];
        var at = new Vector3(x, y, 0);
        var size = new Vector2(w, h);
        // unchanged values are not set again: a still ring leaves the screen still
        if (b.LocalPosition != at) b.LocalPosition = at;
        if (b.Size != size) b.Size = size;
    }
}
