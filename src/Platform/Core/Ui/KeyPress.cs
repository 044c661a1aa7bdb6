namespace Jouons.Platform.Ui;

/// <summary>One key press with the modifiers held with it: "Q" with Ctrl is Ctrl+Q, "Tab" with Shift is Shift+Tab.</summary>
public readonly record struct KeyPress(string Name, bool Ctrl, bool Alt, bool Shift = false)
{
    /// <summary>Reads "Q", "Ctrl+Q", "Alt+Enter", "Shift+Tab", "ctrl+alt+F3" (modifiers Ctrl or Control, Alt and Shift, in any order and case).</summary>
    /// <returns>False when a part is empty or names no modifier.</returns>
    public static bool TryParse(string text, out KeyPress press)
    {
        press = default;
        var parts = text.Split('+');
        bool ctrl = false, alt = false, shift = false;
        for (var i = 0; i < parts.Length - 1; i++)
        {
            var m = parts[i].Trim();
            if (m.Equals("ctrl", StringComparison.OrdinalIgnoreCase) || m.Equals("control", StringComparison.OrdinalIgnoreCase)) ctrl = true;
            else if (m.Equals("alt", StringComparison.OrdinalIgnoreCase)) alt = true;
            else if (m.Equals("shift", StringComparison.OrdinalIgnoreCase)) shift = true;
            else return false;
        }
        var name = parts[^1].Trim();
        if (name.Length == 0) return false;
        press = new KeyPress(name, ctrl, alt, shift);
        return true;
    }
}
