using Dreadhouse.Engine;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Game.presentation;

/// <summary>The title scenes' "MENU" button in the top left corner: back to the first scene of the build.</summary>
public static class MainMenuButton
{
    public static readonly UiRect Rect = new(10, 10, 60, 20);

    /// <summary>Draws the button; true (and the title scene requested) when it was clicked.</summary>
    public static bool Draw(ImmediateGui gui, GameEngine engine)
    {
        if (!gui.Button(Rect, "MENU"))
            return false;
        engine.LoadScene(0);
        return true;
    }
}
