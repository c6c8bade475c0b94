/*
 * Checks the text commands: how a line is split into a name and arguments, how the name finds its
 * executor, and how a failure ends as one logged error instead of an exception. The rows go
 * through CmdManager.Execute and compare three settings joined in one string, so a change to the
 * wrong setting shows as well. The small executor types at the end are input for the table
 * builder, which must pass over or report the ones it cannot use.
 */
using Dreadhouse.Engine.Logging;
using Dreadhouse.Game.ads;
using Dreadhouse.Kit.Ads;

namespace Dreadhouse.Game.Tests.Ads;

[Collection(AdBridgeCollection.Name)]
public sealed class CmdManagerTests : AdBridgeTest
{
    [Fact]
    public void The_table_holds_exactly_the_three_commands()
    {
        // Sorted first, because a dictionary promises no order for its keys.
        Assert.Equal(["EyePanel", "SetOrientation", "SetPlatform"], CmdManager.Executors.Keys.Order(StringComparer.Ordinal));
        Assert.IsType<SetOrientation>(CmdManager.Executors["SetOrientation"]);
    }

    /// <summary>
    /// A name alone reads the setting and logs it; a name with an argument sets it silently.
    /// Settings start as Desktop/False/3, so "SetOrientation +4" changes only the last part, and
    /// the sign is accepted as part of the number.
    /// </summary>
    public static TheoryData<string, string, string?> Commands => new()
    {
        // line, the settings afterwards (platform/eye panel/orientation), the debug line it logs (null: none)
        { "SetOrientation", "Desktop/False/3", "3" },
        { "SetOrientation 1", "Desktop/False/1", null },
        { "SetOrientation +4", "Desktop/False/4", null },
        { "EyePanel", "Desktop/False/3", "False" },
        { "EyePanel TRUE", "Desktop/True/3", null },
        { "EyePanel true", "Desktop/True/3", null },
        { "SetPlatform", "Desktop/False/3", "Current Platform:Desktop" },
        { "SetPlatform GooglePlay", "GooglePlay/False/3", null },
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public void A_good_line_reads_or_sets_its_setting(string line, string after, string? logged)
    {
        CmdManager.Execute(line);

        Assert.Equal(after, Settings());
        Assert.Empty(Lines(LogLevel.Error));
        // Debug lines starting with "Ads:" come from elsewhere and are left out before the single
        // answer is expected.
        if (logged is not null)
            Assert.Equal(logged, Assert.Single(Lines(LogLevel.Debug), l => !l.StartsWith("Ads:", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Spaces count: "SetOrientation " carries one empty argument and fails as a number, while the
    /// double space in "EyePanel  true" makes two arguments and fails on their count. Names are
    /// case-sensitive, and the row with braces shows that the line is not treated as a format
    /// string.
    /// </summary>
    [Theory]
    [InlineData("SetOrientation 1 2", "CmdException")]
    [InlineData("SetOrientation ", "FormatException")]
    [InlineData("SetOrientation one", "FormatException")]
    [InlineData("SetOrientation 99999999999", "OverflowException")]
    [InlineData("SetOrientation 9", "CmdException")]
    [InlineData("EyePanel  true", "CmdException")]
    [InlineData("EyePanel yes", "FormatException")]
    [InlineData("SetPlatform googleplay", "CmdException")]
    [InlineData("SetPlatform 1", "CmdException")]
    [InlineData("SetPlatform GooglePlay,AppStore", "CmdException")]
    [InlineData("SetPlatform A B", "CmdException")]
    [InlineData("Teleport 1", "CmdException")]
    [InlineData("setorientation 1", "CmdException")]
    [InlineData("", "CmdException")]
    [InlineData(" SetOrientation 1", "CmdException")]
    [InlineData("{0} {1}", "CmdException")]
    public void A_bad_line_writes_one_invalid_token_line_and_changes_nothing(string line, string exception)
    {
        CmdManager.Execute(line);

        var error = Assert.Single(Lines(LogLevel.Error));
        Assert.StartsWith("Invalid token : " + line + "\n ", error, StringComparison.Ordinal);
        Assert.Contains(exception, error, StringComparison.Ordinal);
        Assert.Equal("Desktop/False/3", Settings());
    }

    [Fact]
    public void A_null_line_is_an_invalid_token_too()
    {
        CmdManager.Execute(null!);

        Assert.StartsWith("Invalid token : \n System.ArgumentNullException", Assert.Single(Lines(LogLevel.Error)), StringComparison.Ordinal);
    }

    [Fact]
    public void Building_the_table_reports_a_class_it_cannot_make_or_a_taken_name_and_keeps_the_rest()
    {
        var errors = new List<Exception>();

        // The interface, the abstract class and string are passed over without a report.
        // NeedsArgument fails on construction and Clash.Ping on its taken key, in that order, and
        // the first Ping keeps its place.
        var table = CmdManager.BuildTable(
            [typeof(ICmdExecutor), typeof(AbstractCommand), typeof(Ping), typeof(NeedsArgument), typeof(Clash.Ping), typeof(string)],
            errors.Add);

        Assert.Equal(["Ping"], table.Keys);
        Assert.IsType<Ping>(table["Ping"]);
        Assert.Equal(2, errors.Count);
        Assert.IsType<MissingMethodException>(errors[0]);
        Assert.IsType<ArgumentException>(errors[1]);
    }

    private static string Settings()
    {
        var s = AdSdk.Settings;
        return $"{s.Platform}/{s.EyePanelEnabled}/{(int)s.Orientation}";
    }
}

public abstract class AbstractCommand : ICmdExecutor
{
    public abstract void Execute(string[] value);
}

public sealed class Ping : ICmdExecutor
{
    public void Execute(string[] value) { }
}

/// <summary>
/// The primary constructor leaves no parameterless one, which is what makes creation fail with
/// MissingMethodException.
/// </summary>
public sealed class NeedsArgument(int level) : ICmdExecutor
{
    public int Level { get; } = level;

    public void Execute(string[] value) { }
}

/// <summary>
/// Nesting allows a second type whose simple name is also Ping, the name the table uses as its key.
/// </summary>
public static class Clash
{
    public sealed class Ping : ICmdExecutor
    {
        public void Execute(string[] value) { }
    }
}
