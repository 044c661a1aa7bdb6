/*
 * Checks the parts that turn content files into a running world, and the small services around
 * them: scenes and templates, preferences, web addresses, JSON, localised texts, colours and drive
 * scripts. Most tests take a headless host, add files to its content as text, load or run them,
 * then read the world, the event list or the error list. Frames advance when a test or a script
 * asks, so what is asserted between two calls to Frame is the state at that exact point. The
 * preference tests use real files in temporary folders instead.
 */
using System.Numerics;
using Jouons.Platform.Content;
using Jouons.Platform.Host;
using Jouons.Platform.Services;
using Jouons.Platform.Ui;

namespace Jouons.Platform.Tests;

public class SceneLoaderTests
{
    /// <summary>
    /// Gives a host whose content holds two scenes and a template but has none of them loaded; each
    /// test chooses what to load and how.
    /// </summary>
    private static HeadlessHost WithScenes()
    {
        var h = TestWorld.Host();
        var c = h.World.Content;
        c.AddText("scenes/a.json", """
            {"objects":[{"name":"Canvas","components":[{"type":"Canvas","SortOrder":2}],"children":[
              {"name":"pic","position":[10,20],"size":[100,50],"rotation":30,"components":[{"type":"Image","Picture":"x","Color":"#ff000080"}]},
              {"name":"label","size":[200,40],"anchor":"top-left","components":[{"type":"Text","Value":"Élève","FontSize":24,"Align":"left"}]},
              {"name":"hidden","active":false}
            ]}]}
            """);
        c.AddText("scenes/b.json", """{"objects":[{"name":"B"}]}""");
        c.AddText("templates/t.json", """{"object":{"name":"T","children":[{"name":"kid"}]}}""");
        return h;
    }

    [Fact]
    public void ASceneFileBuildsItsTreeWithPlacementsAndFieldValues()
    {
        var h = WithScenes();
        Assert.True(h.World.Scenes.Load("a"));
        h.Frame();
        var canvas = h.Find("Canvas")!;
        Assert.Equal(2, canvas.Get<Canvas>()!.SortOrder);
        var pic = canvas.Child("pic")!;
        Assert.Equal(new Vector3(10, 20, 0), pic.LocalPosition);
        Assert.Equal(new Vector2(100, 50), pic.Size);
        Assert.Equal(30f, pic.LocalEulerAngles.Z, 2);
        var img = pic.Get<Image>()!;
        Assert.Equal("x", img.Picture);
        // The colour's last two hex digits are its alpha: 80 in hex is 128, so the value read back
        // is 128 / 255, about 0.502.
        Assert.Equal(128 / 255f, img.Color.A, 3);
        Assert.Equal(TextAlign.Left, canvas.Child("label")!.Get<Text>()!.Align);
        // anchored to the canvas's top-left corner: 1280 x 800 window, canvas 1280 x 800 units
        Assert.Equal(new Vector3(-640, 400, 0), canvas.Child("label")!.LocalPosition);
        Assert.False(canvas.Child("hidden")!.ActiveSelf);
    }

    [Fact]
    public void LoadingReplacesScenesAddingKeepsThemAndPersistentObjectsSurvive()
    {
        var h = WithScenes();
        h.World.Scenes.Load("a");
        // Marked to survive loads, so it must outlive scene a, which is replaced below.
        var keep = h.World.CreateObject("keep");
        h.World.KeepAcrossLoads(keep);
        h.World.Scenes.Load("b", additive: true);
        Assert.True(h.World.IsSceneLoaded("a") && h.World.IsSceneLoaded("b"));
        // A background load replaces the scenes too, but later: a is still there right after the
        // call and gone two frames on.
        h.World.Scenes.LoadInBackground("b");
        Assert.True(h.World.IsSceneLoaded("a"));
        h.Frame();
        h.Frame();
        Assert.False(h.World.IsSceneLoaded("a"));
        Assert.True(h.World.IsSceneLoaded("b"));
        Assert.True(keep.Exists);
        Assert.Contains(h.World.Events.All, e => e.Kind == "scene" && (string?)e.Fields["name"] == "b");
    }

