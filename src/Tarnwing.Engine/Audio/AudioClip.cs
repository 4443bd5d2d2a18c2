namespace Tarnwing.Engine;

/// <summary>
/// PCM samples in memory, interleaved, read as floats in -1..1. A clip keeps either the floats it was given or,
/// when created from 16-bit samples, those (half the memory; 16 bits is what a sound device plays anyway).
/// </summary>
public sealed class AudioClip : EngineObject
{
    readonly float[]? _float;
    readonly short[]? _pcm16;
    public int channels { get; }
    public int frequency { get; }
    public int samples => DataLength / Math.Max(1, channels);
    public float length => frequency > 0 ? samples / (float)frequency : 0f;
    /// <summary>Bumped when the samples change, so the host re-uploads.</summary>
    public int version { get; private set; }
    /// <summary>Whether the samples are kept as 16-bit integers.</summary>
    public bool isPcm16 => _pcm16 is not null;
    /// <summary>
    /// Where a looping source goes back to at the end, in sample frames (0: the top). Music uses it to play
    /// its introduction once and then loop its main sections.
    /// </summary>
    public int loopStartSample { get => _loopStart; set => _loopStart = Math.Clamp(value, 0, Math.Max(0, samples - 1)); }
    int _loopStart;
    /// <summary>The loop start in seconds.</summary>
    public float loopStart => frequency > 0 ? _loopStart / (float)frequency : 0f;

    int DataLength => _float?.Length ?? _pcm16!.Length;

    AudioClip(string name, float[]? f, short[]? pcm, int channels, int frequency)
    { this.name = name; _float = f; _pcm16 = pcm; this.channels = channels; this.frequency = frequency; }

    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, bool stream = false)
        => new(name, new float[Math.Max(0, lengthSamples) * Math.Max(1, channels)], null, Math.Max(1, channels), frequency);

    public static AudioClip Create(string name, float[] interleaved, int channels, int frequency)
        => new(name, interleaved, null, Math.Max(1, channels), frequency);

    /// <summary>A clip over 16-bit samples (interleaved, full scale 32767), kept without copying.</summary>
    public static AudioClip Create(string name, short[] interleavedPcm16, int channels, int frequency)
        => new(name, null, interleavedPcm16, Math.Max(1, channels), frequency);

    /// <summary>A float sample in 16 bits: clamped to -1..1, scaled by 32767 and rounded (as a sound device gets it).</summary>
    public static short ToPcm16(float v) => (short)Math.Clamp((int)MathF.Round(v * 32767f), -32768, 32767);

    /// <summary>Converts floats to 16-bit samples with <see cref="ToPcm16(float)"/>.</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> data)
    {
        var pcm = new short[data.Length];
        for (int i = 0; i < data.Length; i++) pcm[i] = ToPcm16(data[i]);
        return pcm;
    }

    public bool SetData(float[] data, int offsetSamples)
    {
        int start = offsetSamples * channels, n = DataLength;
        if (start < 0 || start > n) return false;
        int count = Math.Min(data.Length, n - start);
        if (_float is not null) Array.Copy(data, 0, _float, start, count);
        else for (int i = 0; i < count; i++) _pcm16![start + i] = ToPcm16(data[i]);
        version++;
        return true;
    }

    public bool GetData(float[] data, int offsetSamples)
    {
        int start = offsetSamples * channels, n = DataLength;
        if (start < 0 || start > n) return false;
        int count = Math.Min(data.Length, n - start);
        if (_float is not null) Array.Copy(_float, start, data, 0, count);
        else for (int i = 0; i < count; i++) data[i] = _pcm16![start + i] * AudioSamples.FromPcm16;
        return true;
    }

    /// <summary>The samples without copying (read as floats whichever way they are kept).</summary>
    public AudioSamples Data => new(_float, _pcm16);
}

/// <summary>A read-only view of a clip's interleaved samples as floats: indexable, countable, enumerable.</summary>
public readonly struct AudioSamples
{
    public const float FromPcm16 = 1f / 32767f;
    readonly float[]? _float;
    readonly short[]? _pcm16;

    internal AudioSamples(float[]? f, short[]? pcm) { _float = f; _pcm16 = pcm; }

    public int Length => _float?.Length ?? _pcm16?.Length ?? 0;

    public float this[int index] => _float is not null ? _float[index] : _pcm16![index] * FromPcm16;

    /// <summary>The floats when the clip keeps floats (empty otherwise).</summary>
    public ReadOnlySpan<float> Floats => _float;
    /// <summary>The 16-bit samples when the clip keeps those (empty otherwise).</summary>
    public ReadOnlySpan<short> Pcm16 => _pcm16;

    public void CopyTo(Span<float> dst)
    {
        if (_float is not null) _float.AsSpan().CopyTo(dst);
        else if (_pcm16 is not null)
        {
            if (dst.Length < _pcm16.Length) throw new ArgumentException("destination too short", nameof(dst));
            for (int i = 0; i < _pcm16.Length; i++) dst[i] = _pcm16[i] * FromPcm16;
        }
    }

    public float[] ToArray() { var a = new float[Length]; CopyTo(a); return a; }

    public Enumerator GetEnumerator() => new(this);

    public struct Enumerator
    {
        readonly AudioSamples _s;
        int _i;
        internal Enumerator(AudioSamples s) { _s = s; _i = -1; }
        public bool MoveNext() => ++_i < _s.Length;
        public readonly float Current => _s[_i];
    }
}
