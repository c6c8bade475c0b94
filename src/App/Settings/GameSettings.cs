namespace Dreadhouse.App.Settings;

/// <summary>Window and sound settings the player chooses; the progress store is separate.</summary>
public sealed record GameSettings
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }

    /// <summary>Master volume, 0..1.</summary>
    public float Volume { get; init; } = 1f;
}
