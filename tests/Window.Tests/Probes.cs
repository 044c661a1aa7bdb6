using System.Numerics;
using Jouons.Platform.Audio;
using Jouons.Platform.Desktop.Render;
using Jouons.Platform.Engine;
using Jouons.Platform.Services;
using Jouons.Platform.Ui;

namespace Jouons.Window.Tests;

/// <summary>Records what reaches an interface object through the real input path, in public fields that a scene dump shows.</summary>
public sealed class TouchProbe : Component, IPointerClickReceiver, IBeginDragReceiver, IDragReceiver, IEndDragReceiver
{
    /// <summary>Where each click happened (a press and release on the object, dragged or not, clicks).</summary>
    public List<Vector2> Clicks = new();
    public int Drags;
    /// <summary>For each drag: the distance from the press to its end, in window pixels.</summary>
    public List<float> DragDistances = new();
    public int MaxFingers;
    /// <summary>For each two-finger gesture: its final finger distance over its first.</summary>
    public List<float> PinchRatios = new();
    public List<string> Keys = new();

    private float _startDistance;
    private float _lastDistance;
    private bool _pinching;

    public void OnPointerClick(PointerData e) => Clicks.Add(e.Position);

    public void OnBeginDrag(PointerData e) => Drags++;

    public void OnDrag(PointerData e) { }

    public void OnEndDrag(PointerData e) => DragDistances.Add(Vector2.Distance(e.Position, e.PressPosition));

    protected override void OnFrame()
    {
        var t = World.Touches;
        MaxFingers = Math.Max(MaxFingers, t.Count);
        foreach (var k in World.Keys.Pressed) Keys.Add(k);
        if (t.Count == 2)
        {
            var d = Vector2.Distance(t[0].Position, t[1].Position);
            if (!_pinching)
            {
                _pinching = true;
                _startDistance = d;
            }
            _lastDistance = d;
        }
        else if (_pinching)
        {
            _pinching = false;
            PinchRatios.Add(_startDistance > 0 ? _lastDistance / _startDistance : 0);
        }
    }
}

/// <summary>Asks the window for a capture of a rectangle once the game clock reaches <see cref="At"/>.</summary>
public sealed class CaptureAt : Component
{
    public float At;
    public string File = "";
    public int X, Y, W, H;
    public bool Asked;

    protected override void OnFrame()
    {
        if (Asked || World.Time < At) return;
        Asked = World.ScreenCapture?.Capture(File, X, Y, W, H) ?? false;
    }
}

/// <summary>Shares a rectangle of the screen once the game clock reaches <see cref="At"/>, as a game behaviour would.</summary>
public sealed class ShareAt : Jouons.Game.Toolkit.BGBehaviour
{
    public float At;
    public System.Numerics.Vector4 Rect;
    public bool Started;

    protected override void OnFrame()
    {
        if (Started || World.Time < At) return;
        Started = true;
        _shareScreen("Jouons", "Regarde !", Rect);
    }
}

/// <summary>Notes whether the looping test tone still plays once the game clock is past its clip's length.</summary>
public sealed class ToneWatch : Component
{
    public float At = 1.6f;
    public bool PlayingAfterItsLength;
    public bool Looked;

    protected override void OnFrame()
    {
        if (Looked || World.Time < At) return;
        Looked = true;
        PlayingAfterItsLength = Probes.TonePlayer?.IsPlaying ?? false;
    }
}

/// <summary>Changes its square's colour at <see cref="Times"/> of game time, asking the world for a frame then;
/// records how late each change came and how many frames ran in the quiet between the two.</summary>
public sealed class WakeProbe : Component
{
    public static readonly double[] Times = { 2, 4.5 };
    public readonly List<double> Late = new();
    public int FramesInTheQuiet;
    private int _next;

    protected override void OnFrame()
    {
        var t = World.Time;
        if (t > Times[0] + 0.5 && t < Times[1] - 0.05) FramesInTheQuiet++;
        if (_next < Times.Length && t >= Times[_next])
        {
            Late.Add(t - Times[_next]);
            if (Owner.Get<Image>() is { } img) img.Color = _next % 2 == 0 ? new Color(0.2f, 0.8f, 0.3f, 1) : new Color(0.9f, 0.2f, 0.2f, 1);
            _next++;
        }
        if (_next < Times.Length) World.WakeAt(Times[_next]);
    }

    /// <summary>A probe on a square of its own, over the first canvas of the world.</summary>
    public static WakeProbe On(World w)
    {
        var canvas = w.FindAll<Canvas>().FirstOrDefault()?.Owner ?? throw new InvalidOperationException("no canvas for the wake probe");
        var o = w.CreateObject("wake_probe", canvas);
        o.IsInterface = true;
        o.Size = new Vector2(100, 100);
        o.Add<Image>().Color = new Color(0.9f, 0.2f, 0.2f, 1);
        return o.Add<WakeProbe>();
    }
}

public static class Probes
{
    public static IAudioPlayer? TonePlayer;
    public static ToneWatch? Watch;

    public const string TouchProbeScene = """
        {
          "objects": [
            { "name": "Main Camera", "position": [0, 0, -100], "components": [{ "type": "Camera" }] },
            { "name": "Canvas", "components": [{ "type": "Canvas" }], "children": [
              { "name": "background", "stretch": true, "components": [{ "type": "Image", "Color": "#204020" }] },
              { "name": "pad", "size": [900, 600], "components": [{ "type": "Image", "Color": "#406080" }, { "type": "TouchProbe" }] }
            ] }
          ]
        }
        """;

    public const string MissingPictureScene = """
        {
          "objects": [
            { "name": "Main Camera", "position": [0, 0, -100], "components": [{ "type": "Camera" }] },
            { "name": "Canvas", "components": [{ "type": "Canvas" }], "children": [
              { "name": "lost", "size": [200, 200], "components": [{ "type": "Image", "Picture": "no_such_picture", "Color": "#ff00ff" }] },
              { "name": "lost_again", "position": [300, 0], "size": [100, 100], "components": [{ "type": "Image", "Picture": "no_such_picture", "Color": "#00ffff" }] }
            ] }
          ]
        }
        """;

    /// <summary>A 16-bit mono WAV of a sine tone.</summary>
    public static byte[] ToneWav(float seconds, float hz, int rate = 22050)
    {
        var n = (int)(seconds * rate);
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(36 + n * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(n * 2);
        for (var i = 0; i < n; i++) w.Write((short)(Math.Sin(2 * Math.PI * hz * i / rate) * 12000));
        w.Flush();
        return ms.ToArray();
    }
}
