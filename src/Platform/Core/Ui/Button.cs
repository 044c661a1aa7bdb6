using Jouons.Platform.Engine;

namespace Jouons.Platform.Ui;

/// <summary>
/// The standard interface button: a click event with any number of listeners and a stock visual feedback.
/// A click is a release over the object the pointer went down on; it is raised after the pointer-up notification.
/// With colour-tint feedback the object's picture is drawn darker while pressed.
/// </summary>
public sealed class Button : Component, IPointerDownReceiver, IPointerUpReceiver, IPointerClickReceiver, IPointerEnterReceiver, IPointerExitReceiver
{
    private readonly List<Action> _listeners = new();

    public ButtonFeedback Feedback = ButtonFeedback.ColorTint;
    public bool Interactable = true;
    public Color PressedTint = new(0.78f, 0.78f, 0.78f, 1f);
    public Color HoverTint = new(0.96f, 0.96f, 0.96f, 1f);

    public bool Pressed { get; private set; }
    public bool Hovered { get; private set; }

    public int ListenerCount => _listeners.Count;

    public void AddClickListener(Action a) => _listeners.Add(a);

    public void RemoveClickListener(Action a) => _listeners.Remove(a);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>The tint the renderer multiplies the object's picture by.</summary>
    public Color CurrentTint =>
        Feedback != ButtonFeedback.ColorTint || !Interactable ? Color.White : Pressed ? PressedTint : Hovered ? HoverTint : Color.White;

    public void OnPointerDown(PointerData e) => Pressed = true;

    public void OnPointerUp(PointerData e) => Pressed = false;

    public void OnPointerEnter(PointerData e) => Hovered = true;

    public void OnPointerExit(PointerData e) => Hovered = false;

    public void OnPointerClick(PointerData e)
    {
        if (!Interactable) return;
        Click();
    }

    /// <summary>Raises the click event, as a real click does.</summary>
    public void Click()
    {
        foreach (var a in _listeners.ToArray())
        {
            try
            {
                a();
            }
            catch (Exception ex)
            {
                World.ReportError(this, "click listener", ex);
            }
            if (!Alive) return;
        }
    }

    protected internal override void OnSwitchedOff()
    {
        Pressed = false;
        Hovered = false;
    }

    protected internal override void OnDuplicated(Component original) => _listeners.Clear();
}
