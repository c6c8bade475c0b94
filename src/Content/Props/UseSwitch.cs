using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;

namespace Dreadhouse.Content.Props;

/// <summary>A switch on the wall (tag "Usable"): using it sends <see cref="handler"/> to <see cref="target"/>, with a click.</summary>
public sealed class UseSwitch : GameScript
{
    public const string UsableTag = "Usable";

    public SceneObject? target;
    public string handler = "";
    public AudioClip? clickSound;

    protected override void OnCreate() => Owner.Tag = UsableTag;

    /// <summary>Sent by the player's use action.</summary>
    public void PickUpItem()
    {
        if (target is null || handler.Length == 0)
            return;
        target.SendMessage(handler);
        Engine.Audio.PlayAtPosition(clickSound, Transform.Position, 0.8f, spatialBlend: 0f);
    }
}
