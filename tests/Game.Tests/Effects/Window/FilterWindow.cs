using Dreadhouse.Engine;
using Dreadhouse.Engine.Raylib;
using Dreadhouse.Tests.Shared;
using RL = Raylib_cs.Raylib;

namespace Dreadhouse.Game.Tests.Effects.Window;

/// <summary>
/// One window for the screen filters' window tests (raylib allows one per process), on a virtual X screen of its
/// own whatever DISPLAY says. Its shader folder holds one filter program that cannot compile. While it is open the
/// host answers every shader's support question by compiling on its own thread, so these tests run apart from the
/// headless ones (whose threads must never ask it).
/// </summary>
public sealed class FilterWindow : IDisposable
{
    public const int Width = 640;
    public const int Height = 360;
    public const string BrokenShader = "Custom/Broken";

    private readonly PrivateXServer? _xvfb;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"dreadhouse-filters-{Environment.ProcessId}");

    public FilterWindow()
    {
        Engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = 19 });
        var shaders = Path.Combine(_folder, "shaders");
        Directory.CreateDirectory(Path.Combine(shaders, "filters", "Custom"));
        File.WriteAllText(Path.Combine(shaders, "filters", "Custom", "Broken.fs"), "#version 330\nvoid main() { this is not glsl }\n");
        try
        {
            var (server, error) = PrivateXServer.Start();
            _xvfb = server ?? throw new InvalidOperationException(error);
            Host = new DesktopHost(Engine, new DesktopHostOptions { Audio = false, TargetFps = 0, OpenLinks = false, Width = Width, Height = Height, ShaderFolder = shaders });
            Host.Open();
        }
        catch (Exception ex)
        {
            Failure = $"No window could be opened: {ex.Message}";
        }
    }

    public GameEngine Engine { get; }
    public DesktopHost? Host { get; }
    public string? Failure { get; }

    public DesktopHost Window => Host ?? throw new InvalidOperationException(Failure);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
            Assert.True(Window.RunFrame(1f / 60f));
    }

    /// <summary>The window's last frame as RGB bytes, row by row.</summary>
    public byte[] Capture(string name)
    {
        var path = Path.Combine(_folder, name + ".png");
        Assert.True(Window.Screenshot(path));
        var image = RL.LoadImage(path);
        try
        {
            Assert.Equal((Width, Height), (image.Width, image.Height));
            var pixels = new byte[Width * Height * 3];
            for (int y = 0, i = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++, i += 3)
                {
                    var c = RL.GetImageColor(image, x, y);
                    (pixels[i], pixels[i + 1], pixels[i + 2]) = (c.R, c.G, c.B);
                }
            }
            return pixels;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        Host?.Dispose();
        Dreadhouse.Engine.Rendering.Shader.SupportProbe = null;
        Engine.Dispose();
        _xvfb?.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FilterWindowCollection : ICollectionFixture<FilterWindow>
{
    public const string Name = "Filter window";
}
