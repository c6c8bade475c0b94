using System.Numerics;

namespace Dreadhouse.Engine.Animation;

/// <summary>Which local value of a transform a curve drives.</summary>
public enum CurveProperty
{
    Position,
    Rotation,
    Scale,
}

/// <summary>
/// Keyframes of one local value of one descendant, found by its path of names from the animated object
/// ("" is the object itself). Positions and scales interpolate linearly, rotations by slerp.
/// </summary>
public sealed class TransformCurve
{
    private readonly List<float> _times = new();
    private readonly List<Vector3> _vectors = new();
    private readonly List<Quaternion> _rotations = new();

    internal TransformCurve(string path, CurveProperty property)
    {
        Path = path;
        Property = property;
    }

    public string Path { get; }
    public CurveProperty Property { get; }
    public int KeyCount => _times.Count;
    public float LastKeyTime => _times.Count == 0 ? 0f : _times[^1];

    internal void AddKey(float time, Vector3 vector, Quaternion rotation)
    {
        int i = _times.Count;
        while (i > 0 && _times[i - 1] > time)
            i--;
        if (i > 0 && _times[i - 1] == time)
        {
            _vectors[i - 1] = vector;
            _rotations[i - 1] = rotation;
            return;
        }
        _times.Insert(i, time);
        _vectors.Insert(i, vector);
        _rotations.Insert(i, Quaternion.Normalize(rotation));
    }

    /// <summary>Keyframe pair around <paramref name="time"/> and the blend between them.</summary>
    private int Locate(float time, out float t)
    {
        t = 0f;
        int n = _times.Count;
        if (n == 1 || time <= _times[0])
            return 0;
        if (time >= _times[n - 1])
            return n - 1;
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_times[mid] <= time)
                lo = mid;
            else
                hi = mid;
        }
        float span = _times[hi] - _times[lo];
        t = span > 0f ? (time - _times[lo]) / span : 0f;
        return lo;
    }

    public Vector3 EvaluateVector(float time)
    {
        int i = Locate(time, out float t);
        return t == 0f ? _vectors[i] : Vector3.Lerp(_vectors[i], _vectors[i + 1], t);
    }

    public Quaternion EvaluateRotation(float time)
    {
        int i = Locate(time, out float t);
        return t == 0f ? _rotations[i] : Quaternion.Slerp(_rotations[i], _rotations[i + 1], t);
    }
}
