using System.Numerics;
using Jouons.Platform.Engine;
using Jouons.Platform.Services;
using Jouons.Platform.Ui;

namespace Jouons.Game.Games.Puzzle;

/// <summary>
/// The difficulty the jigsaw suggests to try next, marked on the difficulty screen by a star "suggested" on its
/// button; the child still chooses. From the last jigsaw visit (its level is the difficulty, 1 easy to 3 hard): one
/// finished in at most <see cref="QuickSecondsPerPiece"/> seconds a piece suggests the next difficulty up, one
/// finished in <see cref="SlowSecondsPerPiece"/> or more, or left before its end, the one below; any other finish
/// the same. Without a visit: easy.
/// </summary>
public static class JigsawSuggestion
{
    public const float QuickSecondsPerPiece = 10;
    public const float SlowSecondsPerPiece = 30;
    public const string StarName = "suggested";

    /// <summary>The difficulty suggested after <paramref name="last"/> (1 to 3).</summary>
    public static int After(Visit? last)
    {
        if (last == null || last.Level is < 1 or > 3) return 1;
        var perPiece = last.Seconds / Math.Max(1, last.Right);
        var step = !last.Finished || perPiece >= SlowSecondsPerPiece ? -1 : perPiece <= QuickSecondsPerPiece ? 1 : 0;
        return Math.Clamp(last.Level + step, 1, 3);
    }

    /// <summary>Puts the star on the suggested one of the difficulty buttons (named in order easy to hard).</summary>
    public static SceneObject? Mark(World world, SceneObject? buttons, IReadOnlyList<string> difficulties, string scene)
    {
        var suggested = After(world.Progress?.LastOf(scene));
        var b = buttons?.Child(difficulties[suggested - 1]);
        if (b == null) return null;
        var star = b.Child(StarName) ?? world.CreateObject(StarName, b);
        star.IsInterface = true;
        var side = b.Size.X * 0.36f;
        star.Size = new Vector2(side, side);
        star.LocalPosition = new Vector3(b.Size.X * 0.36f, b.Size.Y * 0.36f, 0);
        var img = star.Get<Image>() ?? star.Add<Image>();
        img.Picture = "star";
        img.RaycastTarget = false;
        return star;
    }
}
