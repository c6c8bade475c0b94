namespace Dreadhouse.Kit.Npc;

/// <summary>The level's wave director, as the spawners see it: told of every NPC of theirs that dies.</summary>
public interface IWaveDirector
{
    void NpcKilled();
}
