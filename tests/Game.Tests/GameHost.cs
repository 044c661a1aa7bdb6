using System.Numerics;
using Jouons.Platform.Content;
using Jouons.Platform.Engine;
using Jouons.Platform.Host;
using Jouons.Platform.Services;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Jouons.Game.Tests;

/// <summary>Starts the game headless: over the real content folder, or over in-memory content only.</summary>
internal static class GameHost
{
    public static string ContentRoot => ContentStore.Locate() ?? throw new InvalidOperationException("content folder not found");

    /// <summary>The real game, started on <paramref name="first"/>.</summary>
    /// <remarks>With <paramref name="dir"/>, the preferences and the parents' settings are kept in that folder (a
    /// second boot over it is a restart) and a null <paramref name="lang"/> is chosen as the launcher does.</remarks>
    public static HeadlessHost Boot(string? lang = "fr", string first = "home", int w = 1280, int h = 800, Action<ContentStore>? extra = null, int seed = 1,
        string? dir = null, bool kiosk = false, bool debug = false, string? systemSettings = null)
    {
        var content = new ContentStore(ContentRoot);
        extra?.Invoke(content);
        var host = new HeadlessHost(content, w, h);
        host.World.Seeds = new RandomSeeds(seed);
        host.World.Random = host.World.Seeds.Create();
        var folder = dir ?? Path.Combine(Path.GetTempPath(), "jouons-tests", Guid.NewGuid().ToString("N"));
        host.World.Prefs = new PreferenceStore(Path.Combine(folder, "prefs.json"), host.World.Log);
        host.World.Progress = new ProgressStore(Path.Combine(folder, "progress.json"), host.World.Log);
        if (dir != null)
        {
            var system = systemSettings == null ? null : SystemSettings.Load(new[] { systemSettings }, host.World.Log);
            host.World.Settings = new SettingsStore(Path.Combine(dir, "settings.json"), host.World.Log, system);
        }
        var code = lang ?? GameBoot.ChooseLanguage(null, GameBoot.OfferedLanguages(content), host.World.Settings?.GetString(Shell.ParentSettings.LanguageKey))!;
        GameBoot.Start(host.World, code, firstScene: first, kiosk: kiosk, debug: debug);
        return host;
    }

    /// <summary>An empty world with the game's behaviours known and in-memory content (sounds of known length).</summary>
    public static HeadlessHost Bare(string lang = "fr")
    {
        var host = new HeadlessHost(new ContentStore(null));
        host.World.Seeds = new RandomSeeds(1);
        host.World.Random = host.World.Seeds.Create();
        GameBoot.Prepare(host.World, lang);
        host.Frame();
        return host;
    }

    /// <summary>A bare game world with a camera and an empty canvas (1280 x 800: one interface unit is one pixel).</summary>
    public static (HeadlessHost Host, SceneObject Canvas) Canvas()
    {
        var h = Bare();
        var cam = h.World.CreateObject("Camera");
        cam.LocalPosition = new Vector3(0, 0, -100);
        cam.Add<Jouons.Platform.Ui.Camera>();
        var canvas = h.World.CreateObject("Canvas");
        canvas.Add<Jouons.Platform.Ui.Canvas>();
        return (h, canvas);
    }

    /// <summary>An interface object with an image element, under <paramref name="parent"/>.</summary>
    public static SceneObject Box(this SceneObject parent, string name, Vector2 pos, Vector2 size)
    {
        var o = parent.World.CreateObject(name, parent);
        o.IsInterface = true;
        o.LocalPosition = new Vector3(pos, 0);
        o.Size = size;
        o.Add<Jouons.Platform.Ui.Image>();
        return o;
    }

    /// <summary>
    /// A distributor's build with addresses to go to: the game data names purchase addresses and the texts a web
    /// site (the shipped content names none, so its purchase button and site link are hidden).
    /// </summary>
    public static void WithAddresses(ContentStore c)
    {
        var data = File.ReadAllText(Path.Combine(ContentRoot, "gameData.json")).TrimEnd().TrimEnd('}');
        c.AddText("gameData.json", data + ",\"buylink\": \"https://shop.test/fr/jeu-complet\", \"buylink_export\": \"https://shop.test/en/full-game\"}");
        foreach (var lang in new[] { "fr", "en" })
        {
            var po = File.ReadAllText(Path.Combine(ContentRoot, "texts", lang + ".po"));
            c.AddText($"texts/{lang}.po", po.TrimEnd() + $"\n\nmsgctxt \"link_site\"\nmsgid \"https://site.test/fr/\"\nmsgstr \"https://site.test/{lang}/\"\n" +
                $"\nmsgctxt \"link_site_android\"\nmsgid \"https://site.test/fr/android\"\nmsgstr \"https://site.test/{lang}/android\"\n");
        }
    }

    public static List<string> Sounds(this HeadlessHost h, string? channel = null) =>
        h.World.Events.OfKind("sound").Where(e => channel == null || (string?)e.Fields["channel"] == channel)
            .Select(e => (string)e.Fields["name"]!).ToList();

    public static List<string> Posts(this HeadlessHost h) => h.World.Events.OfKind("post").Select(e => (string)e.Fields["event"]!).ToList();

    public static List<string> ScenesLoaded(this HeadlessHost h) => h.World.Events.OfKind("scene").Select(e => (string)e.Fields["name"]!).ToList();

    public static void ClearEvents(this HeadlessHost h) => h.World.Events.All.Clear();
}
