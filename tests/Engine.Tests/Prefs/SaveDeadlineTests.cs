using Dreadhouse.Engine.Logging;
using Dreadhouse.Engine.Prefs;
using Dreadhouse.Tests.Shared;

namespace Dreadhouse.Engine.Tests.Prefs;

/// <summary>A write reaches the disk within a second of real time, however the game's own clock runs.</summary>
public sealed class SaveDeadlineTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dh-deadline-").FullName;

    private string StorePath => Path.Combine(_dir, "progress.txt");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // Real seconds per frame, the frame time the host hands the engine, the game-time scale.
    public static TheoryData<string, double, float, float> Clocks => new()
    {
        { "a 5-fps machine, frames capped to 0.1 s", 0.2, 0.2f, 1f },
        { "a 1-fps stall", 1.0, 1.0f, 1f },
        { "a paused game", 1 / 60.0, 1 / 60f, 0f },
        { "bullet time", 1 / 60.0, 1 / 60f, 0.1f },
        { "a stepped clock on slow frames", 0.1, 1 / 60f, 1f },
    };

    [Theory]
    [MemberData(nameof(Clocks))]
    public void A_write_is_on_disk_a_second_later_in_real_time(string what, double realFrame, float hostFrame, float scale)
    {
        _ = what;
        var clock = new ManualClock();
        using var engine = new GameEngine(new EngineOptions { LogToConsole = false, PrefsPath = StorePath, Clock = clock });
        engine.Scenes.Register("Level", _ => { });
        engine.LoadSceneNow("Level");
        engine.Time.TimeScale = scale;

        engine.Prefs.SetInt("Gold", 900);
        for (double real = 0; real < 1.0 - 1e-9; real += realFrame)
        {
            clock.Advance(TimeSpan.FromSeconds(realFrame));
            engine.Tick(hostFrame);
        }

        using var log = new Log(toConsole: false);
        Assert.Equal(900, new PreferenceStore(StorePath, log).GetInt("Gold"));
    }
}
