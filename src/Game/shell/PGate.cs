using System.Globalization;
using Jouons.Game.Components;
using Jouons.Game.Sound;
using Jouons.Game.Toolkit;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Shell;

/// <summary>
/// The parental gate: over a dimmed background a panel asks for the product of two numbers from 6 to 9, typed on
/// a ten-key pad (or the keyboard's digits). One second after the second digit it posts ParentalOK or ParentalKO
/// and goes (a wrong answer turns red and shakes first); a tap on the background or on the close button "close"
/// fails it at once. There is no erasing: the first two digits are the answer.
/// At most one gate exists: a request while one is open (a second finger, a wheel notch, a double tap, the other
/// guarded button) is ignored, and whatever ends a gate ends the one that is open.
/// </summary>
public class PGate : SceneBase
{
    /// <summary>The template the gate is made from.</summary>
    public const string TemplateName = "parentalGate";

    public static SceneObject? parental;

    public SceneObject? fond;
    public SceneObject? operation;
    public Text? txtOpperation;
    public int rez;
    public string coul = "#A4C718";
    public int nTouched;
    public int t1 = -1;

    /// <summary>The two factors of the question.</summary>
    public int a;
    public int b;

    internal static void ResetStatics() => parental = null;

    /// <summary>True while a gate is over the screen (it goes with its scene, too).</summary>
    public static bool IsOpen => parental is { Exists: true };

    /// <summary>Opens a gate unless one is already open.</summary>
    /// <returns>True when this call opened it: only then may the caller wait for its result.</returns>
    public static bool show()
    {
        if (IsOpen) return false;
        parental = Runtime.World.Scenes.Instantiate(TemplateName);
        return parental != null;
    }

    protected override void OnFirstActive()
    {
        coul = GameData.dataJson?["colors"]?["normal"]?.AsString ?? coul;
        FindParts();
        ShowGate();
        WireKeys();
        AskQuestion();
    }

    /// <summary>The dimmed background (touching it cancels), the card with the question, the calculator picture.</summary>
    private void FindParts()
    {
        fond = Owner.Child("fond");
        if (fond != null) SimpleUiButton.CreateComponent(fond, null, ButtonFeedback.ColorTint).onClick = cancelParental;
        operation = Owner.Child("operation");
        txtOpperation = operation?.Child("txtOpperation")?.Get<Text>();
        var calc = operation?.Child("imageCalculette")?.Get<Image>();
        if (calc != null) calc.Picture = "controle_parental";
        if (operation != null) MakeClose(operation);
    }

    /// <summary>The close button "close" at the card's top-right corner: the visible way out of the gate.</summary>
    private void MakeClose(SceneObject card)
    {
        var close = card.Child("close") ?? World.CreateObject("close", card);
        close.IsInterface = true;
        close.Size = new System.Numerics.Vector2(96, 96);
        close.LocalPosition = new System.Numerics.Vector3(card.Size.X / 2 - 40, card.Size.Y / 2 - 40, 0);
        var img = close.Get<Image>() ?? close.Add<Image>();
        img.Picture = "bt_close";
        SimpleUiButton.CreateComponent(close, null, ButtonFeedback.Animation).onClick = cancelParental;
    }

    /// <summary>The colour of a wrong answer: the typed digits turn to it, and the answer shakes.</summary>
    public const string WrongColour = "#d93a2b";

    /// <summary>The background darkens over the whole screen, then the card springs up with its sound.</summary>
    private void ShowGate()
    {
        if (fond != null)
        {
            fond.Size = Owner.Size;
            setAlpha(fond, 0);
            World.Tweens.Alpha(fond, 0.7f, 0.3f).SetDelay(0.1f);
        }
        if (operation != null)
            World.Tweens.MoveLocalY(operation, 0, 0.5f).SetEase(Ease.OutBack).SetDelay(0.4f).OnStart(() => sfx("carte", 1, false));
    }

    private void WireKeys()
    {
        for (var d = 0; d <= 9; d++)
        {
            var key = operation?.Child("bt" + d);
            if (key != null) SimpleUiButton.CreateComponent(key, d, ButtonFeedback.ColorTint).onClick = clicNumber;
        }
    }

    /// <summary>Two factors from 6 to 9, shown in the game's colour.</summary>
    private void AskQuestion()
    {
        a = intEntre1et(4) + 5;
        b = intEntre1et(4) + 5;
        rez = a * b;
        if (txtOpperation != null)
        {
            txtOpperation.RichText = true;
            txtOpperation.Value = $"<color={coul}>{a}</color> x <color={coul}>{b}</color> = ";
        }
    }

    protected override void OnFrame()
    {
        // The keyboard's digits act as clicks on the keys.
        for (var d = 0; d <= 9; d++)
            if (World.Keys.WasPressed(d.ToString(CultureInfo.InvariantCulture)))
                operation?.Child("bt" + d)?.Get<Button>()?.Click();
    }

    public void clicNumber(object? obj)
    {
        if (nTouched > 1) return;
        nTouched++;
        var d = Convert.ToInt32(obj, CultureInfo.InvariantCulture);
        if (txtOpperation != null) txtOpperation.Value += $"<color={coul}>{d}</color>";
        if (nTouched == 2)
        {
            var right = t1 * 10 + d == rez;
            ClipSon.create(right ? "ting1" : "bad1", ClipSon.Sfx, 1, false);
            if (!right && txtOpperation != null)
            {
                txtOpperation.Value = $"<color={coul}>{a}</color> x <color={coul}>{b}</color> = <color={WrongColour}>{t1}{d}</color>";
                Shake.Play(txtOpperation.Owner);
            }
            Invoke(right ? nameof(ok) : nameof(ko), 1);
        }
        else
        {
            t1 = d;
        }
    }

    public void ok() => End(GameEvents.ParentalOK);

    public void ko() => End(GameEvents.ParentalKO);

    /// <summary>Posts the result once and removes this gate (its own object: the slot may already name no gate).</summary>
    private void End(string result)
    {
        if (!Alive) return;
        World.Hub.Post(this, result);
        if (parental == Owner) parental = null;
        Owner.Destroy();
    }

    public void cancelParental(object? obj) => ko();
}
