using System.Globalization;
using System.Numerics;
using System.Text;
using Jouons.Game.Components;
using Jouons.Game.Shell;
using Jouons.Platform.Host;
using Jouons.Platform.Ui;

namespace Jouons.Game.Tests;

/// <summary>A child tapping, dragging and pinching anywhere: the game never fails and never stops answering.</summary>
public class RandomPlayTests
{
    private static string RandomScript(int seed, int actions)
    {
        var r = new Random(seed);
        var s = new StringBuilder("wait 1\n");
        string P() => string.Create(CultureInfo.InvariantCulture, $"{r.Next(5, 1275)},{r.Next(5, 795)}");
        for (var i = 0; i < actions; i++)
        {
            var k = r.NextDouble();
            if (k < 0.7) s.Append("tap ").Append(P()).Append('\n');
            else if (k < 0.85) s.Append("drag ").Append(P()).Append(' ').Append(P()).Append(' ').Append(r.Next(3, 15)).Append('\n');
            else if (k < 0.9) s.Append("pinch ").Append(P()).Append(' ').Append(new[] { "0.5", "1.5", "2", "3" }[r.Next(4)]).Append('\n');
            else if (k < 0.92) s.Append("key ").Append(new[] { "M", "F3", "Escape", "7", "Backspace" }[r.Next(5)]).Append('\n');
            else s.Append("wait ").Append(new[] { "0.2", "0.5", "1", "2" }[r.Next(4)]).Append('\n');
        }
        return s.ToString();
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    public void RandomPlayVisitsTheGamesWithoutAnErrorAndTouchesStillWork(int seed)
    {
        var h = GameHost.Boot(seed: seed);
        h.RunScript(RandomScript(seed, 1500), maxSeconds: 3000);
        h.Fingers();
        h.Run(3);
        Assert.Empty(h.Errors);
        Assert.True(h.ScenesLoaded().Distinct().Count() >= 5, string.Join(", ", h.ScenesLoaded().Distinct()));
        Assert.True(h.World.Dispatcher.Enabled);
        Assert.False(PinchToZoom.zooming);
        // every player still playing belongs to a sound still on the screen: none is left looping by a screen gone
        var live = h.World.FindAll<Sound.ClipSon>().Count;
        Assert.InRange(((Platform.Audio.SilentAudioDevice)h.World.Audio).LivePlayers, 0, live);
    }

    /// <summary>What a finger can act on now: every active, touchable object with a click receiver, on screen.</summary>
    private static List<Vector2> Interactive(HeadlessHost h)
    {
        var points = new List<Vector2>();
        foreach (var b in h.World.FindAll<Button>())
        {
            if (!b.IsLive) continue;
            var c = ScreenSpace.Centre(b.Owner);
            if (c.X is < 2 or > 1278 || c.Y is < 2 or > 798) continue;
            var hits = h.World.Dispatcher.RaycastAll(c);
            if (hits.Count > 0) points.Add(c);
        }
        return points;
    }

    /// <summary>One wheel notch at a point, as the window makes it: finger 0 stays, finger 1 starts 80 px right and moves.</summary>
    private static void WheelNotch(HeadlessHost h, Vector2 at, float notches)
    {
        var g = new MouseGestures();
        g.Update(at, false, false, notches);
        do
        {
            h.Fingers(g.Fingers.ToArray());
            g.Update(at, false, false, 0);
        }
        while (g.WheelPinching);
        h.Fingers();
    }

    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    [InlineData(23)]
    public void TwoFingersAndWheelNotchesOnEveryButtonNeverOpenTwoGatesNorAnAddressWithoutTheProductAndBackAlwaysAnswers(int seed)
    {
        var h = GameHost.Boot(seed: seed, extra: GameHost.WithAddresses);
        h.Run(1);
        var r = new Random(seed);
        var passed = 0;
        var backs = 0;
        var gatesSeen = 0;
        for (var i = 0; i < 1200; i++)
        {
            var targets = Interactive(h);
            var at = targets.Count > 0 && r.NextDouble() < 0.8 ? targets[r.Next(targets.Count)] : new Vector2(r.Next(5, 1275), r.Next(5, 795));
            var k = r.NextDouble();
            // the buttons that leave the game get their share of two-finger touches and wheel notches
            var guarded = h.Find("panel/btAchat") ?? h.Find("Infos/site");
            if (k is >= 0.35 and < 0.7 && guarded is { ActiveInHierarchy: true } && h.World.FindFirst<PGate>() == null && r.NextDouble() < 0.3)
                at = ScreenSpace.Centre(guarded);
            var opened = h.Urls.Opened.Count;
            if (k < 0.35) h.Tap(at);
            else if (k < 0.55)
            {
                h.Fingers(at, at + new Vector2(r.Next(-60, 60), r.Next(-60, 60)));
                h.Frames(r.Next(1, 4));
                h.Fingers();
            }
            else if (k < 0.7) WheelNotch(h, at, r.NextDouble() < 0.5 ? 1 : -1);
            else if (k < 0.8 && h.World.FindFirst<PGate>() is { } g)
            {
                // a parent answers the product on the screen (or a child types anything)
                var right = r.NextDouble() < 0.5;
                var answer = right ? g.rez : r.Next(10, 100);
                h.Key((answer / 10).ToString(CultureInfo.InvariantCulture));
                h.Key((answer % 10).ToString(CultureInfo.InvariantCulture));
                h.Run(1.2f);
                if (answer == g.rez) passed++;
            }
            else if (k < 0.9) h.Run((float)r.NextDouble());
            else if (InterfGame.instance is { loadingScreen: false } nav && h.World.FindFirst<PGate>() == null)
            {
                // Back (the navigator's in a game, the screen's own elsewhere) leaves the screen within 5 s
                var back = nav.back is { } b && b.IsLive ? b.Owner : h.Find("panel/Back") ?? h.Find("Infos/Back") ?? h.Find("Parents/panel/back");
                if (back != null && !h.World.IsSceneLoaded("home"))
                {
                    // a child taps Back where it is seen: on the screen and still (a menu glides in)
                    var last = new Vector2(float.NaN);
                    h.RunUntil(() =>
                    {
                        var c = ScreenSpace.Centre(back);
                        var still = c == last && c.X is > 0 and < 1280 && c.Y is > 0 and < 800;
                        last = c;
                        return still;
                    }, 3);
                    var before = string.Join(",", h.World.LoadedScenes.Select(s => s.Name));
                    h.Tap(ScreenSpace.Centre(back));
                    Assert.True(h.RunUntil(() => string.Join(",", h.World.LoadedScenes.Select(s => s.Name)) != before, 5), $"Back on {before} did not answer (action {i})");
                    backs++;
                }
            }
            if (h.World.FindAll<PGate>().Count > 0) gatesSeen++;
            Assert.True(h.World.FindAll<PGate>().Count <= 1, $"two gates after action {i}");
            Assert.True(h.Urls.Opened.Count - opened <= (passed > 0 ? 1 : 0), $"an address opened without the product after action {i}");
            if (h.Urls.Opened.Count > opened) passed--;
        }
        Assert.Empty(h.Errors);
        Assert.True(backs > 10, $"Back was tried {backs} times");
        Assert.True(gatesSeen > 10, $"a gate was open after {gatesSeen} actions");
    }
}
