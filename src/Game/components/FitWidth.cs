using System.Numerics;
using Jouons.Platform.Engine;

namespace Jouons.Game.Components;

/// <summary>
/// Keeps a wide interface object within the screen's width: in a window narrower than the object (a tall half of
/// a screen, say) it is scaled down about its centre, never up past the scale it was authored with, and moved
/// down if it must so that its top edge stays under <see cref="top"/>, clear of the corner buttons (there is
/// height to spare in such a window). The screen is 800 units high and as wide as the window's shape.
/// </summary>
public class FitWidth : Component
{
    /// <summary>Units kept free at each side.</summary>
    public float margin = 20f;
    /// <summary>Highest the top edge may reach once scaled down, in units above the screen's centre.</summary>
    public float top = 250f;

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
        var k = wide <= 0 ? 1 : Math.Min(1, (unitsWide - 2 * margin) / wide);
        k = Math.Max(0.1f, k);
        Owner.LocalScale = _authored * k;
        var half = Owner.Size.Y * _authored.Y * k / 2;
        Owner.LocalPosition = k < 1 ? _place with { Y = MathF.Min(_place.Y, top - half) } : _place;
    }
}
