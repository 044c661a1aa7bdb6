/*
 * Plays the real game from outside and checks that it can be finished with keys alone.
 * `DrivenGame` starts it in a temporary folder; `Say` sends it commands, xdotool presses the keys,
 * and `Dump` gives its objects as JSON, from which a test decides its next key. Loops that wait
 * for the game have a ceiling, so a stuck game fails instead of hanging. The settings tests share
 * `Settings`, whose bytes are parsed directly or published on the X display by `XSettingsOwner`.
 * The shared collection name keeps xunit from running these tests alongside others of that
 * collection.
 */
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using Jouons.Platform.Desktop.Window;
using Xunit;

namespace Jouons.Window.Tests;

/// <summary>Play for every child in the real window: the X keyboard's keys (Tab, Shift+Tab, arrows, Space, digits)
/// play a game to its end, one key plays it with scanning, and the desktop's "no animations" (XSETTINGS) calms the game.</summary>
[Collection("window")]
public sealed class AccessWindowTests
{
    /// <summary>
    /// The elements are views into the document and can be read only until it is disposed; a test
    /// that needs paths for longer copies them to strings first.
    /// </summary>
    private static IEnumerable<JsonElement> Objects(JsonDocument d) => d.RootElement.GetProperty("objects").EnumerateArray();

    /// <summary>
    /// `JsonElement` is a struct, so without the cast a missing object would come back as an empty
    /// element and not as null. The first match wins, so the ending must be long enough to mean one
    /// object.
    /// </summary>
    private static JsonElement? Object(JsonDocument d, string pathEnd) =>
        Objects(d).Where(o => o.GetProperty("path").GetString()!.EndsWith(pathEnd, StringComparison.Ordinal)).Cast<JsonElement?>().FirstOrDefault();

    /// <summary>
    /// An object that is not there gives "", so a test can keep polling; a missing component or
    /// field on an existing object throws. Booleans come out as "True" and "False".
    /// </summary>
    private static string Field(JsonDocument d, string pathEnd, string component, string field) =>
        Object(d, pathEnd)?.GetProperty("components").GetProperty(component).GetProperty(field).ToString() ?? "";

    /// <summary>Real keys of the X keyboard: sent once the game has done what it was told (a dump waited for).</summary>
    private static void Keys(DrivenGame g, string wid, params string[] keys)
    {
        g.Dump($"sync{Guid.NewGuid():N}.json").Dispose();
        // A single xdotool call does it all: Tab and space become "windowfocus wid sleep 0.2 key
        // Tab sleep 0.15 key space sleep 0.15". The focus comes first because the keys go to
        // whichever window has it.
        HostProcess.Tool("xdotool", new[] { "windowfocus", wid, "sleep", "0.2" }.Concat(keys.SelectMany(k => new[] { "key", k, "sleep", "0.15" })).ToArray());
        g.Say("wait 0.3"); // the keys are taken when the game runs on
    }

    /// <summary>How many things the group how many asks about now holds (the active group under howmany_prefab).</summary>
    private static int? Question(JsonDocument d)
    {
        // Depth is told by counting slashes: with the prefab at a/howmany_prefab (1 slash), its
        // group has 2 and the things have 3. Parts inside a thing lie deeper and are not counted.
        var active = Objects(d).Where(o => o.GetProperty("active").GetBoolean()).Select(o => o.GetProperty("path").GetString()!).ToList();
        var group = active.FirstOrDefault(p => p.EndsWith("/howmany_prefab", StringComparison.Ordinal)) is { } prefab
            ? active.FirstOrDefault(p => p.StartsWith(prefab + "/", StringComparison.Ordinal) && p.Count(c => c == '/') == prefab.Count(c => c == '/') + 1)
            : null;
        // Null means that no group is active, which the caller must tell apart from a number.
        if (group == null) return null;
        // the things shown (a level shows some of them)
        return active.Count(p => p.StartsWith(group + "/", StringComparison.Ordinal) && p.Count(c => c == '/') == group.Count(c => c == '/') + 1);
    }

