/*
 * Builds small scenes for engine tests without a window or content files. A test normally takes a
 * `Host`, calls `Canvas` on it for a camera and a root, then hangs `Box` objects under that root.
 * A `Probe` added to an object writes down the callbacks it receives, so that a test can compare
 * their order.
 */
using System.Numerics;
using Jouons.Platform.Content;
using Jouons.Platform.Engine;
using Jouons.Platform.Host;
using Jouons.Platform.Ui;

namespace Jouons.Platform.Tests;

/// <summary>A headless host over in-memory content, for engine tests.</summary>
internal static class TestWorld
{
    public static HeadlessHost Host(int w = 1280, int h = 800) => new(new ContentStore(null), w, h);

    /// <summary>A canvas root with a camera, ready for interface objects.</summary>
    public static SceneObject Canvas(this HeadlessHost host)
    {
        var cam = host.World.CreateObject("Camera");
        cam.LocalPosition = new Vector3(0, 0, -100);
        cam.Add<Camera>();
        var c = host.World.CreateObject("Canvas");
        c.Add<Canvas>();
        // One frame runs before the canvas is handed over, so a test that counts frames does not
        // start from zero.
        host.Frame();
        return c;
    }

    /// <summary>
    /// The position is relative to the parent, so moving the parent moves the box. The new object
    /// is returned, which lets boxes be nested.
    /// </summary>
    public static SceneObject Box(this SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = parent.World.CreateObject(name, parent);
        o.IsInterface = true;
        o.LocalPosition = new Vector3(x, y, 0);
        o.Size = new Vector2(w, h);
        o.Add<Image>();
        return o;
    }
}

/// <summary>Records calls with the frame and time they happened.</summary>
internal sealed class Probe : Component, IPointerDownReceiver, IPointerUpReceiver, IPointerClickReceiver, IPointerExitReceiver, IPointerEnterReceiver
{
    /// <summary>
    /// Entries are added in the order of the calls, and tests compare the exact words, so changing
    /// a text here breaks them.
    /// </summary>
    public readonly List<string> Calls = new();

    private void Log(string s) => Calls.Add(s);

    protected internal override void OnCreated() => Log("created");
    protected internal override void OnFirstActive() => Log("first");
    protected internal override void OnSwitchedOff() => Log("off");
    protected internal override void OnSwitchedOn() => Log("on");
    protected internal override void OnApplicationPause(bool p) => Log("pause " + p);
    /// <summary>
    /// The frame number is part of the entry, which lets a test tell in which frame the object
    /// really went away.
    /// </summary>
    protected internal override void OnDestroyed() => Log($"destroyed@{World.FrameCount}");
    public void OnPointerDown(PointerData e) => Log("down");
    public void OnPointerUp(PointerData e) => Log("up");
    public void OnPointerClick(PointerData e) => Log("click");
    public void OnPointerExit(PointerData e) => Log("exit");
    public void OnPointerEnter(PointerData e) => Log("enter");

    /// <summary>
    /// Pings are counted apart and leave no entry in `Calls`.
    /// </summary>
    public int Pings;
    public void Ping() => Pings++;
    public void SceneInited() => Log("SceneInited");
}