    /// <summary>
    /// A background load takes two frames: the first converts the file, the second swaps the
    /// scenes. The three cases are a plain load, a file that fails to convert, and a second request
    /// made between the two frames.
    /// </summary>
    [Theory]
    [InlineData("b", "b")]
    [InlineData("broken", "a")] // converted on the first frame: the error changes nothing
    [InlineData("b then c", "c")] // asked again before it joined: the last one asked for is loaded
    public void ASceneLoadedInTheBackgroundIsConvertedOnOneFrameAndJoinsTheWorldOnTheNext(string asked, string shown)
    {
        var h = WithScenes();
        h.World.Content.AddText("scenes/broken.json", """{"objects":[{"nom":"x"}]}""");
        h.World.Content.AddText("scenes/c.json", """{"objects":[{"name":"C"}]}""");
        h.World.Scenes.Load("a");
        h.Frame();
        var scenes = () => string.Join(",", h.World.LoadedScenes.Select(s => s.Name));
        var told = () => h.World.Events.All.Where(e => e.Kind == "scene").Select(e => (string?)e.Fields["name"]).ToList();
        // Loading a has already raised its own scene event, so later checks skip the events
        // counted here.
        var before = told().Count;
        var names = asked.Split(" then ");
        h.World.Scenes.LoadInBackground(names[0]);
        h.Frame();
        // the file converted, nothing joined yet: the screen shown (and a dump) is still the old one, whole
        Assert.Equal("a", scenes());
        Assert.Empty(told().Skip(before));
        // The broken file is reported on the conversion frame, not on the frame where it would
        // have joined.
        Assert.Equal(asked == "broken", h.Errors.Any(e => e.Contains("scenes/broken.json", StringComparison.Ordinal)));
        // By now b is converted but has not joined, so this request has to displace a scene that
        // is ready to be shown.
        if (names.Length > 1) h.World.Scenes.LoadInBackground(names[1]);
        h.Frame();
        // The second request starts its own two steps: c is converted on the frame above and joins
        // on this one.
        if (names.Length > 1) h.Frame();
        Assert.Equal(shown, scenes());
        // The broken scene raises no event, and neither does b when c displaces it: an event tells
        // of a scene that really joined.
        Assert.Equal(asked == "broken" ? [] : [shown], told().Skip(before));
    }

    [Fact]
    public void TemplatesInstantiateAtTheTopOrUnderAParent()
    {
        var h = WithScenes();
        h.World.Scenes.Load("b");
        var parent = h.Find("B")!;
        var t = h.World.Scenes.Instantiate("t", parent)!;
        Assert.Same(parent, t.Parent);
        Assert.NotNull(t.Child("kid"));
        var top = h.World.Scenes.Instantiate("t")!;
        Assert.Null(top.Parent);
        // Without a parent the new object becomes a root of the active scene, so it needs a scene
        // to be loaded first.
        Assert.Contains(top, h.World.ActiveScene!.Roots);
    }

    /// <summary>
    /// Each case pairs a faulty file with a part of its message. The message gives the path to the
    /// fault with indexes counted from 0, so objects[0].children[0].size is the size of the first
    /// child of the first object. Faults in the JSON itself, or a missing objects array, have no
    /// such path.
    /// </summary>
    [Theory]
    [InlineData("""{"objects":[{"name":"x","components":[{"type":"Nope"}]}]}""", "objects[0].components[0].type: unknown component type 'Nope'")]
    [InlineData("""{"objects":[{"name":"x","components":[{"type":"Image","Pictur":"a"}]}]}""", "objects[0].components[0].Pictur: 'Image' has no public field")]
    [InlineData("""{"objects":[{"name":"x","components":[{"type":"Image","Picture":3}]}]}""", "objects[0].components[0].Picture: expected a string")]
    [InlineData("""{"objects":[{"name":"x","children":[{"name":"y","size":[1]}]}]}""", "objects[0].children[0].size: expected 2 to 2 numbers")]
    [InlineData("""{"objects":[{"name":"x","colour":1}]}""", "objects[0].colour: unknown key")]
    [InlineData("""{"objects":[{"nom":"x"}]}""", "objects[0].nom: unknown key")]
    [InlineData("""{"objects":[ {"name":"x"} """, "not valid JSON")]
    [InlineData("""{"things":[]}""", "needs an \"objects\" array")]
    public void ABrokenSceneIsAClearErrorNamingTheFileAndPathAndChangesNothing(string json, string expected)
    {
        var h = WithScenes();
        h.World.Scenes.Load("b");
        h.World.Content.AddText("scenes/broken.json", json);
        string? failed = null;
        // Load itself only answers false; the reason comes through this event, so the handler must
        // be attached before the call.
        h.World.Scenes.Failed += (_, m) => failed = m;
        Assert.False(h.World.Scenes.Load("broken"));
        Assert.NotNull(failed);
        Assert.StartsWith("scenes/broken.json: ", failed);
        Assert.Contains(expected, failed);
        // The file is rejected before the loaded scenes are touched, so b is still there.
        Assert.True(h.World.IsSceneLoaded("b"));
    }

