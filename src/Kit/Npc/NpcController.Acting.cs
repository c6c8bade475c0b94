/*
 * Turns the target picked by the periodic search into one frame of movement, facing, attack and
 * animation. Act takes the first case that fits: fight a live target, keep near a followed player,
 * drift toward an unseen one, else stand idle. Each case sets State and then either moves or halts
 * the agent, so a stop left by Halt lasts until the next MoveTo.
 */
using System.Numerics;

namespace Dreadhouse.Kit.Npc;

public partial class NpcController
{
    /// <summary>One frame of behaviour for the state the target puts it in.</summary>
    private void Act()
    {
        if (!TargetLost())
        {
            var goal = target!.Position;
            float distance = FlatDistance(goal);
            float reach = npcAttack is null ? 1.5f : npcAttack.attackRange;
            // Only a ranged attack needs a clear view here; without one the NPC keeps chasing even
            // within range.
            bool inReach = distance <= reach && (npcAttack is null || !npcAttack.ranged || CanSee(target, targetEyeHeight));
            if (inReach)
            {
                State = NpcState.Attack;
                Halt();
                FaceTowards(goal);
                // While a swing is under way and no new attack starts, neither clip is requested,
                // so the swing is not cut short.
                if (npcAttack is not null && npcAttack.TryAttack(this, target, targetNpc))
                    PlayOnce(attackClip);
                else if (npcAttack is null || !npcAttack.IsSwinging)
                    PlayLoop(idleClip);
                return;
            }
            State = NpcState.Chase;
            MoveTo(goal, chaseSpeed, chaseClip);
            return;
        }

        if (followPlayer && _player.IsValid)
        {
            if (FlatDistance(_player.Position) > followDistance)
            {
                State = NpcState.Follow;
                MoveTo(_player.Position, chaseSpeed, chaseClip);
            }
            else
            {
                State = NpcState.Idle;
                Halt();
                PlayLoop(idleClip);
            }
            return;
        }

        if (seekPlayerWhenIdle && !IsOnPlayerSide && _player.IsValid && _player.IsAlive)
        {
            State = NpcState.Roam;
            MoveTo(_player.Position, walkSpeed, walkClip);
            return;
        }

        State = NpcState.Idle;
        Halt();
        PlayLoop(idleClip);
    }

    private void MoveTo(Vector3 goal, float speed, string clip)
    {
        if (navAgent is not null && navAgent.IsRunning)
        {
            navAgent.Speed = speed;
            navAgent.IsStopped = false;
            // The agent repaths on its own when the goal drifts; asking every frame is cheap.
            navAgent.SetDestination(goal);
        }
        PlayLoop(clip);
    }

    private void Halt()
    {
        if (navAgent is not null && navAgent.IsRunning)
            navAgent.IsStopped = true;
    }

    private void FaceTowards(Vector3 goal)
    {
        var to = goal - Transform.Position;
        to.Y = 0f;
        // Within a millimetre on the flat there is no usable heading, so the rotation stays.
        if (to.LengthSquared() < 1e-6f)
            return;
        // Forward is -Z: the yaw that points -Z along the flat direction.
        float yaw = MathF.Atan2(-to.X, -to.Z);
        // A goal due +X gives a yaw of -90 degrees, which swings -Z onto +X.
        var want = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        // At 1/60 s this covers about 13% of the remaining turn; the cap stops long frames
        // overshooting.
        float t = MathF.Min(1f, 8f * Time.DeltaTime);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, want, t);
    }

    /// <summary>
    /// Height is ignored, so a target on another floor can count as in reach.
    /// </summary>
    private float FlatDistance(Vector3 point)
    {
        var d = point - Transform.Position;
        d.Y = 0f;
        return d.Length();
    }
}
