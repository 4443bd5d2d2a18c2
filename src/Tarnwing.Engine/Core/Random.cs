namespace Tarnwing.Engine;

/// <summary>The one seedable source of random numbers.</summary>
public static class Random
{
    static System.Random s_rng = new(12345);

    public static void InitState(int seed) { s_rng = new System.Random(seed); Draws = 0; }

    /// <summary>How many numbers were drawn since the last <see cref="InitState"/> (replays compare it frame by frame).</summary>
    public static long Draws { get; private set; }

    /// <summary>A whole number in [min, max); max itself is never drawn. Returns min when max &lt;= min.</summary>
    public static int Range(int min, int max) { if (max <= min) return min; Draws++; return s_rng.Next(min, max); }

    /// <summary>A real number in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        // 2^24 + 1 equally spaced values, so both ends can come up
        Draws++;
        float t = s_rng.Next(0, (1 << 24) + 1) / (float)(1 << 24);
        return min + (max - min) * t;
    }

    public static float value => Range(0f, 1f);

    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                var v = insideUnitSphere; float l = v.Length();
                if (l > 1e-4f) return v / l;
            }
        }
    }

    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Quaternion rotation => Quaternion.Normalize(new Quaternion(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f)) is var q && q.LengthSquared() > 1e-6f ? q : Quaternion.Identity);

    public static Color ColorHSV(float hMin = 0f, float hMax = 1f, float sMin = 0f, float sMax = 1f, float vMin = 0f, float vMax = 1f)
        => Color.HSVToRGB(Range(hMin, hMax), Range(sMin, sMax), Range(vMin, vMax));
}