    /// <summary>
    /// Names that climb out, are absolute, or hold a backslash or a colon are refused in the same
    /// way as a well-formed name with no file. Scenes, templates and sounds are all asked, and each
    /// answers false or null instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("a\\b")]
    [InlineData("c:x")]
    [InlineData("missing")]
    public void BadOrMissingNamesAreRefused(string name)
    {
        var h = WithScenes();
        Assert.False(h.World.Scenes.Load(name));
        Assert.Null(h.World.Scenes.Instantiate(name));
        Assert.Null(h.World.Content.FindSound("sounds/" + name));
        Assert.NotEmpty(h.Errors);
    }

    /// <summary>
    /// Trace of nested: bg is found on the root, card on an inactive child, and star on a Button,
    /// so neither the active state nor the component type limits the search. The second bg is not
    /// repeated, the empty name is left out, and neither a Text whose value is the word Picture nor
    /// the Pictures list of a ParticleBurst counts.
    /// </summary>
    [Theory]
    [InlineData("a", "x")]
    [InlineData("nested", "bg,card,star")]
    [InlineData("broken", "")]
    [InlineData("missing", "")]
    [InlineData("../a", "")]
    public void AScenesPicturesAreReadFromItsFileWithoutBuildingIt(string scene, string expected)
    {
        var h = WithScenes();
        var c = h.World.Content;
        c.AddText("scenes/nested.json", """
            {"objects":[{"name":"R","components":[{"type":"Image","Picture":"bg"}],"children":[
              {"name":"k","active":false,"components":[{"type":"Image","Picture":"card"},{"type":"Text","Value":"Picture"}]},
              {"name":"b","components":[{"type":"ParticleBurst","Pictures":["puff"]},{"type":"Image","Picture":"bg"}]},
              {"name":"s","components":[{"type":"Button","Picture":"star"}, {"type":"Image","Picture":""}]}
            ]}]}
            """);
        // The text stops just after a complete Picture value. The expected result is empty, so a
        // file cut short gives no names at all rather than those read before the break.
        c.AddText("scenes/broken.json", "{\"objects\":[{\"name\":\"R\",\"components\":[{\"type\":\"Image\",\"Picture\":\"bg\"");
        Assert.Equal(expected, string.Join(",", ScenePictures.Named(c, scene)));
        Assert.Empty(h.World.LoadedScenes);
    }
}

public class PreferenceStoreTests
{
    /// <summary>
    /// The folder in this path is not created here, so a store that saves to it has to make the
    /// folder itself.
    /// </summary>
    private static string TempFile() => Path.Combine(Path.GetTempPath(), "jouons-tests", Guid.NewGuid().ToString("N"), "prefs.json");

    [Fact]
    public void ValuesPersistThroughAnAtomicWrite()
    {
        var path = TempFile();
        var log = new DebugLog { ToStandardError = false };
        var p = new PreferenceStore(path, log);
        Assert.Equal(0, p.GetInt("MenuPosition"));
        p.SetInt("MenuPosition", 3);
        // SetInt saves at once, with no separate save call. Data goes through a .tmp file beside
        // the real one, which must be gone when the call returns.
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Equal(3, new PreferenceStore(path, log).GetInt("MenuPosition"));
    }

    [Fact]
    public void ACorruptFileGivesDefaultsAndIsKeptUntilTheNextWrite()
    {
        var path = TempFile();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "{ not json");
        var log = new DebugLog { ToStandardError = false };
        var lines = new List<string>();
        // Attached before the store is built, so that a message logged while it loads is caught as
        // well.
        log.Line += (l, _) => lines.Add(l);
        var p = new PreferenceStore(path, log);
        Assert.Equal(5, p.GetInt("MenuPosition", 5));
        Assert.Single(lines);
        // Reading leaves the damaged file as it is, so its text can still be recovered by hand;
        // the first SetInt replaces it.
        Assert.Equal("{ not json", File.ReadAllText(path));
        p.SetInt("MenuPosition", 1);
        Assert.Equal(1, new PreferenceStore(path, log).GetInt("MenuPosition"));
    }
}

