using System.Numerics;
using Dreadhouse.Engine.Core;

namespace Dreadhouse.Engine.Animation;

/// <summary>
/// Plays named clips on its object tree: play, cross-fade, rewind, stop. The animation system advances it
/// with game time, so a paused game freezes it. Clip events call a method by name on the object's scripts.
/// </summary>
public sealed class Animation : Component
{
    private const int MaxLoopPassesPerFrame = 4;

    private readonly List<AnimationState> _states = new();
    // Held by value, side by side: a crowd's poses are blended channel after channel each frame.
    private Channel[] _channels = Array.Empty<Channel>();
    private int _channelCount;
    private readonly List<AnimationEvent> _firing = new();

    internal int SystemSlot { get; set; } = -1;

    // Reduced-rate updates (AnimationDetail): the game time not yet played, and which of the skipped frames is ours.
    private bool _reducedWhenFar;
    private PoseCadence? _cadence;
    private float _pendingTime;
    internal int DetailPhase;
    internal bool WallChecked;
    internal bool BehindWall;

    /// <summary>
    /// Far from the camera and out of its view, update only every few frames (by the time missed, so the pose stays
    /// true), and let the kinematic bodies below follow only those updates. A crowd's creatures set it; props do not.
    /// </summary>
    public bool ReducedWhenFar
    {
        get => _reducedWhenFar;
        set
        {
            if (_reducedWhenFar == value)
                return;
            _reducedWhenFar = value;
            _cadence ??= new PoseCadence();
            _cadence.Interval = 1;
            _cadence.Phase = DetailPhase;
            if (value && SystemSlot >= 0)
                LinkBodies();
        }
    }

    /// <summary>When the pose last moved on, for the bodies below; null unless <see cref="ReducedWhenFar"/> was set.</summary>
    public PoseCadence? Cadence => _cadence;

    /// <summary>The default clip, played by <see cref="Play()"/> and on activation when <see cref="PlayAutomatically"/>.</summary>
    public AnimationClip? Clip { get; set; }

    public bool PlayAutomatically { get; set; }

    public int ClipCount => _states.Count;

    public IReadOnlyList<AnimationState> States => _states;

    /// <summary>The state of a clip by name; null when the clip is not on this animation.</summary>
    public AnimationState? this[string name] => Find(name);

    /// <summary>True while any clip plays.</summary>
    public bool IsPlayingAny
    {
        get
        {
            foreach (var s in _states)
            {
                if (s.Enabled)
                    return true;
            }
            return false;
        }
    }

    public void AddClip(AnimationClip clip, string? name = null)
    {
        name ??= clip.Name;
        var existing = Find(name);
        if (existing is not null)
            _states.Remove(existing);
        var state = new AnimationState(name, clip);
        _states.Add(state);
        Clip ??= clip;
        if (SystemSlot >= 0)
            Bind(state);
    }

    public AnimationState? Find(string name)
    {
        foreach (var s in _states)
        {
            if (s.Name == name)
                return s;
        }
        return null;
    }

    public bool IsPlaying(string name) => Find(name)?.Enabled ?? false;

    /// <summary>Plays the default clip.</summary>
    public bool Play() => Clip is not null && Play(Clip.Name);

    /// <summary>Plays a clip at full weight and stops every other. False when there is no such clip.</summary>
    public bool Play(string name)
    {
        var target = Find(name);
        if (target is null)
            return false;
        foreach (var s in _states)
        {
            if (s != target && s.Enabled)
                s.Halt();
        }
        if (!target.Enabled)
            StartState(target);
        target.Weight = 1f;
        target.FadeRate = 0f;
        return true;
    }

    /// <summary>Fades a clip in over <paramref name="seconds"/> while every other playing clip fades out and stops.</summary>
    public bool CrossFade(string name, float seconds = 0.3f)
    {
        var target = Find(name);
        if (target is null)
            return false;
        if (!(seconds > 0f))
            return Play(name);
        float rate = 1f / seconds;
        foreach (var s in _states)
        {
            if (s == target || !s.Enabled)
                continue;
            s.FadeTarget = 0f;
            s.FadeRate = rate;
        }
        if (!target.Enabled)
        {
            StartState(target);
            target.Weight = 0f;
        }
        target.FadeTarget = 1f;
        target.FadeRate = rate;
        return true;
    }

    private static void StartState(AnimationState s)
    {
        // A part missing when the clip was bound may exist by now.
        if (s.HasMissingTargets)
            s.BoundCurves = -1;
        s.Start();
    }

    /// <summary>Sets a clip's time back to its start.</summary>
    public void Rewind(string name)
    {
        var s = Find(name);
        if (s is null)
            return;
        s.Time = 0f;
        s.EventCursor = -1f;
    }

    public void Rewind()
    {
        foreach (var s in _states)
        {
            s.Time = 0f;
            s.EventCursor = -1f;
        }
    }

