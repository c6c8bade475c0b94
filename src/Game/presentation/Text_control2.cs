using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Game.presentation;

/// <summary>
/// Two stacked texts, this object and its child "text2", that cross-fade through a list of texts, tipping
/// over about x while they fade; every exchange comes sooner than the last.
/// </summary>
public sealed class Text_control2 : GameScript
{
    public float visible1 = 1f;
    public float visible2;
    public float delay = 3f;
    public int count;
    public float acceleration = 1f;
    public int dc;
    public float t;
    public SceneObject? first;
    public SceneObject? second;
    public string text1 = "YOUR FIRST TEXT";
    public string text2 = "YOUR SECOND TEXT";
    public string text3 = "YOUR THIRD TEXT";
    public string text4 = "YOUR FOURTH TEXT";
    public string[] texts = ["", "", "", "", "", ""];
    public int total_number_of_texts = 4;

    protected override void OnStart()
    {
        first = Owner;
        second = Transform.Find("text2")?.Owner;
        texts[1] = text2;
        texts[2] = text3;
        texts[3] = text4;
    }

    protected override void OnFrame()
    {
        if (second is null || first is null)
            return;
        SetColour(second, visible2);
        SetColour(first, visible1);
        t += Time.DeltaTime;
        if (t > delay / acceleration && dc == 0 && count + 1 < total_number_of_texts)
        {
            Transform.Rotate(new Vector3(2f * (visible1 * (0f - visible2) * 13f), 0f, 0f));
            visible1 += (0f - visible1) / 15f;
            visible2 += (1f - visible2) / 15f;
            if (visible1 <= 0.01f)
            {
                dc += 1;
                t = 0f;
                acceleration += 0.2f;
                count += 1;
                SetText(first, TextAt(count + 1));
            }
        }
        if (t > delay / acceleration && dc == 1 && count + 1 < total_number_of_texts)
        {
            Transform.Rotate(new Vector3(visible1 * (0f - visible2) * 13f * 3f, 0f, 0f));
            visible1 += (1f - visible1) / 10f;
            visible2 += (0f - visible2) / 10f;
            if (visible2 <= 0.01f)
            {
                dc = 0;
                t = 0f;
                acceleration += 0.2f;
                count += 1;
                SetText(second, TextAt(count + 1));
            }
        }
    }

    /// <summary>Eases its x angle toward 0 by 1/100 (a scene control may call it; no script does).</summary>
    public void rotate()
    {
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(e.X - e.X / 100f, e.Y, e.Z);
    }

    protected override void OnGui(ImmediateGui gui) => MainMenuButton.Draw(gui, Engine);

    // A sequence set longer than the list shows nothing past its end rather than failing mid-fade.
    private string TextAt(int index) => (uint)index < (uint)texts.Length ? texts[index] ?? "" : "";

    private static void SetColour(SceneObject obj, float alpha)
    {
        if (obj.GetComponent<MeshRenderer>() is { } r)
            r.Material.Color = new Color(1f, 1f, 1f, alpha);
    }

    private static void SetText(SceneObject obj, string text)
    {
        if (obj.GetComponent<TextMesh>() is { } tm)
            tm.Text = text;
    }
}
