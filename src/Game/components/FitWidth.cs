using System.Numerics;
using Jouons.Platform.Engine;

namespace Jouons.Game.Components;

/// <summary>
/// Keeps a wide interface object on screen and clear of the corner buttons at every window shape. In a window
/// narrower than the object (a tall half of a screen, say) it is scaled down about its centre, never up past the
/// scale it was authored with. Where the corner buttons can reach it (a window about as wide as it, 4:3) its top
/// edge is kept under <see cref="top"/>: it moves down as far as <see cref="floor"/> allows, then shrinks to fit
/// between the two. The screen is 800 units high and as wide as the window's shape.
/// </summary>
public class FitWidth : Component
{
    /// <summary>Units kept free at each side.</summary>
    public float margin = 20f;
    /// <summary>Highest the top edge may reach where the corner buttons can touch it, in units above the centre.</summary>
    public float top = 250f;
    /// <summary>Lowest the bottom edge may go to make room (what lies under the object starts there).</summary>
    public float floor = -300f;
    /// <summary>Units of each top corner the corner buttons take, less what a rounded frame corner leaves free.</summary>
    public float corner = 130f;

    private Vector3 _authored;
    private Vector3 _place;
    private int _width;
    private int _height;

    protected override void OnCreated()
    {
        _authored = Owner.LocalScale;
        _place = Owner.LocalPosition;
        Fit();
    }

    /// <summary>Sets the scale the object is fitted from (the picture zoomed out, say) and fits it again.</summary>
    public void Rescale(float k)
    {
        _authored = Vector3.One * k;
        Fit();
    }

    protected override void OnFrame()
    {
        if (World.ScreenWidth != _width || World.ScreenHeight != _height) Fit();
    }

    private void Fit()
    {
        _width = World.ScreenWidth;
        _height = World.ScreenHeight;
        var unitsWide = 800f * _width / Math.Max(1, _height);
        var wide = Owner.Size.X * _authored.X;
        var tall = Owner.Size.Y * _authored.Y;
        var k = wide <= 0 ? 1 : Math.Clamp((unitsWide - 2 * margin) / wide, 0.1f, 1f);
        var y = _place.Y;
        var reachable = wide * k / 2 > unitsWide / 2 - corner;
        if (reachable && y + tall * k / 2 > top)
        {
            if (top - floor < tall * k) k = Math.Max(0.1f, (top - floor) / Math.Max(1, tall));
            y = MathF.Max(top - tall * k / 2, floor + tall * k / 2);
            y = MathF.Min(y, _place.Y);
        }
        Owner.LocalScale = _authored * k;
        Owner.LocalPosition = _place with { Y = y };
    }
}
