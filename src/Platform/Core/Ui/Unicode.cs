namespace Jouons.Platform.Ui;

/// <summary>Walks a string by Unicode code points: a surrogate pair is one letter, a lone surrogate stands for itself.</summary>
public static class Unicode
{
    /// <summary>The code point that starts at <paramref name="i"/>; <paramref name="i"/> is left on its last
    /// UTF-16 unit, so that the caller's <c>i++</c> moves to the next letter.</summary>
    public static int CodepointAt(string s, ref int i)
    {
        var c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) return char.ConvertToUtf32(c, s[++i]);
        return c;
    }
}
