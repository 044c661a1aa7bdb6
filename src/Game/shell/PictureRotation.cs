using Jouons.Platform.Engine;

namespace Jouons.Game.Shell;

/// <summary>
/// Which picture a question game shows at this visit. A game of the game data file may list its "pictures":
/// template names, each holding a whole "puzzlefull" picture (background and what is to be found in it), the
/// first being the one the scene itself holds. Each visit takes the next one in that fixed order, from where the
/// last visit ended; the place is remembered in the preferences as "Pictures.&lt;scene&gt;".
/// </summary>
public static class PictureRotation
{
    public const string KeyPrefix = "Pictures.";

    /// <summary>The picture templates the game data file lists for <paramref name="scene"/> (none: the scene's own).</summary>
    public static List<string> PicturesOf(string scene)
    {
        var list = new List<string>();
        var games = GameData.dataJson?["games"];
        if (games is not { IsArray: true }) return list;
        foreach (var g in games.Items())
        {
            if (g["scene"]?.AsString != scene || g["pictures"] is not { IsArray: true } pictures) continue;
            foreach (var p in pictures.Items())
                if (p.AsString is { Length: > 0 } name) list.Add(name);
        }
        return list;
    }

    /// <summary>The index of the picture this visit shows, and remembers it.</summary>
    public static int Take(World world, string scene, int count)
    {
        if (count <= 0) return 0;
        var key = KeyPrefix + scene;
        var last = world.Prefs?.GetInt(key, -1) ?? -1;
        var next = last < 0 ? 0 : (last + 1) % count;
        world.Prefs?.SetInt(key, next);
        return next;
    }

    /// <summary>
    /// Puts this visit's picture in place of <paramref name="frame"/>'s "puzzlefull" and returns the picture now in
    /// place. A template that cannot be made leaves the scene's own picture, with a log line naming it.
    /// </summary>
    public static SceneObject? Apply(Component screen, SceneObject? frame) => Apply(screen, frame, out _);

    /// <summary>
    /// As <see cref="Apply(Component, SceneObject?)"/>, and names the picture in place: its template name from the
    /// game data file (the first for the scene's own), else the scene's name.
    /// </summary>
    public static SceneObject? Apply(Component screen, SceneObject? frame, out string pictureName)
    {
        var own = frame?.Child("puzzlefull");
        var scene = screen.Owner.Scene?.Name;
        pictureName = scene ?? "";
        if (frame == null || own == null || scene == null) return own;
        var pictures = PicturesOf(scene);
        var index = Take(screen.World, scene, pictures.Count);
        if (pictures.Count > 0) pictureName = pictures[0];
        if (index == 0) return own;
        var name = pictures[index];
        if (!screen.World.Scenes.TemplateExists(name))
        {
            screen.World.Log.Error($"gameData.json: games[{scene}].pictures: template '{name}' not found; the scene's own picture stays");
            return own;
        }
        pictureName = name;
        var place = own.SiblingIndex;
        var picture = screen.World.Scenes.Instantiate(name, frame);
        if (picture == null) return own;
        own.SetActive(false);
        own.Destroy();
        picture.SiblingIndex = place;
        return picture;
    }
}
