namespace Dreadhouse.Kit.Npc;

public partial class NpcController
{
    /// <summary>
    /// On the player's side: the player's faction, or following him whatever its number. It never hunts the
    /// player, and no two NPCs on his side fight each other.
    /// </summary>
    public bool IsOnPlayerSide => factionNum == PlayerFaction || followPlayer;

    /// <summary>Changes side to <paramref name="faction"/> and follows the player from now on.</summary>
    public void JoinPlayer(int faction)
    {
        factionNum = faction;
        followPlayer = true;
        huntPlayer = false;
        seekPlayerWhenIdle = false;
        playerAttacked = false;
        // An NPC that was after the player lets him go.
        if (targetNpc is null && target is not null && _player.IsValid && target == _player.Transform)
        {
            target = null;
            damaged = false;
        }
        if (!_player.IsValid && EngineOrNull is { } engine)
            _player.Resolve(engine);
    }
}
