using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Game.enemies;
using Dreadhouse.Kit.Player;
using UiColor = Dreadhouse.Engine.UI.Color;

namespace Dreadhouse.Content.Scenes.Common;

/// <summary>
/// A stack of pallets against a wall with a page lying on top: too high to step on, climbed by jumping at it. Its
/// climb zone wakes when anything comes near (<see cref="EdgeClimbTriggerActivate"/>).
/// </summary>
public static class ClimbLedge
{
    /// <summary>Over eye height, so the page on top cannot be taken from the floor.</summary>
    public static readonly Vector3 Size = new(2f, 1.9f, 2f);

    /// <summary>The stack standing at <paramref name="at"/> on the floor.</summary>
    public static SceneObject Build(Vector3 at)
    {
        var root = new SceneObject("Pallets");
        root.Transform.LocalPosition = at;
        var stack = root.CreateChild("Stack", new Vector3(0f, Size.Y * 0.5f, 0f));
        stack.AddComponent(new BoxCollider { Size = Size });
        var wood = new Material { Name = "pallet", Color = new UiColor(0.55f, 0.42f, 0.26f) };
        var dark = new Material { Name = "pallet gap", Color = new UiColor(0.2f, 0.15f, 0.1f) };
        // Seven pallets, each a deck over its dark gap, so the climb reads as a stack.
        const int Pallets = 7;
        float each = Size.Y / Pallets;
        for (int i = 0; i < Pallets; i++)
        {
            float y = i * each;
            Box(root, "Gap" + i, new Vector3(0f, y + each * 0.3f, 0f), new Vector3(Size.X - 0.1f, each * 0.6f, Size.Z - 0.1f), dark);
            Box(root, "Deck" + i, new Vector3(0f, y + each * 0.8f, 0f), new Vector3(Size.X, each * 0.4f, Size.Z), wood);
        }

        var zone = root.CreateChild("EdgeClimb", new Vector3(0f, 1f, 0f));
        var zoneTrigger = zone.AddComponent(new BoxCollider { Size = new Vector3(Size.X + 2.5f, 2f, Size.Z + 2.5f), IsTrigger = true, Enabled = false });
        zone.AddComponent<EdgeClimbZone>();
        var wake = root.CreateChild("EdgeClimbWake", new Vector3(0f, 1f, 0f));
        wake.AddComponent(new BoxCollider { Size = new Vector3(Size.X + 6f, 2f, Size.Z + 6f), IsTrigger = true });
        wake.AddComponent(new EdgeClimbTriggerActivate { triggerToActivate = zoneTrigger });
        return root;
    }

    /// <summary>Where a page lies on top: at the back (<paramref name="back"/>, towards the wall), clear of where a climber lands.</summary>
    public static Vector3 Top(Vector3 at, Vector3 back) => at + back * (Size.X * 0.3f) + new Vector3(0f, Size.Y + 0.3f, 0f);

    private static void Box(SceneObject parent, string name, Vector3 at, Vector3 size, Material material)
    {
        var obj = parent.CreateChild(name, at);
        obj.Transform.LocalScale = size;
        obj.AddComponent(new MeshRenderer { Mesh = Mesh.Box, SharedMaterial = material });
    }
}
