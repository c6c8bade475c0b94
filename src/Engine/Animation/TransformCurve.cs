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
    // Plain arrays with a count: a crowd evaluates thousands of curves a frame, and list indexing cost more than the sums.
    private float[] _times = new float[4];
    private Vector3[] _vectors = new Vector3[4];
    private Quaternion[] _rotations = new Quaternion[4];
    private int _count;

    internal TransformCurve(string path, CurveProperty property)
    {
        Path = path;
        Property = property;
    }

    public string Path { get; }
    public CurveProperty Property { get; }
    public int KeyCount => _count;
    public float LastKeyTime => _count == 0 ? 0f : _times[_count - 1];

    internal void AddKey(float time, Vector3 vector, Quaternion rotation)
    {
        int i = _count;
        while (i > 0 && _times[i - 1] > time)
            i--;
        if (i > 0 && _times[i - 1] == time)
        {
            _vectors[i - 1] = vector;
            _rotations[i - 1] = rotation;
            return;
        }
        if (_count == _times.Length)
        {
            Array.Resize(ref _times, _count * 2);
            Array.Resize(ref _vectors, _count * 2);
            Array.Resize(ref _rotations, _count * 2);
        }
        Array.Copy(_times, i, _times, i + 1, _count - i);
        Array.Copy(_vectors, i, _vectors, i + 1, _count - i);
        Array.Copy(_rotations, i, _rotations, i + 1, _count - i);
        _times[i] = time;
        _vectors[i] = vector;
        _rotations[i] = Quaternion.Normalize(rotation);
        _count++;
    }

    /// <summary>Keyframe pair around <paramref name="time"/> and the blend between them.</summary>
    private int Locate(float time, out float t)
    {
        t = 0f;
        var times = _times;
        int n = _count;
        if (n == 1 || time <= times[0])
            return 0;
        if (time >= times[n - 1])
            return n - 1;
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time)
                lo = mid;
            else
                hi = mid;
        }
        float span = times[hi] - times[lo];
        t = span > 0f ? (time - times[lo]) / span : 0f;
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
