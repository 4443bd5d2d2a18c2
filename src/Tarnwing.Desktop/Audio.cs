using Raylib_cs;
using Tarnwing.Engine;

namespace Tarnwing.Desktop;

/// <summary>
/// Plays AudioClips through raylib's audio device: one sound per clip (built from its samples in memory), an alias
/// per playing voice, volume per source. Looping sources (music, engine and rotor loops) play as a stream over an
/// in-memory WAV copy of the clip, which raylib wraps without a gap. The engine keeps the timing, so with no device (or --mute) the
/// game behaves the same without this backend.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    sealed class ClipSound { public Sound Sound; public int Version; }
    sealed class Voice
    {
        public Sound Sound; public bool Alias; public bool Owned; public AudioSource? Source; public bool Loop; public float Volume; public bool IsStream; public Music Stream;
        // a loop with an introduction: fed by us, going back to the loop start at the end
        public bool IsFed; public AudioStream Fed; public AudioClip? Clip; public int Cursor; public short[]? Chunk;
    }
    sealed class ClipWav { public byte* Data; public int Size; public int Version; }

    readonly Dictionary<AudioClip, ClipWav> _wavs = new(ReferenceEqualityComparer.Instance);

    readonly Dictionary<AudioClip, ClipSound> _clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    readonly List<Voice> _oneShots = new();
    bool _paused;

    public static RaylibAudio? TryOpen()
    {
        // without a device ALSA prints dozens of lines and raylib two warnings: the caller says it in one line instead
        bool ready = QuietNative.Run(() =>
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            try
            {
                Raylib.InitAudioDevice();
                if (Raylib.IsAudioDeviceReady()) return true;
                Raylib.CloseAudioDevice();
                return false;
            }
            finally { Raylib.SetTraceLogLevel(RaylibLog.Level); }
        });
        if (!ready) return null;
        Raylib.SetAudioStreamBufferSizeDefault(FedFrames);
        // the master bus: every voice is mixed, then the sum goes through the limiter, so the mix never clips
        s_limiter = new SoftLimiter(2, DeviceRate);
        Raylib.AttachAudioMixedProcessor(&LimitMix);
        return new RaylibAudio();
    }

    /// <summary>Frames of one buffer of a fed stream (two buffers play in turn: about 0.19 s ahead at 44.1 kHz).</summary>
    const int FedFrames = 4096;
    /// <summary>The rate the device mixes at (miniaudio's usual; it only sets the limiter's look-ahead and release times).</summary>
    const int DeviceRate = 48000;
    static SoftLimiter? s_limiter;

    /// <summary>Runs on the audio thread over each mixed buffer (interleaved stereo floats).</summary>
    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    static void LimitMix(void* buffer, uint frames)
    {
        var lim = s_limiter;
        if (lim is null || buffer is null) return;
        lim.Process(new Span<float>(buffer, (int)frames * 2));
    }

    Sound SoundOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var cs) && cs.Version == clip.version) return cs.Sound;
        if (cs is not null) Raylib.UnloadSound(cs.Sound);
        var s = MakeSound(clip, 0);
        _clips[clip] = new ClipSound { Sound = s, Version = clip.version };
        return s;
    }

    static Sound MakeSound(AudioClip clip, int fromFrame)
    {
        var data = clip.Data;
        int ch = Math.Clamp(clip.channels, 1, 2);
        int frames = Math.Max(0, clip.samples - fromFrame);
        var pcm = new short[Math.Max(1, frames) * ch];
        for (int f = 0; f < frames; f++)
            for (int c = 0; c < ch; c++)
            {
                int idx = (fromFrame + f) * clip.channels + c;
                float v = idx < data.Length ? data[idx] : 0f;
                pcm[f * ch + c] = (short)Math.Clamp((int)MathF.Round(v * 32767f), -32768, 32767);
            }
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)Math.Max(1, frames), SampleRate = (uint)Math.Max(1, clip.frequency), SampleSize = 16, Channels = (uint)ch, Data = p };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Play(AudioSource source, AudioClip clip, float fromSeconds)
    {
        var baseSound = SoundOf(clip);
        if (fromSeconds < 0f)
        {
            // one-shot: its own alias, volume = source volume × scale
            float scale = -fromSeconds - 1f;
            var alias = Raylib.LoadSoundAlias(baseSound);
            var v = new Voice { Sound = alias, Alias = true, Volume = source.EffectiveVolume * scale };
            Raylib.SetSoundVolume(alias, v.Volume);
            Raylib.PlaySound(alias);
            _oneShots.Add(v);
            return;
        }
        Stop(source);
        Voice voice;
        if (source.loop && clip.loopStartSample > 0 && clip.channels <= 2)
        {
            // an introduction, then the loop: our own stream, fed from the clip with the wrap to the loop start
            var st = Raylib.LoadAudioStream((uint)Math.Max(1, clip.frequency), 16, (uint)clip.channels);
            voice = new Voice { IsFed = true, Fed = st, Clip = clip, Source = source, Loop = true, Chunk = new short[FedFrames * clip.channels] };
            voice.Cursor = Math.Clamp((int)(Math.Max(0f, fromSeconds) * clip.frequency), 0, Math.Max(0, clip.samples - 1));
            _voices[source] = voice;
            Feed(voice); Feed(voice);
            SetVolume(source, source.EffectiveVolume);
            Raylib.SetAudioStreamPitch(st, Math.Clamp(source.pitch, 0.05f, 4f));
            Raylib.PlayAudioStream(st);
            if (_paused) Raylib.PauseAudioStream(st);
            return;
        }
        if (source.loop)
        {
            var wav = WavOf(clip);
            var music = Raylib.LoadMusicStreamFromMemory((sbyte*)WavType, wav.Data, wav.Size);
            if (music.FrameCount > 0)
            {
                music.Looping = true;
                voice = new Voice { Stream = music, IsStream = true, Source = source, Loop = true };
                _voices[source] = voice;
                SetVolume(source, source.EffectiveVolume);
                Raylib.SetMusicPitch(music, Math.Clamp(source.pitch, 0.05f, 4f));
                Raylib.PlayMusicStream(music);
                if (fromSeconds > 0.01f) Raylib.SeekMusicStream(music, fromSeconds);
                if (_paused) Raylib.PauseMusicStream(music);
                return;
            }
            Raylib.UnloadMusicStream(music);
        }
        if (fromSeconds > 0.01f)
            voice = new Voice { Sound = MakeSound(clip, (int)(fromSeconds * clip.frequency)), Owned = true };
        else
            voice = new Voice { Sound = Raylib.LoadSoundAlias(baseSound), Alias = true };
        voice.Source = source; voice.Loop = source.loop;
        _voices[source] = voice;
        SetVolume(source, source.EffectiveVolume);
        Raylib.SetSoundPitch(voice.Sound, Math.Clamp(source.pitch, 0.05f, 4f));
        if (!_paused) Raylib.PlaySound(voice.Sound);
    }

    public void Stop(AudioSource source)
    {
        if (!_voices.Remove(source, out var v)) return;
        if (v.IsFed) Raylib.StopAudioStream(v.Fed);
        else if (v.IsStream) Raylib.StopMusicStream(v.Stream);
        else Raylib.StopSound(v.Sound);
        Free(v);
    }

    /// <summary>Fills the next buffer of a fed stream from the clip; at the end it goes on from the loop start.</summary>
    static void Feed(Voice v)
    {
        var clip = v.Clip!; var chunk = v.Chunk!;
        var data = clip.Data;
        int ch = clip.channels, frames = clip.samples, loopStart = clip.loopStartSample;
        var pcm = data.Pcm16;
        for (int f = 0; f < FedFrames; f++)
        {
            if (v.Cursor >= frames) v.Cursor = loopStart < frames ? loopStart : 0;
            int i = v.Cursor * ch;
            for (int c = 0; c < ch; c++)
                chunk[f * ch + c] = pcm.Length > 0 ? pcm[i + c] : AudioClip.ToPcm16(data[i + c]);
            v.Cursor++;
        }
        fixed (short* p = chunk) Raylib.UpdateAudioStream(v.Fed, p, FedFrames);
    }

    static readonly byte* WavType = (byte*)System.Runtime.InteropServices.Marshal.StringToHGlobalAnsi(".wav");

    /// <summary>The clip as a 16-bit WAV file in unmanaged memory (a stream reads it while it plays).</summary>
    ClipWav WavOf(AudioClip clip)
    {
        if (_wavs.TryGetValue(clip, out var w) && w.Version == clip.version) return w;
        if (w is not null) System.Runtime.InteropServices.NativeMemory.Free(w.Data);
        var bytes = WavWriter.ToBytes(clip);
        var mem = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(mem, bytes.Length));
        w = new ClipWav { Data = mem, Size = bytes.Length, Version = clip.version };
        _wavs[clip] = w;
        return w;
    }

    static void Free(Voice v)
    {
        if (v.IsFed) Raylib.UnloadAudioStream(v.Fed);
        else if (v.IsStream) Raylib.UnloadMusicStream(v.Stream);
        else if (v.Alias) Raylib.UnloadSoundAlias(v.Sound);
        else if (v.Owned) Raylib.UnloadSound(v.Sound);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (!_voices.TryGetValue(source, out var v)) return;
        if (v.IsFed) Raylib.SetAudioStreamVolume(v.Fed, Math.Clamp(volume, 0f, 1f));
        else if (v.IsStream) Raylib.SetMusicVolume(v.Stream, Math.Clamp(volume, 0f, 1f));
        else Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
    }

    public void SetPaused(bool paused)
    {
        if (_paused == paused) return;
        _paused = paused;
        foreach (var v in _voices.Values)
        {
            if (v.IsFed) { if (paused) Raylib.PauseAudioStream(v.Fed); else Raylib.ResumeAudioStream(v.Fed); }
            else if (v.IsStream) { if (paused) Raylib.PauseMusicStream(v.Stream); else Raylib.ResumeMusicStream(v.Stream); }
            else if (paused) Raylib.PauseSound(v.Sound); else Raylib.ResumeSound(v.Sound);
        }
        foreach (var v in _oneShots) { if (paused) Raylib.PauseSound(v.Sound); else Raylib.ResumeSound(v.Sound); }
    }

    readonly List<AudioSource> _restart = new();

    public void Update()
    {
        if (_paused) return;
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (!Raylib.IsSoundPlaying(_oneShots[i].Sound)) { Free(_oneShots[i]); _oneShots.RemoveAt(i); }
        _restart.Clear();
        foreach (var (src, v) in _voices)
        {
            if (v.IsFed) { while (Raylib.IsAudioStreamProcessed(v.Fed)) Feed(v); continue; }
            if (v.IsStream) { Raylib.UpdateMusicStream(v.Stream); continue; }
            if (Raylib.IsSoundPlaying(v.Sound)) continue;
            if (src.loop && src.isPlaying && src.PlayingClip is { } clip) _restart.Add(src);
        }
        // a looping source whose sound ran out starts again from the top (the engine wrapped its time already)
        foreach (var src in _restart) Play(src, src.PlayingClip!, 0f);
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values) { if (v.IsFed) Raylib.StopAudioStream(v.Fed); else if (v.IsStream) Raylib.StopMusicStream(v.Stream); else Raylib.StopSound(v.Sound); Free(v); }
        foreach (var v in _oneShots) { Raylib.StopSound(v.Sound); Free(v); }
        _voices.Clear(); _oneShots.Clear();
        foreach (var c in _clips.Values) Raylib.UnloadSound(c.Sound);
        _clips.Clear();
        foreach (var w in _wavs.Values) System.Runtime.InteropServices.NativeMemory.Free(w.Data);
        _wavs.Clear();
        Raylib.DetachAudioMixedProcessor(&LimitMix);
        s_limiter = null;
        Raylib.CloseAudioDevice();
    }
}

