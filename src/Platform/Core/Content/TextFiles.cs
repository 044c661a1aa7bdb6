using Jouons.Platform.Services;

namespace Jouons.Platform.Content;

/// <summary>
/// The game's texts, one gettext file a language: <c>texts/CODE.po</c> (the template, a .pot file beside
/// them is the translators' and is not read). The source language's file (<see cref="SourceLanguage"/>) gives every
/// term its text (its msgid where an entry is left untranslated); each other file offers its language. A term another
/// file does not translate takes the source language's text, and one log line at load lists those terms. The
/// languages are offered in the order the parents' corner shows them: the source language first, then by code.
/// </summary>
public static class TextFiles
{
    public const string Folder = "texts";
    public const string SourceLanguage = "fr";

    /// <summary>The language codes the content offers (the names of its .po files), the source language first.</summary>
    public static IReadOnlyList<string> Languages(ContentStore content)
    {
        var codes = content.ListFiles(Folder, ".po").Select(CodeOf).Where(IsLanguageCode).ToList();
        codes.Sort((a, b) => a == b ? 0 : a == SourceLanguage ? -1 : b == SourceLanguage ? 1 : string.CompareOrdinal(a, b));
        return codes;
    }

    /// <summary>Loads every language's texts into the table; errors are logged with their file and line, and a file
    /// that cannot be read leaves its language out (its terms then show in the source language).</summary>
    public static void Load(ContentStore content, Localization table, DebugLog log)
    {
        var loaded = new List<string>();
        var files = new Dictionary<string, PoFile>(StringComparer.Ordinal);
        foreach (var code in Languages(content))
        {
            var path = Folder + "/" + code + ".po";
            try
            {
                var text = content.ReadText(path);
                if (text == null)
                {
                    log.Error($"{path}: the file cannot be read; its language is not offered");
                    continue;
                }
                var po = PoFile.Parse(text, path);
                if (po.Language.Length > 0 && !SameLanguage(po.Language, code))
                    log.Error($"{path}: its header says \"Language: {po.Language}\"; it is read as {code}, the file's name");
                files[code] = po;
                loaded.Add(code);
            }
            catch (ContentException e)
            {
                log.Error(e.Message + "; the language is not offered");
            }
        }
        if (!files.TryGetValue(SourceLanguage, out var source))
        {
            // a file that was there but refused has said why already
            if (!Languages(content).Contains(SourceLanguage))
                log.Error($"{Folder}/{SourceLanguage}.po: not found; the texts of the game will be empty");
            table.SetLanguages(loaded.Count > 0 ? loaded : new List<string> { SourceLanguage });
            foreach (var (code, po) in files)
                foreach (var (term, text) in po.Texts)
                    table.Set(term, code, text);
            return;
        }
        foreach (var (term, id) in source.Sources)
            table.Set(term, SourceLanguage, source.Texts.TryGetValue(term, out var t) ? t : id);
        foreach (var (code, po) in files)
        {
            if (code == SourceLanguage) continue;
            foreach (var (term, text) in po.Texts)
                table.Set(term, code, text);
            var missing = source.Sources.Keys.Where(term => !po.Texts.ContainsKey(term)).ToList();
            if (missing.Count > 0)
                log.Info($"{Folder}/{code}.po: {missing.Count} text(s) not translated, shown in {SourceLanguage}: {string.Join(", ", missing)}");
        }
        table.SetLanguages(loaded);
    }

    private static string CodeOf(string path) => Path.GetFileNameWithoutExtension(path);

    /// <summary>A language code as a file may be named: "es", "pt_BR", "sr@latin".</summary>
    private static bool IsLanguageCode(string code) =>
        code.Length is >= 2 and <= 16 && code.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '@' or '-');

    private static bool SameLanguage(string header, string code) =>
        string.Equals(header.Replace('-', '_'), code.Replace('-', '_'), StringComparison.OrdinalIgnoreCase);
}
