using Jouons.Platform.Services;

namespace Jouons.Platform.Content;

/// <summary>
/// The localisation table: terms with a text per language code, and the current language code.
/// Changing the language updates every bound text at once. The languages offered are the table's own list; a term
/// without a text in the current language takes the first of <see cref="Fallbacks"/> that has one (one log line per
/// term and language).
/// </summary>
public sealed class Localization
{
    private readonly DebugLog _log;
    private readonly Dictionary<string, Dictionary<string, string>> _terms = new(StringComparer.Ordinal);
    private readonly HashSet<(string, string)> _reported = new();
    private string _code = "fr";

    public Localization(DebugLog log) => _log = log;

    public event Action? Changed;

    /// <summary>The log line for a term without a text in the current language (term, language code): the program words it.</summary>
    public Func<string, string, string> MissingTextLine { get; set; } = static (term, code) => $"text missing: {term} ({code})";

    /// <summary>How many listeners the language changes have (texts on screen keep one each).</summary>
    public int ListenerCount => Changed?.GetInvocationList().Length ?? 0;

    public IReadOnlyList<string> Languages { get; private set; } = new[] { "fr", "en" };

    /// <summary>Where a missing text (or voice) is looked for next, in order.</summary>
    public static IReadOnlyList<string> Fallbacks { get; } = new[] { "fr", "en" };

    /// <summary>The current language, then the fallbacks (each once).</summary>
    public IEnumerable<string> Chain => new[] { _code }.Concat(Fallbacks).Distinct();

    /// <summary>Writes "what" once per item and language, for a missing text or voice that a fallback replaces.</summary>
    public void ReportMissing(string kind, string item, string code, string? usedCode)
    {
        if (!_reported.Add((kind + ":" + item, code))) return;
        _log.Info(usedCode == null ? $"{kind} manquant : {item} ({code})" : $"{kind} manquant : {item} ({code}), {usedCode} à la place");
    }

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

    /// <summary>Sets the languages offered, in the order the parents' corner shows them.</summary>
    public void SetLanguages(IEnumerable<string> codes) => Languages = codes.Where(c => c.Length > 0).Distinct().ToArray();

    public void Set(string term, string code, string text)
    {
        if (!_terms.TryGetValue(term, out var d)) _terms[term] = d = new Dictionary<string, string>(StringComparer.Ordinal);
        d[code] = text;
    }

    public bool HasTerm(string term) => _terms.ContainsKey(term);

    public IEnumerable<string> Terms => _terms.Keys;

    /// <summary>The text of a term in the current language, else in the first fallback language that has it; null when none has.</summary>
    public string? Get(string term)
    {
        if (!_terms.TryGetValue(term, out var d)) return null;
        if (d.TryGetValue(_code, out var t)) return t;
        foreach (var code in Fallbacks)
        {
            if (!d.TryGetValue(code, out var f)) continue;
            ReportMissing("texte", term, _code, code);
            return f;
        }
        return null;
    }

    /// <summary>The text of a term in exactly this language, or null.</summary>

    public string? Get(string term, string code) =>
        _terms.TryGetValue(term, out var d) && d.TryGetValue(code, out var t) ? t : null;
}
