/*
 * Builds clips through chained Add calls: each key goes to the curve for its path and property,
 * made on first use, and each event into a time-sorted list. Playback reads both lists, evaluating
 * the curves by index and collecting the events a frame passes. Growing a clip after it was bound
 * is allowed, since playback compares the curve count and binds again.
 */
using System.Numerics;

namespace Dreadhouse.Engine.Animation;

/// <summary>
/// A named set of keyframe curves over an object tree, with a length, a wrap mode and timed events.
/// Without an explicit length the clip lasts until its last keyframe or event.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<TransformCurve> _curves = new();
    private readonly List<AnimationEvent> _events = new();
    private float? _length;

    public AnimationClip(string name, float? length = null, WrapMode wrapMode = WrapMode.Once)
    {
        Name = name;
        _length = length;
        WrapMode = wrapMode;
    }

    public string Name { get; }
    /// <summary>
    /// Copied into a playback state when that state is created, so a later change here reaches only
    /// states made afterwards.
    /// </summary>
    public WrapMode WrapMode { get; set; }
    public IReadOnlyList<TransformCurve> Curves => _curves;

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public float Length
    {
        get
        {
            // An explicit length wins even when shorter than the keys; a negative one reads as 0.
            if (_length is { } l)
                return MathF.Max(0f, l);
            // Recomputed on each read, so it follows added keys: last key at 1.2 and an event at
            // 1.5 give 1.5; an empty clip gives 0.
            float end = 0f;
            foreach (var c in _curves)
                end = MathF.Max(end, c.LastKeyTime);
            foreach (var e in _events)
                end = MathF.Max(end, e.Time);
            return end;
        }
        set => _length = value;
    }

    public AnimationClip AddPositionKey(string path, float time, Vector3 position)
    {
        Curve(path, CurveProperty.Position).AddKey(time, position, Quaternion.Identity);
        return this;
    }

    public AnimationClip AddRotationKey(string path, float time, Quaternion rotation)
    {
        Curve(path, CurveProperty.Rotation).AddKey(time, Vector3.Zero, rotation);
        return this;
    }

    public AnimationClip AddScaleKey(string path, float time, Vector3 scale)
    {
        Curve(path, CurveProperty.Scale).AddKey(time, scale, Quaternion.Identity);
        return this;
    }

    public AnimationClip AddEvent(float time, string methodName, object? argument = null)
    {
        var e = new AnimationEvent(MathF.Max(0f, time), methodName, argument);
        int i = _events.Count;
        // Walks back past strictly later events only, so events with equal times keep the order
        // they were added in.
        while (i > 0 && _events[i - 1].Time > e.Time)
            i--;
        _events.Insert(i, e);
        return this;
    }

    private TransformCurve Curve(string path, CurveProperty property)
    {
        foreach (var c in _curves)
        {
            if (c.Property == property && c.Path == path)
                return c;
        }
        var curve = new TransformCurve(path, property);
        // Appended, never inserted, because bound channels match curves by index.
        _curves.Add(curve);
        return curve;
    }
}
