namespace Dreadhouse.Engine.Navigation;

/// <summary>Path finding and agent movement over the static level. (Being written.)</summary>
public sealed class NavigationSystem
{
    public NavigationSystem(GameEngine engine) => Engine = engine;

    public GameEngine Engine { get; }

    public void Update(float dt) => _ = dt;

    public void OnSceneUnloaded() { }
}
