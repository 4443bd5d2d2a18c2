using System.Runtime.CompilerServices;
using Tarnwing.Engine;
using EMaterial = Tarnwing.Engine.Material;

namespace Tarnwing.Desktop.Rendering;

/// <summary>
/// The GPU program state of a material: a 64-bit key over its shader, render queue and every property value
/// (textures by identity). Copies of a material holding the same values have the same key, so the renderer treats
/// them as one material: thirty enemies of one model, each with its own painted copy of one paint, draw in one
/// instanced call, and the program's uniforms are uploaded once for them. The key is worked out again only when a
/// material's version changes; reading it allocates nothing.
/// </summary>
public static class MaterialStates
{
    sealed class Entry { public int Version = int.MinValue; public ulong Key; }

    static readonly ConditionalWeakTable<EMaterial, Entry> s_entries = new();

    /// <summary>The state key of <paramref name="m"/> (never 0).</summary>
    public static ulong Of(EMaterial m)
    {
        if (!s_entries.TryGetValue(m, out var e)) { e = new Entry(); s_entries.AddOrUpdate(m, e); }
        if (e.Version != m.version || e.Version == int.MinValue) { e.Key = Compute(m); e.Version = m.version; }
        // renderQueue and enableInstancing are fields that change no version: mixed in on every read
        return Mix(e.Key ^ Mix((ulong)(uint)m.renderQueue * 2 + (m.enableInstancing ? 1UL : 0UL))) | 1UL;
    }

    static ulong Compute(EMaterial m)
    {
        // a sum of mixed (name, value) pairs: the same properties set in any order give the same key
        ulong sum = Mix(Str(m.shader.name));
        foreach (var kv in m.Floats) sum += Chain(Str(kv.Key) + 1, Bits(kv.Value));
        foreach (var kv in m.Colors) sum += Chain(Chain(Chain(Chain(Str(kv.Key) + 2, Bits(kv.Value.r)), Bits(kv.Value.g)), Bits(kv.Value.b)), Bits(kv.Value.a));
        foreach (var kv in m.Vectors) sum += Chain(Chain(Chain(Chain(Str(kv.Key) + 3, Bits(kv.Value.X)), Bits(kv.Value.Y)), Bits(kv.Value.Z)), Bits(kv.Value.W));
        foreach (var kv in m.Textures) sum += Chain(Str(kv.Key) + 4, kv.Value is null ? 0UL : (ulong)(uint)RuntimeHelpers.GetHashCode(kv.Value) + 1);
        foreach (var kv in m.TextureST)
            sum += Chain(Chain(Chain(Chain(Str(kv.Key) + 5, Bits(kv.Value.Scale.X)), Bits(kv.Value.Scale.Y)), Bits(kv.Value.Offset.X)), Bits(kv.Value.Offset.Y));
        return sum;
    }

    static ulong Chain(ulong h, ulong v) => Mix(h ^ Mix(v));

    static ulong Bits(float f) => f == 0f ? 0UL : (ulong)BitConverter.SingleToUInt32Bits(f); // -0 and 0 alike

    /// <summary>A string's 64-bit FNV-1a (stable, unlike string hash codes).</summary>
    static ulong Str(string s)
    {
        ulong h = 14695981039346656037UL;
        foreach (char c in s) { h ^= c; h *= 1099511628211UL; }
        return h;
    }

    /// <summary>splitmix64's finalizer.</summary>
    static ulong Mix(ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
