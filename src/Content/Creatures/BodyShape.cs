namespace Dreadhouse.Content.Creatures;

/// <summary>
/// The build of a humanoid kind's skin, in metres of the unscaled 1.8 m skeleton: girths, limb thickness, head and
/// jaw, and what it wears and how torn. Together with the kind's stance it makes the silhouette.
/// </summary>
public sealed record BodyShape(
    int Seed,
    float Hips,
    float Waist,
    float Belly,
    float Chest,
    float Shoulders,
    float Depth,
    float Arm,
    float Leg,
    float Hand,
    float Head,
    float Jaw,
    bool Shirt,
    bool Sleeves,
    bool LongTrousers,
    float Tear,
    float Rough,
    int Claws = 0,
    float ClawLength = 0.05f,
    bool Hood = false,
    bool Horns = false,
    bool Spines = false,
    bool Living = false,
    bool Hump = false)
{
    /// <summary>Dragging, bloated and ragged: a torn shirt over a swollen belly, one sleeve ripped off.</summary>
    public static BodyShape Walker { get; } = new(11, 0.16f, 0.15f, 0.19f, 0.19f, 0.2f, 0.12f, 0.05f, 0.068f, 1f, 1f, 1.1f,
        Shirt: true, Sleeves: true, LongTrousers: true, Tear: 0.3f, Rough: 0.08f, Claws: 3, ClawLength: 0.04f);

    /// <summary>Starved and sinewy: bare ribs, shorts, thin limbs ending in long claws.</summary>
    public static BodyShape Runner { get; } = new(23, 0.14f, 0.11f, 0.12f, 0.16f, 0.18f, 0.1f, 0.04f, 0.058f, 1.1f, 0.95f, 1.25f,
        Shirt: false, Sleeves: false, LongTrousers: false, Tear: 0.15f, Rough: 0.05f, Claws: 4, ClawLength: 0.08f);

    /// <summary>A slab of meat: deep belly, a hump of muscle over the shoulders, huge arms and hands, a small head.</summary>
    public static BodyShape Brute { get; } = new(37, 0.2f, 0.2f, 0.23f, 0.25f, 0.26f, 0.15f, 0.085f, 0.095f, 1.6f, 0.85f, 1.35f,
        Shirt: true, Sleeves: false, LongTrousers: true, Tear: 0.35f, Rough: 0.12f, Claws: 3, ClawLength: 0.05f, Hump: true);

    /// <summary>A child: a big head in a yellow hood, a clean face with living eyes.</summary>
    public static BodyShape Kid { get; } = new(41, 0.15f, 0.14f, 0.15f, 0.16f, 0.17f, 0.11f, 0.045f, 0.062f, 1f, 1.4f, 0.8f,
        Shirt: true, Sleeves: true, LongTrousers: true, Tear: 0f, Rough: 0f, Hood: true, Living: true);

    /// <summary>A black suit on a pole: narrow everywhere, long spindly fingers, a pale skull of a face.</summary>
    public static BodyShape Slender { get; } = new(53, 0.12f, 0.11f, 0.11f, 0.14f, 0.17f, 0.085f, 0.033f, 0.048f, 1.5f, 1f, 1.3f,
        Shirt: true, Sleeves: true, LongTrousers: true, Tear: 0f, Rough: 0f, Claws: 4, ClawLength: 0.16f);

    /// <summary>The brute's mass gone grey-blue and leaner in the gut: bone spines down its back and out of its shoulders, horns, huge clawed hands.</summary>
    public static BodyShape Brian { get; } = Brute with
    {
        Seed = 67,
        Tear = 0.5f,
        Horns = true,
        Spines = true,
        Jaw = 1.5f,
        Belly = 0.21f,
        Arm = 0.07f,
        Hand = 2f,
        Claws = 4,
        ClawLength = 0.14f,
    };

    /// <summary>The companion soldier: a clean uniform and a plain face.</summary>
    public static BodyShape Soldier { get; } = new(71, 0.16f, 0.15f, 0.16f, 0.19f, 0.2f, 0.12f, 0.05f, 0.066f, 1f, 1f, 0.9f,
        Shirt: true, Sleeves: true, LongTrousers: true, Tear: 0f, Rough: 0f, Living: true);
}
