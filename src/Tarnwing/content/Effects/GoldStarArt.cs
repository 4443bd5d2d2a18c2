using Tarnwing.Content.Aircraft.Kit;
using Tarnwing.Engine;
using static Tarnwing.Content.Effects.FxKit;

namespace Tarnwing.Content.Effects;

/// <summary>
/// The gold-star pickups "GoldCoin/GoldCoin_" + value for every denomination the game pays in (1, 10, ... 1000000):
/// faceted five-pointed stars tilted toward the camera and spinning, growing and changing tier with their value:
/// copper 1, silver 10, gold 100, bright gold with a halo 1000, ruby 10000, sapphire 100000 and a prismatic star
/// with a halo and twinkles for 1000000. The "_Low" build drops the halo and twinkles; the "_LowLow" build is a
/// single-sided star with fewer facets. Each carries a trigger sphere the pickup behaviour hears.
/// </summary>
public static class GoldStarArt
{
    /// <summary>The denominations coins are paid in.</summary>
    public static readonly int[] Values = [1, 10, 100, 1000, 10000, 100000, 1000000];

    /// <summary>0 full, 1 "_Low", 2 "_LowLow".</summary>
    public static string Suffix(int lightness) => lightness switch { 1 => "_Low", 2 => "_LowLow", _ => "" };

    record Tier(float Radius, Color Face, Color Rim, Color Halo, bool HaloOn, bool Twinkle, bool Prism);

    static Tier TierOf(int value) => value switch
    {
        >= 1000000 => new(0.19f, Rgba(1f, 1f, 1f), Rgba(0.6f, 0.85f, 1f), Rgba(0.85f, 0.9f, 1f, 0.8f), true, true, true),
        >= 100000 => new(0.165f, Rgba(0.45f, 0.7f, 1f), Rgba(0.12f, 0.3f, 0.85f), Rgba(0.35f, 0.6f, 1f, 0.7f), true, true, false),
        >= 10000 => new(0.145f, Rgba(1f, 0.35f, 0.4f), Rgba(0.7f, 0.05f, 0.15f), Rgba(1f, 0.3f, 0.35f, 0.6f), true, false, false),
        >= 1000 => new(0.125f, Rgba(1f, 0.88f, 0.3f), Rgba(0.9f, 0.5f, 0.02f), Rgba(1f, 0.75f, 0.2f, 0.6f), true, false, false),
        >= 100 => new(0.105f, Rgba(1f, 0.85f, 0.25f), Rgba(0.85f, 0.55f, 0.05f), Rgba(1f, 0.8f, 0.3f, 0.4f), false, false, false),
        >= 10 => new(0.09f, Rgba(0.92f, 0.94f, 1f), Rgba(0.55f, 0.58f, 0.66f), Rgba(1f, 1f, 1f, 0.3f), false, false, false),
        _ => new(0.075f, Rgba(1f, 0.68f, 0.42f), Rgba(0.68f, 0.35f, 0.15f), Rgba(1f, 0.6f, 0.3f, 0.3f), false, false, false),
    };

    /// <summary>A star of <paramref name="value"/> at <paramref name="lightness"/> 0 (full), 1 (_Low) or 2 (_LowLow).</summary>
    public static GameObject Build(int value, int lightness)
    {
        var tier = TierOf(value);
        var root = Root("GoldCoin_" + value + Suffix(lightness));
        var col = root.AddComponent<SphereCollider>();
        col.isTrigger = true;
        col.radius = MathF.Max(0.12f, tier.Radius * 1.3f);

        // tilted toward the camera behind and above; the star spins about its own face normal
        var tilt = Child(root, "Tilt");
        tilt.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -35f * Mathf.Deg2Rad);
        var star = Child(tilt, "Star");
        var b = new MeshBuilder();
        StarMesh(b, tier, lightness < 2);
        star.AddComponent<MeshFilter>().sharedMesh = b.ToMesh("GoldStar_" + value + Suffix(lightness), v => new Vector2(0.5f, 0.5f));
        star.AddComponent<MeshRenderer>().sharedMaterial = lightness < 2 ? Solid : Flat;
        star.AddComponent<FX_Spin>().Speed = 150f + 40f * MathF.Log10(value + 1);

        if (lightness == 0 && tier.HaloOn)
        {
            var halo = new FxMesh().Card(FxTile.Glow, Vector3.Zero, tier.Radius * 2.1f, tier.Radius * 2.1f, tier.Halo).Attach(root, "Halo");
            halo.transform.localPosition = new Vector3(0f, -0.02f, 0f);
        }
        if (lightness == 0 && tier.Twinkle)
        {
            var tw = Layer(root, "Twinkle", FxTile.Star, 1f);
            tw.main.loop = true;
            tw.main.simulationSpace = ParticleSystemSimulationSpace.Local;
            tw.main.maxParticles = 3;
            tw.emission.rateOverTime = 2.5f;
            tw.shape.radius = tier.Radius * 0.9f;
            tw.shape.emitFromShell = true;
            tw.main.startLifetime = 0.45f;
            tw.main.startSize = tier.Radius * 1.1f;
            tw.main.startRotation = Range(0f, 45f);
            tw.main.startColor = Rgba(1f, 1f, 1f, 0.9f);
            SizeOverLife(tw, 0f, 0f, 0.5f, 1f, 1f, 0f);
        }
        return root;
    }

    /// <summary>A five-pointed star in the x-z plane with a raised centre (bevelled facets), face up; both faces unless <paramref name="twoSided"/> is off.</summary>
    static void StarMesh(MeshBuilder b, Tier t, bool twoSided)
    {
        float R = t.Radius, r = R * 0.46f, h = R * 0.32f;
        var rim = new Vector3[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI * 0.5f + i * MathF.PI / 5f;
            float rr = (i & 1) == 0 ? R : r;
            rim[i] = new Vector3(MathF.Cos(a) * rr, 0f, MathF.Sin(a) * rr);
        }
        for (int side = 0; side < (twoSided ? 2 : 1); side++)
        {
            float sgn = side == 0 ? 1f : -1f;
            var top = new Vector3(0f, h * sgn, 0f);
            for (int i = 0; i < 10; i++)
            {
                var a = rim[i]; var c = rim[(i + 1) % 10];
                var face = t.Prism ? Color.HSVToRGB(i / 10f, 0.35f, 1f) : t.Face;
                var rimC = t.Prism ? Color.HSVToRGB((i + 3) / 10f, 0.6f, 1f) : t.Rim;
                // each facet lit flat: split toward the tip for a light and a dark half of every point
                var mid = (a + c) * 0.5f;
                bool light = (i & 1) == 0;
                var fc = Color.Lerp(light ? face : Color.Lerp(face, rimC, 0.45f), rimC, 0.1f);
                b.FlatTri(top, a, c, fc, new Vector3(mid.X, sgn, mid.Z));
            }
        }
    }
}
