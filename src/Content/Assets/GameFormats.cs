/*
 * Parses the numbered templates of GameStrings into CompositeFormat objects when the type is
 * initialised, so later formatting skips the parsing. A malformed template throws there and makes
 * every field unusable, not just its own. Only numbered holes parse: a text with a named hole such
 * as {Use} would throw FormatException.
 */
using System.Text;

namespace Dreadhouse.Content.Assets;

/// <summary>The strings list's texts with holes in them, parsed once.</summary>
public static class GameFormats
{
    public static readonly CompositeFormat LevelNumber = CompositeFormat.Parse(GameStrings.LevelNumber);
    public static readonly CompositeFormat LevelRange = CompositeFormat.Parse(GameStrings.LevelRange);
    public static readonly CompositeFormat Buy = CompositeFormat.Parse(GameStrings.Buy);
    public static readonly CompositeFormat Soldier = CompositeFormat.Parse(GameStrings.Soldier);
    /// <summary>
    /// Has three holes, so formatting needs at least three arguments; fewer throw FormatException.
    /// StatsMelee needs only two, so the stats formats are not interchangeable.
    /// </summary>
    public static readonly CompositeFormat StatsFirearm = CompositeFormat.Parse(GameStrings.StatsFirearm);
    public static readonly CompositeFormat StatsGrenade = CompositeFormat.Parse(GameStrings.StatsGrenade);
    public static readonly CompositeFormat StatsMelee = CompositeFormat.Parse(GameStrings.StatsMelee);
    public static readonly CompositeFormat Destination = CompositeFormat.Parse(GameStrings.Destination);
    public static readonly CompositeFormat BindPrompt = CompositeFormat.Parse(GameStrings.BindPrompt);
    public static readonly CompositeFormat FileBackupUsed = CompositeFormat.Parse(GameStrings.FileBackupUsed);
    public static readonly CompositeFormat FileStartedNew = CompositeFormat.Parse(GameStrings.FileStartedNew);
    public static readonly CompositeFormat FileCopyKept = CompositeFormat.Parse(GameStrings.FileCopyKept);
    public static readonly CompositeFormat FileNotRegular = CompositeFormat.Parse(GameStrings.FileNotRegular);
}
