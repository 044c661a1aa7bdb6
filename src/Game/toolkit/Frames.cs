using System.Collections;
using System.Numerics;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Toolkit;

/// <summary>
/// Selection frames and outlines: a plain coloured rectangle drawn behind a picture so that it shows a red or green
/// border, and a red outline around a picture. The frames a screen records are its own (<c>SceneBase</c>).
/// </summary>
public static class Frames
{
    public const string Suffix = "_fondCarre";

    /// <summary>Frame colour for a number: 1 green, anything else red.</summary>
    public static Color Of(int couleur) => couleur == 1 ? Color.FromBytes(0, 255, 0) : Color.FromBytes(255, 0, 0);

    /// <summary>Draws a frame of <paramref name="couleur"/> behind <paramref name="go"/>, <paramref name="largeurTrait"/> wider and higher.</summary>
    public static SceneObject Draw(SceneObject go, Color couleur, int largeurTrait)
    {
        var w = go.World;
        var frame = w.CreateObject(go.Name + Suffix);
        frame.IsInterface = true;
        frame.Add<Image>().Color = couleur;
        frame.SetParent(go.Parent, keepWorld: true);
        frame.LocalPosition = go.LocalPosition;
        frame.LocalScale = go.LocalScale;
        frame.Size = go.Size + new Vector2(largeurTrait, largeurTrait);
        frame.SetAsFirstSibling();
        return frame;
    }

    /// <summary>Every object with an image element in the active part of a subtree whose name contains "_fondCarre".</summary>
    public static IEnumerable<SceneObject> In(SceneObject root)
    {
        foreach (var img in root.GetInChildren<Image>())
            if (img.Owner.Name.Contains(Suffix, StringComparison.Ordinal)) yield return img.Owner;
    }
}
