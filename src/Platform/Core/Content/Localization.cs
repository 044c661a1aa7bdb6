using Jouons.Platform.Engine;
using Jouons.Platform.Services;
using Jouons.Platform.Ui;

namespace Jouons.Platform.Content;

/// <summary>
/// The localisation table: terms with a text per language code, and the current language code.
/// Changing the language updates every bound text at once.
/// </summary>
public sealed class Localization
{
    private readonly DebugLog _log;
    private readonly Dictionary<string, Dictionary<string, string>> _terms = new(StringComparer.Ordinal);
    private string _code = "fr";

    public Localization(DebugLog log) => _log = log;

    public event Action? Changed;

    /// <summary>How many listeners the language changes have (texts on screen keep one each).</summary>
    public int ListenerCount => Changed?.GetInvocationList().Length ?? 0;

    public IReadOnlyList<string> Languages { get; private set; } = new[] { "fr", "en" };

    public string CurrentCode
    {
        get => _code;
        set
        {
            if (string.IsNullOrEmpty(value) || value == _code) return;
            _code = value;
            Changed?.Invoke();
        }
    }

    /// <summary>Loads a table: {"languages": ["fr", "en"], "terms": {"term": {"fr": "…", "en": "…"}}}.</summary>
    public void Load(string json, string source)
    {
        var root = JsonData.Parse(json, source);
        var langs = root["languages"];
        if (langs != null) Languages = langs.Items().Select(x => x.AsString ?? "").Where(x => x.Length > 0).ToArray();
        var terms = root["terms"];
        if (terms == null || !terms.IsObject) throw new ContentException($"{source}: \"terms\" must be an object");
        foreach (var p in terms.Element.EnumerateObject())
        {
            var d = new Dictionary<string, string>(StringComparer.Ordinal);
            if (p.Value.ValueKind != System.Text.Json.JsonValueKind.Object)
                throw new ContentException($"{source}: terms.{p.Name} must be an object of language codes");
            List<string>? broken = null;
            foreach (var l in p.Value.EnumerateObject())
            {
                if (l.Value.ValueKind == System.Text.Json.JsonValueKind.String) d[l.Name] = l.Value.GetString() ?? "";
                else (broken ??= new()).Add(l.Name);
            }
            // a text of the wrong kind is a content error, not a black window: the other language stands in
            foreach (var code in broken ?? Enumerable.Empty<string>())
            {
                var other = d.Values.FirstOrDefault();
                _log.Error($"{source}: terms.{p.Name}.{code}: expected a text, found {p.Value.GetProperty(code).ValueKind.ToString().ToLowerInvariant()}"
                    + (other != null ? "; the other language's text is shown" : "; the term stays empty"));
                if (other != null) d[code] = other;
            }
            _terms[p.Name] = d;
        }
    }

    public void Set(string term, string code, string text)
    {
        if (!_terms.TryGetValue(term, out var d)) _terms[term] = d = new Dictionary<string, string>(StringComparer.Ordinal);
        d[code] = text;
    }

    public bool HasTerm(string term) => _terms.ContainsKey(term);

    public IEnumerable<string> Terms => _terms.Keys;

    /// <summary>The text of a term in the current language, or null when it has none.</summary>
    public string? Get(string term) => Get(term, _code);

    public string? Get(string term, string code) =>
        _terms.TryGetValue(term, out var d) && d.TryGetValue(code, out var t) ? t : null;
}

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
            World.Log.Info($"texte manquant : {Term} ({World.Localization.CurrentCode})");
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