    /// <summary>Stops every clip; the pose stays where it is.</summary>
    public void Stop()
    {
        foreach (var s in _states)
            s.Halt();
    }

    public void Stop(string name) => Find(name)?.Halt();

    /// <summary>
    /// One frame of the animation system: plays <paramref name="dt"/> now, or when <paramref name="interval"/> is
    /// above 1, keeps it for the frame of this animation's turn and then plays all the time kept at once.
    /// </summary>
    internal void Update(float dt, int interval, int frame)
    {
        if (!_reducedWhenFar)
        {
            Advance(dt);
            return;
        }
        var cadence = _cadence!;
        cadence.Interval = interval;
        _pendingTime += dt;
        if (interval > 1 && (frame + DetailPhase) % interval != 0)
            return;
        float step = _pendingTime;
        _pendingTime = 0f;
        Advance(step);
        cadence.PoseVersion++;
    }

    /// <summary>Points the kinematic bodies below at this animation's cadence.</summary>
    // One list for every rig on a thread: a rig shown again (the apparition, every few seconds) must not make
    // a new one each time.
    [ThreadStatic]
    private static List<Physics.RigidBody>? t_bodies;

    private void LinkBodies()
    {
        _cadence!.Root = Transform;
        var bodies = t_bodies ??= new List<Physics.RigidBody>();
        bodies.Clear();
        Owner.GetComponentsInChildren(bodies, includeInactive: true);
        foreach (var body in bodies)
            body.Cadence = _cadence;
        bodies.Clear();
    }

    private void UnlinkBodies()
    {
        var bodies = t_bodies ??= new List<Physics.RigidBody>();
        bodies.Clear();
        Owner.GetComponentsInChildren(bodies, includeInactive: true);
        foreach (var body in bodies)
        {
            if (body.Cadence == _cadence)
                body.Cadence = null;
        }
        bodies.Clear();
    }

    /// <summary>Applies the current pose of every playing clip without advancing time.</summary>
    public void Sample() => Advance(0f);

