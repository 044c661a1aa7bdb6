/*
 * Measures two engine costs without a window: a world tick over a large, busy object tree, and the
 * replacement of one scene by the next. Each class builds its HeadlessHost once in SetUp, outside
 * the measured time, and its benchmark method then runs on that same host again and again. State
 * carries over between calls, so the work has to stay equal from one to the next.
 */
using System.Collections;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Jouons.Platform.Content;
using Jouons.Platform.Engine;
using Jouons.Platform.Host;
using Jouons.Platform.Ui;

namespace Jouons.EngineBench;

/// <summary>One frame of engine update (no drawing) on 2,000 objects with 500 running tweens and 200 waiting routines.</summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    private HeadlessHost _host = null!;

    private sealed class Waiter : Component
    {
        public IEnumerator Body()
        {
            // One wait object serves every turn of the loop, so a resumed routine adds no
            // allocation of its own to the memory figures.
            var wait = Wait.Seconds(1e6f);
            while (true) yield return wait;
        }

        protected override void OnFrame() { }
    }

    [GlobalSetup]
    public void SetUp()
    {
        _host = new HeadlessHost(new ContentStore(null));
        var w = _host.World;
        var cam = w.CreateObject("Camera");
        cam.LocalPosition = new Vector3(0, 0, -100);
        cam.Add<Camera>();
        var canvas = w.CreateObject("Canvas");
        canvas.Add<Canvas>();
        var objects = new List<SceneObject>();
        for (var i = 0; i < 40; i++)
        {
            var group = w.CreateObject("g" + i, canvas);
            group.IsInterface = true;
            group.Size = new Vector2(200, 200);
            group.Anchor = new Vector2(0.5f, 0.5f);
            objects.Add(group);
            for (var j = 0; j < 49; j++)
            {
                var o = w.CreateObject("o" + j, group);
                o.IsInterface = true;
                o.Size = new Vector2(20, 20);
                o.LocalPosition = new Vector3(j, i, 0);
                o.Add<Image>();
                objects.Add(o);
            }
        }
        // The 40 groups and their 49 children each give 2,000 entries; the highest index is 499 *
        // 3 = 1497 here and 199 * 7 + 1 = 1394 below. At 1/60 s a tick, 1e6 seconds lasts about 60
        // million ticks, so the load does not thin out while measuring.
        for (var i = 0; i < 500; i++) w.Tweens.MoveLocal(objects[i * 3], new Vector3(i, i, 0), 1e6f);
        for (var i = 0; i < 200; i++)
        {
            var c = objects[i * 7 + 1].Add<Waiter>();
            c.StartRoutine(c.Body());
        }
        _host.Frames(3);
    }

    [Benchmark]
    public void Frame() => _host.World.Tick(1f / 60f);
}

/// <summary>Loading a scene file of 500 objects (converted and built; the file text is cached after the first load),
/// then one frame, in which the scene it replaced is destroyed: without it, every replaced scene would stay.</summary>
[MemoryDiagnoser]
public class SceneLoadBench
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void SetUp()
    {
        var content = new ContentStore(null);
        var sb = new StringBuilder("""{"objects":[{"name":"Camera","position":[0,0,-100],"components":[{"type":"Camera"}]},{"name":"Canvas","components":[{"type":"Canvas"}],"children":[""");
        for (var i = 0; i < 498; i++)
        {
            if (i > 0) sb.Append(',');
            // Integer division lays out rows of 40: i = 85 gives x = 5 * 20 = 100, y = 2 * 20 =
            // 40, rotation 25 and picture p0.
            sb.Append($$"""{"name":"o{{i}}","position":[{{i % 40 * 20}},{{i / 40 * 20}}],"size":[18,18],"rotation":{{i % 30}},"components":[{"type":"Image","Picture":"p{{i % 5}}","Color":"#ff8800"},{"type":"Button","Feedback":"ColorTint"}]}""");
        }
        sb.Append("]}]}");
        // Load asks for this entry as "big", so the two names change together.
        content.AddText("scenes/big.json", sb.ToString());
        _host = new HeadlessHost(content);
    }

    [Benchmark]
    public bool Load()
    {
        var loaded = _host.World.Scenes.Load("big");
        _host.Frame();
        return loaded;
    }
}
