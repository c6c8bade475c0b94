namespace Dreadhouse.Engine.Audio;

/// <summary>Audio sources, the listener and what was played. (Being written.)</summary>
public sealed class AudioSystem
{
    public AudioSystem(GameEngine engine) => Engine = engine;

    public GameEngine Engine { get; }

    public void Update() { }

    public void OnSceneUnloaded() { }
}
