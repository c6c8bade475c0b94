/*
 * Checks how materials are shared between renderers and how their named properties are stored.
 * Renderers hold a reference to a shared material until Material is read on one of them, which
 * gives that renderer its own copy; DrawMaterial shows which of the two is in effect. The
 * renderers are created bare, without a scene.
 */
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Engine.Raylib.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Shared_material_change_reaches_every_renderer_but_an_own_copy_stays_apart()
    {
        var shared = new Material { Name = "wood" };
        shared.SetFloat("_Glow", 2f);
        var a = new MeshRenderer { SharedMaterial = shared };
        var b = new MeshRenderer { SharedMaterial = shared };
        var c = new MeshRenderer { SharedMaterial = shared };

        shared.Color = Color.Red;
        Assert.Equal(Color.Red, a.DrawMaterial!.Color);
        Assert.Equal(Color.Red, b.DrawMaterial!.Color);

        var own = c.Material; // first read copies
        Assert.NotSame(shared, own);
        Assert.Same(own, c.Material);
        // The copy takes along named values set before it was made. Later changes do not cross
        // over in either direction, as the colour checks and the tint set last show.
        Assert.Equal(2f, own.GetFloat("_Glow"));
        own.Color = Color.Green;
        Assert.Equal(Color.Red, shared.Color);
        Assert.Equal(Color.Green, c.DrawMaterial!.Color);

        shared.SetColor("_TintColor", new Color(1, 1, 1, 0.5f));
        Assert.False(own.HasColor("_TintColor"));
    }

    [Fact]
    public void Properties_by_name_read_back_with_defaults_when_missing()
    {
        var m = new Material(Shader.Find("Custom/VHSeffect"));
        Assert.Same(Shader.Find("Custom/VHSeffect"), m.Shader);
        Assert.Equal(0f, m.GetFloat("_OffsetPosY"));
        Assert.Null(m.GetTexture("_SecondaryTex"));
        m.SetFloat("_OffsetPosY", 0.008f);
        // Setting a name again replaces its value, so the count of floats stays at one.
        m.SetFloat("_OffsetPosY", 0.004f);
        Assert.Equal(0.004f, m.GetFloat("_OffsetPosY"));
        Assert.Equal(1, m.Floats.Count);
        var tex = new TextureData(2, 2);
        m.SetTexture("_SecondaryTex", tex);
        Assert.Same(tex, m.GetTexture("_SecondaryTex"));

        // Transparency follows from the colour's alpha: opaque at first, transparent once it drops
        // to 0.5.
        Assert.False(m.IsTransparent);
        m.Color = Color.White.WithAlpha(0.5f);
        Assert.True(m.IsTransparent);
    }
}
