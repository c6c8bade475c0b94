/*
 * Runs in two phases, chosen each frame by the shared _Camera.angle: below 10 Grow eases the text
 * and flares, and from 10 on Blink toggles the text's alpha. OnStart fetches the components they
 * work on and flattens the Y scale, which Grow then stretches towards 1. The blink counter both
 * sets the pace and ends the effect.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Game.presentation;

/// <summary>
/// A text that grows in and slides two lens flares apart until the showcase orbit passes 10°, then blinks
/// faster and faster and comes back turned round, showing its second text.
/// </summary>
public sealed class text_control : GameScript
{
    public LensFlare? l1;
    public LensFlare? l2;
    public float t;
    public string text1 = "YOUR FIRST TEXT";
    public string text2 = "YOUR SECOND TEXT";
    public float t_blink;
    public int blink = 1;
    private MeshRenderer? _renderer;
    private TextMesh? _text;

    protected override void OnStart()
    {
        _renderer = Owner.GetComponent<MeshRenderer>();
        _text = Owner.GetComponent<TextMesh>();
        Transform.LocalScale = new Vector3(1f, 0f, 1f);
        if (_text is not null)
            _text.Text = text1;
    }

    protected override void OnFrame()
    {
        t += Time.DeltaTime;
        if (_Camera.angle < 10f)
            Grow();
        else if (!(blink > 6))
            Blink();
    }

    private void Grow()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = s with { Y = s.Y + (1f - s.Y) / 10f };
        if (l1 is null || l2 is null)
            return;
        var p1 = l1.Transform.Position;
        float x1 = p1.X + (1.2f - p1.X) / 10f;
        l1.Transform.Position = p1 with { X = x1 };
        var p2 = l2.Transform.Position;
        // The second flare moves the other way by a tenth of what the first still has to go: with
        // p1.X at 0, x1 becomes 0.12 and l2 shifts by -0.108.
        l2.Transform.Position = p2 with { X = p2.X + (x1 - 1.2f) / 10f };
        // The step grows with the distance from 1.1, so a flare below that dims faster and faster:
        // 1 loses 0.005, 0.6 loses 0.025.
        if (l1.Brightness > 0f)
        {
            l1.Brightness += (l1.Brightness - 1.1f) / 20f;
            l2.Brightness += (l2.Brightness - 1.1f) / 20f;
        }
    }

    private void Blink()
    {
        if (_renderer is null)
            return;
        var m = _renderer.Material;
        t_blink += Time.DeltaTime;
        // The wait before each toggle shrinks with the count: 0.3 s at blink 1, 0.05 s at blink 6.
        float d = 0.3f / blink;
        if (t_blink > d && m.Color.A != 0f)
        {
            blink++;
            SetAlpha(m, 0f);
            t_blink = 0f;
        }
        else if (t_blink > d && m.Color.A == 0f)
        {
            SetAlpha(m, 1f);
            t_blink = 0f;
        }
        // The sixth hide brings blink to 7, and the same call turns the text, swaps it and shows
        // it again. A count above 6 keeps OnFrame from calling Blink, so this runs once.
        if (blink == 7)
        {
            blink = 10;
            Transform.Rotate(new Vector3(0f, 180f, 0f));
            if (_text is not null)
                _text.Text = text2;
            SetAlpha(m, 1f);
        }
    }

    private static void SetAlpha(Material m, float a) => m.Color = m.Color with { A = a };
}
