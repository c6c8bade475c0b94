using Dreadhouse.Engine.Core;

namespace Dreadhouse.Content.Hud;

/// <summary>Hides its object while one of the level's panels (pause, win, loss) is up, so nothing of the HUD shows through them.</summary>
public sealed class HideUnderPanels : GameScript
{
    public SceneObject?[] panels = [];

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
