namespace Dreadhouse.App.Hosting;

/// <summary>
/// Moves the files an older version kept in the data folder to where they live now, once: a file already in its
/// new place is never overwritten, and what cannot be moved stays where it was and is reported.
/// </summary>
public static class OldFilesMover
{
    /// <returns>One line for each file moved or left behind; warnings are marked.</returns>
    public static List<(bool Warning, string Message)> Move(IReadOnlyList<(string From, string To)> moves)
    {
        var lines = new List<(bool, string)>();
        foreach (var (from, to) in moves)
        {
            try
            {
                if (!File.Exists(from) || File.Exists(to))
                    continue;
                if (Path.GetDirectoryName(to) is { Length: > 0 } folder)
                    Directory.CreateDirectory(folder);
                File.Move(from, to, overwrite: false);
                lines.Add((false, $"Moved '{from}' to its new place '{to}'."));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                lines.Add((true, $"Could not move '{from}' to '{to}' ({ex.Message}); it stays where it was."));
            }
        }
        return lines;
    }
}
