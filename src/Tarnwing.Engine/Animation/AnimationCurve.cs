/*
 * Evaluates a float curve from keys held in time order. The constructor and AddKey sort the keys,
 * and Evaluate relies on that order: it wraps a time outside the range, finds the segment around
 * it and blends the two end keys by value and tangent.
 */
namespace Tarnwing.Engine;

public struct Keyframe
{
    public float time, value, inTangent, outTangent;
    public Keyframe(float time, float value) { this.time = time; this.value = value; inTangent = outTangent = 0f; }
    public Keyframe(float time, float value, float inTangent, float outTangent) { this.time = time; this.value = value; this.inTangent = inTangent; this.outTangent = outTangent; }
}

public enum WrapMode { Once, Loop, PingPong, ClampForever }

/// <summary>A keyframed float curve evaluated with cubic Hermite segments.</summary>
[Serializable]
public sealed class AnimationCurve
{
    /// <summary>
    /// Code that assigns this directly must keep it sorted by time.
    /// </summary>
    public Keyframe[] keys;
    public WrapMode preWrapMode = WrapMode.ClampForever, postWrapMode = WrapMode.ClampForever;

    public AnimationCurve(params Keyframe[] keys) { this.keys = keys.OrderBy(k => k.time).ToArray(); }
    public int length => keys.Length;
    public Keyframe this[int i] => keys[i];
    /// <summary>
    /// Returns the first index with this time, which is an older key's if the time was already
    /// taken.
    /// </summary>
    public int AddKey(float time, float value) { var l = keys.ToList(); l.Add(new Keyframe(time, value)); keys = l.OrderBy(k => k.time).ToArray(); return Array.FindIndex(keys, k => k.time == time); }

    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float s = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new AnimationCurve(new Keyframe(t0, v0, 0f, s), new Keyframe(t1, v1, s, 0f));
    }
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) => new(new Keyframe(t0, v0, 0f, 0f), new Keyframe(t1, v1, 0f, 0f));
    public static AnimationCurve Constant(float t0, float t1, float v) => new(new Keyframe(t0, v), new Keyframe(t1, v));

    public float Evaluate(float t)
    {
        if (keys.Length == 0) return 0f;
        if (keys.Length == 1) return keys[0].value;
        float first = keys[0].time, last = keys[^1].time, span = last - first;
        if (t > last && span > 0f)
        {
            // For keys from 0 to 2, t = 2.5 becomes 0.5 with Loop and 1.5 with PingPong; other
            // modes fall through to the end value.
            if (postWrapMode == WrapMode.Loop) t = first + Mathf.Repeat(t - first, span);
            else if (postWrapMode == WrapMode.PingPong) t = first + Mathf.PingPong(t - first, span);
        }
        else if (t < first && span > 0f)
        {
            if (preWrapMode == WrapMode.Loop) t = first + Mathf.Repeat(t - first, span);
            else if (preWrapMode == WrapMode.PingPong) t = first + Mathf.PingPong(t - first, span);
        }
        if (t <= first) return keys[0].value;
        if (t >= last) return keys[^1].value;
        // Here first < t < last, so the scan stops by the last key.
        int i = 1;
        while (keys[i].time < t) i++;
        var k0 = keys[i - 1]; var k1 = keys[i];
        float dt = k1.time - k0.time;
        if (dt <= 0f) return k1.value;
        float u = (t - k0.time) / dt, u2 = u * u, u3 = u2 * u;
        // Tangents are slopes per unit of time, so they are scaled to the segment's length: slope
        // 2 over 3 units gives 6.
        float m0 = k0.outTangent * dt, m1 = k1.inTangent * dt;
        // Returning early also keeps infinity out of the sum; an inner key's own time still gives
        // the previous value.
        if (float.IsInfinity(m0) || float.IsInfinity(m1)) return k0.value; // stepped
        return (2f * u3 - 3f * u2 + 1f) * k0.value + (u3 - 2f * u2 + u) * m0 + (-2f * u3 + 3f * u2) * k1.value + (u3 - u2) * m1;
    }
}
