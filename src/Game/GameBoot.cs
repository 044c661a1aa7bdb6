using System.Globalization;
using Jouons.Game.Shell;
using Jouons.Game.Sound;
using Jouons.Game.Toolkit;
using Jouons.Platform.Content;
using Jouons.Platform.Engine;

namespace Jouons.Game;

/// <summary>Starts a run of the game in a world: texts, settings, the language, then the title scene "home".</summary>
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
        try
        {
            var table = world.Content.ReadText("localization.json");
            if (table == null) world.Log.Error("localization.json: file not found; texts will be empty");
            else world.Localization.Load(table, "localization.json");
        }
        catch (ContentException e)
        {
            world.Log.Error(e.Message);
        }
        world.Localization.CurrentCode = lang;
    }

    public static void Open(World world, string firstScene = "home")
    {
        if (!world.Scenes.Load(firstScene))
            world.Log.Error($"the first scene '{firstScene}' cannot be loaded");
    }

    public static void Start(World world, string lang, bool mute = false, string firstScene = "home")
    {
        Prepare(world, lang);
        if (mute) ClipSon.Mute(true);
        Open(world, firstScene);
    }

    /// <summary>The language at launch: the one asked for, else the user's when it is French or English, else French.</summary>
    public static string ChooseLanguage(string? asked, IEnumerable<string> known)
    {
        var list = known.ToList();
        if (!string.IsNullOrEmpty(asked)) return asked.ToLowerInvariant();
        foreach (var v in new[] { Environment.GetEnvironmentVariable("LC_ALL"), Environment.GetEnvironmentVariable("LC_MESSAGES"), Environment.GetEnvironmentVariable("LANG") })
        {
            if (string.IsNullOrEmpty(v) || v is "C" or "POSIX") continue;
            var code = v.Length >= 2 ? v[..2].ToLowerInvariant() : v;
            return code is "fr" or "en" && list.Contains(code) ? code : "fr";
        }
        var ui = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        return ui is "fr" or "en" ? ui : "fr";
    }
}
