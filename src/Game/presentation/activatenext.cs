using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Sequences;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Game.presentation;

/// <summary>Makes the button on its object usable one second after the object becomes active (no click carried over).</summary>
// The scene data names this script so; the compiler's reservation of all-lower-case names does not apply to it.
#pragma warning disable CS8981
public sealed class activatenext : GameScript
{
    protected override void OnActivate() => StartSequence(EnableLater());

    private IEnumerator<Wait> EnableLater()
    {
        yield return Wait.Seconds(1f);
        if (Owner.GetComponent<UiButton>() is { } button)
            button.Interactable = true;
    }
}
