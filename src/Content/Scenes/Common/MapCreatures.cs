using Dreadhouse.Content.Creatures;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Navigation;
using Dreadhouse.Engine.Scenes;

namespace Dreadhouse.Content.Scenes.Common;

/// <summary>
/// The creature kinds of a map level, in the order of <see cref="MapCreature"/>, made as fast and tough as the
/// level asks, and nimble enough for their speed.
/// </summary>
public static class MapCreatures
{
    /// <summary>
    /// Seconds a creature takes to reach its chase speed. At the maps' speeds a runner chases at about 7 m/s; with
    /// the agents' stock acceleration it would need most of a second to turn, overshoot every doorway and aisle
    /// end, and wedge itself into a cubicle or a shelf corner.
    /// </summary>
    public const float SecondsToFullSpeed = 0.25f;

    public static Template[] For(LevelPlan plan)
    {
        float hp = plan.HitPointScale, speed = plan.SpeedScale;
        return new[]
        {
            Nimble(CreatureFactory.Humanoid(CreatureKind.Walker, ScorePopups.Kill, ScorePopups.Headshot, hp, speed), CreatureKind.Walker.ChaseSpeed * speed),
            Nimble(CreatureFactory.Lurker(ScorePopups.Kill, ScorePopups.Headshot, hp, speed), 2.8f * speed),
            Nimble(CreatureFactory.Humanoid(CreatureKind.Runner, ScorePopups.Kill, ScorePopups.Headshot, hp, speed), CreatureKind.Runner.ChaseSpeed * speed),
            Nimble(CreatureFactory.Humanoid(CreatureKind.Brute, ScorePopups.Kill, ScorePopups.Headshot, hp, speed), CreatureKind.Brute.ChaseSpeed * speed),
        };
    }

    private static Template Nimble(Template kind, float chaseSpeed) => new(kind.Name, () =>
    {
        var creature = kind.Build();
        if (creature.GetComponentInChildren<NavAgent>(includeInactive: true) is { } agent)
            agent.Acceleration = MathF.Max(agent.Acceleration, chaseSpeed / SecondsToFullSpeed);
        return creature;
    });
}
