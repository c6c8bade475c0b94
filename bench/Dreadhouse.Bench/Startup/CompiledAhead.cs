using System.Reflection.PortableExecutable;
using Dreadhouse.Bench.Render;

namespace Dreadhouse.Bench.Startup;

/// <summary>
/// Which managed assemblies of the game's copy carry no ReadyToRun code: each is compiled by the JIT as the game
/// starts, which is what a Release build is made to avoid (src/App/ReadyToRun.targets).
/// </summary>
internal static class CompiledAhead
{
    public static string GameFolder => Path.Combine(AppContext.BaseDirectory, StartupMeasurement.GameFolder);
    public static string ColdFolder => Path.Combine(AppContext.BaseDirectory, LevelColdBuild.ColdFolder);

    /// <summary>The game's assemblies in its copy and in the cold builds' copy of this program that lack ahead-of-time code.</summary>
    public static (List<string> LeftToJit, int Assemblies) CheckBoth()
    {
        var (game, count) = Check(GameFolder);
        var names = Directory.EnumerateFiles(GameFolder, "*.dll").Select(Path.GetFileName).OfType<string>().ToHashSet(StringComparer.Ordinal);
        var (cold, coldCount) = Check(ColdFolder, names);
        game.AddRange(cold.Select(n => $"{LevelColdBuild.ColdFolder}/{n}"));
        return (game, count + coldCount);
    }

    /// <summary>
    /// The file names of the folder's managed assemblies without ahead-of-time code, and how many were looked at;
    /// with <paramref name="only"/>, just the assemblies of those file names.
    /// </summary>
    public static (List<string> LeftToJit, int Assemblies) Check(string folder, IReadOnlyCollection<string>? only = null)
    {
        var left = new List<string>();
        int assemblies = 0;
        foreach (var path in Directory.EnumerateFiles(folder, "*.dll"))
        {
            if (only is not null && !only.Contains(Path.GetFileName(path)))
                continue;
            using var stream = File.OpenRead(path);
            using var pe = new PEReader(stream);
            // Native libraries (and anything not a PE file) have no managed header: not ours to judge.
            if (!pe.PEHeaders.IsCoffOnly && pe.PEHeaders.CorHeader is { } cor)
            {
                assemblies++;
                if (cor.ManagedNativeHeaderDirectory.Size == 0)
                    left.Add(Path.GetFileName(path));
            }
        }
        left.Sort(StringComparer.Ordinal);
        return (left, assemblies);
    }
}
