using System.Text;

namespace Jouons.Platform.Content;

/// <summary>
/// A gettext translation file (.po) as the game reads it: its language (the header's "Language:") and its entries by
/// context. Only what the game's files use is read: msgctxt, msgid, msgstr, comments and the fuzzy flag; plural forms
/// are refused. A fuzzy entry or one with an empty msgstr is untranslated (gettext's own rule), so it is not in
/// <see cref="Texts"/>.
/// </summary>
public sealed class PoFile
{
    private PoFile(string language, Dictionary<string, string> texts, Dictionary<string, string> sources, List<string> untranslated)
    {
        Language = language;
        Texts = texts;
        Sources = sources;
        Untranslated = untranslated;
    }

    /// <summary>The header's language code ("fr", "pt_BR"…); empty in a template.</summary>
    public string Language { get; }

    /// <summary>The translated text of each context (the game's term).</summary>
    public IReadOnlyDictionary<string, string> Texts { get; }

    /// <summary>The source text (msgid, French) of each context, translated or not.</summary>
    public IReadOnlyDictionary<string, string> Sources { get; }

    /// <summary>Contexts whose entry is fuzzy or has an empty msgstr, in file order.</summary>
    public IReadOnlyList<string> Untranslated { get; }

    /// <summary>Reads a .po file's text; <paramref name="source"/> names it in errors.</summary>
    /// <exception cref="ContentException">A line the format does not allow (with the file and line number).</exception>
    public static PoFile Parse(string text, string source)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        var sources = new Dictionary<string, string>(StringComparer.Ordinal);
        var untranslated = new List<string>();
        var language = "";
        string? ctxt = null, id = null, str = null;
        var fuzzy = false;
        StringBuilder? current = null;
        var lineNo = 0;
        var entryLine = 0;

        void Flush()
        {
            if (id != null && str != null)
            {
                if (id.Length == 0 && ctxt == null) language = HeaderField(str, "Language");
                else if (ctxt == null) throw Error("an entry without msgctxt (every text of the game is named by its context)", entryLine);
                else if (!sources.TryAdd(ctxt, id)) throw Error($"msgctxt \"{ctxt}\" appears twice", entryLine);
                else if (fuzzy || str.Length == 0) untranslated.Add(ctxt);
                else texts[ctxt] = str;
            }
            else if (id != null || ctxt != null) throw Error("an entry without msgstr", entryLine);
            ctxt = id = str = null;
            fuzzy = false;
        }

        ContentException Error(string what, int at = 0) => new($"{source}:{(at > 0 ? at : lineNo)}: {what}");

        string? field = null;
        void EndField()
        {
            if (field == null || current == null) return;
            var v = current.ToString();
            switch (field)
            {
                case "msgctxt": ctxt = v; break;
                case "msgid": id = v; break;
                case "msgstr": str = v; break;
            }
            field = null;
            current = null;
        }

        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.TrimEnd('\r').Trim();
            if (line.Length == 0)
            {
                EndField();
                continue;
            }
            if (line[0] == '#')
            {
                EndField();
                // a comment after an entry's strings begins the next entry
                if (str != null) Flush();
                if (line.StartsWith("#,", StringComparison.Ordinal) && line.Contains("fuzzy", StringComparison.Ordinal)) fuzzy = true;
                continue;
            }
            if (line[0] == '"')
            {
                if (current == null) throw Error("a string that continues nothing");
                current.Append(Unquote(line, w => Error(w)));
                continue;
            }
            var space = line.IndexOf(' ');
            var keyword = space < 0 ? line : line[..space];
            if (keyword is "msgid_plural" || keyword.StartsWith("msgstr[", StringComparison.Ordinal))
                throw Error("plural forms are not used by the game");
            if (keyword is not ("msgctxt" or "msgid" or "msgstr") || space < 0) throw Error($"unexpected \"{Shorten(line)}\"");
            EndField();
            if (keyword == "msgctxt" && (id != null || str != null)) Flush();
            if (keyword == "msgid" && str != null) Flush();
            if (ctxt == null && id == null) entryLine = lineNo;
            if (keyword == "msgid" && id != null) throw Error("msgid twice in one entry");
            if (keyword == "msgstr" && id == null) throw Error("msgstr before msgid");
            field = keyword;
            current = new StringBuilder(Unquote(line[(space + 1)..].Trim(), w => Error(w)));
        }
        EndField();
        Flush();
        return new PoFile(language, texts, sources, untranslated);
    }

    private static string HeaderField(string header, string name)
    {
        foreach (var l in header.Split('\n'))
        {
            var colon = l.IndexOf(':');
            if (colon > 0 && l[..colon].Trim().Equals(name, StringComparison.OrdinalIgnoreCase)) return l[(colon + 1)..].Trim();
        }
        return "";
    }

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";

    private static string Unquote(string s, Func<string, ContentException> error)
    {
        if (s.Length < 2 || s[0] != '"' || s[^1] != '"') throw error($"expected a quoted string, found \"{Shorten(s)}\"");
        var b = new StringBuilder(s.Length);
        for (var i = 1; i < s.Length - 1; i++)
        {
            var c = s[i];
            if (c == '"') throw error("a quote inside a string must be written \\\"");
            if (c != '\\')
            {
                b.Append(c);
                continue;
            }
            if (++i >= s.Length - 1) throw error("a string ends with a lone backslash");
            b.Append(s[i] switch
            {
                'n' => '\n',
                't' => '\t',
                'r' => '\r',
                '"' => '"',
                '\\' => '\\',
                _ => throw error($"unknown escape \\{s[i]}"),
            });
        }
        return b.ToString();
    }
}
