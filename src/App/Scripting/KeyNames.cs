/*
 * Turns a key name written as text into a Key value, ignoring case, and returns false with
 * Key.None for a name it does not know.
 */
using Dreadhouse.Engine.Input;

namespace Dreadhouse.App.Scripting;

/// <summary>The key names a play script may use: A-Z, 0-9, Space, Escape, Enter, Tab, LeftShift, F1-F12, arrows.</summary>
public static class KeyNames
{
    public static bool TryParse(string name, out Key key)
    {
        key = Key.None;
        if (name.Length == 1)
        {
            char ch = char.ToUpperInvariant(name[0]);
            if (ch is >= 'A' and <= 'Z')
                key = Key.A + (ch - 'A');
            else if (ch is >= '0' and <= '9')
                key = Key.Alpha0 + (ch - '0');
            return key != Key.None;
        }
        // The digit test after F turns away a signed number such as "F+5", and the length limit
        // turns away "F001"; "F05" still passes as F5.
        if ((name[0] == 'F' || name[0] == 'f') && int.TryParse(name.AsSpan(1), out int f) && f is >= 1 and <= 12 && name.Length <= 3 && char.IsDigit(name[1]))
        {
            key = Key.F1 + (f - 1);
            return true;
        }
        key = name.ToUpperInvariant() switch
        {
            "SPACE" => Key.Space,
            "ESCAPE" => Key.Escape,
            "ENTER" => Key.Enter,
            "TAB" => Key.Tab,
            "LEFTSHIFT" => Key.LeftShift,
            "UP" => Key.Up,
            "DOWN" => Key.Down,
            "LEFT" => Key.Left,
            "RIGHT" => Key.Right,
            _ => Key.None,
        };
        return key != Key.None;
    }
}
