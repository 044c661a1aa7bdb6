using Jouons.Game.Toolkit;
using Jouons.Platform.Content;
using Jouons.Platform.Ui;

namespace Jouons.Game.Shell;

/// <summary>Localised text: bind a text element to a term, or read a term's text.</summary>
public static class Trad
{
    public static void loc(Text t, string s)
    {
        var b = t.Owner.Get<LocalizedText>() ?? t.Owner.Add<LocalizedText>();
        b.SetTerm(s);
    }

    public static string GetText(string s) => Runtime.World.Localization.Get(s) ?? "";
}
