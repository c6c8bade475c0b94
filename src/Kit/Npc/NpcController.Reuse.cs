namespace Dreadhouse.Kit.Npc;

public partial class NpcController : IReusable
{
    private Fresh _fresh;

    /// <summary>What the AI was when built: the fields its life changes (a side joined, a target, a spawner).</summary>
    private readonly record struct Fresh(int Faction, bool FollowPlayer, bool SeekPlayerWhenIdle, bool HuntPlayer, bool Passive,
        bool IgnoreFriendlyFire, float TargetEyeHeight, float JoinPlayerDistance, bool Spawned, NpcSpawner? Spawner);

    private void NoteFresh() => _fresh = new Fresh(factionNum, followPlayer, seekPlayerWhenIdle, huntPlayer, passive,
        ignoreFriendlyFire, targetEyeHeight, joinPlayerDistance, spawned, npcSpawner);

    /// <summary>No target, no grudge, no clip running; out of the registry until whoever spawns it registers it.</summary>
    public void ResetForReuse()
    {
        var f = _fresh;
        factionNum = f.Faction;
        followPlayer = f.FollowPlayer;
        seekPlayerWhenIdle = f.SeekPlayerWhenIdle;
        huntPlayer = f.HuntPlayer;
        passive = f.Passive;
        ignoreFriendlyFire = f.IgnoreFriendlyFire;
        targetEyeHeight = f.TargetEyeHeight;
        joinPlayerDistance = f.JoinPlayerDistance;
        spawned = f.Spawned;
        npcSpawner = f.Spawner;
        target = null;
        targetNpc = null;
        damaged = false;
        playerIsBehind = false;
        playerAttacked = false;
        attackedTime = -100f;
        State = NpcState.Idle;
        npcRegistry?.Unregister(this);
        ResetClip();
        // Staggered again, as a new one's first frame staggers it.
        _searchTimer = Random.Range(0f, searchInterval);
    }
}
