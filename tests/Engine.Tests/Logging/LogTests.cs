/*
 * Checks what the log writes to its file and keeps in memory: the line format, rotation by size,
 * the bounded list and a file that cannot be opened. Each test writes to a log in a temporary
 * folder, closes it where the file is to be read, and compares the lines, usually with the time
 * stripped by WithoutTime.
 */
using System.Globalization;
using Dreadhouse.Engine.Logging;

namespace Dreadhouse.Engine.Tests.Logging;

public sealed class LogTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no two tests share a folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("dh-log-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Messages_reach_the_file_and_the_list_exactly_as_written()
    {
        // The "logs" folder does not exist yet, so the log has to create it.
        string path = Path.Combine(_dir, "logs", "game.log");
        // Markup and characters outside ASCII must reach the file and the list unchanged.
        const string tagged = "<color=red>VideoUnLockWeapon_6</color> 分数: 5";
        using (var log = new Log(path, toConsole: false))
        {
            log.Debug(tagged);
            log.Warning("careful");
            log.Error("broken");
            Assert.Equal(new LogLine(LogLevel.Debug, tagged), log.Snapshot()[0]);
            Assert.Equal((1, 1), (log.WarningCount, log.ErrorCount));
        }
        // Read only after the using block has closed the log, so all lines are on disk and the
        // file is free.
        var lines = File.ReadAllLines(path);
        Assert.Equal(new[] { "[debug] " + tagged, "[warning] careful", "[error] broken" }, Array.ConvertAll(lines, WithoutTime));
    }

    [Fact]
    public void Every_file_line_starts_with_the_time_even_inside_a_message_of_several_lines()
    {
        string path = Path.Combine(_dir, "game.log");
        using (var log = new Log(path, toConsole: false))
            log.Error("boom\r\n   at A.B()\n   at C.D()");
        var lines = File.ReadAllLines(path);
        Assert.Equal(new[] { "[error] boom", "[error]    at A.B()", "[error]    at C.D()" }, Array.ConvertAll(lines, WithoutTime));
        foreach (var line in lines)
            Assert.True(DateTime.TryParseExact(line[..23], "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture, DateTimeStyles.None, out var at)
                && Math.Abs((DateTime.Now - at).TotalMinutes) < 5, line);
    }

    [Fact]
    public void A_full_file_becomes_the_one_rotated_copy_and_the_newest_lines_start_afresh()
    {
        string path = Path.Combine(_dir, "game.log");
        // An earlier rotation is already in place, so rotating must replace it instead of failing
        // or adding a third file.
        File.WriteAllText(path + ".1", "an older rotation\n");
        // A line here is 39 characters plus its line end, so 400 bytes hold about ten and 40 lines
        // force several rotations.
        using (var log = new Log(path, toConsole: false) { MaxFileBytes = 400 })
        {
            for (int i = 0; i < 40; i++)
                log.Debug("line " + i.ToString("00", CultureInfo.InvariantCulture));
        }
        Assert.Equal(new[] { "game.log", "game.log.1" }, Directory.GetFiles(_dir).Select(Path.GetFileName).Order().ToArray());
        // Neither file may pass the limit, so the log has to rotate before a line that would not
        // fit, not after it.
        Assert.True(new FileInfo(path).Length <= 400 && new FileInfo(path + ".1").Length <= 400);
        var current = File.ReadAllLines(path);
        var rotated = File.ReadAllLines(path + ".1");
        Assert.EndsWith("line 39", current[^1]);
        // The rotated copy holds the lines just before the current file's first, with none lost between them.
        int firstCurrent = int.Parse(current[0][^2..], CultureInfo.InvariantCulture);
        // Numbers are written with two digits so that the last two characters of a line can be
        // parsed and compared.
        Assert.EndsWith("line " + (firstCurrent - 1).ToString("00", CultureInfo.InvariantCulture), rotated[^1]);
        Assert.DoesNotContain(rotated, l => l.Contains("older rotation", StringComparison.Ordinal));
    }

    // "2026-01-02 03:04:05.678 [debug] x" -> "[debug] x"
    private static string WithoutTime(string line) => line[24..];

    [Fact]
    public void The_in_memory_list_is_bounded_and_an_unwritable_file_is_only_a_warning()
    {
        string blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "");
        // The parent of this path is a file, not a folder, so the log file cannot be created.
        using var log = new Log(Path.Combine(blocker, "game.log"), toConsole: false) { Capacity = 3 };
        for (int i = 0; i < 10; i++)
            log.Debug("line " + i);
        Assert.Equal(new[] { "line 7", "line 8", "line 9" }, log.Snapshot().ConvertAll(l => l.Message));
        // One warning for ten lines: the failure is not reported again for each write. The warning
        // has left the list of three by now, but the counter still includes it.
        Assert.Equal(1, log.WarningCount);
    }
}
