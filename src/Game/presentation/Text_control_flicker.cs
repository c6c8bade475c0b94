using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Game.presentation;

// The file name differs from the class so that it cannot clash with text_control.cs on a case-blind file system.

/// <summary>
/// A text that fades in while the flying glow is inside its trigger and, once the glow has left, flickers
/// four times with ever shorter windows and is gone.
/// </summary>
public sealed class Text_control : GameScript
{
    /// <summary>Alpha of the text; the flying glow raises it (shared, kept when scenes change).</summary>
    public static float visible;

    /// <summary>Set when the flying glow leaves its trigger (shared, kept when scenes change).</summary>
    public static bool collided;

    public float t;
    public float sp_adj = 5f;
    public int count;
    public float flicker = 2f;
    public float fl2 = 0.4f;
    private MeshRenderer? _renderer;

    protected override void OnStart() => _renderer = Owner.GetComponent<MeshRenderer>();

    protected override void OnFrame()
    {
        if (collided)
            t += sp_adj * Time.DeltaTime;
        if (_renderer is not null)
        {
            var m = _renderer.Material;
            m.Color = m.Color with { A = visible };
        }
        if (collided && t > 4f && count <= 3)
            FlickerStep();
        else if (count > 3)
            visible = 0f;
    }

    private void FlickerStep()
    {
        float f = flicker, g = fl2;
        if (t < 4f + f)
        {
            visible = 1f;
        }
        else if (t < 4f + f + g)
        {
            visible = 0f;
        }
        else if (t < 4f + 2f * f + g)
        {
            visible = 1f;
        }
        else if (t < 4f + 2f * f + 2f * g)
        {
            visible = 0f;
            t = 4.1f;
            count++;
            flicker = f / 1.5f;
            fl2 = g / 1.2f;
        }
        // Later than the last dark window: the cycle is over and nothing changes any more.
    }

    protected override void OnGui(ImmediateGui gui) => MainMenuButton.Draw(gui, Engine);
}
