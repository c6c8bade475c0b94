/*
 * Translates keys both ways between the engine's Key and raylib's KeyboardKey through two arrays
 * filled once, when the type is initialised. Build writes the forward table by hand and BuildBack
 * inverts it, so a new key is entered in Build alone. After that each lookup is a bounds check and
 * an array read.
 */
using Dreadhouse.Engine.Input;
using Raylib_cs;

namespace Dreadhouse.Engine.Raylib;

/// <summary>The game's keys and the raylib keys they come from.</summary>
public static class KeyMap
{
    /// <summary>
    /// Must stay declared above Back: static initialisers run in textual order, and BuildBack reads
    /// this table.
    /// </summary>
    private static readonly KeyboardKey[] Table = Build();
    private static readonly Key[] Back = BuildBack();

    /// <summary>
    /// The cast to uint turns a negative value into a huge one, so a single comparison rejects both
    /// ends.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key) => (uint)key < (uint)Table.Length ? Table[(int)key] : KeyboardKey.Null;

    /// <summary>The game's key for a raylib key; <see cref="Key.None"/> for one the game does not use.</summary>
    public static Key FromRaylib(int raylibKey) => (uint)raylibKey < (uint)Back.Length ? Back[raylibKey] : Key.None;

    private static Key[] BuildBack()
    {
        int max = 0;
        foreach (var k in Table)
            max = Math.Max(max, (int)k);
        // One longer than the highest raylib code in use, so that code is itself a valid index.
        var back = new Key[max + 1];
        for (int i = 1; i < Table.Length; i++)
        {
            // Unmapped keys are skipped, or they would all write to the null key's slot.
            if (Table[i] != KeyboardKey.Null)
                back[(int)Table[i]] = (Key)i;
        }
        return back;
    }

    private static KeyboardKey[] Build()
    {
        var t = new KeyboardKey[(int)Key.Count];
        // The three loops rely on both enums numbering these runs consecutively.
        for (int i = 0; i < 26; i++)
            t[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++)
            t[(int)Key.Alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++)
            t[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        t[(int)Key.Space] = KeyboardKey.Space;
        t[(int)Key.Escape] = KeyboardKey.Escape;
        t[(int)Key.Enter] = KeyboardKey.Enter;
        t[(int)Key.Tab] = KeyboardKey.Tab;
        t[(int)Key.Backspace] = KeyboardKey.Backspace;
        t[(int)Key.Delete] = KeyboardKey.Delete;
        t[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        t[(int)Key.RightShift] = KeyboardKey.RightShift;
        t[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        t[(int)Key.RightControl] = KeyboardKey.RightControl;
        t[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        t[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        t[(int)Key.Up] = KeyboardKey.Up;
        t[(int)Key.Down] = KeyboardKey.Down;
        t[(int)Key.Left] = KeyboardKey.Left;
        t[(int)Key.Right] = KeyboardKey.Right;
        t[(int)Key.Minus] = KeyboardKey.Minus;
        t[(int)Key.Equals] = KeyboardKey.Equal;
        t[(int)Key.Comma] = KeyboardKey.Comma;
        t[(int)Key.Period] = KeyboardKey.Period;
        t[(int)Key.Slash] = KeyboardKey.Slash;
        t[(int)Key.Backquote] = KeyboardKey.Grave;
        return t;
    }
}
