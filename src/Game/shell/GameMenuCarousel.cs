using Jouons.Game.Sound;
using Jouons.Platform.Content;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Shell;

/// <summary>
/// The carousel's manners, apart from its layout: the name of a game that comes to rest in the middle is said aloud
/// (its title voice), and the names under the side games fade out before they could be cut by the window's edge.
/// </summary>
public partial class GameMenu
{
    /// <summary>A page counts as settled when the pages are this share of a page from their rest.</summary>
    public const float SettledShare = 0.05f;
    /// <summary>A side name fades over this share of its box's width before its box reaches the window's edge.</summary>
    public const float LabelFadeShare = 0.15f;

    /// <summary>The title voice of each game, in game order: the game's "title" in the game data, else its scene's
    /// name followed by "_title".</summary>
    public readonly List<string> titleVoices = new();

    private readonly List<SideLabel> _labels = new();

    /// <summary>A game's name: its text, its own opacity, and the width of its letters (measured again when the text changes).</summary>
    private sealed class SideLabel
    {
        public required Text Text;
        public float Alpha;
        public string? MeasuredFor;
        public float Width;
    }
    private int _spokenPage = -1;
    private bool _settledOnce;
    private bool _introGlide;

    private void AddTitle(JsonData game, SceneObject button)
    {
        var voice = game["title"]?.AsString;
        if (string.IsNullOrEmpty(voice)) voice = (game["scene"]?.AsString ?? "") + "_title";
        titleVoices.Add(voice);
        var label = button.Children.Count > 0 ? button.Children[0].Child("Text")?.Get<Text>() : null;
        if (label != null) _labels.Add(new SideLabel { Text = label, Alpha = label.Color.A });
    }

    /// <summary>Says the name of the game that has come to rest in the middle, once each time another one does, but not
    /// while a screen is loading. The first rest of a visit keeps quiet while a voice is still speaking (the title's,
    /// the game's last words).</summary>
    private void SpeakSettledGame()
    {
        if (_scroller == null || _introGlide || _scroller.IsDragging || _scroller.Content == null) return;
        // a screen on its way (a game launched while its page still glides in) speaks for itself
        if (InterfGame.instance is { loadingScreen: true }) return;
        var page = _scroller.CurrentPage;
        var rest = -page * _scroller.PageWidth;
        if (MathF.Abs(_scroller.Content.LocalPosition.X - rest) > _scroller.PageWidth * SettledShare) return;
        if (page == _spokenPage) return;
        _spokenPage = page;
        var first = !_settledOnce;
        _settledOnce = true;
        if (first && VoiceSpeaking()) return;
        if (page < titleVoices.Count && titleVoices[page].Length > "_title".Length)
            ClipSonArray.create(new List<string> { titleVoices[page] });
    }

    // a voice's script may have been cut without finishing: the voices themselves tell
    private bool VoiceSpeaking()
    {
        foreach (var c in World.FindAll<ClipSon>())
            if (c.typeSon == ClipSon.Voix && c.Player is { IsPlaying: true } && !c.fadeout) return true;
        return false;
    }

    /// <summary>Fades each game's name as its letters near the window's left or right edge: a name is whole or not
    /// shown. Without a measure of the letters (a world with no renderer) the name's whole box counts.</summary>
    private void FitLabels()
    {
        var screenW = (float)World.ScreenWidth;
        foreach (var l in _labels)
        {
            var label = l.Text;
            if (!label.Owner.Exists) continue;
            var o = label.Owner;
            if (!ReferenceEquals(l.MeasuredFor, label.Value))
            {
                l.MeasuredFor = label.Value;
                l.Width = World.TextMeasure?.Width(label) ?? o.Size.X;
            }
            var (x, _, w, _) = ScreenSpace.ScreenRect(o);
            // the letters are centred in the box
            var letters = o.Size.X > 0 ? w * MathF.Min(1, l.Width / o.Size.X) : w;
            var left = x + (w - letters) / 2;
            var room = MathF.Min(left, screenW - (left + letters));
            var fade = MathF.Max(1, letters * LabelFadeShare);
            var a = l.Alpha * Math.Clamp(room / fade, 0, 1);
            if (label.Color.A != a) label.Color = label.Color.WithAlpha(a);
        }
    }
}
