using Xunit;

namespace Jouons.Window.Tests;

/// <summary>The real game in homes nobody scripted: a damaged font, a display that ends, other keyboards, other
/// screens, a second start. Each test has an X server of its own.</summary>
public sealed class HomeWindowTests
{
    private static string ContentRoot => Platform.Content.ContentStore.Locate(AppContext.BaseDirectory)!;

    private static string[] Args(TempDir dir, params string[] extra) =>
        new[] { "--seed", "7", "--lang", "fr", "--data-dir", dir["data"] }.Concat(extra).ToArray();

    /// <summary>A content folder of the test's own: links to the real one's entries, with some files replaced.</summary>
    private static string ContentWith(TempDir dir, Dictionary<string, byte[]?> replaced)
    {
        var root = dir["content"];
        void Link(string from, string to)
        {
            Directory.CreateDirectory(to);
            foreach (var f in Directory.GetFiles(from))
            {
                var rel = Path.GetRelativePath(ContentRoot, f).Replace('\\', '/');
                if (replaced.TryGetValue(rel, out var bytes))
                {
                    if (bytes != null) File.WriteAllBytes(Path.Combine(to, Path.GetFileName(f)), bytes);
                }
                else File.CreateSymbolicLink(Path.Combine(to, Path.GetFileName(f)), f);
            }
            foreach (var d in Directory.GetDirectories(from)) Link(d, Path.Combine(to, Path.GetFileName(d)));
        }
        Link(ContentRoot, root);
        return root;
    }

    [WindowFact]
    public void ADamagedFontIsRefusedWithOneLineAndTheTextsUseTheOtherOne()
    {
        using var display = new PrivateDisplay();
        using var dir = new TempDir();
        var garbage = new byte[60_000];
        new Random(10).NextBytes(garbage);
        "\0\u0001\0\0\0\u000c"u8.ToArray().CopyTo(garbage, 0); // a TrueType header's first bytes, then nonsense
        var content = ContentWith(dir, new() { ["fonts/Andika-Bold.ttf"] = garbage });
        File.WriteAllText(dir["drive.txt"], "wait 2\ntap Home/bt_play\nwait 3\nexpect-scene games\nquit\n");
        using var game = new GameProcess(display.Name, Args(dir, "--fast", "--drive", dir["drive.txt"]), new() { ["JOUONS_CONTENT"] = content });
        Assert.True(game.Exit() == 0, game.Err);
        var log = GameProcess.Read(Path.Combine(dir["data"], "jouons.log"));
        Assert.Single(log.Split('\n'), l => l.Contains("font content/fonts/Andika-Bold.ttf refused"));
        Assert.DoesNotContain("no font can be read", log);
    }

    [WindowFact]
    public void ADisplayThatEndsEndsTheGameWithOneLineAndCode2()
    {
        var display = new PrivateDisplay();
        using var dir = new TempDir();
        using var game = new GameProcess(display.Name, Args(dir));
        var log = Path.Combine(dir["data"], "jouons.log");
        try
        {
            Assert.True(GameProcess.Holds(log, "display: "), "the window did not open: " + game.Err);
            Thread.Sleep(500);
        }
        finally
        {
            display.Dispose();
        }
        Assert.Equal(2, game.Exit(20));
        Assert.Single(GameProcess.Read(log).Split('\n'), l => l.Contains("has gone (its X server ended)"));
    }
}
