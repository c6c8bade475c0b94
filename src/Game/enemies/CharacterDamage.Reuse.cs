using Dreadhouse.Engine.Scenes;
using Dreadhouse.Kit.Npc;

namespace Dreadhouse.Game.enemies;

public partial class CharacterDamage
{
    private CreaturePool? _pool;

    /// <summary>The dead body a death swaps in: only a creature of one body is swapped, a jointed one goes limp itself.</summary>
    public Template? PooledOnDeath => bodies.Count <= 1 ? deadReplacement : null;

    /// <summary>
    /// Alive again as built: standing, animated, touching the player, with nothing of its last death pending. The
    /// hit points come back on activation.
    /// </summary>
    public void ResetForReuse()
    {
        ragdollActive = false;
        ragdollState = false;
        down = false;
        fall = false;
        crawling = false;
        die = false;
        jumping1 = false;
        dead = null;
        lastHitPart = null;
        explosionCheck = false;
        attackerPos2 = default;
        attackDir2 = default;
        _dieSoundDelay.Cancel();
        _pushDelay.Cancel();
        _pushBody = null;
        hitPoints = initialHitPoints;
        var ai = AIComponent;
        if (ai is null)
            return;
        // Dying let the body pass through the player and the crowd; a living one must not.
        CorpseLayer.Raise(ai.colliders);
        if (ai.animationComponent is { } animation)
        {
            // Its death switched it off.
            animation.Enabled = true;
            animation.Stop();
            animation.Rewind();
        }
    }
}
