namespace Jouons.Platform.Services;

/// <summary>
/// The languages the user's system asks for, read as gettext reads them: the locale of messages is the first of
/// LC_ALL, LC_MESSAGES and LANG that is set; "C" or "POSIX" there means no language at all (and LANGUAGE is then
/// ignored); otherwise LANGUAGE, a list separated by colons, comes first, then the locale's own language.
/// </summary>
public static class SystemLanguages
{
    /// <summary>What the environment says.</summary>
    public enum Verdict
    {
        /// <summary>Nothing is set: ask the system's own setting (Windows, macOS).</summary>
        Unset,
        /// <summary>The locale is C or POSIX: no language.</summary>
        None,
        /// <summary>The languages are listed, first wanted first.</summary>
        Listed,
    }

    /// <summary>The two- or three-letter language codes asked for, lower case, first wanted first.</summary>
    public static Verdict Read(Func<string, string?> env, out IReadOnlyList<string> languages)
    {
        var list = new List<string>();
        languages = list;
        var locale = new[] { "LC_ALL", "LC_MESSAGES", "LANG" }.Select(env).FirstOrDefault(v => !string.IsNullOrEmpty(v));
        if (locale != null && IsPlain(locale)) return Verdict.None;
        foreach (var item in (env("LANGUAGE") ?? "").Split(':'))
            if (CodeOf(item) is { } c && !list.Contains(c)) list.Add(c);
        if (locale != null && CodeOf(locale) is { } own && !list.Contains(own)) list.Add(own);
        return list.Count > 0 ? Verdict.Listed : Verdict.Unset;
    }

    private static bool IsPlain(string locale)
    {
        var name = locale.Split('.', '@')[0];
        return name is "C" or "POSIX";
    }

    /// <summary>"fr_FR.UTF-8@euro" gives "fr"; null for an empty item or C/POSIX.</summary>
    private static string? CodeOf(string item)
    {
        if (string.IsNullOrWhiteSpace(item) || IsPlain(item)) return null;
        var end = item.IndexOfAny(new[] { '_', '-', '.', '@' });
        var code = (end < 0 ? item : item[..end]).ToLowerInvariant();
        return code.Length is >= 2 and <= 3 && code.All(char.IsAsciiLetterLower) ? code : null;
    }
}
