using Dreadhouse.Engine.Core;

namespace Dreadhouse.Engine.Audio;

/// <summary>The ears of the scene, usually on the player's camera. The last one to start running is heard.</summary>
public sealed class AudioListener : Component
{
    private protected override void OnEngineActivate() => Engine.Audio.AddListener(this);
    private protected override void OnEngineDeactivate() => Engine.Audio.RemoveListener(this);
}
