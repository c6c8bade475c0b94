using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.progress;
using Dreadhouse.Kit.Fx;

namespace Dreadhouse.Content.Scenes.Common;

/// <summary>The floating points shown over a killed creature (children 0 and 2 of every creature).</summary>
public static class ScorePopups
{
    public const int KillPoints = 50;
    public const int HeadshotPoints = 100;

    public static SceneObject Kill() => Popup("KillPopup", new Score { score = KillPoints }, new Color(1f, 0.85f, 0.2f));

    public static SceneObject Headshot() => Popup("HeadshotPopup", new Scoreheadshot { score = HeadshotPoints }, new Color(1f, 0.25f, 0.15f));

    private static SceneObject Popup(string name, GameScript script, Color color)
    {
        var popup = new SceneObject(name);
        popup.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        // The popup turns its -Z to the camera; mirrored in X its text reads the right way round from there.
        popup.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        popup.AddComponent(new TextMesh { CharacterSize = 0.35f, Color = color });
        popup.AddComponent(script);
        // Hides itself without a timed sequence, so the popup shown again for the next kill allocates nothing.
        popup.AddComponent(new TimedHide { lifetime = 1.5f });
        return popup.Inactive();
    }
}
