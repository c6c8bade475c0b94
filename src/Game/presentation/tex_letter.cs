/*
 * Draws a height, texture and bob rate once at start, then places the letter each frame from its
 * age and that start point.
 */
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Game.presentation;

/// <summary>A floating alphabet letter: one of 26 textures, drawn at random, bobbing up and down at its own pace.</summary>
public sealed class tex_letter : GameScript
{
    public Texture?[] tex = [];
    public int name;
    public System.Numerics.Vector3 pos;
    public float rand;
    public float t;

    protected override void OnStart()
    {
        if (Owner.GetComponent<ParticleSystem>() is { } ps)
            ps.StartDelay = Random.Range(0f, 2f);
        var p = Transform.Position;
        Transform.Position = p with { Y = p.Y + Random.Range(-1.5f, 1.5f) };
        name = Random.Range(0, 26);
        if (Owner.GetComponent<MeshRenderer>() is { } r && name < tex.Length)
            r.Material.MainTexture = tex[name];
        // Taken after the random shift, so the bob swings 3 units either side of the shifted
        // height; offsets start from this fixed point and do not add up.
        pos = Transform.Position;
        rand = Random.Range(0.5f, 2f);
    }

    protected override void OnFrame()
    {
        t += Time.DeltaTime;
        Transform.Position = pos with { Y = pos.Y + 3f * MathF.Sin(t * rand) };
    }
}
