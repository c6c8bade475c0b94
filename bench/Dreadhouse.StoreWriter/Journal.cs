using System.Diagnostics;
using System.Globalization;

namespace Dreadhouse.StoreWriter;

/// <summary>
/// The writer's journal on stdout, one line per event, each ending in " ." so a line cut off by the kill
/// is recognised and dropped. Times are <see cref="Stopwatch.GetTimestamp"/> ticks: on Linux that is the
/// system-wide monotonic clock, so the harness can compare them with its own kill time.
/// </summary>
public static class Journal
{
    public const string Start = "start";
    public const string Set = "set";
    public const string Saving = "saving";
    public const string Saved = "saved";
    public const string Warning = "warning";
    private const string End = " .";

    public static string StartLine(long time) => Format($"{Start} {time}");

    public static string SetLine(string key, int value, long time) => Format($"{Set} {key} {value} {time}");

    /// <summary>Written just before a call that is about to save, so a kill can be aimed into the save.</summary>
    public static string SavingLine(long time) => Format($"{Saving} {time}");

    public static string SavedLine(long time) => Format($"{Saved} {time}");

    /// <summary>A warning or error the writer's store logged; the message is kept on one line.</summary>
    public static string WarningLine(string message) => Format($"{Warning} {message.ReplaceLineEndings(" ")}");

    /// <summary>The entry of a whole line, or null for a cut-off or unknown one.</summary>
    public static JournalEntry? Parse(string line)
    {
        if (!line.EndsWith(End, StringComparison.Ordinal))
            return null;
        string body = line[..^End.Length];
        string[] parts = body.Split(' ');
        switch (parts[0])
        {
            case Start when parts.Length == 2 && TryTime(parts[1], out long t):
                return new JournalEntry(JournalKind.Start, "", 0, t, "");
            case Saving when parts.Length == 2 && TryTime(parts[1], out long t):
                return new JournalEntry(JournalKind.Saving, "", 0, t, "");
            case Saved when parts.Length == 2 && TryTime(parts[1], out long t):
                return new JournalEntry(JournalKind.Saved, "", 0, t, "");
            case Set when parts.Length == 4 && int.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)
                && TryTime(parts[3], out long t):
                return new JournalEntry(JournalKind.Set, parts[1], v, t, "");
            case Warning:
                return new JournalEntry(JournalKind.Warning, "", 0, 0, body[Warning.Length..].TrimStart());
            default:
                return null;
        }
    }

    private static string Format(FormattableString text) => text.ToString(CultureInfo.InvariantCulture) + End;

    private static bool TryTime(string s, out long t) => long.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out t);
}

public enum JournalKind
{
    Start,
    Set,
    Saving,
    Saved,
    Warning,
}

public readonly record struct JournalEntry(JournalKind Kind, string Key, int Value, long Time, string Message);
