using Dreadhouse.Kit.Controls;

namespace Dreadhouse.App.Settings;

/// <summary>
/// Saves the player's options whenever they change. The command line's window size and fullscreen hold for one
/// run only: they are saved only once the player picks a size or window mode of their own.
/// </summary>
public sealed class SettingsKeeper
{
    private readonly string _path;
    private readonly Action<string> _report;
    private readonly VideoOptions _runVideo;
    private GameSettings _file;
    private bool _sizeChosen;
    private bool _modeChosen;

    /// <param name="fromFile">The settings as the file holds them.</param>
    /// <param name="forRun">The same with this run's command-line overrides.</param>
    public SettingsKeeper(string path, GameSettings fromFile, GameSettings forRun, Action<string> report)
    {
        _path = path;
        _file = fromFile;
        _runVideo = forRun.Player.Video;
        _report = report;
    }

    /// <summary>What the file holds now.</summary>
    public GameSettings Saved => _file;

    /// <summary>Takes the new options and writes them; the run's overrides stay out unless the player changed them.</summary>
    public bool Save(PlayerOptions options)
    {
        var video = options.Video;
        var fileVideo = _file.Player.Video;
        _sizeChosen |= video.Width != _runVideo.Width || video.Height != _runVideo.Height;
        _modeChosen |= video.Fullscreen != _runVideo.Fullscreen;
        if (!_sizeChosen)
            video = video with { Width = fileVideo.Width, Height = fileVideo.Height };
        if (!_modeChosen)
            video = video with { Fullscreen = fileVideo.Fullscreen };
        _file = _file with { Player = options with { Video = video } };
        return SettingsFile.Save(_path, _file, _report);
    }
}
