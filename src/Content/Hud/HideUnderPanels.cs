using Dreadhouse.Engine.Core;
using Dreadhouse.Game.kitadapt;
using Dreadhouse.Game.progress;

namespace Dreadhouse.Content.Hud;

/// <summary>
/// Hides its object while one of the level's panels (pause, win, loss) is up, so nothing of the HUD shows through
/// them. Given no panels, it takes the level's own: the controller's win and loss panels and the player's pause menu.
/// </summary>
public sealed class HideUnderPanels : GameScript
{
    public SceneObject?[] panels = [];

    protected override void OnStart()
    {
        if (panels.Length > 0)
            return;
        var level = Engine.FindComponent<DinosaurCount>();
        panels = [level?.win, level?.lose, Engine.FindComponent<LevelPlayerController>()?.pausemenu];
    }

    protected override void OnFrame()
    {
        foreach (var panel in panels)
        {
            if (panel is { ActiveInHierarchy: true })
            {
                Owner.SetActive(false);
                return;
            }
        }
    }

    /// <summary>Puts the rule on each of <paramref name="objects"/>.</summary>
    public static void On(SceneObject?[] panels, params SceneObject[] objects)
    {
        foreach (var obj in objects)
            obj.AddComponent(new HideUnderPanels { panels = panels });
    }
}
