using System.Numerics;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Shell;

/// <summary>
/// The calm screen shown when a scene the game cannot do without (the title "home", the persistent "main", the
/// menu "games") cannot be loaded: a picture of a jigsaw with a piece missing, over a soft colour, above every
/// other screen, with no text (a child cannot read an error). It is made in code, so that it needs no scene file;
/// the log names the broken file. A run that showed it ends with <see cref="ExitCode"/>.
/// </summary>
public class MissingScreen : Component
{
    /// <summary>The scenes without which the game cannot be played.</summary>
    public static readonly string[] Essential = { "home", "main", "games" };

    /// <summary>The process's exit code after a run that could not reach its screens.</summary>
    public const int ExitCode = 4;

    /// <summary>The scene that could not be loaded.</summary>
    public string scene = "";

    /// <summary>Shows the screen whenever an essential scene fails to load in this world.</summary>
    public static void Watch(World world) => world.Scenes.Failed += (name, _) =>
    {
        if (Array.IndexOf(Essential, name) >= 0) Show(world, name);
    };

    /// <summary>Shows the screen for <paramref name="scene"/>; <paramref name="cause"/> names what broke when it is not
    /// the scene's own file (the game data file, a template the scene needs).</summary>
    public static void Show(World world, string scene, string? cause = null)
    {
        world.Log.Error(cause == null
            ? $"the scene '{scene}' cannot be loaded (see the line above): the game shows its 'something is missing' screen"
            : $"the scene '{scene}' cannot be played: {cause}; the game shows its 'something is missing' screen");
        if (world.FindFirst<MissingScreen>() != null) return;
        var cam = world.CreateObject("MissingScreenCamera");
        cam.LocalPosition = new Vector3(0, 0, -100);
        cam.Add<Camera>();
        world.KeepAcrossLoads(cam);
        var canvas = world.CreateObject("MissingScreen");
        canvas.Add<Canvas>().SortOrder = 1000;
        canvas.Add<MissingScreen>().scene = scene;
        world.KeepAcrossLoads(canvas);
        var bg = world.CreateObject("bg", canvas);
        bg.IsInterface = true;
        bg.Size = new Vector2(4000, 4000);
        bg.Add<Image>().Color = new Color(0.95f, 0.93f, 0.86f, 1f); // takes every touch: nothing under it answers
        var pic = world.CreateObject("picture", canvas);
        pic.IsInterface = true;
        pic.Size = new Vector2(600, 450);
        var img = pic.Add<Image>();
        img.Picture = "missing";
        img.PreserveAspect = true;
        img.RaycastTarget = false;
    }
}
