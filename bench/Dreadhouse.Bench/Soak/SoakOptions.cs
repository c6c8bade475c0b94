using Dreadhouse.Engine;

namespace Dreadhouse.Bench.Soak;

/// <summary>How an endurance run is played.</summary>
internal sealed record SoakOptions
{
    /// <summary>Game seconds to play, at the stepped clock (each frame is exactly 1/<see cref="FramesPerSecond"/> s).</summary>
    public double GameSeconds { get; init; } = 300;

    /// <summary>Seeds the engine's random source and the player's hand alike.</summary>
    public int Seed { get; init; } = 1;

    public int FramesPerSecond { get; init; } = 60;

    /// <summary>"LevelUnlock" in the store at the start; 0 starts from a fresh store, as a new player does.</summary>
    public int LevelUnlock { get; init; } = 50;

    /// <summary>The interstitials (paced as the game paces them); the player closes them as they come.</summary>
    public bool Interstitials { get; init; } = true;

    public string StartScene { get; init; } = "Main";

    /// <summary>Runs after the game's scenes are registered (extra scenes or faults for the run's own checks).</summary>
    public Action<GameEngine>? Prepare { get; init; }

    /// <summary>Full collections for the memory figures; a test run that only looks for faults can skip them.</summary>
    public bool MeasureMemory { get; init; } = true;

    /// <summary>In a window (a display is needed) rather than headless: the resident memory then holds the drawing too.</summary>
    public bool Window { get; init; }

    /// <summary>Opens, in the second quarter of the run, each scene the player has not entered by then.</summary>
    public bool TourEveryScene { get; init; } = true;

    /// <summary>The run stops after this many exceptions escaped frames: the game is broken beyond playing.</summary>
    public int MaxEscapedExceptions { get; init; } = 100;
}
