using Dreadhouse.Engine.Logging;

namespace Dreadhouse.Engine.Tests.Logging;

public sealed class LogTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dh-log-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Messages_reach_the_file_and_the_list_exactly_as_written()
    {
        string path = Path.Combine(_dir, "logs", "game.log");
        const string tagged = "<color=red>VideoUnLockWeapon_6</color> 分数: 5";
        using (var log = new Log(path, toConsole: false))
        {
            log.Debug(tagged);
            log.Warning("careful");
            log.Error("broken");
            Assert.Equal(new LogLine(LogLevel.Debug, tagged), log.Snapshot()[0]);
            Assert.Equal((1, 1), (log.WarningCount, log.ErrorCount));
        }
        Assert.Equal(new[] { "[debug] " + tagged, "[warning] careful", "[error] broken" }, File.ReadAllLines(path));
    }

    [Fact]
    public void The_in_memory_list_is_bounded_and_an_unwritable_file_is_only_a_warning()
    {
        string blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "");
        using var log = new Log(Path.Combine(blocker, "game.log"), toConsole: false) { Capacity = 3 };
        for (int i = 0; i < 10; i++)
            log.Debug("line " + i);
        Assert.Equal(new[] { "line 7", "line 8", "line 9" }, log.Snapshot().ConvertAll(l => l.Message));
        Assert.Equal(1, log.WarningCount);
    }
}
