/*
 * Sends a repeatable stream of random text through the SDK's static settings receiver and judges
 * the outcome from the engine's log. Run installs the ads into a fresh engine, hooks the log, then
 * has AppendLine build messages until the line target is met. Error lines are sorted by the log
 * handler, with CaughtFault telling a command's refusal from a fault. The handler and the sending
 * loop share the counters that become the report's figures, where a target of 0 makes a single
 * occurrence a miss.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Logging;
using Dreadhouse.Game.ads;
using Dreadhouse.Kit.Ads;

namespace Dreadhouse.Bench.Commands;

/// <summary>
/// Hostile settings text from the native side: random lines through the SDK's settings receiver into the
/// game's command dispatcher. Nothing may escape, every bad line gets its one error line, and the three
/// commands still work afterwards. A line is refused by the commands themselves (a bad name, count or number);
/// any other exception is a fault that only the dispatcher's outer guard stopped, and counts as escaped.
/// </summary>
public sealed class CommandFuzzBenchmark : IBenchmark
{
    private static readonly string[] Words =
    {
        "SetPlatform", "EyePanel", "SetOrientation", "setplatform", "true", "FALSE", "True", "GooglePlay", "Huawei",
        "Xiaomi", "Vivo", "0", "1", "2", "5", "-3", "2147483648", "-2147483649", "1e9", "NaN", "{0}", "{1}", "%s",
        "\t", "é", "鬼", "\0", "\u200B", "null", " ", "", "\"", "'", ";", "|", "$(rm -rf /)", "../../etc/passwd",
    };

    public string Name => "cmdfuzz";
    public string Description => "100 000 random lines through the settings receiver to the command dispatcher";

    public BenchReport Run(IReadOnlyList<string> args)
    {
        int target = Option(args, "--lines", 100_000);
        int seed = Option(args, "--seed", 7);
        // The same seed gives the same lines, so a failing run can be repeated with --seed and
        // --lines.
        var random = new Random(seed);
        // AdSdk is reached through static members and so outlives this engine, hence a reset
        // before the install and another once the checks are done.
        AdsInstaller.Reset();
        using var engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = seed });
        engine.Scenes.Register("Boot", _ => { });
        engine.LoadSceneNow("Boot");
        AdsInstaller.Install(engine);

        int invalid = 0, otherErrors = 0, escaped = 0, caught = 0, lines = 0;
        engine.Log.LineWritten += line =>
        {
            if (line.Level != LogLevel.Error)
                return;
            if (!line.Message.StartsWith("Invalid token : ", StringComparison.Ordinal))
            {
                otherErrors++;
                return;
            }
            invalid++;
            if (CaughtFault(line.Message) is { } fault)
            {
                // Each fault is counted, but only the first ten are printed.
                if (caught++ < 10)
                    Console.Error.WriteLine($"cmdfuzz: {fault} reached the outer guard: {line.Message.ReplaceLineEndings(" ")[..Math.Min(300, line.Message.Length)]}");
            }
        };

        // The clock covers making the random text as well as dispatching it, so lines per second
        // is a figure for both together.
        var clock = Stopwatch.StartNew();
        var text = new StringBuilder();
        while (lines < target)
        {
            text.Clear();
            // A message holds 1 to 31 lines, and the last one is cut to what remains: with 99 990
            // of 100 000 sent, at most 10 more follow.
            int count = Math.Min(random.Next(1, 32), target - lines);
            for (int l = 0; l < count; l++)
            {
                AppendLine(text, random);
                lines++;
            }
            try
            {
                AdSdk.SettingsMessages.OnSettingsMessage(text.ToString());
            }
            catch (Exception ex)
            {
                // This counts messages, not lines, because an exception thrown out of the receiver
                // ends the whole message.
                escaped++;
                Console.Error.WriteLine($"cmdfuzz: {ex.GetType().Name} escaped: {ex.Message}");
            }
        }
        double seconds = clock.Elapsed.TotalSeconds;

        // One message carries all three commands, and each must have taken effect, so a single
        // broken command fails the check.
        AdSdk.SettingsMessages.OnSettingsMessage("SetPlatform Xiaomi\nEyePanel true\nSetOrientation 2");
        bool stillWorks = AdSdk.Settings.Platform == StorePlatform.Xiaomi && AdSdk.Settings.EyePanelEnabled
            && AdSdk.Settings.Orientation == ScreenOrientation.PortraitUpsideDown;
        AdsInstaller.Reset();

        var report = new BenchReport("cmdfuzz");
        report.Add("lines sent", lines, "lines");
        report.Add("exceptions escaped", escaped + caught, "count", 0);
        report.Add("  thrown out of the receiver", escaped, "count", 0);
        report.Add("  stopped only by the outer guard", caught, "count", 0);
        report.Add("error lines other than Invalid token", otherErrors, "count", 0);
        report.Add("Invalid token lines", invalid, "count");
        // Having fewer errors than lines is normal and clamps to 0; 100 003 errors for 100 000
        // lines would report 3.
        report.Add("Invalid token lines above one per line", Math.Max(0, invalid - lines), "count", 0);
        report.Add("commands broken afterwards", stillWorks ? 0 : 1, "count", 0);
        report.Add("lines per second", lines / Math.Max(seconds, 1e-9), "lines/s");
        return report;
    }

    // The ways a command refuses what it was sent; anything else in an "Invalid token" line is a fault of the game's.
    private static readonly string[] Refusals = [typeof(CmdException).FullName!, typeof(FormatException).FullName!, typeof(OverflowException).FullName!];

    /// <summary>The exception type an "Invalid token" line reports, when it is not a refusal; else null.</summary>
    private static string? CaughtFault(string message)
    {
        // The type name is the text between the newline with its space and the next colon: "\n
        // System.FormatException: bad" gives System.FormatException, which is in Refusals, so the
        // result is null.
        int at = message.IndexOf("\n ", StringComparison.Ordinal);
        if (at < 0)
            return "an exception without its type";
        string rest = message[(at + 2)..];
        int colon = rest.IndexOf(':', StringComparison.Ordinal);
        string type = (colon < 0 ? rest : rest[..colon]).Trim();
        return Array.IndexOf(Refusals, type) >= 0 ? null : type;
    }

    private static void AppendLine(StringBuilder text, Random random)
    {
        // Zero parts leaves a bare line ending, which sends an empty line.
        int parts = random.Next(0, 6);
        for (int p = 0; p < parts; p++)
        {
            // The run of spaces may be empty, so neighbouring parts can fuse into one token.
            if (p > 0 || random.Next(4) == 0)
                text.Append(' ', random.Next(0, 3));
            switch (random.Next(10))
            {
                case 0:
                    // The range ends below the surrogates, so a single char is a whole character.
                    text.Append((char)random.Next(1, 0xD7FF));
                    break;
                case 1:
                    text.Append(random.Next(int.MinValue, int.MaxValue).ToString(CultureInfo.InvariantCulture));
                    break;
                // When the guard fails the switch falls to default, so about one part in 500 is a
                // very long token and the rest of this case are words.
                case 2 when random.Next(50) == 0:
                    text.Append('x', random.Next(1000, 20000));
                    break;
                default:
                    text.Append(Words[random.Next(Words.Length)]);
                    break;
            }
        }
        text.Append(random.Next(3) switch { 0 => "\n", 1 => "\r\n", _ => "\r" });
    }

    private static int Option(IReadOnlyList<string> args, string name, int fallback)
    {
        // The bound leaves room for a value, so a name in last place is ignored; a value that is
        // not a positive integer is passed over and the search goes on.
        for (int i = 0; i + 1 < args.Count; i++)
        {
            if (args[i] == name && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v > 0)
                return v;
        }
        return fallback;
    }
}
