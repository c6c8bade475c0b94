using Dreadhouse.Engine;

namespace Dreadhouse.App.Tests;

/// <summary>What one in-process run of the program left behind.</summary>
public sealed record RunResult(int ExitCode, string Stdout, string Stderr)
{
    public string[] StdoutLines => Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    public string[] StderrLines => Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}

/// <summary>Runs <see cref="Program.Run(string[], TextWriter, TextWriter)"/> in-process, in a scratch folder of its own.</summary>
public sealed class AppRun : IDisposable
{
    public AppRun()
    {
        Folder = Path.Combine(Path.GetTempPath(), "dreadhouse-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }
    public string PrefsPath => Path.Combine(Folder, "progress.txt");

    public RunResult Run(string[] args, Action<GameEngine>? addScenes = null)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        int code = Program.Run(args, stdout, stderr, addScenes);
        return new RunResult(code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>Plays <paramref name="script"/> headless against <paramref name="scene"/>, with the progress store in the scratch folder.</summary>
    public RunResult Play(string script, string scene = "Main", params string[] extra)
    {
        string path = Path.Combine(Folder, "test.play");
        File.WriteAllText(path, script);
        var args = new List<string> { "--headless", "--prefs", PrefsPath, "--scene", scene, "--script", path };
        args.AddRange(extra);
        return Run(args.ToArray(), ProbeScene.Register);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
