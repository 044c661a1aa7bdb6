using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Toolkit;

/// <summary>
/// The on-screen debug console: the last ten trace lines written with traceDebug, a show/hide toggle (key F3,
/// only once the console is <see cref="allowed"/>: --debug, or the parents' corner) and language buttons. The panel
/// is the object's child "Text"; the lines show in its child "Text". Buttons named like a language code ("fr",
/// "en") under the panel switch the language.
/// </summary>
public class DebugConsole : BGBehaviour
{
    public static DebugConsole? instance;
    /// <summary>F3 shows and hides the panel (set by --debug or from the parents' corner; off for children).</summary>
    public static bool allowed;

    public List<string> lines = new();
    public Text? text;

    protected override void OnCreated()
    {
        instance = this;
        lines = new List<string>();
        World.KeepAcrossLoads(Owner);
        text = Owner.Child("Text")?.Child("Text")?.Get<Text>();
        var panel = Owner.Child("Text");
        if (panel == null) return;
        if (allowed) clickToggle(true); // --debug: the console is open from the start
        foreach (var code in World.Localization.Languages)
        {
            var b = panel.Child(code);
            if (b == null) continue;
            // the engine's own button: the toolkit sits under the components and uses none of them
            var bt = b.Get<Button>() ?? b.Add<Button>();
            bt.Feedback = ButtonFeedback.ColorTint;
            bt.AddClickListener(() => setLang(code));
        }
    }

    public void addLine(string s)
    {
        lines.Add(s);
        if (lines.Count > 10) lines.RemoveAt(0);
        if (text != null) text.Value = string.Join("\n", lines);
    }

    public void setLang(string l)
    {
        World.Localization.CurrentCode = l;
        traceDebug("lang", World.Localization.CurrentCode);
    }

    public void clickToggle(bool active) => Owner.Child("Text")?.SetActive(active);

    protected override void OnFrame()
    {
        if (allowed && World.Keys.WasPressed("F3")) clickToggle(!(Owner.Child("Text")?.ActiveSelf ?? false));
    }
}
