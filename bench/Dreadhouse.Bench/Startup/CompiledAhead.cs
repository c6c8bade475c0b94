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

    /// <summary>The file names of the folder's managed assemblies without ahead-of-time code, and how many were looked at.</summary>
    public static (List<string> LeftToJit, int Assemblies) Check(string folder)
    {
        var left = new List<string>();
        int assemblies = 0;
        foreach (var path in Directory.EnumerateFiles(folder, "*.dll"))
        {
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
