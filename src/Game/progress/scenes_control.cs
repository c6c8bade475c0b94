using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Game.progress;

/// <summary>A test column of five buttons, "scene 1" … "scene 5", that load the scenes of build index 1 to 5.</summary>
public sealed class scenes_control : GameScript
{
    private static readonly string[] Labels = ["scene 1", "scene 2", "scene 3", "scene 4", "scene 5"];

    /// <summary>Button <paramref name="n"/> (1…5) on a screen <paramref name="screenWidth"/> pixels wide.</summary>
    public static UiRect ButtonRect(int n, int screenWidth) => new(screenWidth / 2 - 50, 50 * n, 100, 20);

    protected override void OnGui(ImmediateGui gui)
    {
        int width = (int)Engine.Rendering.ScreenSize.X;
        for (int n = 1; n <= 5; n++)
        {
            if (gui.Button(ButtonRect(n, width), Labels[n - 1]))
                Engine.LoadScene(n);
        }
    }
}
