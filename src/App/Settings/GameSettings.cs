namespace Dreadhouse.App.Settings;

/// <summary>Window and sound settings the player chooses; the progress store is separate.</summary>
public sealed record GameSettings
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }

    /// <summary>Master volume, 0..1.</summary>
    public float Volume { get; init; } = 1f;

    /// <summary>Off for players who want no advert cards between levels; rewarded videos stay available.</summary>
    public bool Interstitials { get; init; } = true;

    /// <summary>Pay rewarded videos out at once, without showing them.</summary>
    public bool SimulateRewards { get; init; }
}
