using System.Numerics;
using Dreadhouse.Content.Assets;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.presentation;

namespace Dreadhouse.Content.Scenes.Menus;

/// <summary>The title's two small buttons under the menu: the intro again, and the story.</summary>
public static class TitleExtras
{
    public static void Build(SceneObject canvas, Scene scene)
    {
        var buttons = scene.Create("TitleButtons");
        buttons.AddComponent(new TitleButtons { introScene = Titles.TitleIntroScene.Name, storyScene = Titles.TitleFlightScene.Name });
        Small(canvas, buttons, nameof(TitleButtons.PlayIntro), GameStrings.Intro, new Vector2(-71, 290));
        Small(canvas, buttons, nameof(TitleButtons.PlayStory), GameStrings.Story, new Vector2(71, 290));
    }

    // Usable a second after the title appears, so a click that skipped the intro does not land here too.
    private static void Small(SceneObject canvas, SceneObject target, string handler, string label, Vector2 centre)
    {
        var button = MenuUi.Button(canvas, target, handler, label, centre, new Vector2(134, 44), fontSize: 22);
        button.GetComponent<UiButton>()!.Interactable = false;
        button.AddComponent<activatenext>();
    }
}
