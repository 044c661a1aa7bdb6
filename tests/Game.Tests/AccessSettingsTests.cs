/*
 * Plays the accessibility page through a running game and checks what reaches the static
 * AccessSettings, the settings file and the world. A test boots a menu, over a folder of its own
 * where saved or machine settings matter, opens the corner and works its controls by taps or keys.
 * As AccessSettings is shared by the whole process, its values are read after the boot they belong
 * to. The last test stands before the corner: it passes the gate that leads there.
 */
using System.Text.Json.Nodes;
using Jouons.Game.Access;
using Jouons.Game.Components;
using Jouons.Game.Shell;
using Jouons.Platform.Ui;
using static Jouons.Game.Tests.KeyboardPlayTests;

namespace Jouons.Game.Tests;

/// <summary>The corner's accessibility page: its four controls, kept over restarts, read back safely; reached with
/// keys as well as the mouse.</summary>
public class AccessSettingsTests
{
    /// <summary>
    /// A new, empty folder on each call, so no earlier run's settings.json is found.
    /// </summary>
    private static string TempDir() => Directory.CreateTempSubdirectory("jouons-access").FullName;

    [Fact]
    public void TheFourControlsAreOnTheAccessibilityPageAndAreKeptOverARestart()
    {
        var dir = TempDir();
        var h = Corner.Menu(dir);
        Corner.Open(h);
        h.Tap("tabs/tab_access");
        h.Run(0.5f);
        foreach (var name in new[] { "captions", "reduced_motion", "switch_scan", "scan_speed" })
            Assert.True(h.Find("panel/page_access/" + name)!.ActiveInHierarchy, name);
        foreach (var name in new[] { "captions", "reduced_motion", "switch_scan" })
        {
            // Off first, so that the tap is what turns it on; this also pins the defaults of a
            // fresh folder.
            Assert.False(Corner.Control<Toggle>(h, name).on);
            h.Tap("page_access/" + name);
            Assert.True(Corner.Control<Toggle>(h, name).on, name);
        }
        Corner.SlideTo(h, "scan_speed", 100);
        Assert.Equal(AccessSettings.SlowestScan, AccessSettings.scanSeconds);
        Assert.Equal("4\u00a0s", h.Find("page_access/pct_scan_speed")!.Get<Text>()!.Value);
        // Read while the first game is still up: the changes must reach the disk without any
        // closing step. The pace is stored in seconds (4), not as the slider's position (100).
        var file = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "settings.json")))!.AsObject();
        Assert.True((bool)file["captions"]! && (bool)file["reduced_motion"]! && (bool)file["switch_scan"]!);
        Assert.Equal(4, (double)file["scan_speed"]!);

        // A second boot over the same folder stands for the restart. The new world's tweens must
        // have taken up reduced motion too, not just the setting.
        var again = Corner.Menu(dir);
        Assert.True(AccessSettings.captions && AccessSettings.reducedMotion && AccessSettings.switchScan);
        Assert.Equal(4, AccessSettings.scanSeconds);
        Assert.True(again.World.Tweens.MotionReduced);
    }

    /// <summary>
    /// Out-of-range values are not clamped: 9 gives the default, not 4, and 0.5 gives the default,
    /// not 1.
    /// </summary>
    [Theory]
    [InlineData("2.5", 2.5f)]
    [InlineData("1", 1f)]
    [InlineData("0.5", AccessSettings.DefaultScan)] // faster than the fastest
    [InlineData("9", AccessSettings.DefaultScan)]
    [InlineData("\"3\"", AccessSettings.DefaultScan)] // not a number
    [InlineData("null", AccessSettings.DefaultScan)]
    public void TheScanPaceIsReadFromOneToFourSecondsAndAnythingElseIsTheDefault(string json, float seconds)
    {
        var dir = TempDir();
        // The case's text is pasted in as raw JSON, so "\"3\"" arrives as a JSON string and null
        // as a JSON null.
        File.WriteAllText(Path.Combine(dir, "settings.json"), "{\"scan_speed\": " + json + ", \"captions\": \"yes\"}");
        Corner.Menu(dir);
        Assert.Equal(seconds, AccessSettings.scanSeconds);
        Assert.False(AccessSettings.captions); // a value of the wrong kind is off
    }

    [Fact]
    public void TheMachinesSettingsGiveAndLockThemAndTheRingPassesTheLockedOnes()
    {
        using var dir = new TempFolder();
        // Three settings are given but only two are locked; captions is the unlocked one, to show
        // that a given value alone does not lock.
        File.WriteAllText(dir["system.json"], """{"reduced_motion": true, "scan_speed": 3, "captions": true, "locked": ["reduced_motion", "scan_speed"]}""");
        var h = GameHost.Boot(first: "main", dir: dir.Path, systemSettings: dir["system.json"]).SettledOn("games");
        Assert.True(AccessSettings.reducedMotion && AccessSettings.captions);
        Assert.Equal(3, AccessSettings.scanSeconds);
        Corner.Open(h);
        h.Tap("tabs/tab_access");
        h.Run(0.5f);
        // The same gestures go to locked and unlocked controls: the locked ones keep true and 3,
        // while captions goes from true to off.
        h.Tap("page_access/reduced_motion");
        Corner.SlideTo(h, "scan_speed", 0);
        h.Tap("page_access/captions");
        Assert.True(AccessSettings.reducedMotion);
        Assert.Equal(3, AccessSettings.scanSeconds);
        Assert.False(AccessSettings.captions); // not locked: the parents' choice
        Assert.Equal(ParentsCorner.LockedTint, h.Find("page_access/reduced_motion")!.Get<Image>()!.Color);
        var stops = Focusables.Collect(h.World);
        Assert.DoesNotContain(h.Find("page_access/reduced_motion"), stops);
        Assert.Contains(h.Find("page_access/captions"), stops);
    }

    [Fact]
    public void TheCornerAndItsPagesArePlayedWithKeysTheSliderTakingLeftAndRight()
    {
        var h = Corner.Menu();
        Corner.Open(h);
        KeysOnlyPlayTests.Reach(h, h.Find("tabs/tab_access")!);
        Key(h, "Space", 0.5f);
        Assert.True(h.Find("page_access/captions")!.ActiveInHierarchy);
        var toggle = h.Find("page_access/reduced_motion")!;
        KeysOnlyPlayTests.Reach(h, toggle);
        Key(h, "Enter");
        Assert.True(AccessSettings.reducedMotion);
        var speed = Corner.Control<Slider>(h, "scan_speed");
        KeysOnlyPlayTests.Reach(h, speed.Owner);
        var before = speed.value;
        // Two steps up and one down end one KeyStep above the start. The sums hold only while the
        // slider has room for two steps above where it begins.
        Key(h, "Right");
        Key(h, "Right");
        Assert.Equal(before + 2 * speed.KeyStep, speed.value);
        Key(h, "Left");
        Assert.Equal(before + speed.KeyStep, speed.value);
        Key(h, "Space"); // where it stands: Space does not set the middle
        Assert.Equal(before + speed.KeyStep, speed.value);
        // The pace follows the slider rounded to tenths of a second: 2.34 becomes 23.4, then 23,
        // then 2.3.
        Assert.Equal(MathF.Round(ParentsCorner.Seconds(speed.value) * 10) / 10, AccessSettings.scanSeconds); // in tenths
    }

    [Fact]
    public void TheGateIsAnsweredWithTheRingOnItsDigitsAndTheMenuBehindItIsOutOfReach()
    {
        var h = Menu();
        KeysOnlyPlayTests.Reach(h, h.Find("panel/btParents")!);
        Key(h, "Space", 1.2f);
        var gate = h.World.FindFirst<PGate>()!;
        Key(h, "Tab");
        // While the gate is open, the stops of the ring must all lie under parentalGate, so keys
        // cannot get to the menu behind.
        var stops = Focusables.Collect(h.World);
        Assert.All(stops, o => Assert.StartsWith("parentalGate", o.Path));
        // The digits are pressed from left to right, each on its own button: 42 would press bt4,
        // then bt2. No confirming key follows, so the last digit itself must open the corner.
        foreach (var digit in gate.rez.ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            KeysOnlyPlayTests.Reach(h, h.Find("operation/bt" + digit)!);
            Key(h, "Space", 0.2f);
        }
        h.Settle("parents");
    }
}