public class ServiceTests
{
    /// <summary>
    /// The scheme decides: http, https and mailto pass. An address with no scheme, such as
    /// example.org, is refused, and so is text that looks like a command-line option. The check and
    /// the opener must give the same answer.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/a?b=c", true)]
    [InlineData("http://example.org", true)]
    [InlineData("mailto:hello@example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    [InlineData("example.org", false)]
    public void OnlyHttpHttpsAndMailtoAddressesLeaveTheGame(string address, bool allowed)
    {
        Assert.Equal(allowed, WebAddress.IsAllowed(address));
        var r = new RecordingUrlOpener();
        Assert.Equal(allowed, r.Open(address));
    }

    /// <summary>
    /// In a mail address the subject and body stay and other parameters go, including one whose
    /// name is percent-encoded. Names match whatever their case, and Subject keeps its capital.
    /// When no parameter is left the question mark goes too. A web address keeps its whole query,
    /// and only the spaces around it are trimmed.
    /// </summary>
    [Theory]
    [InlineData("mailto:a@example.org?attach=/etc/passwd", "mailto:a@example.org")]
    [InlineData("mailto:a@example.org?subject=Hi&attach=/etc/passwd&body=x", "mailto:a@example.org?subject=Hi&body=x")]
    [InlineData("mailto:a@example.org?cc=b@example.org&Subject=Hi", "mailto:a@example.org?Subject=Hi")]
    [InlineData("mailto:a@example.org?%61ttach=%2Fetc%2Fpasswd", "mailto:a@example.org")]
    [InlineData(" https://example.org/?attach=1 ", "https://example.org/?attach=1")]
    public void AMailAddressKeepsOnlyItsSubjectAndBody(string address, string opened)
    {
        var r = new RecordingUrlOpener();
        Assert.True(r.Open(address));
        Assert.Equal(new[] { opened }, r.Opened);
    }

    /// <summary>
    /// A missing member and an index past the end both give null, so callers can test for absence
    /// without catching anything.
    /// </summary>
    [Fact]
    public void JsonReaderGivesAbsentForMissingMembersAndReadsValues()
    {
        var j = JsonData.Parse("""{"games":[{"scene":"puzzle"},{"scene":"x"}],"n":2.5}""", "t");
        Assert.Null(j["nope"]);
        Assert.Equal(2, j["games"]!.Count);
        Assert.Equal("puzzle", j["games"]![0]!["scene"]!.AsString);
        Assert.Null(j["games"]![5]);
        Assert.Equal(2.5, j["n"]!.AsNumber);
    }

    [Fact]
    public void LocalisedTextsFollowTheLanguage()
    {
        var h = TestWorld.Host();
        h.World.Localization.Set("hi", "fr", "Bonjour");
        h.World.Localization.Set("hi", "en", "Hello");
        var o = h.World.CreateObject("t");
        var t = o.Add<Text>();
        // The text is filled in as soon as the term is set, and again when the language changes,
        // with no frame in between. French is in force until CurrentCode is set.
        o.Add<LocalizedText>().SetTerm("hi");
        Assert.Equal("Bonjour", t.Value);
        h.World.Localization.CurrentCode = "en";
        Assert.Equal("Hello", t.Value);
    }

    [Fact]
    public void HsvConversionGivesTheShellColours()
    {
        Assert.Equal("#e0edb2", Color.FromHsv(0.20277777f, 0.25f, 0.93f).ToHex());
        // Worked through: 0.2 x 6 = 1.2, so the hue lies a fifth of the way into the second sixth
        // of the circle, where green is the largest part. Green is 0.78 x 255 = 199 (c7), blue is
        // 0.78 x 0.12 x 255 = 24 (18), and red is 0.78 x (1 - 0.88 x 0.2) x 255 = 164 (a4).
        Assert.Equal("#a4c718", Color.FromHsv(0.2f, 0.88f, 0.78f).ToHex());
        Assert.Equal("#65800e", Color.FromHsv(0.20555556f, 0.89f, 0.5f).ToHex());
    }
}

public class DriveScriptTests
{
    [Fact]
    public void AScriptTapsDragsAndChecksScenes()
    {
        var h = TestWorld.Host();
        h.World.Content.AddText("scenes/s.json", """{"objects":[{"name":"Camera","position":[0,0,-100],"components":[{"type":"Camera"}]},{"name":"Canvas","components":[{"type":"Canvas"}],"children":[{"name":"pad","size":[300,300],"components":[{"type":"Image"}]}]}]}""");
        h.World.Scenes.Load("s");
        // Added before the script runs, on the object that holds the Image, so it records the
        // pointer calls the pad receives.
        var probe = h.Find("Canvas/pad")!.Add<Probe>();
        var dump = Path.Combine(Path.GetTempPath(), $"dump-{Guid.NewGuid():N}.json");
        h.RunScript("""
            # a comment
            frames 2
            tap Canvas/pad
            drag 640,400 700,420 5
            wait 0.5
            expect-scene s
            dump DUMP
            quit
            """.Replace("DUMP", dump));
        // One click comes from the tap and one from the drag. The pad is 300 wide and centred at
        // 640,400, so the drag both starts and ends on it, and a release over the object where the
        // press began counts as a click.
        Assert.Equal(2, probe.Calls.Count(c => c == "click"));
        var json = File.ReadAllText(dump);
        Assert.Contains("\"path\": \"Canvas/pad\"", json);
        Assert.Contains("\"screen\"", json);
        var ex = Assert.Throws<DriveScriptException>(() => h.RunScript("expect-scene nope"));
        Assert.Contains("expected scene 'nope'", ex.Message);
        // A path that matches no object stops the script with an exception; the tap is not
        // skipped.
        Assert.Throws<DriveScriptException>(() => h.RunScript("tap no/such/thing"));
    }

    /// <summary>
    /// A random name that no test creates, so the dump and shot cases can prove that a bad path
    /// does not make the folder.
    /// </summary>
    private static readonly string Missing = Path.Combine(Path.GetTempPath(), "jouons-no-such-folder-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Bad arguments by kind: numbers that are negative, not finite or out of range, malformed
    /// points, unknown keys, unusable output paths and missing arguments. The step limit is 108000
    /// for a single command, so 108001 is the smallest count refused. MISSING and TMP are
    /// placeholders, replaced in the test body.
    /// </summary>
    [Theory]
    [InlineData("wait -1", "'-1' is not a finite number")]
    [InlineData("wait NaN", "'NaN' is not a finite number")]
    [InlineData("wait Infinity", "'Infinity' is not a finite number")]
    [InlineData("wait 1 2", "one number")]
    [InlineData("frames -2", "'-2' is not a count")]
    [InlineData("tap ///", "'///' names no object")]
    [InlineData("tap 1,2,3", "'1,2,3' is not a point")]
    [InlineData("tap NaN,4", "'NaN,4' is not a point")]
    [InlineData("drag 1,1 x,", "'x,' is not a point")]
    [InlineData("move 1,1 -3", "'-3' is not a count")]
    [InlineData("move 1,1 2147483647", "is more than the 108000 steps")]
    [InlineData("drag 1,1 5,5 108001", "is more than the 108000 steps")]
    [InlineData("pinch 640,400 2 99999999", "is more than the 108000 steps")]
    [InlineData("frames 2147483647", "is more than the 108000 steps")]
    [InlineData("wheel 640,400 1e9", "'1e9' is not a number of notches")]
    [InlineData("pinch 640,400 NaN", "'NaN' is not a finite number")]
    [InlineData("pinch 640,400 0", "'0' is not a factor")]
    [InlineData("wheel 640,400 x", "'x' is not a number of notches")]
    [InlineData("key Super+Q", "'Super+Q' is not a key")]
    [InlineData("key Ctrl+", "'Ctrl+' is not a key")]
    [InlineData("dump MISSING/d.json", "does not exist")]
    [InlineData("shot MISSING/s.png", "does not exist")]
    [InlineData("dump TMP", "is a folder")]
    [InlineData("tap", "needs more arguments")]
    public void ABadLineFailsTheScriptWithAMessageAndMakesNoFolder(string line, string said)
    {
        var h = TestWorld.Host();
        // The added quit and the time limit end the script even if the bad line were accepted, so
        // a failure shows up as a missing exception and not as a hang.
        var ex = Assert.Throws<DriveScriptException>(() => h.RunScript(line.Replace("MISSING", Missing).Replace("TMP", Path.GetTempPath()) + "\nquit", maxSeconds: 5));
        Assert.Contains(said, ex.Message);
        Assert.StartsWith("drive line 1: ", ex.Message);
        Assert.False(Directory.Exists(Missing));
    }
}