/// <summary>Writes AudioClips as 16-bit PCM WAV files.</summary>
public static class WavWriter
{
    public static void Write(AudioClip clip, string path) => File.WriteAllBytes(path, ToBytes(clip));

    /// <summary>The whole WAV file in memory.</summary>
    public static byte[] ToBytes(AudioClip clip)
    {
        var data = clip.Data;
        int ch = Math.Max(1, clip.channels), rate = Math.Max(1, clip.frequency);
        int bytes = data.Length * 2;
        using var fs = new MemoryStream(44 + bytes);
        using var w = new BinaryWriter(fs);
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)ch); w.Write(rate); w.Write(rate * ch * 2); w.Write((short)(ch * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        foreach (var s in data) w.Write((short)Math.Clamp((int)MathF.Round(Math.Clamp(s, -1f, 1f) * 32767f), -32768, 32767));
        w.Flush();
        return fs.ToArray();
    }

    /// <summary>File name of a resource path: "Sound/BGM_1" → "BGM_1.wav" (deeper folders joined by '_').</summary>
    public static string FileNameFor(string resourcePath)
    {
        var rel = resourcePath.StartsWith("Sound/", StringComparison.Ordinal) ? resourcePath[6..] : resourcePath;
        foreach (var c in Path.GetInvalidFileNameChars()) rel = rel.Replace(c, '_');
        return rel.Replace('/', '_') + ".wav";
    }
}
