using System.Numerics;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Components;

/// <summary>
/// The mark of a wrong touch: a small soft grey puff with a cross, named "miss", where the finger was. It pops in,
/// fades and is gone after <see cref="Lifetime"/> seconds; it takes no touch, so a quick second try goes through it.
/// </summary>
public class MissMark : Component
{
    public const string Name = "miss";
    public const float Lifetime = 0.6f;
    /// <summary>Side of the mark in interface units (800 is the screen's height).</summary>
    public const float Side = 70f;

    private float _age;

    /// <summary>Shows a mark under <paramref name="screen"/> (an interface object, usually the screen's root) at a
    /// window pixel, drawn over everything else of it.</summary>
    public static SceneObject? Show(SceneObject screen, Vector2 pixel)
    {
        if (!screen.Exists || !Matrix3x2.Invert(ScreenSpace.LocalToScreen(screen), out var toLocal)) return null;
        var at = Vector2.Transform(pixel, toLocal);
        var o = screen.World.CreateObject(Name, screen);
        o.IsInterface = true;
        o.Size = new Vector2(Side, Side);
        o.LocalPosition = new Vector3(at, 0);
        var img = o.Add<Image>();
        img.Picture = "miss";
        img.RaycastTarget = false;
        o.Add<MissMark>();
        o.LocalScale = new Vector3(0.6f, 0.6f, 1);
        return o;
    }

    protected override void OnFrame()
    {
        // the mark stands still a moment before it fades: the screen stays awake until it has gone
        World.WakeAt(World.Time);
        _age += World.DeltaTime;
        if (_age >= Lifetime)
        {
            Owner.Destroy();
            return;
        }
        var t = _age / Lifetime;
        var grow = MathF.Min(1, t / 0.2f);
        var s = 0.6f + 0.4f * (1 - (1 - grow) * (1 - grow));
        Owner.LocalScale = new Vector3(s, s, 1);
        if (Owner.Get<Image>() is { } img) img.Color = img.Color with { A = t < 0.45f ? 1 : 1 - (t - 0.45f) / 0.55f };
    }
}
