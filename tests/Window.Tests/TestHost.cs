using System.Globalization;
using System.Reflection;
using Jouons.Game;
using Jouons.Platform.Content;
using Jouons.Platform.Desktop.Window;
using Jouons.Platform.Engine;
using Jouons.Platform.Host;
using Jouons.Platform.Services;
using Jouons.Platform.Ui;

namespace Jouons.Window.Tests;

/// <summary>
/// The test assembly doubles as a small game host, which the window tests start as a child process:
/// <c>dotnet Jouons.Window.Tests.dll host [options]</c>. It opens the window host on one scene, with:
/// --scene NAME · --title T · --size WxH · --fast · --drive FILE · --events FILE · --bench SECONDS ·
/// --wake-probe FILE (a square that changes colour at set times, asking for a frame then: how late each change
/// came and how many frames ran in the quiet between, written when the window closes) ·
/// --dump-on-exit FILE (scene dump when the window closes) · --stats FILE (frames run and drawn, the sound player, the
/// numbers of the last frames drawn) ·
/// --mask-images-off (switches off the image of every soft-mask object, as the jigsaw does) ·
/// --tone SECONDS (plays a looping test tone made in memory) · --capture-at SECONDS FILE X Y W H ·
/// --share-at SECONDS FOLDER X Y W H (a behaviour shares that rectangle; data and pictures folders under FOLDER) ·
/// --texture-bands alone: no game, a picture sent to a texture whole and in bands, both read back.
/// </summary>
public static class TestHost
{
    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] != "host")
        {
            Console.Error.WriteLine("This is the window test assembly: run it with 'dotnet test', or as 'host --scene NAME ...'.");
            return 1;
        }
        return Host(args[1..]);
    }

    private static int Host(string[] args)
    {
        if (args is ["--texture-bands"]) return TextureBandsCheck.Run();
        var o = new WindowOptions { Title = "Jouons test", ProductName = GameLauncher.ProductName, Fonts = GameLauncher.Fonts };
        string scene = "renderer_demo";
        string? dumpOnExit = null, stats = null, wakeProbe = null;
        var maskImagesOff = false;
        float tone = 0;
        (float At, string File, int X, int Y, int W, int H)? capture = null;
        (float At, string Folder, int X, int Y, int W, int H)? share = null;
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => args[++i];
            switch (args[i])
            {
                case "--scene": scene = Next(); break;
                case "--title": o.Title = Next(); break;
                case "--size":
                    var wh = Next().Split('x');
                    o.Width = int.Parse(wh[0], CultureInfo.InvariantCulture);
                    o.Height = int.Parse(wh[1], CultureInfo.InvariantCulture);
                    break;
                case "--fast": o.Fast = true; break;
                case "--drive": o.Drive = Next(); break;
                case "--events": o.Events = Next(); break;
                case "--bench": o.BenchSeconds = float.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--dump-on-exit": dumpOnExit = Next(); break;
                case "--stats": stats = Next(); break;
                case "--wake-probe": wakeProbe = Next(); break;
                case "--mask-images-off": maskImagesOff = true; break;
                case "--tone": tone = float.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--capture-at":
                    capture = (float.Parse(Next(), CultureInfo.InvariantCulture), Next(), Int(Next()), Int(Next()), Int(Next()), Int(Next()));
                    break;
                case "--share-at":
                    share = (float.Parse(Next(), CultureInfo.InvariantCulture), Next(), Int(Next()), Int(Next()), Int(Next()), Int(Next()));
                    break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}");
                    return 1;
            }
        }
        var root = ContentStore.Locate(AppContext.BaseDirectory);
        var content = new ContentStore(root);
        content.AddText("scenes/touch_probe.json", Probes.TouchProbeScene);
        content.AddText("scenes/missing_picture.json", Probes.MissingPictureScene);
        if (tone > 0) content.AddFile("sounds/test_tone.wav", Probes.ToneWav(tone, 440));
        ComponentTypes.Register(Assembly.GetExecutingAssembly());
        World? world = null;
        WakeProbe? waker = null;
        var host = new WindowHost(o, new DebugLog());
        var code = host.Run(content, w =>
        {
            world = w;
            if (!w.Scenes.Load(scene)) throw new InvalidOperationException($"scene {scene} did not load");
            if (maskImagesOff)
                foreach (var m in w.FindAll<SoftMask>())
                    if (m.Owner.Get<Image>() is { } img) img.Enabled = false;
            if (wakeProbe != null) waker = WakeProbe.On(w);
            if (capture is { } c)
            {
                var at = w.CreateObject("capture_at");
                var probe = at.Add<CaptureAt>();
                (probe.At, probe.File, probe.X, probe.Y, probe.W, probe.H) = c;
            }
            if (share is { } sh)
            {
                w.DataFolder = Path.Combine(sh.Folder, "data");
                w.Sharing = new PicturesFolderShareTarget(w.Log, GameLauncher.ProductName, Path.Combine(sh.Folder, "pictures"));
                var probe = w.CreateObject("share_at").Add<ShareAt>();
                (probe.At, probe.Rect) = (sh.At, new System.Numerics.Vector4(sh.X, sh.Y, sh.W, sh.H));
            }
            if (tone > 0)
            {
                var player = w.Audio.CreatePlayer("sounds/test_tone.wav") ?? throw new InvalidOperationException("no player for the test tone");
                player.Loop = true;
                player.Play();
                Probes.TonePlayer = player;
                Probes.Watch = w.CreateObject("tone_watch").Add<ToneWatch>();
            }
        });
        if (wakeProbe != null && waker != null)
            File.WriteAllText(wakeProbe, string.Join(' ', waker.Late.Select(l => l.ToString("0.000", CultureInfo.InvariantCulture)).Append(waker.FramesInTheQuiet.ToString(CultureInfo.InvariantCulture))));
        if (dumpOnExit != null && world != null) File.WriteAllText(dumpOnExit, SceneDump.ToJson(world));
        if (stats != null && host.Stats is { } s)
            File.WriteAllText(stats, $"{s.FramesRun} {s.FramesDrawn} {(world?.Audio.IsReal ?? false ? "real" : "silent")} {Probes.Watch?.PlayingAfterItsLength} {string.Join(',', s.LastDrawn)} {string.Join(',', s.LastDrawnMs)}");
        return code;
    }

    private static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);
}
