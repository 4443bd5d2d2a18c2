namespace Tarnwing.Desktop;

/// <summary>
/// Turns the window's real frame times into game frames of exactly 1/60 s, whatever the monitor's rate: the game's
/// rules are written per frame (fades of ×0.9 a frame, per-frame lerps), so a 144 Hz monitor must not make them
/// 2.4 times faster. A frame time within a small tolerance of a whole number of steps counts as that many steps, so
/// the jitter of a 60 Hz vertical sync never turns into a skipped or doubled game frame; after a stall (a window
/// drag, a slow disk) at most <see cref="MaxCatchUp"/> frames are run and the rest of the time is dropped.
/// </summary>
public sealed class FrameClock
{
    public const double Step = 1.0 / 60.0;
    /// <summary>How far a frame time may be from a whole number of steps and still count as it (vertical-sync jitter).</summary>
    public const double Snap = 0.002;
    public int MaxCatchUp { get; init; } = 4;

    double _carry;

    /// <summary>Time already counted towards the next game frame, in seconds.</summary>
    public double Carry => _carry;

    /// <summary>The number of game frames to run for a real frame of <paramref name="elapsed"/> seconds.</summary>
    public int Advance(double elapsed)
    {
        if (!(elapsed > 0)) return 0;
        if (elapsed > 1.0) elapsed = 1.0;
        double whole = Math.Round(elapsed / Step);
        if (whole >= 1 && Math.Abs(elapsed - whole * Step) < Snap) elapsed = whole * Step;
        _carry += elapsed;
        // a hair of rounding must not hold a frame back
        int n = (int)Math.Floor(_carry / Step + 1e-6);
        if (n > MaxCatchUp) { _carry = 0; return MaxCatchUp; }
        _carry = Math.Max(0, _carry - n * Step);
        return n;
    }

    /// <summary>Forgets the carried time (after a pause, so the game does not jump ahead).</summary>
    public void Reset() => _carry = 0;
}
