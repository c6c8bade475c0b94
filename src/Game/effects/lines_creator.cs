using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Scenes;

namespace Dreadhouse.Game.effects;

/// <summary>
/// A line panel: after its delay ("p_1" none, "p_2" 6 s, else the scene's) it fills itself with five sets of
/// line layers and a transparent one, then grows its "text" child in with a burst of its lens flare.
/// </summary>
public sealed class lines_creator : GameScript
{
    public const int LayerSets = 5;

    public Template? lines;
    public Template? unfocused_lines;
    public Template? unfocused_lines_2;
    public Template? transparent;
    public LensFlare? lf;
    public Transform? text;
    public float t;
    public float delay;
    public bool created;

    protected override void OnStart()
    {
        if (Name == "p_1")
            delay = 0f;
        else if (Name == "p_2")
            delay = 6f;
        text = Transform.Find("text");
        if (text is not null)
            text.LocalScale = new Vector3(0f, 0f, 1f);
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        delay -= dt;
        if (!(delay < 0f))
            return;
        if (!created)
            Build();
        t += dt;
        if (text is not null && text.LocalScale.X < 1f && t > 1f)
        {
            var s = text.LocalScale;
            text.LocalScale = new Vector3(s.X + (1.01f - s.X) / 10f, s.Y + (1.01f - s.Y) * 0.25f, s.Z);
        }
        if (lf is null)
            return;
        if (t > 0.95f && t < 1.2f)
            lf.Brightness += 0.1f;
        if (lf.Brightness > 0f)
            lf.Brightness -= 0.02f;
    }

    private void Build()
    {
        created = true;
        for (int i = 0; i < LayerSets; i++)
        {
            Make(lines, "lines");
            Make(unfocused_lines, "unfocused_lines");
            Make(unfocused_lines_2, "unfocused_lines_2");
        }
        Make(transparent, "transparent");
    }

    private void Make(Template? template, string name)
    {
        if (template is null)
            return;
        var layer = Engine.Instantiate(template, Transform.Position, Transform.Rotation, Transform);
        layer.Name = name;
    }
}
