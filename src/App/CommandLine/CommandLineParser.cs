/*
 * Turns the argument list into launch options, or into one error line at the first problem found.
 * Parse walks the arguments once, and the value helpers move its index past each value they
 * consume. Rules about options that exclude each other run after the loop, when the order in which
 * they were given no longer matters; only the fullscreen pair is checked on the way. Bad input is
 * reported through the result or a false return, not by an exception.
 */
using System.Globalization;

namespace Dreadhouse.App.CommandLine;

/// <summary>Either the options or one line saying what is wrong with the command line.</summary>
public readonly record struct ParseResult(LaunchOptions? Options, string? Error);

public static class CommandLineParser
{
    public const int MinSize = 64;
    public const int MaxSize = 16384;
    public const int MaxFps = 1000;

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        // Each option replaces this with a changed copy, so when a value option is repeated the
        // last one wins.
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? error = null;
            switch (arg)
            {
                case "--help" or "-h":
                    o = o with { Help = true };
                    break;
                case "--version":
                    o = o with { Version = true };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--fullscreen":
                case "--windowed":
                    bool full = arg == "--fullscreen";
                    // Null means neither flag has been seen, so repeating the same flag is
                    // accepted and only the opposite one fails.
                    if (o.Fullscreen is { } earlier && earlier != full)
                        return Fail("--fullscreen and --windowed cannot both be given");
                    o = o with { Fullscreen = full };
                    break;
                case "--scene":
                    if (Value(args, ref i, arg, out var scene, out error))
                        o = o with { Scene = scene, SceneGiven = true };
                    break;
                case "--prefs":
                    if (Value(args, ref i, arg, out var prefs, out error))
                        o = o with { PrefsPath = prefs };
                    break;
                case "--settings":
                    if (Value(args, ref i, arg, out var settings, out error))
                        o = o with { SettingsPath = settings };
                    break;
                case "--script":
                    if (Value(args, ref i, arg, out var script, out error))
                        o = o with { ScriptPath = script };
                    break;
                case "--screenshot":
                    if (Value(args, ref i, arg, out var shot, out error))
                        o = o with { ScreenshotPath = shot };
                    break;
                case "--fps":
                    if (IntValue(args, ref i, arg, 1, MaxFps, out int fps, out error))
                        o = o with { Fps = fps };
                    break;
                case "--frames":
                    if (IntValue(args, ref i, arg, 1, int.MaxValue, out int frames, out error))
                        o = o with { Frames = frames };
                    break;
                case "--seed":
                    // A negative seed such as -5 gets through because Value refuses only text
                    // starting with two dashes.
                    if (IntValue(args, ref i, arg, int.MinValue, int.MaxValue, out int seed, out error))
                        o = o with { Seed = seed };
                    break;
                case "--size":
                    if (Value(args, ref i, arg, out var size, out error))
                    {
                        if (TryParseSize(size, out var wh))
                            o = o with { Size = wh };
                        else
                            error = $"--size wants WIDTHxHEIGHT, each {MinSize}..{MaxSize} (like 1280x720), not '{size}'";
                    }
                    break;
                default:
                    // A stray value also lands here: in "--headless yes", nothing consumes "yes",
                    // so it is an unexpected argument.
                    error = arg.StartsWith('-') ? $"unknown option '{arg}' (see --help)" : $"unexpected argument '{arg}' (see --help)";
                    break;
            }
            // This comes before the help check below, so --help together with an unknown option
            // still yields the error.
            if (error is not null)
                return Fail(error);
        }

        // Returning here skips the combination checks, so --help works even beside options that
        // exclude each other.
        if (o.Help || o.Version)
            return new ParseResult(o, null);
        if (o.Headless && o.ScreenshotPath is not null)
            return Fail("--screenshot needs a window: drop --headless");
        if (o.ScriptPath is not null && o.ScreenshotPath is not null)
            return Fail("--screenshot and --script cannot be combined: use the script's screenshot command");
        return new ParseResult(o, null);
    }

    public static bool TryParseSize(string text, out (int Width, int Height) size)
    {
        size = default;
        // Splits at the first x: "1280x720" gives 4, hence 1280 and 720. No x gives -1 and a
        // leading x gives 0, both refused below along with a trailing x. In "1x2x3" the rest is
        // "2x3", which fails to parse as a number.
        int x = text.IndexOfAny(['x', 'X']);
        if (x <= 0 || x == text.Length - 1)
            return false;
        // NumberStyles.None admits digits only, so signs and spaces are refused; a number too big
        // for int also returns false.
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h))
            return false;
        if (w < MinSize || w > MaxSize || h < MinSize || h > MaxSize)
            return false;
        size = (w, h);
        return true;
    }

    private static ParseResult Fail(string error) => new(null, error);

    private static bool Value(IReadOnlyList<string> args, ref int i, string option, out string value, out string? error)
    {
        // A following option is not swallowed as a value: "--scene --headless" reports that
        // --scene needs a value. A single dash is let through, which negative numbers rely on.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            value = "";
            error = $"{option} needs a value";
            return false;
        }
        // Advancing the caller's index keeps the loop from reading the value again as an argument.
        value = args[++i];
        error = null;
        return true;
    }

    private static bool IntValue(IReadOnlyList<string> args, ref int i, string option, int min, int max, out int value, out string? error)
    {
        value = 0;
        if (!Value(args, ref i, option, out var text, out error))
            return false;
        // Overflowing text fails the parse and gets the same message as a number out of range.
        // After a failure value may still hold the refused number, so callers use it only on true.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) || value < min || value > max)
        {
            // The wording follows the bounds: --seed has none to mention, --frames names only its
            // minimum of 1, and --fps names both 1 and 1000.
            error = max == int.MaxValue && min == int.MinValue
                ? $"{option} wants a whole number, not '{text}'"
                : max == int.MaxValue
                    ? $"{option} wants a whole number of at least {min}, not '{text}'"
                    : $"{option} wants a whole number from {min} to {max}, not '{text}'";
            return false;
        }
        return true;
    }
}
