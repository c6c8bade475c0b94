namespace Dreadhouse.Engine.Animation;

/// <summary>Advances every playing animation clip. (Being written.)</summary>
public sealed class AnimationSystem
{
    public AnimationSystem(GameEngine engine) => Engine = engine;

    public GameEngine Engine { get; }

    public void Update(float dt) => _ = dt;
}
