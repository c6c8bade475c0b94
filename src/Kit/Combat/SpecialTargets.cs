using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;

namespace Dreadhouse.Kit.Combat;

/// <summary>The tags with their own hit reactions, and the meter they fill.</summary>
public static class SpecialTargets
{
    public const string KidTag = "kid";
    public const string SlenderTag = "Slender";
    public const string BrianTag = "Brian";

    /// <summary>The child's own object (its hit colliders carry <see cref="KidTag"/>).</summary>
    public const string KidRootTag = "kid1";

    /// <summary>How much a hit on the child fills the meter.</summary>
    public const float KidHitValue = 0.1f;

    /// <summary>
    /// Meter gain of a hit on the apparition: the weapon's whole damage scaled down as the player gets further
    /// ("LevelUnlock"), nothing before the first unlock.
    /// </summary>
    public static float SlenderHitValue(float weaponDamage, int levelUnlock)
    {
        if (levelUnlock < 1)
            return 0f;
        float factor = levelUnlock < 11 ? 0.001f : levelUnlock <= 20 ? 0.0001f : 0.00001f;
        return (int)weaponDamage * factor;
    }

    public static ISpecialTargetMeter? FindMeter(GameEngine engine) => engine.FindComponent<ISpecialTargetMeter>();

    /// <summary>
    /// A creature's or companion's blow that struck the child: the impact's 0.1, then the attack's own further 0.1,
    /// so the side that should protect it pays double for a stray shot.
    /// </summary>
    public static void OnNpcHitKid(GameEngine engine)
    {
        var meter = FindMeter(engine);
        if (meter is null)
            return;
        meter.AddValuekid(KidHitValue);
        meter.AddValuekid(KidHitValue);
    }

    /// <summary>Fills the meter for a hit on an object with one of the special tags.</summary>
    public static void OnHit(SceneObject struck, float weaponDamage)
    {
        var engine = struck.Engine;
        if (engine is null)
            return;
        if (struck.CompareTag(KidTag))
        {
            FindMeter(engine)?.AddValuekid(KidHitValue);
        }
        else if (struck.CompareTag(SlenderTag))
        {
            int levelUnlock = engine.Prefs.GetInt("LevelUnlock");
            if (levelUnlock >= 1)
                FindMeter(engine)?.AddValue(SlenderHitValue(weaponDamage, levelUnlock));
        }
    }
}
