using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Game.kitadapt;
using Dreadhouse.Kit.Controls;
using Dreadhouse.Kit.Horror;
using Dreadhouse.Kit.Player;

namespace Dreadhouse.Content.Scenes.House.Rooms;

/// <summary>
/// What makes the house's rooms usable: the furniture, the keypad at the storeroom, the television and its
/// security camera, the touch manager and input switch they need, and on level 6 the helicopter crash.
/// </summary>
public static class HouseRooms
{
    public const string ControlsName = "controls";
    public const string TouchManagerName = "TouchManager";

    /// <summary>Where the player can be put after a cut-scene: the hall, the living room, the kitchen, the corridor.</summary>
    public static readonly PlacementPoint[] PlacementPoints =
    {
        new(new Vector3(0f, 0f, 6f), 0f),
        new(new Vector3(-7.5f, 0f, 4.5f), 90f),
        new(new Vector3(7.5f, 0f, 4.5f), -90f),
        new(new Vector3(0f, 0f, -1f), 0f),
    };

    public static void Build(Scene scene, SceneObject house, int level, HousePlayerParts player, WaveManager director, SceneObject begin)
    {
        var m = HouseLayout.Materials;
        var sounds = HouseSounds.Shared;
        var controls = scene.Create(ControlsName);
        controls.AddComponent<InputController>();
        scene.Create(TouchManagerName).AddComponent<TouchManager>();
        player.Parts.Camera.AddComponent(new PlayerPlacement { points = (PlacementPoint[])PlacementPoints.Clone() }).Enabled = false;

        HouseUsables.Build(house.CreateChild("Usable Furniture"), m, sounds);
        var tv = HouseTelevision.Build(scene, house, player, m, sounds);
        var door = house.Transform.Find("Doors/" + HouseDoors.StoreroomDoor)?.Owner;
        HouseKeypad.Build(house, door, tv.SecurityCamera, sounds);
        if (level == HouseCutscene.Level)
            HouseCutscene.Build(scene, player, controls, director, begin);
    }
}
