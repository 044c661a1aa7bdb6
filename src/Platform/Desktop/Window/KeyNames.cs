using Raylib_cs;

namespace Jouons.Platform.Desktop.Window;

/// <summary>The names under which keys reach <see cref="Ui.KeyState"/>: digits of the main row and the keypad alike,
/// letters by their upper-case letter, function keys "F1"–"F12", and a few named keys.</summary>
public static class KeyNames
{
    /// <summary>The name of the key at raylib's place <paramref name="k"/> on a US keyboard.</summary>
    public static string? Of(KeyboardKey k) => k switch
    {
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => ((char)('0' + (k - KeyboardKey.Zero))).ToString(),
        >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9 => ((char)('0' + (k - KeyboardKey.Kp0))).ToString(),
        >= KeyboardKey.A and <= KeyboardKey.Z => ((char)('A' + (k - KeyboardKey.A))).ToString(),
        >= KeyboardKey.F1 and <= KeyboardKey.F12 => "F" + (1 + (k - KeyboardKey.F1)),
        KeyboardKey.Escape => "Escape",
        KeyboardKey.Enter or KeyboardKey.KpEnter => "Enter",
        KeyboardKey.Space => "Space",
        KeyboardKey.Backspace => "Backspace",
        KeyboardKey.Tab => "Tab",
        KeyboardKey.Left => "Left",
        KeyboardKey.Right => "Right",
        KeyboardKey.Up => "Up",
        KeyboardKey.Down => "Down",
        _ => null,
    };

    /// <summary>
    /// The name of the key at place <paramref name="k"/> on the keyboard's own layout: a key that types a Latin
    /// letter is named by that letter (the key marked M on a French keyboard is "M" wherever it lies), and a key that
    /// types another character names no letter; digits keep their places (the top row of a French keyboard types
    /// them with Shift), and so do the other keys. Where the layout does not tell, or types letters outside the Latin
    /// alphabet (Cyrillic, Greek), the US places stand, so that shortcuts still work.
    /// </summary>
    public static string? Of(KeyboardKey k, Func<KeyboardKey, char?>? typed)
    {
        var byPlace = Of(k);
        if (typed == null || !TypesCharacters(k) || typed(k) is not { } c || c > 0x7F) return byPlace;
        if (char.IsAsciiLetter(c)) return char.ToUpperInvariant(c).ToString();
        return null;
    }

    /// <summary>The places that type letters on some layout: the US letters and punctuation of the three rows.</summary>
    private static bool TypesCharacters(KeyboardKey k) => k is >= KeyboardKey.A and <= KeyboardKey.Z
        or KeyboardKey.Semicolon or KeyboardKey.Apostrophe or KeyboardKey.Comma or KeyboardKey.Period or KeyboardKey.Slash
        or KeyboardKey.LeftBracket or KeyboardKey.RightBracket or KeyboardKey.Backslash or KeyboardKey.Grave
        or KeyboardKey.Minus or KeyboardKey.Equal;
}
