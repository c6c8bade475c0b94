using Dreadhouse.Engine.Core;

namespace Dreadhouse.Kit.Controls;

/// <summary>
/// The player's input switch on the scene's controls object: disabled, every player action but pause reads as
/// idle (walking, looking, firing, using, touching), as a cut-scene needs; enabled again, play goes on.
/// </summary>
public sealed class InputController : GameScript
{
    protected override void OnCreate() => GameControls.Of(Engine).Attach(this);

    // The controls outlive the scene: they must not keep a left level alive.
    protected override void OnDestroyed() => GameControls.Of(Engine).Detach(this);
}
