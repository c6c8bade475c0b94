namespace Dreadhouse.Kit.Npc;

public partial class NpcController
{
    /// <summary>Never picks a fight: a child or a bystander that others can still hunt.</summary>
    public bool passive;

    /// <summary>
    /// Above 0: the NPC starts following the player once he comes this close (flat metres) and it can see him, and
    /// keeps following from then on. A lost child waits where it was found.
    /// </summary>
    public float joinPlayerDistance;

    /// <summary>Raised once, when the NPC starts following the player because he reached it.</summary>
    public event Action<NpcController>? JoinedPlayer;

    private void JoinPlayerWhenReached()
    {
        if (followPlayer || !(joinPlayerDistance > 0f) || !_player.IsValid || !_player.IsAlive)
            return;
        if (FlatDistance(_player.Position) > joinPlayerDistance || !CanSee(_player.Transform, _player.EyeHeight))
            return;
        followPlayer = true;
        JoinedPlayer?.Invoke(this);
    }
}
