using System.Numerics;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Components;

/// <summary>
/// A horizontal slider from 0 to 100 on its object's rectangle (the track): a touch or a drag along it sets
/// <see cref="value"/> from the finger's place, <see cref="Padding"/> units in from each end; its child
/// <see cref="Knob"/> moves to the value.
/// <see cref="changed"/> follows every change, <see cref="released"/> the lifting of the finger.
/// With the keyboard's ring on it, Left and Right move it by <see cref="KeyStep"/> (each step a release), Space or
/// Enter is a release where it stands.
/// </summary>
public class Slider : Component, IPointerDownReceiver, IDragReceiver, IPointerUpReceiver, Access.IKeyControl
{
    public int KeyStep = 10;

    public int value = 100;
    public float Padding = 30;
    public string Knob = "knob";
    public Action<int>? changed;
    public Action<int>? released;

    protected override void OnCreated() => Layout();

    public void SetValue(int v)
    {
        v = Math.Clamp(v, 0, 100);
        if (v == value) return;
        value = v;
        Layout();
        changed?.Invoke(value);
    }

    /// <summary>The value a screen point stands for.</summary>
    public int ValueAt(Vector2 screen)
    {
        if (!Matrix3x2.Invert(ScreenSpace.LocalToScreen(Owner), out var inv)) return value;
        var x = Vector2.Transform(screen, inv).X;
        var length = Math.Max(1, Owner.Size.X - 2 * Padding);
        return (int)MathF.Round(Math.Clamp((x + Owner.Size.X / 2 - Padding) / length, 0, 1) * 100);
    }

    public void OnPointerDown(PointerData e) => SetValue(ValueAt(e.Position));

    public void OnDrag(PointerData e) => SetValue(ValueAt(e.Position));

    public void OnPointerUp(PointerData e)
    {
        SetValue(ValueAt(e.Position));
        released?.Invoke(value);
    }

    public bool Arrow(SceneObject ringed, int dx, int dy, out SceneObject? ringNext)
    {
        ringNext = null;
        if (dx == 0) return false;
        SetValue(value + dx * KeyStep);
        released?.Invoke(value);
        return true;
    }

    public bool Press(SceneObject ringed)
    {
        released?.Invoke(value);
        return true;
    }

    private void Layout()
    {
        var length = Owner.Size.X - 2 * Padding;
        var x = -Owner.Size.X / 2 + Padding + length * value / 100f;
        if (Owner.Child(Knob) is { } k) k.LocalPosition = new Vector3(x, k.LocalPosition.Y, k.LocalPosition.Z);
    }
}
