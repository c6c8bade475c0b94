namespace Dreadhouse.Engine.UI;

/// <summary>The canvases, texts, images and buttons of the scene. (Being written.)</summary>
public sealed class UiWorld
{
    public UiWorld(GameEngine engine) => Engine = engine;

    public GameEngine Engine { get; }
}
