using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Kit.Npc;

namespace Dreadhouse.Game.effects;

/// <summary>
/// An emitter of three kinds of effect objects around itself, each on its own period; what it makes is left to
/// look after itself. They come from the scene's pool, so a sprite that has blinked out is made again from its
/// own parts instead of built anew several times a second; the pool is filled as the level starts.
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

    /// <summary>Fills the pool at the start with as many of each kind as can be alive at once, so none is built mid-play.</summary>
    public bool reserve = true;

    private CreaturePool? _pool;

    protected override void OnStart()
    {
        if (!reserve)
            return;
        // Counted over the three slots: one kind may fill two of them.
        Reserve(particle1);
        Reserve(particle2);
        Reserve(particle3);
    }

    private void Reserve(Template? template)
    {
        if (template is null)
            return;
        int count = Alive(particle1, template, Period1) + Alive(particle2, template, Period2) + Alive(particle3, template, Period3);
        (_pool ??= CreaturePool.For(Engine)).Reserve(template, count);
    }

    // A slot's sprites live their span from one emission each period; the extra one covers each wait ending a
    // frame late.
    private static int Alive(Template? slot, Template template, float period) =>
        slot == template ? (int)MathF.Ceiling(_particle.LifeSeconds / period) + 1 : 0;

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
