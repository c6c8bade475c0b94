using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Dreadhouse.Engine.Logging;
using Raylib_cs;

namespace Dreadhouse.Engine.Raylib;

/// <summary>
/// raylib's own messages, which it would print to stdout, go to the game's log instead: stdout carries only
/// what a play script prints. The window opens before the engine and its log exist, so the first lines wait
/// here (a few dozen at most) until a host attaches its log.
/// </summary>
public static unsafe class NativeLog
{
    /// <summary>The start of the missing folder raylib's own F12 shots are sent to (see <see cref="DesktopWindow"/>).</summary>
    internal const string DisarmedShotsFolder = "dreadhouse-no-raylib-shots-";

    private const int MaxWaiting = 64;
    private static readonly object Gate = new();
    private static readonly Queue<(LogLevel Level, string Message)> Waiting = new();
    private static Log? _sink;
    private static bool _installed;

    /// <summary>Takes over raylib's messages; call before the window opens so its start-up report is caught too.</summary>
    public static void Install()
    {
        lock (Gate)
        {
            if (_installed)
                return;
            _installed = true;
        }
        RL.SetTraceLogCallback(&OnMessage);
        RL.SetTraceLogLevel(TraceLogLevel.Info);
    }

    /// <summary>From now on raylib's messages go to <paramref name="log"/>, the waiting ones first.</summary>
    public static void Attach(Log log)
    {
        lock (Gate)
        {
            _sink = log;
            while (Waiting.TryDequeue(out var line))
                log.Write(line.Level, line.Message);
        }
    }

    public static void Detach(Log log)
    {
        lock (Gate)
        {
            if (ReferenceEquals(_sink, log))
                _sink = null;
        }
    }

    /// <summary>raylib's levels on the game's: its information is the game's debug.</summary>
    public static LogLevel LevelOf(int raylibLevel) => raylibLevel switch
    {
        >= (int)TraceLogLevel.Error => LogLevel.Error,
        (int)TraceLogLevel.Warning => LogLevel.Warning,
        _ => LogLevel.Debug,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        string message;
        try
        {
            message = "raylib: " + Raylib_cs.Logging.GetLogMessage((nint)text, (nint)args);
        }
        catch (Exception)
        {
            // Nothing may unwind into native code.
            return;
        }
        // Its failing to save the F12 shot it was kept from saving is what the game wants, not a fault.
        var at = message.Contains(DisarmedShotsFolder, StringComparison.Ordinal) ? LogLevel.Debug : LevelOf(level);
        Write(at, message);
    }

    internal static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            if (_sink is { } log)
            {
                log.Write(level, message);
                return;
            }
            if (Waiting.Count == MaxWaiting)
                Waiting.Dequeue();
            Waiting.Enqueue((level, message));
        }
    }
}
