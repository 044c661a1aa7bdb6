using Jouons.Platform.Desktop.Window;
using Raylib_cs;
using Xunit;

namespace Jouons.Window.Tests;

/// <summary>Letters follow the keyboard's layout, digits and the other keys their places.</summary>
public sealed class KeyLayoutTests
{
    /// <summary>What three layouts type, unshifted, where they differ from the US one (raylib's places).</summary>
    private static readonly Dictionary<string, Dictionary<KeyboardKey, char>> Layouts = new()
    {
        ["us"] = new(),
        ["fr"] = new()
        {
            [KeyboardKey.Q] = 'a',
            [KeyboardKey.W] = 'z',
            [KeyboardKey.A] = 'q',
            [KeyboardKey.Semicolon] = 'm',
            [KeyboardKey.Z] = 'w',
            [KeyboardKey.M] = ',',
            [KeyboardKey.Comma] = ';',
            [KeyboardKey.One] = '&',
            [KeyboardKey.Two] = 'é',
            [KeyboardKey.Apostrophe] = 'ù',
        },
        ["de"] = new() { [KeyboardKey.Y] = 'z', [KeyboardKey.Z] = 'y', [KeyboardKey.Semicolon] = 'ö', [KeyboardKey.Minus] = 'ß' },
        ["ru"] = new() { [KeyboardKey.M] = 'ь', [KeyboardKey.Q] = 'й' },
    };

    private static char? Typed(string layout, KeyboardKey k)
    {
        if (Layouts[layout].TryGetValue(k, out var c)) return c;
        return k is >= KeyboardKey.A and <= KeyboardKey.Z ? (char)('a' + (k - KeyboardKey.A)) : k == KeyboardKey.Semicolon ? ';' : k == KeyboardKey.Comma ? ',' : null;
    }

    [Theory]
    [InlineData("us", KeyboardKey.M, "M")]
    [InlineData("us", KeyboardKey.Q, "Q")]
    [InlineData("us", KeyboardKey.Semicolon, null)]
    [InlineData("fr", KeyboardKey.Semicolon, "M")] // the key marked M
    [InlineData("fr", KeyboardKey.M, null)] // the key marked "," mutes nothing
    [InlineData("fr", KeyboardKey.A, "Q")] // Ctrl+Q is where the Q is
    [InlineData("fr", KeyboardKey.Q, "A")] // and Ctrl+A quits nothing
    [InlineData("fr", KeyboardKey.Z, "W")]
    [InlineData("fr", KeyboardKey.One, "1")] // digits by place: the top row types them with Shift
    [InlineData("fr", KeyboardKey.Two, "2")]
    [InlineData("fr", KeyboardKey.Apostrophe, null)] // ù is no shortcut
    [InlineData("de", KeyboardKey.Y, "Z")]
    [InlineData("de", KeyboardKey.Z, "Y")]
    [InlineData("de", KeyboardKey.M, "M")]
    [InlineData("ru", KeyboardKey.M, "M")] // letters outside the Latin alphabet keep the US places
    [InlineData("ru", KeyboardKey.Q, "Q")]
    [InlineData("fr", KeyboardKey.F11, "F11")]
    [InlineData("fr", KeyboardKey.Enter, "Enter")]
    [InlineData("fr", KeyboardKey.Kp7, "7")]
    public void KeysAreNamedByWhatTheLayoutTypes(string layout, KeyboardKey place, string? name) =>
        Assert.Equal(name, KeyNames.Of(place, k => Typed(layout, k)));

    [Fact]
    public void WithoutALayoutTheUsPlacesStand()
    {
        Assert.Equal("M", KeyNames.Of(KeyboardKey.M, null));
        Assert.Equal("Q", KeyNames.Of(KeyboardKey.Q, _ => null));
        Assert.Equal('m', KeyLayout.CharOf(0x6d));
        Assert.Equal('ь', KeyLayout.CharOf(0x01000000 + 'ь'));
        Assert.Equal('\uFFFD', KeyLayout.CharOf(0x6d8)); // a legacy Cyrillic keysym
        Assert.Null(KeyLayout.CharOf(0xffbe)); // F1
    }

    /// <summary>A French keyboard's letters on the X server's map (the places of a, z, q, w, m and the comma).</summary>
    private static readonly string[] Azerty =
    {
        "keycode 24 = a A", "keycode 25 = z Z", "keycode 38 = q Q", "keycode 47 = m M", "keycode 52 = w W", "keycode 58 = comma question",
    };

    [WindowFact]
    public void TheXServersMapSaysWhatEachPlaceTypes()
    {
        using var display = new PrivateDisplay();
        using (var us = KeyLayout.Open(display.Name)!)
        {
            Assert.Equal('m', us.Typed(KeyboardKey.M));
            Assert.Equal(';', us.Typed(KeyboardKey.Semicolon));
            Assert.Equal('q', us.Typed(KeyboardKey.Q));
            Assert.Equal('1', us.Typed(KeyboardKey.One));
            Assert.Null(us.Typed(KeyboardKey.F1));
            Assert.Equal("M", KeyNames.Of(KeyboardKey.M, us.Typed));
        }
        // another layout chosen while the game runs: the French letters follow it on the same connection
        using var layout = KeyLayout.Open(display.Name)!;
        Assert.Equal('m', layout.Typed(KeyboardKey.M));
        LoadAzerty(display);
        Assert.Equal('m', layout.Typed(KeyboardKey.Semicolon));
        Assert.Equal(',', layout.Typed(KeyboardKey.M));
        Assert.Equal("Q", KeyNames.Of(KeyboardKey.A, layout.Typed));
    }

    /// <summary>Xvfb compiles no other layout (setxkbmap leaves it on "us"), but takes a changed map from xmodmap (kept
    /// because the display does not reset when its last client leaves).</summary>
    private static void LoadAzerty(PrivateDisplay display)
    {
        Assert.True(Display.OnPath("xmodmap"), "xmodmap is needed (apt-get install x11-xserver-utils)");
        display.Tool("xmodmap", Azerty.SelectMany(l => new[] { "-e", l }).ToArray());
        Assert.Contains("keycode  47 = m M", display.Tool("xmodmap", "-pke"));
    }

    [WindowFact]
    public void OnAFrenchKeyboardTheKeyMarkedMMutesAndCtrlQQuits()
    {
        using var display = new PrivateDisplay();
        LoadAzerty(display);
        using var dir = new TempDir();
        using var game = new GameProcess(display.Name, new[] { "--seed", "7", "--lang", "fr", "--window", "960x600", "--data-dir", dir["data"] });
        var log = Path.Combine(dir["data"], "jouons.log");
        Assert.True(GameProcess.Holds(log, "display: "), game.Err);
        var settings = Path.Combine(dir["data"], "settings.json");
        bool Muted() => File.Exists(settings) && GameProcess.Read(settings).Contains("\"muted\": true", StringComparison.Ordinal);
        void Press(string keys)
        {
            display.Tool("xdotool", "mousemove", "480", "300", "key", "--delay", "120", keys);
            Thread.Sleep(500);
        }
        Thread.Sleep(1000);
        Press("comma"); // the key marked "," (the US M's place)
        Assert.False(Muted(), "the comma muted the game");
        Press("m"); // the key marked M (the US semicolon's place)
        Assert.True(SpinWait.SpinUntil(Muted, TimeSpan.FromSeconds(5)), "the key marked M did not mute: " + game.Err);
        Press("ctrl+a"); // the US Q's place
        Assert.False(game.Process.HasExited, "Ctrl+A quit the game");
        Press("ctrl+q");
        Assert.Equal(0, game.Exit(10));
    }
}
