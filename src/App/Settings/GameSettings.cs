using Dreadhouse.Content.Hud.Panels;
using Dreadhouse.Kit.Controls;

namespace Dreadhouse.App.Settings;

/// <summary>
/// What the player chooses, kept in the settings file apart from the progress store: the options screen's values
/// (<see cref="Player"/>) and the advert switches. Window size, fullscreen and master volume are the player's video
/// and audio options, named here as the command line and older files name them.
/// </summary>
public sealed record GameSettings
{
    public PlayerOptions Player { get; init; } = PlayerOptions.Defaults;

    public int Width
    {
        get => Player.Video.Width;
        init => Player = Player with { Video = Player.Video with { Width = value } };
    }

    public int Height
    {
        get => Player.Video.Height;
        init => Player = Player with { Video = Player.Video with { Height = value } };
    }

    public bool Fullscreen
    {
        get => Player.Video.Fullscreen;
        init => Player = Player with { Video = Player.Video with { Fullscreen = value } };
    }

    /// <summary>Master volume, 0..1.</summary>
    public float Volume
    {
        get => Player.Audio.Master;
        init => Player = Player with { Audio = Player.Audio with { Master = value } };
    }

    /// <summary>Off for players who want no advert cards; rewarded videos stay available. The options' "Adverts" switch.</summary>
    public bool Interstitials
    {
        get => Player.Interstitials;
        init => Player = Player with { Interstitials = value };
    }

    /// <summary>Pay rewarded videos out at once, without showing them.</summary>
    public bool SimulateRewards { get; init; }

    /// <summary>The pause menu's privacy, rate and more links; the shipped ones unless the file names others.</summary>
    public PauseLinks Links { get; init; } = PauseLinks.Shipped;
}
