using System.Text;
using Dreadhouse.Engine.Logging;
using Dreadhouse.Engine.Platform;

namespace Dreadhouse.App.CommandLine;

/// <summary>
/// What the command line names is checked before anything runs, so a bad path fails at once with one line
/// instead of after a window opened and frames were drawn.
/// </summary>
public static class LaunchChecks
{
    /// <summary>The largest script read; a longer one is not a play script.</summary>
    public const int MaxScriptBytes = 1 << 20;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Why <paramref name="path"/>, given as <paramref name="option"/>, cannot hold the game's file; null when it can.</summary>
    public static string? GameFile(string option, string path, string what)
    {
        var (_, refusal) = OwnFile.Resolve(path);
        return refusal is null ? null : $"{option} {Quote(path)} {refusal}, not a {what}";
    }

    /// <summary>The script's text, read from a regular file of at most <see cref="MaxScriptBytes"/>, or why not.</summary>
    public static (string? Text, string? Error) ReadScript(string path)
    {
        try
        {
            var (file, refusal) = OwnFile.Resolve(path);
            if (refusal is not null)
                return (null, $"script {Quote(path)} {refusal}, not a file");
            if (FileKinds.Of(file!) == FileKind.Missing)
                return (null, $"there is no script {Quote(path)}");
            byte[] bytes = SmallFile.ReadCapped(file!, MaxScriptBytes);
            if (bytes.Length > MaxScriptBytes)
                return (null, $"script {Quote(path)} is larger than {MaxScriptBytes / 1024} KiB, too big for a play script");
            string text = StrictUtf8.GetString(bytes);
            return (text.StartsWith('\uFEFF') ? text[1..] : text, null);
        }
        catch (DecoderFallbackException)
        {
            return (null, $"script {Quote(path)} is not UTF-8 text");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return (null, $"cannot read script {Quote(path)}: {ex.Message}");
        }
    }

    /// <summary>
    /// Why a screenshot cannot be written to <paramref name="path"/>: its folder cannot be made or written, or the name
    /// is taken by something other than a file. A missing folder is made now, as the window's own screenshots do.
    /// </summary>
    public static string? ScreenshotTarget(string path)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (folder is null || Path.GetFileName(full).Length == 0)
            return $"--screenshot {Quote(path)} names no file";
        try
        {
            if (!Directory.Exists(folder))
            {
                if (FileKinds.Of(folder) != FileKind.Missing)
                    return $"--screenshot {Quote(path)}: {Quote(folder)} is not a folder";
                Directory.CreateDirectory(folder);
            }
            var kind = FileKinds.Of(full);
            if (kind is not (FileKind.Missing or FileKind.Regular))
                return $"--screenshot {Quote(path)} is {FileKinds.Describe(kind)}, not a picture file";
            // The only sure test of a folder's permissions is to make a file in it.
            string probe = Path.Combine(folder, $".dreadhouse-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"--screenshot {Quote(path)}: the folder {Quote(folder)} cannot be written ({ex.Message})";
        }
    }

    /// <summary>A path as the user wrote it, in quotes, with control characters escaped.</summary>
    public static string Quote(string text) => "'" + LogText.Escape(text) + "'";
}
