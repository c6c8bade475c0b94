namespace Dreadhouse.Content.Assets;

/// <summary>The game's font file and the codepoints to bake from it: ASCII plus every character of <see cref="GameStrings"/>.</summary>
public static class GameFont
{
    public const string RelativePath = "assets/fonts/dreadhouse-cjk.otf";

    /// <summary>Printable ASCII, then the strings list's other characters in ascending order, each once.</summary>
    public static IReadOnlyList<int> Codepoints { get; } = BuildCodepoints();

    /// <summary>
    /// The font beside the executable (copied there by the build), else found by walking up from the
    /// executable's folder (running from the repository); null when it is nowhere.
    /// </summary>
    public static string? Locate(string? startFolder = null)
    {
        for (var dir = new DirectoryInfo(startFolder ?? AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, RelativePath);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }

    private static int[] BuildCodepoints()
    {
        var extra = new SortedSet<int>();
        foreach (string text in GameStrings.All)
        {
            for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
            {
                int cp = char.ConvertToUtf32(text, i);
                if (cp < 0x20 || cp > 0x7E)
                    extra.Add(cp);
            }
        }
        var all = new List<int>(0x7E - 0x20 + 1 + extra.Count);
        for (int cp = 0x20; cp <= 0x7E; cp++)
            all.Add(cp);
        all.AddRange(extra);
        return all.ToArray();
    }
}
