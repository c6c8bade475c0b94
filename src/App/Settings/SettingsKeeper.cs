using Dreadhouse.Kit.Controls;

namespace Dreadhouse.App.Settings;

/// <summary>
/// Saves the player's options whenever they change. The command line's window size and fullscreen hold for one
/// run only: they are saved only once the player picks a size or window mode of their own. The file's comments
/// and the lines this version does not understand are written back with every save.
/// </summary>
public sealed class SettingsKeeper
{
    private readonly string _path;
    private readonly Action<string> _report;
    private readonly VideoOptions _runVideo;
    private GameSettings _file;
    private IReadOnlyList<string> _lines;
    private bool _sizeChosen;
    private bool _modeChosen;

    /// <param name="fromFile">The settings as the file holds them.</param>
    /// <param name="forRun">The same with this run's command-line overrides.</param>
    /// <param name="lines">The file's lines as read, to keep what the game does not understand.</param>
    /// <param name="refused">The path is not a settings file: nothing is ever written there.</param>
    public SettingsKeeper(string path, GameSettings fromFile, GameSettings forRun, Action<string> report, IReadOnlyList<string>? lines = null, bool refused = false)
    {
        _path = path;
        _file = fromFile;
        _lines = lines ?? [];
        Refused = refused;
        _runVideo = forRun.Player.Video;
        _report = report;
    }

    /// <summary>What the file holds now.</summary>
    public GameSettings Saved => _file;

    public bool Refused { get; }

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
        if (Refused)
            return false;
        bool saved = SettingsFile.Save(_path, _file, _report, _lines);
        _lines = SettingsFile.Format(_file, _lines).Split('\n');
        return saved;
    }
}
