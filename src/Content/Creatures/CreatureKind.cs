using Dreadhouse.Engine.UI;

namespace Dreadhouse.Content.Creatures;

/// <summary>How one kind of creature looks and moves: build, colours, gait, speed and bite.</summary>
public sealed record CreatureKind(
    string Name,
    float Scale,
    float Bulk,
    Color Skin,
    Color Clothes,
    float HitPoints,
    float WalkSpeed,
    float ChaseSpeed,
    string ChaseClip,
    float Damage,
    float AttackInterval,
    float GaitPeriod,
    float Stride,
    float Hunch,
    float ArmsForward,
    float Limp)
{
    /// <summary>Slow, stiff, arms out in front, dragging one leg; it never runs.</summary>
    public static CreatureKind Walker { get; } = new("Walker", 1f, 1f, new Color(0.55f, 0.62f, 0.48f), new Color(0.30f, 0.27f, 0.22f),
        100f, 0.8f, 1.3f, "walk", 12f, 1.4f, 1.6f, 22f, 12f, 75f, 0.45f);

    /// <summary>Lean and fast, bent forward, sprinting with pumping arms.</summary>
    public static CreatureKind Runner { get; } = new("Runner", 0.95f, 0.85f, new Color(0.70f, 0.66f, 0.60f), new Color(0.45f, 0.12f, 0.10f),
        80f, 1.6f, 4.6f, "run", 8f, 0.9f, 0.55f, 48f, 24f, 10f, 0f);

    /// <summary>Big and heavy: slow lumbering stride, wide arms, hits hard and takes more.</summary>
    public static CreatureKind Brute { get; } = new("Brute", 1.25f, 1.35f, new Color(0.42f, 0.45f, 0.40f), new Color(0.18f, 0.20f, 0.26f),
        250f, 0.9f, 2.2f, "run", 28f, 2f, 1.3f, 28f, 8f, 30f, 0.1f);

    public static IReadOnlyList<CreatureKind> Humanoids { get; } = new[] { Walker, Runner, Brute };
}