    internal void Advance(float dt)
    {
        _firing.Clear();
        for (int i = 0; i < _channelCount; i++)
            _channels[i].Reset();

        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.Enabled)
                continue;
            Fade(s, dt);
            if (!s.Enabled)
                continue;
            float previous = s.EventCursor;
            s.AdvanceTime(dt * s.Speed);
            float length = s.Length;
            float sampleTime = s.Time;
            bool ended = false;
            switch (s.WrapMode)
            {
                case WrapMode.Loop:
                    CollectLoopEvents(s, previous, s.Time, length);
                    sampleTime = length > 0f ? Wrap(s.Time, length) : 0f;
                    break;
                case WrapMode.ClampForever:
                    CollectEvents(s.Clip, previous, MathF.Min(s.Time, length));
                    sampleTime = MathF.Min(s.Time, length);
                    break;
                default:
                    sampleTime = MathF.Min(s.Time, length);
                    CollectEvents(s.Clip, previous, sampleTime);
                    ended = s.Speed >= 0f ? s.Time >= length : s.Time <= 0f;
                    break;
            }
            s.EventCursor = s.Time;
            Accumulate(s, MathF.Max(0f, sampleTime));
            if (ended)
                s.Halt();
        }

        for (int i = 0; i < _channelCount; i++)
            _channels[i].Apply();

        for (int i = 0; i < _firing.Count; i++)
        {
            var e = _firing[i];
            if (!IsRunning)
                break;
            Owner.SendMessage(e.MethodName, e.Argument);
        }
        _firing.Clear();
    }

    private static void Fade(AnimationState s, float dt)
    {
        if (s.FadeRate <= 0f)
            return;
        float step = s.FadeRate * dt;
        if (s.Weight < s.FadeTarget)
            s.Weight = MathF.Min(s.FadeTarget, s.Weight + step);
        else
            s.Weight = MathF.Max(s.FadeTarget, s.Weight - step);
        if (s.Weight == s.FadeTarget)
        {
            s.FadeRate = 0f;
            if (s.FadeTarget <= 0f)
                s.Halt();
        }
    }

    private static float Wrap(float time, float length)
    {
        float t = time % length;
        return t < 0f ? t + length : t;
    }

    /// <summary>Events in (from, to]; a cursor below 0 marks a fresh pass, so events at time 0 fire too.</summary>
    private void CollectEvents(AnimationClip clip, float from, float to)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            float t = events[i].Time;
            if (t > from && t <= to)
                _firing.Add(events[i]);
        }
    }

    /// <summary>
    /// A looping clip's event at e happens at k·L + e for every pass k; each one in (from, to] fires, so an
    /// event fires once per pass however the frames fall.
    /// </summary>
    private void CollectLoopEvents(AnimationState s, float from, float to, float length)
    {
        var events = s.Clip.Events;
        if (events.Count == 0 || to <= from)
            return;
        if (length <= 0f)
        {
            CollectEvents(s.Clip, from, 0f);
            return;
        }
        for (int i = 0; i < events.Count; i++)
        {
            float e = events[i].Time;
            int k = Math.Max(0, (int)MathF.Floor((from - e) / length) + 1);
            for (int n = 0; n < MaxLoopPassesPerFrame; n++, k++)
            {
                float at = k * length + e;
                if (at > to)
                    break;
                if (at > from)
                    _firing.Add(events[i]);
            }
        }
    }

    private void Accumulate(AnimationState s, float time)
    {
        if (s.BoundCurves != s.Clip.Curves.Count)
            Bind(s);
        var curves = s.Clip.Curves;
        float w = s.Weight;
        if (w <= 0f)
            return;
        for (int i = 0; i < curves.Count; i++)
        {
            int ch = s.Channels[i];
            if (ch < 0)
                continue;
            var curve = curves[i];
            ref var channel = ref _channels[ch];
            if (curve.KeyCount == 0 || channel.Target.Owner.IsDestroyed)
                continue;
            if (curve.Property == CurveProperty.Rotation)
                channel.AddRotation(curve.EvaluateRotation(time), w);
            else
                channel.AddVector(curve.EvaluateVector(time), w);
        }
    }

    private void Bind(AnimationState s)
    {
        var curves = s.Clip.Curves;
        if (s.Channels.Length != curves.Count)
            s.Channels = new int[curves.Count];
        bool missing = false;
        for (int i = 0; i < curves.Count; i++)
        {
            var target = curves[i].Path.Length == 0 ? Transform : Transform.Find(curves[i].Path);
            s.Channels[i] = target is null ? -1 : ChannelFor(target, curves[i].Property);
            missing |= target is null;
        }
        s.BoundCurves = curves.Count;
        s.HasMissingTargets = missing;
    }

    private int ChannelFor(Transform target, CurveProperty property)
    {
        for (int i = 0; i < _channelCount; i++)
        {
            if (_channels[i].Target == target && _channels[i].Property == property)
                return i;
        }
        if (_channelCount == _channels.Length)
            Array.Resize(ref _channels, Math.Max(8, _channelCount * 2));
        _channels[_channelCount] = new Channel(target, property);
        return _channelCount++;
    }

    private protected override void OnEngineActivate()
    {
        Engine.Animation.Register(this);
        if (_reducedWhenFar)
            LinkBodies();
        // Bound up front, so a clip first played mid-game (an attack, a death) allocates nothing then.
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].BoundCurves != _states[i].Clip.Curves.Count)
                Bind(_states[i]);
        }
        if (PlayAutomatically && !IsPlayingAny)
            Play();
    }

    private protected override void OnEngineDeactivate()
    {
        // Stopped, it leaves its bodies to follow their objects every step again (a ragdoll, a creature switched off).
        if (_cadence is not null)
        {
            _cadence.Interval = 1;
            // Out of the rig too: a corpse lying keeps no stand-in waiting for it, so a fight's dead make none.
            UnlinkBodies();
        }
        _pendingTime = 0f;
        WallChecked = false;
        EngineOrNull?.Animation.Unregister(this);
    }

    /// <summary>The blended value of one local property of one transform this frame.</summary>
    private struct Channel
    {
        private Vector3 _vector;
        private Quaternion _rotation;
        private float _weight;

        public Channel(Transform target, CurveProperty property)
        {
            Target = target;
            Property = property;
        }

        public Transform Target { get; }
        public CurveProperty Property { get; }

        public void Reset()
        {
            _vector = Vector3.Zero;
            _rotation = default;
            _weight = 0f;
        }

        public void AddVector(Vector3 value, float weight)
        {
            _vector += value * weight;
            _weight += weight;
        }

        public void AddRotation(Quaternion value, float weight)
        {
            // Keep every sample in the hemisphere of the first, so the weighted sum does not cancel out.
            if (_weight > 0f && Quaternion.Dot(_rotation, value) < 0f)
                value = Quaternion.Negate(value);
            _rotation += value * weight;
            _weight += weight;
        }

        /// <summary>Weights above 1 are normalised; below 1 the rest of the weight keeps the current value.</summary>
        public void Apply()
        {
            if (_weight <= 1e-6f || Target.Owner.IsDestroyed)
                return;
            float rest = MathF.Max(0f, 1f - _weight);
            float scale = 1f / MathF.Max(1f, _weight);
            switch (Property)
            {
                case CurveProperty.Position:
                    Target.LocalPosition = _vector * scale + Target.LocalPosition * rest;
                    break;
                case CurveProperty.Scale:
                    Target.LocalScale = _vector * scale + Target.LocalScale * rest;
                    break;
                default:
                    var current = Target.LocalRotation;
                    if (Quaternion.Dot(current, _rotation) < 0f)
                        current = Quaternion.Negate(current);
                    Target.LocalRotation = Quaternion.Normalize(_rotation * scale + current * rest);
                    break;
            }
        }
    }
}