    [WindowFact]
    public void HowManyIsPlayedToItsEndWithTheKeyboardsKeysAlone()
    {
        Assert.True(Display.OnPath("xdotool"), "xdotool is needed (apt-get install xdotool)");
        using var dir = new TempDir();
        using var g = new DrivenGame(dir, "1280x800");
        g.Say("wait 1.5");
        var wid = g.Window();
        // Tab puts the ring on a button and space presses it, which leads from the first screen to
        // the menu.
        Keys(g, wid, "Tab", "space");
        g.Say("wait 6");
        g.Say("expect-scene games");
        Keys(g, wid, "Tab");
        // The cards' paths end alike, so this shows that the ring is on a card but not on which
        // one.
        using (var d = g.Dump("menu.json"))
            Assert.EndsWith("gameButton/button", Field(d, "Access/FocusRing", "FocusRing", "ringed"));
        Keys(g, wid, "Tab", "shift+Tab"); // there and back
        using (var d = g.Dump("menu2.json"))
            Assert.EndsWith("gameButton/button", Field(d, "Access/FocusRing", "FocusRing", "ringed"));
        Keys(g, wid, "Right");
        g.Say("wait 0.8");
        Keys(g, wid, "Right");
        g.Say("wait 0.8");
        g.Say($"shot {dir["ring.png"]}");
        Keys(g, wid, "Return");
        g.Say("wait 4");
        g.Say("expect-scene howmany");
        // Twelve is a ceiling, not the number of questions: the loop normally ends when the menu's
        // panel appears in the dump.
        for (var q = 0; q < 12; q++)
        {
            g.Say("wait 3.5"); // the question is asked
            using var d = g.Dump($"q{q}.json");
            if (Object(d, "Games/panel") != null) break; // the game ended: back to the menu
            var question = Question(d);
            Assert.True(question != null, "no question on screen");
            var n = question!.Value;
            // A key types one digit, so ten is answered with "0".
            Keys(g, wid, n == 10 ? "0" : n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // The wait grows with the number: 3 things give 7.5 seconds. The invariant culture
            // keeps the point in "7.5" where the system would write a comma.
            g.Say("wait " + (1.5 * n + 3).ToString(System.Globalization.CultureInfo.InvariantCulture)); // the things are counted aloud
        }
        g.Say("wait 6");
        g.Say("expect-scene games");
        g.Say("quit");
        Assert.True(g.P.WaitForExit(30_000), g.Err);
        Assert.True(g.P.ExitCode == 0, g.Err);
        Assert.True(File.Exists(dir["ring.png"]));
    }

    /// <summary>Opens the game on page <paramref name="page"/> of the menu with keys: Tab, Right, Return.</summary>
    private static void OpenWithKeys(DrivenGame g, string wid, int page, string scene)
    {
        g.Say("wait 1.5");
        Keys(g, wid, "Tab", "space");
        g.Say("wait 6");
        g.Say("expect-scene games");
        Keys(g, wid, "Tab");
        // `page` is the number of presses on Right: 0 would open the card in the middle, 1 opens
        // the intruder and 3 findme.
        for (var i = 0; i < page; i++)
        {
            Keys(g, wid, "Right");
            g.Say("wait 0.8");
        }
        Keys(g, wid, "Return");
        g.Say("wait 4");
        g.Say("expect-scene " + scene);
    }

    /// <summary>Tab (then Space) until the ring is on a thing <paramref name="wanted"/> names.</summary>
    private static void TabAndTouch(DrivenGame g, string wid, Func<string, bool> wanted, string what)
    {
        // The ring is looked at before Tab is pressed, so a target it is already on is touched
        // without moving past it. Thirty looks are the limit.
        for (var i = 0; i < 30; i++)
        {
            using (var d = g.Dump($"t{Guid.NewGuid():N}.json"))
                if (wanted(Field(d, "Access", "KeyboardPlay", "target")))
                {
                    Keys(g, wid, "space");
                    return;
                }
            Keys(g, wid, "Tab");
        }
        Assert.Fail("Tab never came to " + what);
    }

    [WindowFact]
    public void TheIntruderAndFindMeArePlayedToTheirEndWithTheKeyboardsKeysAlone()
    {
        Assert.True(Display.OnPath("xdotool"), "xdotool is needed (apt-get install xdotool)");
        // Each game gets its own folder and its own process, so nothing saved by the first reaches
        // the second.
        foreach (var (scene, page) in new[] { ("intruder", 1), ("findme", 3) })
        {
            using var dir = new TempDir();
            using var g = new DrivenGame(dir, "1024x768");
            var wid = g.Window();
            OpenWithKeys(g, wid, page, scene);
            for (var k = 0; k < 12; k++)
            {
                g.Say("wait 2");
                using var d = g.Dump($"s{k}.json");
                if (Object(d, "Games/panel") != null) break; // the game ended
                if (scene == "intruder")
                {
                    // Read anew each round: an intruder counts as left while it is active and
                    // still has its button.
                    var left = Objects(d).Where(o => o.GetProperty("path").GetString()!.Contains("/puzzlefull/intruders/", StringComparison.Ordinal)
                            && o.GetProperty("active").GetBoolean() && o.GetProperty("components").TryGetProperty("SimpleUiButton", out _))
                        .Select(o => o.GetProperty("path").GetString()!).ToList();
                    // Nothing is left to touch but the menu is not back yet, so the round is spent
                    // waiting.
                    if (left.Count == 0) continue;
                    TabAndTouch(g, wid, left.Contains, "an intruder");
                }
                else
                {
                    var f = Object(d, "Screen")!.Value.GetProperty("components").GetProperty("FindMe");
                    var index = f.GetProperty("indexQuestion").GetInt32();
                    var questions = f.GetProperty("questions");
                    // An index at or past the end of the list has no question to answer; going on
                    // would read outside the array.
                    if (index >= questions.GetArrayLength()) continue;
                    // The folder and its slashes are part of the ending, so the whole name must
                    // match: "cat" would not accept "/findme_tofind/bobcat".
                    var asked = "/findme_tofind/" + questions[index].GetString();
                    TabAndTouch(g, wid, r => r.EndsWith(asked, StringComparison.Ordinal), asked);
                }
            }
            g.Say("wait 8");
            g.Say("expect-scene games");
            g.Say("quit");
            Assert.True(g.P.WaitForExit(30_000), scene + ": " + g.Err);
            Assert.True(g.P.ExitCode == 0, scene + ": " + g.Err);
        }
    }

    /// <summary>
    /// Applies a 2 by 3 matrix stored column by column: the first four numbers turn and scale, the
    /// last two move. With [2, 0, 0, 2, 100, 50] the point (10, 5) lands at (120, 60).
    /// </summary>
    private static (float X, float Y) Apply(JsonElement toScreen, float x, float y) =>
        (toScreen[0].GetSingle() * x + toScreen[2].GetSingle() * y + toScreen[4].GetSingle(),
         toScreen[1].GetSingle() * x + toScreen[3].GetSingle() * y + toScreen[5].GetSingle());

    [WindowFact]
    public void TheJigsawIsPlayedToItsEndWithTheKeyboardsKeysAlone()
    {
        Assert.True(Display.OnPath("xdotool"), "xdotool is needed (apt-get install xdotool)");
        using var dir = new TempDir();
        using var g = new DrivenGame(dir, "1280x800");
        g.Say("wait 1.5");
        var wid = g.Window();
        // One counter serves the t, p and h dumps, so no file name comes twice in this test.
        var n = 0;
        string Ringed(JsonDocument d) => Field(d, "Access", "KeyboardPlay", "target");
        // Tab until the ring is on what is wanted
        void TabTo(Func<string, bool> wanted, string what)
        {
            for (var i = 0; i < 20; i++)
            {
                using (var d = g.Dump($"t{n++}.json"))
                    if (wanted(Ringed(d))) return;
                Keys(g, wid, "Tab");
            }
            Assert.Fail("Tab never came to " + what);
        }
        Keys(g, wid, "Tab", "space");
        g.Say("wait 6");
        g.Say("expect-scene games");
        Keys(g, wid, "Tab", "space"); // the jigsaw is the game in the middle
        g.Say("wait 4");
        g.Say("expect-scene puzzle");
        Keys(g, wid, "Tab");
        TabTo(r => r.EndsWith("boutons/easy", StringComparison.Ordinal), "the easy jigsaw");
        Keys(g, wid, "space");
        g.Say("wait 4");
        // The easy jigsaw is played as four pieces: each turn finds a loose one, takes it, moves
        // it to its place and drops it.
        for (var piece = 0; piece < 4; piece++)
        {
            // Declared outside the using block because it outlives the dump. `ToList` copies the
            // paths while the document is still open; a lazy query would read it after it was
            // disposed.
            List<string> loose;
            using (var d = g.Dump($"p{n++}.json"))
                loose = Objects(d).Where(o => o.GetProperty("path").GetString()!.Contains("/easy/envrac/", StringComparison.Ordinal)
                        && o.GetProperty("components").TryGetProperty("DragHandler", out _))
                    .Select(o => o.GetProperty("path").GetString()!).ToList();
            Assert.NotEmpty(loose);
            TabTo(loose.Contains, "a loose piece");
            Keys(g, wid, "space"); // taken
            var seen = new List<string>();
            // Ends by the break once the piece is at its place. Six positions are looked at; a
            // seventh turn fails, and the message lists where the piece has been.
            for (var i = 0; ; i++)
            {
                Assert.True(i < 6, "Tab never brought the piece to its place: " + string.Join("; ", seen));
                using var d = g.Dump($"h{n++}.json");
                // While a piece is held, the keyboard's target is that piece, so its path leads to
                // both its position and its destination.
                var held = Object(d, "Access")!.Value.GetProperty("components").GetProperty("KeyboardPlay").GetProperty("target").GetString()!;
                var holder = Objects(d).First(o => o.GetProperty("path").GetString() == held);
                // The destination is in the coordinates of the piece's parent, so the parent is
                // looked up by cutting the path at its last slash, and its matrix turns the place
                // into screen coordinates.
                var dest = holder.GetProperty("components").GetProperty("DestinationProperties").GetProperty("initialPosition");
                var envrac = Objects(d).First(o => o.GetProperty("path").GetString() == held[..held.LastIndexOf('/')]);
                var place = Apply(envrac.GetProperty("toScreen"), dest[0].GetSingle(), dest[1].GetSingle());
                // The last two numbers of the piece's own matrix are where its origin lands on
                // screen, so they can be compared with the place directly.
                var at = holder.GetProperty("toScreen");
                seen.Add($"{held} at {at[4]},{at[5]} place {place}");
                // A difference under 3 on both axes counts as arrived, which leaves room for
                // rounding.
                if (MathF.Abs(at[4].GetSingle() - place.X) < 3 && MathF.Abs(at[5].GetSingle() - place.Y) < 3) break;
                Keys(g, wid, "Tab"); // to the next free place
            }
            Keys(g, wid, "space"); // dropped in its place
        }
        g.Say("wait 16"); // the end voice, then the camera button waits 6 s
        g.Say("expect-scene games");
        g.Say("quit");
        Assert.True(g.P.WaitForExit(30_000), g.Err);
        Assert.True(g.P.ExitCode == 0, g.Err);
    }

    /// <summary>
    /// `rect` holds left, top, width and height: a left of 100 and a width of 40 give 120.
    /// </summary>
    private static float CentreX(JsonElement o)
    {
        var r = o.GetProperty("rect");
        return r[0].GetSingle() + r[2].GetSingle() / 2;
    }

    [WindowFact]
    public void WithScanningOneKeyFindsEveryIntruder()
    {
        Assert.True(Display.OnPath("xdotool"), "xdotool is needed (apt-get install xdotool)");
        using var dir = new TempDir();
        Directory.CreateDirectory(dir["data"]);
        // Written before the game starts, so that scanning is already on at its first screen.
        File.WriteAllText(dir["data/settings.json"], """{"switch_scan": true, "scan_speed": 1}""");
        using var g = new DrivenGame(dir, "1024x768");
        g.Say("wait 1.5");
        var wid = g.Window();
        var n = 0;
        // the switch: one key, pressed when the ring is on what the child wants
        void SwitchOn(Func<JsonDocument, bool> wanted, string what)
        {
            // No Tab is sent here: the ring moves by itself, and the test only watches and waits.
            // Eighty looks half a second apart allow at least 40 seconds of play.
            for (var i = 0; i < 80; i++)
            {
                using (var d = g.Dump($"r{n++}.json"))
                    if (wanted(d))
                    {
                        Keys(g, wid, "space");
                        return;
                    }
                g.Say("wait 0.5");
            }
            Assert.Fail("the ring never came to " + what);
        }
        // Scanning is followed through the ring's own field, not through `KeyboardPlay`'s target
        // as in the jigsaw test.
        string Ringed(JsonDocument d) => Field(d, "Access/FocusRing", "FocusRing", "ringed");
        SwitchOn(d => Ringed(d).EndsWith("bt_play", StringComparison.Ordinal), "play");
        g.Say("wait 6");
        g.Say("expect-scene games");
        // the intruder's card (the second): once to bring it to the middle, once to open it
        bool OnSecondCard(JsonDocument d)
        {
            // The cards cannot be told apart by their paths, so the second is known by its place
            // in the dump, and the ring by where it is drawn: the centre of its bar0 must be
            // within 4 of the card's.
            var cards = Objects(d).Where(o => o.GetProperty("path").GetString()!.EndsWith("gameButton/button", StringComparison.Ordinal)).ToList();
            return Ringed(d).EndsWith("gameButton/button", StringComparison.Ordinal) && cards.Count > 1
                && MathF.Abs(CentreX(Object(d, "Access/FocusRing/bar0")!.Value) - CentreX(cards[1])) < 4;
        }
        SwitchOn(OnSecondCard, "the intruder's card");
        g.Say("wait 1.5");
        // The same condition is waited for again with a fresh dump, because the first press moves
        // the cards and their positions change.
        SwitchOn(OnSecondCard, "the intruder's card in the middle");
        g.Say("wait 4");
        g.Say("expect-scene intruder");
        for (var k = 0; k < 12; k++)
        {
            g.Say("wait 1.5");
            using var d = g.Dump($"i{k}.json");
            if (Object(d, "Games/panel") != null) break;
            // the intruders still to find: those that still take touches (found ones fade away)
            var left = Objects(d).Where(o => o.GetProperty("path").GetString()!.Contains("/puzzlefull/intruders/", StringComparison.Ordinal)
                    && o.GetProperty("active").GetBoolean() && o.GetProperty("components").TryGetProperty("SimpleUiButton", out _))
                .Select(o => o.GetProperty("path").GetString()!).ToList();
            if (left.Count == 0) break;
            // The list comes from this round's dump, while `x` is a newer one taken at each look.
            // A press removes one intruder, so the list is built again in the next round.
            SwitchOn(x => left.Contains(Ringed(x)), "an intruder");
        }
        g.Say("wait 8");
        g.Say("expect-scene games");
        g.Say("quit");
        Assert.True(g.P.WaitForExit(30_000), g.Err);
        Assert.True(g.P.ExitCode == 0, g.Err);
    }

    /// <summary>An XSETTINGS value: the given whole numbers, with a string and a colour before them (skipped).</summary>
    internal static byte[] Settings(bool bigEndian, params (string Name, int Value)[] ints)
    {
        var b = new List<byte>();
        void U32(uint v) => b.AddRange(bigEndian ? new[] { (byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v } : BitConverter.GetBytes(v));
        void U16(ushort v) => b.AddRange(bigEndian ? new[] { (byte)(v >> 8), (byte)v } : BitConverter.GetBytes(v));
        void Name(byte type, string name)
        {
            // An entry starts with its type, a zero byte, the length and the name, filled up to a
            // multiple of 4. "Gtk/Color" takes 4 + 9 = 13 bytes and gets 3 zeros. Counting from
            // the start of the buffer works because the 12-byte header and each entry end on such
            // a multiple.
            b.Add(type);
            b.Add(0);
            U16((ushort)name.Length);
            b.AddRange(Encoding.ASCII.GetBytes(name));
            while (b.Count % 4 != 0) b.Add(0);
            U32(7); // last change
        }
        b.AddRange(new byte[] { (byte)(bigEndian ? 1 : 0), 0, 0, 0 });
        U32(3); // serial
        // The count includes the string and the colour, which are not among `ints`; a change to
        // those fixed entries must change the 2 as well.
        U32((uint)(ints.Length + 2));
        Name(1, "Net/ThemeName");
        // A string has its length before it, without the filling: 5 letters are followed by 3
        // zeros.
        U32(5);
        b.AddRange(Encoding.ASCII.GetBytes("Adw42"));
        while (b.Count % 4 != 0) b.Add(0);
        Name(2, "Gtk/Color");
        for (var i = 0; i < 4; i++) U16(0xffff);
        foreach (var (name, value) in ints)
        {
            Name(0, name);
            U32((uint)value);
        }
        return b.ToArray();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDesktopsWholeNumberSettingsAreReadInEitherByteOrderAndADamagedValueKeepsWhatCameBefore(bool bigEndian)
    {
        var bytes = Settings(bigEndian, ("Gtk/EnableAnimations", 0), ("Xft/DPI", 98304));
        var all = XSettings.Parse(bytes);
        Assert.Equal(0, all[DesktopMotion.GtkAnimations]);
        Assert.Equal(98304, all["Xft/DPI"]);
        Assert.Equal(2, all.Count);
        // The last entry ends with a 4-byte serial and a 4-byte value, so losing 6 bytes takes the
        // whole value and half the serial of Xft/DPI. The entry before it must survive.
        var cut = XSettings.Parse(bytes.AsSpan(0, bytes.Length - 6));
        Assert.Equal(new[] { DesktopMotion.GtkAnimations }, cut.Keys);
        // Three bytes are too short even for the header: the answer is empty, not an exception.
        Assert.Empty(XSettings.Parse(new byte[] { 0, 0, 0 }));
    }

    [WindowFact]
    public void TheDesktopsNoAnimationsSettingCalmsTheGame()
    {
        // The value 1 is the counter-check: without it, a game that was calm whatever the desktop
        // says would pass.
        foreach (var animations in new[] { 0, 1 })
        {
            // Made before the game so the settings are there when it starts, and disposed after
            // it, since using variables are released in reverse order.
            using var owner = new XSettingsOwner(Display.Name, Settings(false, (DesktopMotion.GtkAnimations, animations)));
            using var dir = new TempDir();
            using var g = new DrivenGame(dir, "1024x768");
            g.Say("wait 1");
            g.Say("tap Home/bt_play");
            g.Say("wait 0.15"); // the curtain half way
            using (var d = g.Dump("curtain.json"))
            {
                var calm = animations == 0;
                // `ToString` on a bool and on a JSON boolean both give "True" or "False", so the
                // texts can be compared.
                Assert.Equal(calm.ToString(), Field(d, "Access", "ReducedMotion", "fromDesktop"));
                Assert.Equal(calm.ToString(), Field(d, "Access", "ReducedMotion", "on"));
                // the curtain fades where it covers, or slides down from above
                var top = Object(d, "Navigator/Transition1")!.Value.GetProperty("rect")[1].GetSingle();
                // A calm curtain stands at its final place from the start, with its top near 0; a
                // sliding one must still be more than 50 above the screen's edge at this moment.
                Assert.True(calm ? MathF.Abs(top) < 1 : top < -50, $"curtain at {top}");
            }
            g.Say("quit");
            Assert.True(g.P.WaitForExit(30_000), g.Err);
        }
    }

    /// <summary>A settings daemon's part, for one test: a window owning _XSETTINGS_S0 with the settings given.</summary>
    private sealed class XSettingsOwner : IDisposable
    {
        /// <summary>
        /// Kept open for the object's whole life, since the X server destroys the window when its
        /// connection closes.
        /// </summary>
        private readonly nint _display;

        public XSettingsOwner(string display, byte[] settings)
        {
            _display = XOpenDisplay(display);
            Assert.True(_display != 0, "cannot open " + display);
            var w = XCreateSimpleWindow(_display, XDefaultRootWindow(_display), 0, 0, 1, 1, 0, 0, 0);
            var property = XInternAtom(_display, "_XSETTINGS_SETTINGS", false);
            // The same atom serves as the property's name and its type. Format 8 means single
            // bytes and mode 0 replaces any earlier value.
            XChangeProperty(_display, w, property, property, 8, 0, settings, settings.Length);
            // Ownership is taken after the property is written, so a program that finds the owner
            // finds the settings too. Time 0 is X's current time.
            XSetSelectionOwner(_display, XInternAtom(_display, "_XSETTINGS_S0", false), w, 0);
            // Requests wait in a buffer on this side; the sync sends them and returns once the
            // server has handled them, so the game started next sees the owner.
            XSync(_display, false);
        }

        public void Dispose() => XCloseDisplay(_display); // the window and its ownership go with the connection

        /// <summary>
        /// Windows, atoms, times and colours are C longs in Xlib, as wide as a pointer on 64-bit
        /// Linux, hence nint and nuint. Declaring them as int would cut them or shift the
        /// arguments.
        /// </summary>
        [DllImport("libX11.so.6")] private static extern nint XOpenDisplay(string name);
        [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint d);
        [DllImport("libX11.so.6")] private static extern nint XDefaultRootWindow(nint d);
        [DllImport("libX11.so.6")] private static extern nint XCreateSimpleWindow(nint d, nint parent, int x, int y, uint w, uint h, uint border, nuint borderColour, nuint background);
        [DllImport("libX11.so.6")] private static extern nint XInternAtom(nint d, string name, bool onlyIfExists);
        [DllImport("libX11.so.6")] private static extern int XChangeProperty(nint d, nint w, nint property, nint type, int format, int mode, byte[] data, int count);
        [DllImport("libX11.so.6")] private static extern int XSetSelectionOwner(nint d, nint selection, nint owner, nuint time);
        [DllImport("libX11.so.6")] private static extern int XSync(nint d, bool discard);
    }
}
