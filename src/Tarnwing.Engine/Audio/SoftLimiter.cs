namespace Tarnwing.Engine;

/// <summary>
/// The limiter on the sum of the mix: a look-ahead peak limiter for interleaved stereo (or mono) floats.
/// The signal is delayed by the look-ahead; the gain each frame needs to stay under the ceiling is taken as the
/// minimum over the look-ahead window, released slowly upwards, and smoothed by an average over the same
/// window, so the gain has reached its lowest by the time the loud frame leaves the delay and never jumps
/// (no clicks). Below the ceiling it does nothing at all. Allocation-free after construction; one instance per
/// stream, used from one thread (the desktop runs it on the audio thread).
/// </summary>
public sealed class SoftLimiter
{
    /// <summary>Output ceiling: −1.5 dBFS sample peak, which leaves room for the peaks between samples (true peak under −0.5 dBTP).</summary>
    public const float DefaultCeiling = 0.8414f;

    readonly int _channels, _look, _window;
    readonly float _ceiling, _release;
    readonly float[] _delay;      // look-ahead frames of the signal, a ring
    readonly float[] _need;       // the gain each frame in the window needs, a ring
    readonly float[] _smooth;     // the released gains being averaged, a ring
    int _pos, _wpos;
    float _held = 1f, _sum;

    /// <param name="channels">1 or 2 (interleaved).</param>
    /// <param name="sampleRate">Frames per second (sets the look-ahead and release times).</param>
    /// <param name="ceiling">The highest sample value let through.</param>
    /// <param name="lookAheadSeconds">How far ahead the gain looks (1.5 ms catches a drum's or an explosion's attack).</param>
    /// <param name="releaseSeconds">Time constant of the gain's return to 1.</param>
    public SoftLimiter(int channels, int sampleRate, float ceiling = DefaultCeiling, float lookAheadSeconds = 0.0015f, float releaseSeconds = 0.12f)
    {
        _channels = Math.Clamp(channels, 1, 2);
        _look = Math.Max(2, (int)MathF.Round(lookAheadSeconds * Math.Max(1, sampleRate)));
        _ceiling = Math.Clamp(ceiling, 0.01f, 1f);
        _release = 1f - MathF.Exp(-1f / (MathF.Max(0.001f, releaseSeconds) * Math.Max(1, sampleRate)));
        // a frame leaves the delay after _look frames; the gain windows are one longer, so every gain averaged
        // for it was held while that frame was in the window
        _window = _look + 1;
        _delay = new float[_look * _channels];
        _need = new float[_window];
        _smooth = new float[_window];
        Array.Fill(_need, 1f);
        Array.Fill(_smooth, 1f);
        _sum = _window;
    }

    /// <summary>Delay of the output behind the input, in frames.</summary>
    public int LatencyFrames => _look;

    /// <summary>The gain applied to the frame that just left (1 while nothing is limited).</summary>
    public float CurrentGain { get; private set; } = 1f;

    /// <summary>Limits <paramref name="interleaved"/> in place.</summary>
    public void Process(Span<float> interleaved)
    {
        int ch = _channels, frames = interleaved.Length / ch;
        for (int f = 0; f < frames; f++)
        {
            int o = f * ch;
            float peak = MathF.Abs(interleaved[o]);
            if (ch == 2) peak = MathF.Max(peak, MathF.Abs(interleaved[o + 1]));
            float need = peak > _ceiling ? _ceiling / peak : 1f;
            _need[_wpos] = need;

            // the lowest need in the window; then the release upwards from the gain held
            float min = need;
            for (int k = 0; k < _window; k++) if (_need[k] < min) min = _need[k];
            _held = min < _held ? min : _held + (min - _held) * _release;
            if (_held > min) _held = min;

            // the average of the last window's held gains: smooth, and at its lowest when the peak leaves the delay
            _sum += _held - _smooth[_wpos];
            _smooth[_wpos] = _held;
            if (++_wpos == _window)
            {
                _wpos = 0;
                // a running float sum drifts over hours: count it afresh once a window
                float exact = 0f;
                for (int k = 0; k < _window; k++) exact += _smooth[k];
                _sum = exact;
            }
            float g = MathF.Min(1f, _sum / _window);
            CurrentGain = g;

            // swap the frame with the delayed one, scaled
            int d = _pos * ch;
            float l = _delay[d]; _delay[d] = interleaved[o]; interleaved[o] = Clamp(l * g);
            if (ch == 2) { float r = _delay[d + 1]; _delay[d + 1] = interleaved[o + 1]; interleaved[o + 1] = Clamp(r * g); }
            if (++_pos == _look) _pos = 0;
        }
    }

    // rounding in the running average can leave a hair over the ceiling: never let it past
    float Clamp(float v) => v > _ceiling ? _ceiling : v < -_ceiling ? -_ceiling : v;

    /// <summary>Forgets the signal (silence in the delay, gain 1).</summary>
    public void Reset()
    {
        Array.Clear(_delay);
        Array.Fill(_need, 1f);
        Array.Fill(_smooth, 1f);
        _sum = _window; _held = 1f; _pos = 0; _wpos = 0; CurrentGain = 1f;
    }
}
