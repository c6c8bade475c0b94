namespace Dreadhouse.Tests.Shared;

/// <summary>The checkout a test runs from, for tests that read the README or the sources.</summary>
internal static class RepositoryRoot
{
    public static string Path { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Dreadhouse.sln")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("no Dreadhouse.sln above " + AppContext.BaseDirectory);
    }
}
