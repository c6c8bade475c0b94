namespace Dreadhouse.Bench.Soak;

/// <summary>What one endurance run did and what went wrong in it.</summary>
internal sealed class SoakStats
{
    /// <summary>How many error lines and exceptions are kept word for word.</summary>
    public const int KeptLines = 20;

    public long Frames { get; set; }
    public double GameSeconds { get; set; }
    public double WallSeconds { get; set; }

    public int ScenesEntered { get; set; }
    public SortedSet<string> ScenesSeen { get; } = new(StringComparer.Ordinal);
    public List<string> ScenesNeverEntered { get; } = new();

    /// <summary>Scenes the player had not reached by itself, opened for it in the run's second quarter.</summary>
    public List<string> ScenesOpenedByTour { get; } = new();

    public int LevelsEntered { get; set; }
    public int LevelsWon { get; set; }
    public int LevelsLost { get; set; }
    public int Deaths { get; set; }
    public int Pauses { get; set; }
    public int Clicks { get; set; }
    public int TriggerPulls { get; set; }

    /// <summary>Clicks by button handler (or label, for buttons without one).</summary>
    public SortedDictionary<string, int> ClicksByHandler { get; } = new(StringComparer.Ordinal);

    /// <summary>Exceptions that escaped a frame: in the shipped game each of these ends the program.</summary>
    public int EscapedExceptions { get; set; }
    public List<string> EscapedExceptionTexts { get; } = new();

    /// <summary>Exceptions a script threw that the engine caught and logged (one error line each).</summary>
    public int ScriptExceptions { get; set; }

    public int ErrorLines { get; set; }
    public int WarningLines { get; set; }
    public List<string> ErrorTexts { get; } = new();

    /// <summary>True when the game itself asked to quit (a quit button the player never presses is reached some other way).</summary>
    public bool QuitByGame { get; set; }

    /// <summary>Managed bytes after full collections before <see cref="ContentWarmup"/> filled the content kept per process.</summary>
    public long MemoryBeforeWarmup { get; set; }

    /// <summary>Managed bytes after full collections with the first scene up (content warm).</summary>
    public long MemoryAtStart { get; set; }

    /// <summary>The scene weighed each time it opens after the first level (see <see cref="MemoryWatch"/>); the last weighing is at the end.</summary>
    public string MemoryScene { get; set; } = "";

    public List<(double Seconds, long Bytes, long Resident)> MemorySamples { get; } = new();

    /// <summary>The process's resident bytes with the first scene up.</summary>
    public long ResidentAtStart { get; set; }

    public long ResidentAfterFirstLevel => MemorySamples.Count > 0 ? MemorySamples[0].Resident : 0;
    public long ResidentAtEnd => MemorySamples.Count > 1 ? MemorySamples[^1].Resident : 0;

    /// <summary>Resident growth from after the first level to the end, in percent.</summary>
    public double ResidentGrowthPercent =>
        MemorySamples.Count > 1 ? (ResidentAtEnd - ResidentAfterFirstLevel) * 100.0 / ResidentAfterFirstLevel : 0;

    /// <summary>Resident growth over the second half of the run, in percent.</summary>
    public double ResidentGrowthSecondHalfPercent
    {
        get
        {
            if (MemorySamples.Count < 2)
                return 0;
            double half = MemorySamples[^1].Seconds / 2;
            var mid = MemorySamples.Find(s => s.Seconds >= half);
            return mid.Resident > 0 ? (ResidentAtEnd - mid.Resident) * 100.0 / mid.Resident : 0;
        }
    }

    public long MemoryAfterFirstLevel => MemorySamples.Count > 0 ? MemorySamples[0].Bytes : 0;
    public long MemoryAtEnd => MemorySamples.Count > 1 ? MemorySamples[^1].Bytes : 0;

    /// <summary>Growth from after the first level to the end, in percent; 0 when there was no first level.</summary>
    public double MemoryGrowthPercent =>
        MemorySamples.Count > 1 ? (MemoryAtEnd - MemoryAfterFirstLevel) * 100.0 / MemoryAfterFirstLevel : 0;

    /// <summary>
    /// Growth over the second half of the run, in percent: what first meetings with content (sounds synthesised
    /// once, lists grown to their largest scene) cannot explain.
    /// </summary>
    public double MemoryGrowthSecondHalfPercent
    {
        get
        {
            if (MemorySamples.Count < 2)
                return 0;
            double half = MemorySamples[^1].Seconds / 2;
            var mid = MemorySamples.Find(s => s.Seconds >= half);
            return mid.Bytes > 0 ? (MemoryAtEnd - mid.Bytes) * 100.0 / mid.Bytes : 0;
        }
    }

    public int Clicked(string handler)
    {
        Clicks++;
        ClicksByHandler[handler] = ClicksByHandler.GetValueOrDefault(handler) + 1;
        return ClicksByHandler[handler];
    }

    public int ClicksOf(params string[] handlers)
    {
        int n = 0;
        foreach (var h in handlers)
            n += ClicksByHandler.GetValueOrDefault(h);
        return n;
    }
}
