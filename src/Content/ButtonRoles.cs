using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Content;

/// <summary>Marks a screen's buttons for the keyboard and pad: where the focus starts, and what Escape or B press.</summary>
public static class ButtonRoles
{
    public static SceneObject AsMainAction(this SceneObject button)
    {
        Of(button).MainAction = true;
        return button;
    }

    public static SceneObject AsBack(this SceneObject button)
    {
        Of(button).Cancel = true;
        return button;
    }

    private static UiButton Of(SceneObject button) =>
        button.GetComponent<UiButton>() ?? throw new ArgumentException($"'{button.Name}' has no button", nameof(button));
}
