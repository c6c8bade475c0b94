/*
 * Turns the text of a play script into a list of ScriptCommand records, or stops at the first
 * malformed line and reports its number and reason. Parse takes the lines in order: Tokenize
 * splits one into words, then ParseCommand picks a case by the first word and hands "expect" lines
 * on to ParseExpect. Small helpers check numbers and build results, and problems travel back as
 * message strings rather than exceptions. Nothing is executed here, and names of objects, scenes
 * and files are passed on unchecked.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Dreadhouse.Engine.Input;

namespace Dreadhouse.App.Scripting;

/// <summary>
/// Reads a whole play script before anything runs, so a typo on the last line never leaves a half-played
/// game behind. One command a line; <c>#</c> at the start of a word begins a comment; a word in double
/// quotes may hold spaces (<c>\"</c> and <c>\\</c> escape).
/// </summary>
public static class ScriptParser
{
    /// <summary>Longest wait or hold a script may ask for, so a slip of the finger cannot hang a run.</summary>
    public const float MaxSeconds = 3600f;

    /// <summary>
    /// On failure the list still holds the commands read before the bad line, so a caller must look
    /// at Error before using Commands.
    /// </summary>
    public static (IReadOnlyList<ScriptCommand> Commands, ScriptError? Error) Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        var words = new List<string>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Blank and comment lines count too, so the number matches what a text editor shows.
            int lineNo = i + 1;
            string source = lines[i].TrimEnd('\r').Trim();
            // One list serves all lines, and Tokenize only appends to it, so it must be emptied
            // here or words of the previous line would leak in.
            words.Clear();
            string? error = Tokenize(source, words);
            if (error is null && words.Count == 0)
                continue;
            ScriptCommand? command = null;
            if (error is null)
                (command, error) = ParseCommand(lineNo, source, words);
            if (error is not null)
                return (commands, new ScriptError(lineNo, error));
            // Non-null here, because ParseCommand returns either a command or an error, never
            // neither.
            commands.Add(command!);
        }
        return (commands, null);
    }

    /// <summary>
    /// Needs at least one word, which Parse ensures by skipping empty lines. Verbs are matched with
    /// exact case, so "Wait" is an unknown command. Exactly one half of the returned pair is
    /// non-null.
    /// </summary>
    private static (ScriptCommand?, string?) ParseCommand(int line, string source, List<string> w)
    {
        string verb = w[0];
        // A template that each case copies with its own fields. The wait case sets no Kind and
        // relies on the one given here.
        var c = new ScriptCommand(line, source, CommandKind.Wait);
        switch (verb)
        {
            case "wait":
                if (w.Count != 2)
                    return Bad("wait wants one number of seconds: wait S");
                if (!Seconds(w[1], out float s, out var e))
                    return Bad(e);
                return (c with { Seconds = s }, null);
            case "until":
                if (w.Count != 3)
                    return Bad("until wants an object and seconds: until NAME S");
                if (!Seconds(w[2], out float limit, out e))
                    return Bad(e);
                return (c with { Kind = CommandKind.Until, Target = w[1], Seconds = limit }, null);
            case "fight":
                if (w.Count != 2)
                    return Bad("fight wants one number of seconds: fight S");
                if (!Seconds(w[1], out float fight, out e))
                    return Bad(e);
                return (c with { Kind = CommandKind.Fight, Seconds = fight }, null);
            case "click":
                return One(w, c with { Kind = CommandKind.Click }, "click NAME");
            case "aim":
                return One(w, c with { Kind = CommandKind.Aim }, "aim NAME");
            case "walk":
                if (w.Count is < 3 or > 4)
                    return Bad("walk wants an object, seconds and an optional reach in metres: walk NAME S [M]");
                if (!Seconds(w[2], out float walkLimit, out e))
                    return Bad(e);
                // The default holds only for the three-word form; with a fourth word, Number
                // overwrites it and the result must be above 0.
                float reach = ScriptWalk.Reach;
                if (w.Count == 4 && (!Number(w[3], out reach) || !(reach > 0f)))
                    return Bad($"'{w[3]}' is not a reach in metres above 0");
                return (c with { Kind = CommandKind.Walk, Target = w[1], Seconds = walkLimit, Reach = reach }, null);
            case "screenshot":
                return One(w, c with { Kind = CommandKind.Screenshot }, "screenshot FILE");
            case "key":
                if (w.Count is < 2 or > 3)
                    return Bad("key wants a key and optional seconds: key KEY [S]");
                if (!KeyNames.TryParse(w[1], out var key))
                    return Bad($"unknown key '{w[1]}' (A-Z, 0-9, Space, Escape, Enter, Tab, LeftShift, F1-F12, Up, Down, Left, Right)");
                // Null stands for a single press and differs from an explicit 0: "key Space"
                // leaves Seconds null, "key Space 0" sets it to 0.
                float? hold = null;
                if (w.Count == 3)
                {
                    if (!Seconds(w[2], out float h, out e))
                        return Bad(e);
                    hold = h;
                }
                return (c with { Kind = CommandKind.Key, Key = key, Seconds = hold }, null);
            case "fire":
                if (w.Count > 2)
                    return Bad("fire wants at most seconds: fire [S]");
                if (w.Count == 2)
                {
                    if (!Seconds(w[1], out float f, out e))
                        return Bad(e);
                    return (c with { Kind = CommandKind.Fire, Seconds = f }, null);
                }
                return (c with { Kind = CommandKind.Fire }, null);
            case "look":
                // Both numbers may be negative or fractional, and no range is imposed beyond being
                // finite.
                if (w.Count != 3 || !Number(w[1], out float dx) || !Number(w[2], out float dy))
                    return Bad("look wants two numbers of pixels: look DX DY");
                return (c with { Kind = CommandKind.Look, Delta = new Vector2(dx, dy) }, null);
            case "pref":
                if (w.Count != 3)
                    return Bad("pref wants a key and a whole number: pref KEY VALUE");
                if (!Int(w[2], out int v))
                    return Bad($"'{w[2]}' is not a 32-bit whole number");
                return (c with { Kind = CommandKind.Pref, Target = w[1], Value = v }, null);
            case "expect":
                return ParseExpect(c, w);
            case "dump":
                if (w.Count == 2 && w[1] == "prefs")
                    return (c with { Kind = CommandKind.DumpPrefs }, null);
                if (w.Count == 2 && w[1] == "objects")
                    return (c with { Kind = CommandKind.DumpObjects }, null);
                return Bad("dump wants 'prefs' or 'objects'");
            default:
                return Bad($"unknown command '{verb}'");
        }
    }

    private static (ScriptCommand?, string?) ParseExpect(ScriptCommand c, List<string> w)
    {
        // A bare "expect" gets an empty word, which lands in the default case and its message
        // instead of indexing past the list.
        string what = w.Count > 1 ? w[1] : "";
        switch (what)
        {
            case "pref":
                if (w.Count != 4)
                    return Bad("expect pref wants a key and a whole number: expect pref KEY VALUE");
                if (!Int(w[3], out int v))
                    return Bad($"'{w[3]}' is not a 32-bit whole number");
                return (c with { Kind = CommandKind.ExpectPref, Target = w[2], Value = v }, null);
            case "active":
            case "inactive":
            case "scene":
            case "focus":
                if (w.Count != 3)
                    return Bad($"expect {what} wants one name: expect {what} NAME");
                // The fallback arm can only mean "scene", since the case labels above admit just
                // four words. A new label added there needs its own arm here.
                var kind = what switch
                {
                    "active" => CommandKind.ExpectActive,
                    "inactive" => CommandKind.ExpectInactive,
                    "focus" => CommandKind.ExpectFocus,
                    _ => CommandKind.ExpectScene,
                };
                return (c with { Kind = kind, Target = w[2] }, null);
            case "text":
                if (w.Count < 4)
                    return Bad("expect text wants an object and a text: expect text NAME TEXT");
                // Unquoted words are rejoined with single spaces, so a text with two spaces in a
                // row, or a word starting with #, must be quoted to survive.
                return (c with { Kind = CommandKind.ExpectText, Target = w[2], Text = string.Join(' ', w.GetRange(3, w.Count - 3)) }, null);
            default:
                return Bad("expect wants pref, active, inactive, scene, text or focus");
        }
    }

    /// <summary>
    /// For verbs that take exactly one name; the shape is the usage shown in the message when the
    /// count is wrong.
    /// </summary>
    private static (ScriptCommand?, string?) One(List<string> w, ScriptCommand c, string shape) =>
        w.Count == 2 ? (c with { Target = w[1] }, null) : Bad($"{w[0]} wants one argument: {shape}");

    private static (ScriptCommand?, string?) Bad(string why) => (null, why);

    /// <summary>
    /// Invariant culture keeps the decimal separator a point on any machine. Exponents such as
    /// "1e3" pass, while the finite test rejects "NaN" and "Infinity", which TryParse accepts.
    /// </summary>
    private static bool Number(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>
    /// Only a leading sign is allowed, so "-5" passes but "1.0" and "1,000" fail, as does a value
    /// beyond 32 bits.
    /// </summary>
    private static bool Int(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Both ends of the range are allowed, 0 and MaxSeconds. The error is empty on success and
    /// ready to show on failure.
    /// </summary>
    private static bool Seconds(string text, out float seconds, out string error)
    {
        error = "";
        if (Number(text, out seconds) && seconds >= 0f && seconds <= MaxSeconds)
            return true;
        error = $"'{text}' is not a number of seconds from 0 to {MaxSeconds}";
        return false;
    }

    /// <summary>Splits a line into words; null, or why the line cannot be split.</summary>
    internal static string? Tokenize(string line, List<string> words)
    {
        int i = 0;
        var quoted = new StringBuilder();
        while (i < line.Length)
        {
            char ch = line[i];
            if (char.IsWhiteSpace(ch))
            {
                i++;
                continue;
            }
            // Reached only at the start of a word, so "a#b" stays one word. Words already
            // collected on the line are kept.
            if (ch == '#')
                return null;
            if (ch == '"')
            {
                quoted.Clear();
                i++;
                bool closed = false;
                while (i < line.Length)
                {
                    char q = line[i++];
                    // A backslash escapes only a quote or another backslash; before anything else
                    // it is kept as written, so "a\b" in quotes stays three characters.
                    if (q == '\\' && i < line.Length && (line[i] == '"' || line[i] == '\\'))
                    {
                        quoted.Append(line[i++]);
                        continue;
                    }
                    if (q == '"')
                    {
                        closed = true;
                        break;
                    }
                    quoted.Append(q);
                }
                if (!closed)
                    return "a quoted word has no closing \"";
                // Without this check, "a"b in a script would silently become two words.
                if (i < line.Length && !char.IsWhiteSpace(line[i]))
                    return "a closing \" must be followed by a space or the end of the line";
                // An empty pair of quotes still adds a word, so it counts as an argument.
                words.Add(quoted.ToString());
                continue;
            }
            int start = i;
            // A quote in the middle of an unquoted word is an ordinary character: ab"c d" gives
            // the words ab"c and d".
            while (i < line.Length && !char.IsWhiteSpace(line[i]))
                i++;
            words.Add(line[start..i]);
        }
        return null;
    }
}
