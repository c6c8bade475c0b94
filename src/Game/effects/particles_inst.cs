using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Kit.Npc;

namespace Dreadhouse.Game.effects;

/// <summary>
/// An emitter of three kinds of effect objects around itself, each on its own period; what it makes is left to
/// look after itself. They come from the scene's pool, so a sprite that has blinked out is made again from its
/// own parts instead of built anew several times a second.
/// </summary>
public sealed class particles_inst : GameScript
{
    public const float Period1 = 0.4f;
    public const float Period2 = 0.45f;
    public const float Period3 = 0.35f;

    public float t1;
    public float t2;
    public float t3;
    public Template? particle1;
    public Template? particle2;
    public Template? particle3;

    private CreaturePool? _pool;

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        t1 += dt;
        if (t1 > Period1)
        {
            t1 = 0f;
            Emit(particle1, Random.Range(-5f, 5f), Random.Range(-1f, 1f), Random.Range(-5f, 5f));
        }
        t2 += dt;
        if (t2 > Period2)
        {
            t2 = 0f;
            Emit(particle2, Random.Range(-5f, 5f), Random.Range(-1f, 1f), Random.Range(0f, 5f));
        }
        t3 += dt;
        if (t3 > Period3)
        {
            t3 = 0f;
            Emit(particle3, Random.Range(-5f, 5f), Random.Range(-1f, 1f), Random.Range(0f, 5f));
        }
    }

    private void Emit(Template? template, float x, float y, float z)
    {
        if (template is null)
            return;
        (_pool ??= CreaturePool.For(Engine)).Instantiate(template, Transform.Position + new Vector3(x, y, z), Transform.Rotation);
    }
}
