using System.Numerics;
using Jouons.Game.Sound;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Access;

/// <summary>
/// Captions of every voice ("captions" on): when a voice starts, its words (the text of term "voice:NAME" in the
/// language the voice is played in: the very table the voices are made from) show in the <see cref="Caption"/>
/// bubble for as long as that voice plays, then the bubble goes. A voice without words is logged once and shows no
/// bubble. Each caption shown and taken away is an event ("caption", "caption-end"). The bubble sits at the bottom
/// centre, unless it would hide more touchable things there than at the top (how many's number keys): then at the
/// top centre, narrowed to clear the corner buttons. Lives on the persistent "Access" object; the bubble is its
/// child "Caption".
/// </summary>
public class Captions : Component
{
    public const string TermPrefix = "voice:";

    private static Captions? _instance;
    private ClipSon? _clip;
    private readonly HashSet<(string, string)> _missing = new();

    public static Captions? instance => _instance != null && _instance.Alive ? _instance : null;

    protected override void OnCreated()
    {
        _instance = this;
        World.KeepAcrossLoads(Owner);
    }

    protected override void OnDestroyed()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>The words of a voice in a language, or null when the texts have none.</summary>
    public static string? Words(World w, string voice, string code) => w.Localization.Get(TermPrefix + voice, code);

    /// <summary>A voice has started, played from the files of language <paramref name="code"/>.</summary>
    public void VoiceStarted(ClipSon clip, string voice, string code)
    {
        if (!AccessSettings.captions) return;
        Hide(); // the voice before, cut
        var words = Words(World, voice, code);
        if (string.IsNullOrWhiteSpace(words))
        {
            if (_missing.Add((voice, code))) World.Log.Error($"caption missing: no text for {TermPrefix}{voice} ({code})");
            return;
        }
        _clip = clip;
        var bubble = Owner.Child("Caption");
        if (bubble == null) return;
        bubble.SetActive(true);
        Place(bubble);
        bubble.Get<Caption>()?.Show(voice, code, words);
        World.Events.Add("caption", ("name", voice), ("lang", code), ("text", words));
    }

    /// <summary>From the bubble's edge to the screen's, in canvas units.</summary>
    public const float Margin = 32;

    /// <summary>Room left each side of a bubble at the top for the corner buttons, in canvas units.</summary>
    public const float CornerRoom = 190;

    /// <summary>The bubble's size as the scene gives it, and how much narrower its text is.</summary>
    private Vector2 _size;
    private float _inset;

    private void Place(SceneObject bubble)
    {
        var text = bubble.Child("text");
        if (_size == Vector2.Zero) (_size, _inset) = (bubble.Size, text == null ? 0 : bubble.Size.X - text.Size.X);
        var canvasWidth = Canvas.ReferenceHeight * World.ScreenWidth / World.ScreenHeight;
        var bottomWidth = MathF.Min(_size.X, canvasWidth - 2 * Margin);
        var topWidth = MathF.Min(_size.X, canvasWidth - 2 * CornerRoom);
        var stops = Focusables.Collect(World);
        var top = Hidden(stops, false, bottomWidth) > Hidden(stops, true, topWidth);
        var width = top ? topWidth : bottomWidth;
        // the position is kept from the canvas's centre; the anchor keeps it at its edge when the window changes shape
        var edge = top ? 0.5f : -0.5f;
        bubble.Anchor = new Vector2(0, edge);
        bubble.LocalPosition = new Vector3(0, edge * Canvas.ReferenceHeight - MathF.Sign(edge) * (Margin + _size.Y / 2), 0);
        bubble.Size = new Vector2(width, _size.Y);
        if (text != null) text.Size = new Vector2(width - _inset, text.Size.Y);
    }

    /// <summary>How many touchable things a bubble of <paramref name="width"/> canvas units would cover at the top
    /// or the bottom of the screen.</summary>
    private int Hidden(List<SceneObject> stops, bool top, float width)
    {
        var k = World.ScreenHeight / Canvas.ReferenceHeight;
        var h = _size.Y * k;
        var b = (X: World.ScreenWidth / 2f - width * k / 2, Y: top ? Margin * k : World.ScreenHeight - Margin * k - h, W: width * k, H: h);
        var n = 0;
        foreach (var o in stops)
        {
            var r = ScreenSpace.ScreenRect(o);
            if (r.X < b.X + b.W && b.X < r.X + r.W && r.Y < b.Y + b.H && b.Y < r.Y + r.H) n++;
        }
        return n;
    }

    protected override void OnFrame()
    {
        if (_clip == null) return;
        if (_clip.Alive && AccessSettings.captions) return;
        Hide();
    }

    private void Hide()
    {
        var bubble = Owner.Child("Caption");
        if (_clip != null && bubble is { ActiveSelf: true })
            World.Events.Add("caption-end", ("name", bubble.Get<Caption>()?.voice ?? ""));
        _clip = null;
        bubble?.SetActive(false);
    }
}
