/*
 * Holds the help text that Program.Run prints to stdout for --help, before it looks at --version,
 * paths, the script or the display, and then exits with 0.
 */
namespace Dreadhouse.App.CommandLine;

public static class Usage
{
    /// <summary>
    /// Nothing ties these numbers to the code, so change both together: "Main" and both 60s repeat
    /// the defaults in LaunchOptions, and exit codes 0, 1 and 2 repeat ExitOk, ExitFailed and
    /// ExitUsage in Program. The closing quotes' indentation is stripped from each line, so the
    /// option lines print indented by two spaces.
    /// </summary>
    public const string Text = """
        Usage: dreadhouse [options]

          --scene NAME        start scene (default "Main")
          --headless          no window and no audio device; the clock steps 1/fps per frame
          --fps N             stepped frame rate, 1..1000 (default 60)
          --seed N            seed of the game's random source
          --prefs FILE        the progress store file
          --settings FILE     the settings file (default: settings.txt beside the progress store)
          --script FILE       play a script, then exit: 0 all expectations held, 1 one failed, 2 malformed
          --screenshot FILE   render --frames frames, save the last as PNG, exit
          --frames N          frames to run (default 60 with --screenshot; headless: stop after N)
          --size WxH          window size, like 1280x720
          --fullscreen        start fullscreen
          --windowed          start in a window
          --help              this text
          --version           the version

        Exit codes: 0 done, 1 a scripted expectation failed, 2 bad command line, script or start-up.
        """;
}
