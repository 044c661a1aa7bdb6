using Raylib_cs;

namespace Jouons.Platform.Desktop.Window;

/// <summary>The names under which keys reach <see cref="Ui.KeyState"/>: digits of the main row and the keypad alike,
/// letters by their upper-case letter, function keys "F1"–"F12", and a few named keys.</summary>
public static class KeyNames
{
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
}
