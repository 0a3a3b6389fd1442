using System.Numerics;

namespace Skyvane.Engine;

/// <summary>How a track moves between its keys.</summary>
public enum KeyInterpolation
{
    /// <summary>Cubic Hermite with clamped automatic slopes: smooth through the keys, flat at holds,
    /// peaks and the ends of a one-shot clip, never overshooting a key.</summary>
    Smooth,
    /// <summary>Straight lines between keys (rotations by spherical interpolation): exact for
    /// scrubbed clips such as the aim poses.</summary>
    Linear,
}

/// <summary>
/// Keys of one channel (a position, a rotation or a scale) as four numbers each, with the slopes
/// worked out once when the clip is read. Sampling is a binary search and a few multiplications;
/// nothing is allocated. Rotation keys are kept on one side of the sphere (each key's sign agrees
/// with the previous one) and sampled results are normalised.
/// </summary>
internal sealed class KeyTrack
{
    private readonly float[] _times;
    private readonly Vector4[] _values;
    private readonly Vector4[] _slopes;
    private readonly bool _rotation;
    private readonly KeyInterpolation _interpolation;

    public KeyTrack(float[] times, Vector4[] values, bool rotation, KeyInterpolation interpolation, float length, bool loop)
    {
        if (times.Length == 0 || times.Length != values.Length) throw new ArgumentException("a track needs as many times as values, at least one");
        _times = times;
        _values = values;
        _rotation = rotation;
        _interpolation = interpolation;
        if (rotation)
            for (int i = 1; i < values.Length; i++)
                if (Vector4.Dot(values[i], values[i - 1]) < 0f) values[i] = -values[i];
        _slopes = new Vector4[values.Length];
        if (interpolation == KeyInterpolation.Smooth) ComputeSlopes(length, loop);
    }

    public int KeyCount => _times.Length;
    public float FirstTime => _times[0];
    public float LastTime => _times[^1];

    public Vector3 SampleVector(float time)
    {
        var v = Sample(time);
        return new Vector3(v.X, v.Y, v.Z);
    }

    public Quaternion SampleRotation(float time)
    {
        int n = _times.Length;
        if (n == 1 || time <= _times[0]) return ToQuaternion(_values[0]);
        if (time >= _times[n - 1]) return ToQuaternion(_values[n - 1]);
        int i = Segment(time);
        if (_interpolation == KeyInterpolation.Linear)
        {
            float s = (time - _times[i]) / (_times[i + 1] - _times[i]);
            return Quaternion.Slerp(ToQuaternion(_values[i]), ToQuaternion(_values[i + 1]), s);
        }
        var v = Hermite(i, time);
        float len = v.Length();
        return len < 1e-8f ? ToQuaternion(_values[i]) : ToQuaternion(v / len);
    }

    private Vector4 Sample(float time)
    {
        int n = _times.Length;
        if (n == 1 || time <= _times[0]) return _values[0];
        if (time >= _times[n - 1]) return _values[n - 1];
        int i = Segment(time);
        if (_interpolation == KeyInterpolation.Linear)
        {
            float s = (time - _times[i]) / (_times[i + 1] - _times[i]);
            return Vector4.Lerp(_values[i], _values[i + 1], s);
        }
        return Hermite(i, time);
    }

    /// <summary>The key index i with times[i] &lt;= time &lt; times[i + 1] (time inside the keys).</summary>
    private int Segment(float time)
    {
        int lo = 0, hi = _times.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_times[mid] <= time) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    private Vector4 Hermite(int i, float time)
    {
        float h = _times[i + 1] - _times[i];
        float s = (time - _times[i]) / h;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f, h10 = s3 - 2f * s2 + s, h01 = -2f * s3 + 3f * s2, h11 = s3 - s2;
        return h00 * _values[i] + h10 * h * _slopes[i] + h01 * _values[i + 1] + h11 * h * _slopes[i + 1];
    }

    /// <summary>Catmull-Rom slopes, clamped per number: zero where the key is a peak, a trough or
    /// part of a hold, and limited so that no segment overshoots its keys. A closed loop (first key
    /// at 0, last at the clip's length, both equal) takes its end slopes across the seam; other ends
    /// are flat.</summary>
    private void ComputeSlopes(float length, bool loop)
    {
        int n = _times.Length;
        if (n < 3 && !(loop && n == 2)) return;
        bool closed = loop && n >= 3 && _times[0] <= 0f && MathF.Abs(_times[n - 1] - length) < 1e-5f && SameValue(_values[0], _values[n - 1]);
        for (int i = 0; i < n; i++)
        {
            bool end = i == 0 || i == n - 1;
            if (end && !closed) continue;
            // Neighbours; across the seam of a closed loop the key before the first is the one before the last.
            int prev = i == 0 ? n - 2 : i - 1, next = i == n - 1 ? 1 : i + 1;
            float tPrev = i == 0 ? _times[n - 2] - length : _times[prev];
            float tNext = i == n - 1 ? _times[1] + length : _times[next];
            Vector4 pPrev = Aligned(_values[prev], _values[i]), pNext = Aligned(_values[next], _values[i]), p = _values[i];
            _slopes[i] = ClampedSlope(pPrev, p, pNext, p - pPrev, pNext - p, tPrev, _times[i], tNext);
        }
    }

    private Vector4 Aligned(Vector4 value, Vector4 reference) => _rotation && Vector4.Dot(value, reference) < 0f ? -value : value;

    private static Vector4 ClampedSlope(Vector4 a, Vector4 b, Vector4 c, Vector4 d0, Vector4 d1, float t0, float t1, float t2)
    {
        float h0 = t1 - t0, h1 = t2 - t1;
        var m = (c - a) / (t2 - t0);
        return new Vector4(
            Clamp(m.X, d0.X / h0, d1.X / h1), Clamp(m.Y, d0.Y / h0, d1.Y / h1),
            Clamp(m.Z, d0.Z / h0, d1.Z / h1), Clamp(m.W, d0.W / h0, d1.W / h1));
    }

    /// <summary>One number's slope: zero unless both neighbouring secants run the same way, and at
    /// most three times the smaller secant (the limit that keeps a cubic monotone).</summary>
    private static float Clamp(float m, float s0, float s1)
    {
        if (s0 * s1 <= 0f) return 0f;
        float limit = 3f * MathF.Min(MathF.Abs(s0), MathF.Abs(s1));
        return Math.Clamp(m, -limit, limit);
    }

    private bool SameValue(Vector4 a, Vector4 b) =>
        _rotation ? MathF.Abs(Vector4.Dot(Vector4.Normalize(a), Vector4.Normalize(b))) > 0.99999f : Vector4.DistanceSquared(a, b) < 1e-10f;

    private static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
