using Tarnwing.Engine;

namespace Tarnwing.Content.Scenes;

/// <summary>A road across the scene: its centre line x(z) repeats every <see cref="Place.Period"/> units of z.</summary>
internal sealed class RoadLine
{
    public required Func<float, float> X;
    public float Width = 1.1f;
    public Color Colour = new(0.36f, 0.36f, 0.38f);
    public Color? Dash = new Color(0.95f, 0.92f, 0.75f);
    /// <summary>Road points for vehicles (on the main roads that run along the battle).</summary>
    public bool Points = true;
}

/// <summary>
/// One battle place: the shape of its ground (heights relative to the road level at y = -Hight), its colours,
/// water, roads and the props scattered on each tile. Scene coordinates: x across, z along the scroll, z
/// repeating every 60 units (three rows of 20-unit tiles).
/// </summary>
internal sealed class Place
{
    public const float Period = 60f;
    public const float Tile = 20f;

    public required string Name;
    public float Hight = 5f;
    public bool Sea;
    public bool Road;
    /// <summary>Height of the ground above road level.</summary>
    public required Func<float, float, float> Height;
    /// <summary>Clear-weather colour and surface of the ground at a point (x, z, height).</summary>
    public required Func<float, float, float, (Color, Surface)> Ground;
    /// <summary>Water level relative to road level (NaN: no water).</summary>
    public float WaterLevel = float.NaN;
    /// <summary>Water on a land scene rises with summer rain: its planes start 0.1 below their holder.</summary>
    public bool Rises => !Sea && !float.IsNaN(WaterLevel);
    /// <summary>The water is iced over in every season but the summer rain.</summary>
    public bool Frozen;
    public Color WaterShallow = new(0.30f, 0.72f, 0.85f);
    public Color WaterDeep = new(0.05f, 0.30f, 0.55f);
    public List<RoadLine> Roads = new();
    /// <summary>Props of one tile.</summary>
    public Action<TileBuilder>? Scatter;
    /// <summary>Sea lanes: way points for ships where the water is open (sea places).</summary>
    public bool Lanes;
    public Color Sky = new(0.62f, 0.78f, 0.92f);

    public static float Wave(float z, float k, float phase = 0f) => MathF.Sin(z * MathF.Tau * k / Period + phase);

    static float Hash(int x, int z, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + z * 668265263 + seed * 2147483647);
            h = (h ^ (h >> 13)) * 1274126177u;
            return ((h ^ (h >> 16)) & 0xFFFFFF) / 16777215f;
        }
    }

    /// <summary>Value noise on a grid of <paramref name="cell"/> units, repeating along z with the scene.</summary>
    public static float Noise(float x, float z, float cell, int seed)
    {
        int nz = Math.Max(1, (int)MathF.Round(Period / cell));
        float gx = x / cell, gz = z / cell;
        int ix = (int)MathF.Floor(gx), iz = (int)MathF.Floor(gz);
        float fx = gx - ix, fz = gz - iz;
        fx = fx * fx * (3f - 2f * fx); fz = fz * fz * (3f - 2f * fz);
        int z0 = ((iz % nz) + nz) % nz, z1 = (z0 + 1) % nz;
        float a = Hash(ix, z0, seed), b = Hash(ix + 1, z0, seed), c = Hash(ix, z1, seed), d = Hash(ix + 1, z1, seed);
        return a + (b - a) * fx + (c - a) * fz + (a - b - c + d) * fx * fz;
    }

    /// <summary>A random value per cell (field patchwork), repeating along z with the scene.</summary>
    public static float Cell(float x, float z, float cell, int seed)
    {
        int nz = Math.Max(1, (int)MathF.Round(Period / cell));
        int ix = (int)MathF.Floor(x / cell), iz = (int)MathF.Floor(z / cell);
        return Hash(ix, ((iz % nz) + nz) % nz, seed);
    }

    public static float Smooth(float e0, float e1, float v) { float t = Math.Clamp((v - e0) / (e1 - e0), 0f, 1f); return t * t * (3f - 2f * t); }

    /// <summary>Distance across from the nearest road's centre line (infinity without roads).</summary>
    public float RoadDistance(float x, float z, out RoadLine? road)
    {
        float best = float.PositiveInfinity; road = null;
        foreach (var r in Roads)
        {
            float d = MathF.Abs(x - r.X(z));
            if (d < best) { best = d; road = r; }
        }
        return best;
    }

    public bool IsWater(float x, float z) => !float.IsNaN(WaterLevel) && Height(x, z) < WaterLevel - 0.05f;
}
