using Dreadhouse.Tests.Shared;

namespace Dreadhouse.Engine.Raylib.Tests.Window;

/// <summary>
/// One window for every window test (raylib allows one per process), on a virtual X screen of its own whatever
/// DISPLAY says. When no window can be opened the tests fail, with the reason.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    private PrivateXServer? _xvfb;

    public WindowFixture()
    {
        Engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = 5 });
        try
        {
            StartXvfb();
            Host = new DesktopHost(Engine, new DesktopHostOptions
            {
                Audio = false,
                TargetFps = 0,
                OpenLinks = false,
                FontPath = FontPath,
                Codepoints = GameFont.CodepointsOf(new[] { ChineseText }),
            });
            Host.Open();
        }
        catch (Exception ex)
        {
            Failure = $"No window could be opened: {ex.Message}";
            Host = null;
        }
    }

    /// <summary>A text the game shows; its characters are baked into the window's font.</summary>
    public const string ChineseText = "疯狂僵尸时间";

    /// <summary>The game's font, copied beside the tests by the build.</summary>
    public static string FontPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "dreadhouse-cjk.otf");

    public GameEngine Engine { get; }
    public DesktopHost? Host { get; }
    public string? Failure { get; }

    /// <summary>The open host, or a failed test saying why there is none.</summary>
    public DesktopHost Window => Host ?? throw new InvalidOperationException(Failure);

    private void StartXvfb()
    {
        var (server, error) = PrivateXServer.Start();
        _xvfb = server ?? throw new InvalidOperationException(error);
    }

    public void Dispose()
    {
        Host?.Dispose();
        Engine.Dispose();
        _xvfb?.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}
