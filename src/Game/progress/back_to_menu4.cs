using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Game.progress;

/// <summary>A test button, "MENU" in the top left corner, that loads the first scene of the build.</summary>
public sealed class back_to_menu4 : GameScript
{
    public static readonly UiRect ButtonRect = new(10, 10, 60, 20);

    protected override void OnGui(ImmediateGui gui)
    {
        if (gui.Button(ButtonRect, "MENU"))
            Engine.LoadScene(0);
    }
}
