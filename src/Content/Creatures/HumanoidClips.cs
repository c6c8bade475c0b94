using System.Collections.Concurrent;
using Dreadhouse.Engine.Animation;

namespace Dreadhouse.Content.Creatures;

/// <summary>The eight clips every humanoid creature has, keyframed on its parts in the style of its kind.</summary>
public static class HumanoidClips
{
    public static readonly string[] Names = { "idle", "walk", "run", "attack", "gshot", "die", "standup", "crawling" };

    // Clips only hold keyframes (playback lives in each animation's states), so every creature of a kind shares
    // one set: a crowd then reads one copy of the curves each frame instead of one per creature.
    private static readonly ConcurrentDictionary<CreatureKind, AnimationClip[]> Made = new();

    public static void AddAll(Animation anim, CreatureKind kind)
    {
        var clips = Prepare(kind);
        foreach (var clip in clips)
            anim.AddClip(clip);
        anim.Clip = clips[0];
    }

    /// <summary>The kind's clips, made on the first call and kept for the rest of the process.</summary>
    public static AnimationClip[] Prepare(CreatureKind kind) => Made.GetOrAdd(kind, Make);

    private static AnimationClip[] Make(CreatureKind kind) => new[]
    {
        Idle(kind),
        Gait("walk", kind, kind.Name == "Walker" ? kind.GaitPeriod : 1.3f, kind.Stride * 0.7f, running: false),
        Gait("run", kind, kind.GaitPeriod * (kind.Name == "Walker" ? 0.8f : 1f), kind.Stride, running: true),
        Attack(kind),
        Flinch(kind),
        Fall(kind, "die", standing: false),
        Fall(kind, "standup", standing: true),
        Crawl(kind),
    };

    private static HumanoidPose Stance(CreatureKind kind) => new()
    {
        Lean = kind.Hunch,
        Neck = -kind.Hunch * 0.5f,
        LeftShoulder = kind.ArmsForward,
        RightShoulder = kind.ArmsForward * 0.9f,
        LeftElbow = 10f,
        RightElbow = 15f,
        ArmSpread = 6f * kind.Bulk,
        LeftKnee = 4f,
        RightKnee = 4f,
    };

    private static AnimationClip Idle(CreatureKind kind)
    {
        var clip = new AnimationClip("idle", 2f, WrapMode.Loop);
        var p = Stance(kind);
        p.Key(clip, 0f);
        // A slow sway from side to side, head lolling against it.
        var left = p;
        left.Lean += 3f;
        left.Roll = 4f;
        left.Neck -= 6f;
        left.Drop = 0.01f;
        left.Key(clip, 0.5f);
        var right = p;
        right.Roll = -3f;
        right.Neck += 4f;
        right.Key(clip, 1.5f);
        p.Key(clip, 2f);
        return clip;
    }

    /// <summary>One stride cycle: each leg swings forward in turn, arms against the legs; a limp shortens one side.</summary>
    private static AnimationClip Gait(string name, CreatureKind kind, float period, float stride, bool running)
    {
        var clip = new AnimationClip(name, period, WrapMode.Loop);
        float armSwing = running ? stride * 0.8f : stride * 0.3f;
        float knee = running ? 70f : 30f;
        for (int i = 0; i <= 4; i++)
        {
            float phase = i / 4f;
            float s = MathF.Sin(phase * MathF.Tau);
            float c = MathF.Cos(phase * MathF.Tau);
            var p = Stance(kind);
            p.Lean += running ? 10f : 0f;
            p.LeftHip = stride * s;
            p.RightHip = -stride * s * (1f - kind.Limp);
            p.LeftKnee = 5f + knee * MathF.Max(0f, c);
            p.RightKnee = 5f + knee * MathF.Max(0f, -c) * (1f - kind.Limp);
            p.LeftShoulder = kind.ArmsForward - armSwing * s;
            p.RightShoulder = kind.ArmsForward * 0.9f + armSwing * s;
            if (running)
            {
                p.LeftElbow = 70f;
                p.RightElbow = 70f;
            }
            p.Roll = kind.Limp * 8f * s;
            p.Drop = (running ? 0.05f : 0.02f) * MathF.Abs(c);
            p.Key(clip, phase * period);
        }
        return clip;
    }

