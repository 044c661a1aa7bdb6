using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Platform.Content;

/// <summary>Keeps a text element on a localisation term, across language changes.</summary>
public sealed class LocalizedText : Component
{
    public string Term = "";
    private Action? _handler;
    private Localization? _localization;

    protected internal override void OnCreated()
    {
        _handler = Refresh;
        _localization = World.Localization;
        _localization.Changed += _handler;
        Refresh();
    }

    public void SetTerm(string term)
    {
        Term = term;
        Refresh();
    }

    public void Refresh()
    {
        if (!Alive) return;
        var t = Owner.Get<Text>();
        if (t == null || Term.Length == 0) return;
        var s = World.Localization.Get(Term);
        if (s == null)
        {
            World.Log.Info(World.Localization.MissingTextLine(Term, World.Localization.CurrentCode));
            s = "";
        }
        t.Value = s;
    }

    protected internal override void OnDestroyed()
    {
        if (_localization != null && _handler != null) _localization.Changed -= _handler;
        _handler = null;
    }

    protected internal override void OnDuplicated(Component original) => _handler = null;
}
