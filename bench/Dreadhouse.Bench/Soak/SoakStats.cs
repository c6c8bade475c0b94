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

    /// <summary>Managed bytes after a full collection: with the title up, after the first level (the map menu), at the end (the same scene).</summary>
    public long MemoryAtStart { get; set; }
    public long MemoryAfterFirstLevel { get; set; }
    public long MemoryAtEnd { get; set; }
    public string MemoryScene { get; set; } = "";

    /// <summary>Growth from after the first level to the end, in percent; 0 when there was no first level.</summary>
    public double MemoryGrowthPercent =>
        MemoryAfterFirstLevel > 0 ? (MemoryAtEnd - MemoryAfterFirstLevel) * 100.0 / MemoryAfterFirstLevel : 0;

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
