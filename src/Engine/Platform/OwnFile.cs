namespace Dreadhouse.Engine.Platform;

/// <summary>
/// The game's own small files (progress, settings): only a regular file, or nothing yet, is ours to read,
/// replace or set aside. A device, pipe, socket or folder at the path belongs to someone else and is left
/// exactly as it is. A write goes to a temporary file created new and exclusively beside the target (never
/// through a link or pipe already there), is flushed to disk and renamed over the target.
/// </summary>
public static class OwnFile
{
    /// <summary>How many temporary names are tried when others stand where the first would go.</summary>
    private const int TempNames = 16;

    /// <summary>The file to use for <paramref name="path"/>: itself, or the regular file a link there leads to; or why it is not ours.</summary>
    public static (string? Path, string? Refusal) Resolve(string path)
    {
        string full = System.IO.Path.GetFullPath(path);
        FileKind kind;
        try
        {
            kind = FileKinds.Of(full);
        }
        catch (IOException ex)
        {
            return (null, $"cannot be looked at ({ex.Message})");
        }
        if (kind is FileKind.Missing or FileKind.Regular)
            return (full, null);
        if (kind != FileKind.Link)
            return (null, $"is {FileKinds.Describe(kind)}");
        // A player may keep the file elsewhere behind a link: the file it leads to is the one saved, and the link stays.
        try
        {
            var target = File.ResolveLinkTarget(full, returnFinalTarget: true);
            if (target is null)
                return (full, null);
            var targetKind = FileKinds.Of(target.FullName);
            return targetKind == FileKind.Regular
                ? (target.FullName, null)
                : (null, targetKind == FileKind.Missing ? "is a link that leads nowhere" : $"is a link to {FileKinds.Describe(targetKind)}");
        }
        catch (IOException)
        {
            return (null, "is a link that leads round in a circle");
        }
    }

    /// <summary>Why <paramref name="path"/> may not be replaced now, or null when it may.</summary>
    public static string? WhyNotReplaceable(string path)
    {
        var kind = FileKinds.Of(path);
        return kind is FileKind.Missing or FileKind.Regular ? null : $"'{path}' is {FileKinds.Describe(kind)}, not a file of the game's";
    }

    /// <summary>Writes <paramref name="bytes"/> durably as <paramref name="target"/>.</summary>
    /// <exception cref="IOException">It could not be written; <paramref name="target"/> is as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static void Replace(string target, ReadOnlySpan<byte> bytes)
    {
        if (WhyNotReplaceable(target) is { } refused)
            throw new IOException(refused);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
        var (temp, stream) = CreateTemp(target);
        try
        {
            using (stream)
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            // Something may have taken the target's place while the temporary was written.
            if (WhyNotReplaceable(target) is { } taken)
                throw new IOException(taken);
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Moves a damaged regular file out of the way under a new name beside it and returns that name; null when it
    /// is not a regular file or cannot be moved (then it stays and must not be written over).
    /// </summary>
    public static string? SetAside(string path, out string? failure)
    {
        failure = null;
        try
        {
            var kind = FileKinds.Of(path);
            if (kind != FileKind.Regular)
            {
                failure = $"it is {FileKinds.Describe(kind)}";
                return null;
            }
            string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            string aside = $"{path}.corrupt-{stamp}";
            for (int n = 2; FileKinds.Of(aside) != FileKind.Missing; n++)
                aside = $"{path}.corrupt-{stamp}-{n}";
            // Without overwrite the move never replaces a file that appeared meanwhile.
            File.Move(path, aside, overwrite: false);
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            failure = ex.Message;
            return null;
        }
    }

    /// <summary>Makes a copy of a damaged file beside it, written the same safe way; the name, or null.</summary>
    public static string? CopyAside(string path, ReadOnlySpan<byte> bytes)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        try
        {
            for (int n = 2; FileKinds.Of(aside) != FileKind.Missing; n++)
                aside = $"{path}.corrupt-{stamp}-{n}";
            using var stream = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // CreateNew opens with O_CREAT|O_EXCL: it fails on anything already there, a link or a pipe included,
    // so the bytes can only ever land in a file this call made.
    private static (string Path, FileStream Stream) CreateTemp(string target)
    {
        for (int i = 0; i < TempNames; i++)
        {
            string name = i == 0 ? target + ".tmp" : $"{target}.tmp{i}";
            var kind = FileKinds.Of(name);
            // A regular file here is a save cut short; anything else is not ours and is left alone.
            if (kind == FileKind.Regular)
                TryDelete(name);
            else if (kind != FileKind.Missing)
                continue;
            try
            {
                return (name, new FileStream(name, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1));
            }
            catch (IOException) when (FileKinds.Of(name) != FileKind.Missing)
            {
                // Taken between the look and the open: try the next name.
            }
        }
        throw new IOException($"no free name for a temporary file beside '{target}'");
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (FileKinds.Of(path) == FileKind.Regular)
                File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left behind; the next save removes it.
        }
    }
}