    /// <summary>Both arms up, then a heavy blow down in front.</summary>
    private static AnimationClip Attack(CreatureKind kind)
    {
        float length = MathF.Min(0.9f, kind.AttackInterval * 0.7f);
        var clip = new AnimationClip("attack", length, WrapMode.Once);
        var rest = Stance(kind);
        rest.Key(clip, 0f);
        var raise = rest;
        raise.LeftShoulder = 160f;
        raise.RightShoulder = 160f;
        raise.LeftElbow = 30f;
        raise.RightElbow = 30f;
        raise.Lean = -5f;
        raise.Key(clip, length * 0.38f);
        // Held up a beat before it falls: the player sees the blow coming.
        raise.Lean = -8f;
        raise.Neck = -10f;
        raise.Key(clip, length * 0.56f);
        var strike = rest;
        strike.LeftShoulder = 50f;
        strike.RightShoulder = 50f;
        strike.Lean = kind.Hunch + 25f;
        strike.Key(clip, length * 0.72f);
        rest.Key(clip, length);
        return clip;
    }

    /// <summary>The hit reaction: thrown back, then recovering.</summary>
    private static AnimationClip Flinch(CreatureKind kind)
    {
        var clip = new AnimationClip("gshot", 0.4f, WrapMode.Once);
        var rest = Stance(kind);
        rest.Key(clip, 0f);
        var hit = rest;
        hit.Lean = -20f;
        hit.Neck = -25f;
        hit.LeftShoulder = -20f;
        hit.RightShoulder = 10f;
        hit.Key(clip, 0.12f);
        rest.Key(clip, 0.4f);
        return clip;
    }

    private static HumanoidPose Lying()
    {
        return new HumanoidPose
        {
            Drop = 0.8f,
            Tilt = -85f,
            PelvisForward = -0.4f,
            LeftShoulder = 40f,
            RightShoulder = 160f,
            LeftKnee = 20f,
            RightKnee = 50f,
            RightHip = 30f,
        };
    }

    /// <summary>Falling onto the back ("die"), or the same played back up to the stance ("standup").</summary>
    private static AnimationClip Fall(CreatureKind kind, string name, bool standing)
    {
        var clip = new AnimationClip(name, 1.3f, WrapMode.Once);
        var up = Stance(kind);
        var knees = up;
        knees.Drop = 0.35f;
        knees.LeftKnee = 90f;
        knees.RightKnee = 80f;
        knees.LeftHip = 60f;
        knees.RightHip = 50f;
        knees.Tilt = -20f;
        var down = Lying();
        if (standing)
        {
            down.Key(clip, 0f);
            knees.Key(clip, 0.7f);
            up.Key(clip, 1.3f);
        }
        else
        {
            up.Key(clip, 0f);
            knees.Key(clip, 0.5f);
            down.Key(clip, 1.1f);
            down.Key(clip, 1.3f);
        }
        return clip;
    }

    /// <summary>Face down, dragging itself forward arm over arm.</summary>
    private static AnimationClip Crawl(CreatureKind kind)
    {
        var clip = new AnimationClip("crawling", 1.4f, WrapMode.Loop);
        for (int i = 0; i <= 4; i++)
        {
            float phase = i / 4f;
            float s = MathF.Sin(phase * MathF.Tau);
            var p = new HumanoidPose
            {
                Drop = 0.72f,
                Tilt = 85f,
                Neck = -50f,
                LeftShoulder = 120f + 40f * s,
                RightShoulder = 120f - 40f * s,
                LeftElbow = 30f + 30f * MathF.Max(0f, -s),
                RightElbow = 30f + 30f * MathF.Max(0f, s),
                LeftHip = -10f,
                RightHip = -10f + 10f * s * (1f - kind.Limp),
                LeftKnee = 10f,
                RightKnee = 10f,
            };
            p.Key(clip, phase * 1.4f);
        }
        return clip;
    }
}
