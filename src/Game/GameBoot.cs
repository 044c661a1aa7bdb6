using System.Globalization;
using Jouons.Game.Shell;
using Jouons.Game.Sound;
using Jouons.Game.Toolkit;
using Jouons.Platform.Content;
using Jouons.Platform.Engine;
using Jouons.Platform.Services;

namespace Jouons.Game;

/// <summary>Starts a run of the game in a world: texts, settings, the language, the parents' settings, then the title scene "home".</summary>
public static class GameBoot
{
    /// <summary>Prepares the world; call <see cref="Open"/> next (or load another first scene).</summary>
    public static void Prepare(World world, string lang)
    {
        Runtime.World = world;
        GameStatics.Reset();
        ComponentTypes.Register(typeof(GameBoot).Assembly);
        GameSettings.Load(world.Content, world.Log);
        GameData.ResetStatics();
        MissingScreen.Watch(world);
        world.Localization.MissingTextLine = static (term, code) => $"texte manquant : {term} ({code})";
        TextFiles.Load(world.Content, world.Localization, world.Log);
        world.Localization.CurrentCode = lang;
        ParentSettings.Apply(world);
        Access.AccessSettings.Apply(world);
    }

    /// <summary>The scenes a run opens with: the title and the persistent scene it loads (the curtain, the corner buttons).</summary>
    public static readonly string[] FirstScenes = { "home", "main" };

    public static void Open(World world, string firstScene = "home")
    {
        if (!world.Scenes.Load(firstScene))
            world.Log.Error($"the first scene '{firstScene}' cannot be loaded");
    }

    public static void Start(World world, string lang, bool mute = false, string firstScene = "home", bool kiosk = false, bool debug = false)
    {
        Prepare(world, lang);
        ParentSettings.kioskThisRun = kiosk;
        world.Window.LeavingLocked = ParentSettings.Kiosk;
        DebugConsole.allowed = debug;
        if (mute) ClipSon.Mute(true);
        Open(world, firstScene);
    }

    /// <summary>The languages the content offers: one for each text file (French alone when it has none).</summary>
    public static IReadOnlyList<string> OfferedLanguages(ContentStore content)
    {
        var codes = TextFiles.Languages(content);
        return codes.Count > 0 ? codes : new[] { TextFiles.SourceLanguage };
    }

    /// <summary>
    /// The language at launch: the one asked for (null when the content does not offer it), else the one the parents
    /// chose, else the first of the system's languages the content offers (<see cref="SystemLanguages"/>), else French.
    /// </summary>
    public static string? ChooseLanguage(string? asked, IReadOnlyList<string> offered, string? remembered = null, Func<string, string?>? environment = null)
    {
        if (!string.IsNullOrEmpty(asked))
        {
            var a = asked.ToLowerInvariant();
            return offered.Contains(a) ? a : null;
        }
        if (!string.IsNullOrEmpty(remembered) && offered.Contains(remembered)) return remembered;
        var fallback = offered.Contains("fr") ? "fr" : offered[0];
        switch (SystemLanguages.Read(environment ?? Environment.GetEnvironmentVariable, out var wanted))
        {
            case SystemLanguages.Verdict.None:
                return fallback;
            case SystemLanguages.Verdict.Listed:
                return wanted.FirstOrDefault(offered.Contains) ?? fallback;
        }
        var ui = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        return offered.Contains(ui) ? ui : fallback;
    }
}
