using Jouons.Game.Shell;
using Jouons.Platform.Ui;

namespace Jouons.Game.Tests;

/// <summary>The question games' picture and keys stay whole on screen, and clear of the corner buttons, at every
/// window shape a family may use.</summary>
public class QuestionGameLayoutTests
{
    public static TheoryData<string, int, int> Shapes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var scene in new[] { "intruder", "findme", "howmany" })
            foreach (var (w, h) in new[] { (1024, 768), (1280, 800), (960, 1040), (1920, 1080), (2560, 1080) })
                data.Add(scene, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ThePictureAndTheKeysLieOnScreenAndTheButtonsSitOverNothingButItsSky(string scene, int w, int h)
    {
        var host = GameHost.Boot(first: "main", w: w, h: h).SettledOn("games");
        host.Visit(scene);
        var parts = new List<string> { "Screen/mask" };
        if (scene == "howmany") parts.Add("Screen/numbers");
        foreach (var part in parts)
        {
            var (x, y, rw, rh) = ScreenSpace.ScreenRect(host.Find(part)!);
            Assert.True(x >= 0 && y >= 0 && x + rw <= w && y + rh <= h, $"{part} at {x:0},{y:0} {rw:0}x{rh:0} in {w}x{h}");
        }
        // The corner buttons may touch the picture's rounded top corners (a radius of 40 units), nothing more.
        var (fx, fy, fw, fh) = ScreenSpace.ScreenRect(host.Find("Screen/mask")!);
        var corner = 40f * h / 800f;
        foreach (var button in new[] { "Navigator/Back", "Navigator/Instruction" })
        {
            var (bx, by, bw, bh) = ScreenSpace.ScreenRect(host.Find(button)!);
            var overlapX = Math.Min(bx + bw, fx + fw) - Math.Max(bx, fx);
            var overlapY = Math.Min(by + bh, fy + fh) - Math.Max(by, fy);
            Assert.False(overlapX > corner && overlapY > corner, $"{button} covers {overlapX:0} x {overlapY:0} px of the picture");
        }
    }
}
