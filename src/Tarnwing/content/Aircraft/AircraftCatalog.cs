using Tarnwing.Content.Aircraft.Kit;
using Tarnwing.Engine;
using static Tarnwing.Content.Aircraft.Kit.Tone;

namespace Tarnwing.Content.Aircraft;

/// <summary>
/// The parameter set of every aircraft, by model id (1..36, and 0 for the generic enemy fighter). Dimensions
/// are the real aircraft's in metres, in the kit's axes (x right, y up, z forward); the kit scales each to its
/// size in the game. Paints are (r, g, b, finish): finish below 0.25 matte, above 0.75 metal, else gloss.
/// </summary>
internal static partial class AircraftCatalog
{
    public const int Count = 36;

    public static AircraftDesign Create(int id) => id switch
    {
        0 => Raider(),
        1 => F4U(), 2 => Ki84(), 3 => P40(), 4 => MH6(), 5 => P38(), 6 => Su27(), 7 => AlbatrosDV(), 8 => Tu2(), 9 => He177(),
        10 => J10(), 11 => V22(), 12 => Avro691(), 13 => N49(), 14 => CH47(), 15 => Scorpion(), 16 => J5(), 17 => YF19(), 18 => VF1(),
        19 => A10(), 20 => F14(), 21 => F15(), 22 => F117(), 23 => F16(), 24 => FA18(), 25 => J7(), 26 => J8II(), 27 => Bf109(),
        28 => Spitfire(), 29 => Harrier(), 30 => La7(), 31 => P51(), 32 => Fw190(), 33 => B24(), 34 => F4(), 35 => B17(), 36 => J35(),
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, "no aircraft with that model id"),
    };

    static Color C(float r, float g, float b, float finish) => new(r, g, b, finish);
    static Vector3 V(float x, float y, float z) => new(x, y, z);
    static Station S(float z, float hw, float hh, float y = 0f, float sq = 2f) => new(z, hw, hh, y, sq);

    const float Matte = 0.1f, Gloss = 0.5f, Metal = 0.9f;

    // ---------------------------------------------------------------- piston single-seaters

    /// <summary>
    /// A single-engine piston fighter: cowling ahead, wing near the middle, tailplane and fin behind, canopy,
    /// propeller, tail-wheel gear. What tells the types apart is passed in: a radial's wide, blunt cowl with its
    /// dark face or an inline's long pointed nose and big spinner (<paramref name="radial"/>, <paramref name="cowl"/>,
    /// <paramref name="noseLen"/>), the wing's own planform, the tail's sizes and the canopy.
    /// Fuselages are a little fuller than scale so they read at battle size.
    /// </summary>
    static (AircraftDesign D, WingSpec Wing) PistonFighter(int id, string title, float span, float length, float w, float h, float rootChord, float tipChord,
        int blades, float propR, Livery look, Insignia ins, float wingZ = 0.6f, float sweep = 4f, float dihedral = 6f, bool elliptic = false,
        float canopyFront = 0.08f, float canopyBack = -0.18f, bool bubble = false, float cowl = 0.9f, float finH = 0.2f,
        bool radial = false, float noseLen = 0.42f, (float S, float Back, float Chord)[]? planform = null, float tailSpan = 0.19f, float tailChord = 0.15f,
        float finChord = 0.16f, float finSweep = 32f, float tailY = 0.15f, float spinner = 1f)
    {
        var d = new AircraftDesign { Id = id, Title = title, Size = 0.8f, Livery = look, Insignia = ins };
        w *= 1.28f; h *= 1.12f;
        float L = length, nose = noseLen * L, tail = -(1f - noseLen) * L;
        if (radial)
        {
            // a blunt ring cowl as wide as the body, its dark face with the cylinders behind the spinner
            d.Fuselage(
                S(nose, w * 0.9f * cowl, h * 0.86f * cowl),
                S(nose - 0.03f * L, w * 1.0f * cowl, h * 0.95f * cowl),
                S(nose - 0.1f * L, w * 1.0f * cowl, h * 0.95f * cowl),
                S(0.2f * L, w, h),
                S(0.02f * L, w * 0.98f, h, h * 0.04f),
                S(-0.16f * L, w * 0.8f, h * 0.86f, h * 0.06f),
                S(-0.38f * L, w * 0.42f, h * 0.6f, h * 0.16f),
                S(tail, w * 0.1f, h * 0.22f, h * 0.3f));
            d.Loft(DarkMetal, S(nose + 0.005f, w * 0.78f * cowl, h * 0.74f * cowl), S(nose - 0.02f, w * 0.86f * cowl, h * 0.82f * cowl));
        }
        else
        {
            // an inline engine: a long nose tapering to the spinner, exhaust stacks along its sides
            d.Fuselage(
                S(nose, w * 0.42f * cowl, h * 0.45f * cowl, -h * 0.05f),
                S(nose - 0.06f * L, w * 0.7f * cowl, h * 0.75f * cowl, -h * 0.03f),
                S(0.24f * L, w * 0.9f, h * 0.92f),
                S(0.02f * L, w, h, h * 0.04f),
                S(-0.16f * L, w * 0.82f, h * 0.88f, h * 0.06f),
                S(-0.38f * L, w * 0.45f, h * 0.62f, h * 0.16f),
                S(tail, w * 0.1f, h * 0.24f, h * 0.3f));
            d.Block(V(w * 0.66f, h * 0.2f, nose - 0.14f * L), V(0.05f, 0.07f, 0.09f * L), DarkMetal, mirror: true);
        }
        var wing = new WingSpec { X = w * 0.6f, Y = -h * 0.45f, Z = wingZ, HalfSpan = span * 0.5f - w * 0.6f, RootChord = rootChord, TipChord = tipChord, Sweep = sweep, Dihedral = dihedral, Elliptic = elliptic, Thickness = 0.13f, Planform = planform };
        d.Wing(wing);
        d.Wing(new WingSpec { X = w * 0.15f, Y = h * tailY, Z = tail + L * (tailChord + 0.01f), HalfSpan = span * tailSpan, RootChord = L * tailChord, TipChord = L * tailChord * 0.52f, Sweep = 12f, Elliptic = elliptic, Thickness = 0.1f });
        d.Wing(new WingSpec { Mirror = false, Dihedral = 90f, Y = h * 0.3f, Z = tail + L * (finChord + 0.01f), HalfSpan = L * finH, RootChord = L * finChord, TipChord = L * finChord * 0.45f, Sweep = finSweep, Thickness = 0.1f });
        float cz0 = canopyFront * L, cz1 = canopyBack * L;
        if (bubble) d.Canopy(cz0, cz1, h * 0.82f, w * 0.5f, h * 0.55f);
        else
        {
            d.Canopy(cz0, cz0 - (cz0 - cz1) * 0.55f, h * 0.85f, w * 0.48f, h * 0.48f);
            d.Loft(Painted, S(cz0 - (cz0 - cz1) * 0.4f, w * 0.45f, h * 0.4f, h * 0.85f), S(cz1 - 0.12f * L, w * 0.1f, h * 0.08f, h * 0.75f));
        }
        d.Prop(V(0, radial ? 0f : -h * 0.05f, nose + 0.04f), propR, blades, spinner: Painted, spinnerSize: spinner * (radial ? 1f : 1.25f));
        d.Badge(wing, 0.72f);
        // gear: two mains under the wing, a tail wheel
        float gy = -h * 0.45f - propR * 0.75f;
        d.Wheel(V(span * 0.12f, gy, wingZ - rootChord * 0.15f), propR * 0.2f, V(span * 0.12f, -h * 0.5f, wingZ - rootChord * 0.2f), mirror: true);
        d.Wheel(V(0, gy * 0.55f + tail * 0.02f, tail + L * 0.06f), propR * 0.1f, V(0, h * 0.1f, tail + L * 0.08f));
        d.SmokeAt(V(0, h * 0.3f, nose - 0.1f * L));
        return (d, wing);
    }

    static AircraftDesign Raider()
    {
        var (d, _) = PistonFighter(0, "Raider", 10.5f, 8.8f, 0.68f, 0.72f, 2.3f, 1.2f, 3, 1.55f,
            new Livery(C(0.55f, 0.56f, 0.52f, Matte), C(0.3f, 0.34f, 0.26f, Matte), C(0.85f, 0.2f, 0.15f, Gloss), LiveryPattern.NoseAndTail), Insignia.Scorpion,
            wingZ: 0.9f, cowl: 1.05f, radial: true);
        return d;
    }

    static AircraftDesign F4U()
    {
        // long nose with a big radial, cockpit far back, a real inverted gull: inner panels droop steeply, outer climb
        var (d, wing) = PistonFighter(1, "F4U Corsair", 12.5f, 10.2f, 0.7f, 0.78f, 2.7f, 1.3f, 3, 2.05f,
            new Livery(C(0.1f, 0.19f, 0.38f, Gloss), C(0.14f, 0.26f, 0.5f, Gloss), C(0.92f, 0.92f, 0.9f, Gloss), LiveryPattern.Plain), Insignia.Usa,
            wingZ: 1.2f, canopyFront: -0.08f, canopyBack: -0.3f, radial: true, cowl: 1.12f, noseLen: 0.44f,
            planform: [(0f, 0f, 2.7f), (0.32f, 0.05f, 2.45f), (0.9f, 0.2f, 1.5f), (1f, 0.42f, 1.05f)], tailSpan: 0.2f, finH: 0.19f);
        wing.GullAt = 0.32f; wing.GullDihedral = -22f; wing.Dihedral = 14f;
        wing.Y = -0.62f;
        // the oil-cooler inlets in the inner wing roots
        d.Wing(wing with { X = 0.92f, Z = 1.22f, HalfSpan = 0.85f, RootChord = 0.3f, TipChord = 0.28f, GullAt = 0f, Dihedral = -22f, Color = Intake, Thickness = 0.45f, Planform = null, RootDepth = 1f });
        // the main legs stand at the gull's low point, under the bend, rather than through the inner panel
        d.Wheels.RemoveRange(0, 2);
        float bendX = wing.X + wing.HalfSpan * wing.GullAt * MathF.Cos(22f * Mathf.Deg2Rad);
        float bendY = wing.Y - wing.HalfSpan * wing.GullAt * MathF.Sin(22f * Mathf.Deg2Rad) - 0.15f;
        d.Wheels.Insert(0, (V(bendX, bendY - 1.1f, 1.1f - 1.0f), 0.42f, 0.16f, V(bendX, bendY, 0.2f)));
        d.Wheels.Insert(1, (V(-bendX, bendY - 1.1f, 1.1f - 1.0f), 0.42f, 0.16f, V(-bendX, bendY, 0.2f)));
        return d;
    }

    static AircraftDesign Ki84()
    {
        // a slim long cowl, four blades, a straight leading edge and a trailing edge that sweeps forward to round tips, a tall fin
        var (d, _) = PistonFighter(2, "Ki-84 Hayate", 11.24f, 9.92f, 0.6f, 0.7f, 2.45f, 1.0f, 4, 1.55f,
            new Livery(C(0.62f, 0.64f, 0.58f, Matte), C(0.2f, 0.3f, 0.17f, Matte), C(0.95f, 0.62f, 0.1f, Gloss), LiveryPattern.Camouflage), Insignia.Japan,
            wingZ: 0.7f, canopyFront: -0.02f, canopyBack: -0.3f, bubble: true, radial: true, cowl: 0.86f, noseLen: 0.45f,
            planform: [(0f, 0f, 2.45f), (0.6f, 0.1f, 1.85f), (0.9f, 0.22f, 1.25f), (1f, 0.5f, 0.6f)], finH: 0.24f, finChord: 0.13f, finSweep: 22f, tailSpan: 0.17f);
        // the long glazed canopy ends in a fairing that runs to the fin
        d.Loft(Painted, S(-2.4f, 0.3f, 0.25f, 0.75f), S(-5.0f, 0.08f, 0.06f, 0.55f));
        return d;
    }

    static AircraftDesign P40()
    {
        // an inline nose over a deep chin radiator, broad wing with rounded tips and a forward-swept trailing edge
        var (d, _) = PistonFighter(3, "P-40 Warhawk", 11.38f, 9.66f, 0.6f, 0.78f, 2.6f, 1.2f, 3, 1.7f,
            new Livery(C(0.4f, 0.38f, 0.24f, Matte), C(0.55f, 0.46f, 0.3f, Matte), C(0.85f, 0.15f, 0.15f, Gloss), LiveryPattern.NoseAndTail), Insignia.Usa,
            wingZ: 0.5f, canopyFront: -0.02f, canopyBack: -0.26f, cowl: 0.9f, noseLen: 0.43f,
            planform: [(0f, 0f, 2.6f), (0.55f, 0.0f, 2.1f), (0.88f, 0.1f, 1.55f), (1f, 0.45f, 0.75f)], tailSpan: 0.2f, finH: 0.19f);
        d.Loft(Painted, S(3.6f, 0.42f, 0.32f, -0.8f), S(3.3f, 0.55f, 0.48f, -0.78f), S(2.0f, 0.45f, 0.38f, -0.62f), S(1.3f, 0.1f, 0.1f, -0.45f));
        d.Loft(Intake, S(3.62f, 0.36f, 0.26f, -0.82f), S(3.58f, 0.02f, 0.02f, -0.82f));
        return d;
    }

    static AircraftDesign Bf109()
    {
        // a narrow inline nose with a big spinner, a small wing with rounded tips, the tailplane braced high on the fin
        var (d, wing) = PistonFighter(27, "Bf 109F", 9.92f, 8.94f, 0.5f, 0.72f, 2.1f, 1.0f, 3, 1.5f,
            new Livery(C(0.56f, 0.6f, 0.64f, Matte), C(0.32f, 0.35f, 0.38f, Matte), C(0.96f, 0.82f, 0.1f, Gloss), LiveryPattern.Camouflage), Insignia.Germany,
            wingZ: 0.45f, canopyFront: 0.02f, canopyBack: -0.2f, cowl: 0.95f, noseLen: 0.42f, spinner: 1.3f,
            planform: [(0f, 0f, 2.1f), (0.7f, 0.1f, 1.6f), (0.92f, 0.32f, 1.1f), (1f, 0.68f, 0.5f)], tailSpan: 0.16f, tailY: 0.55f, finH: 0.17f, finChord: 0.14f, finSweep: 18f);
        // the supercharger intake on the left of the cowl
        d.Block(V(-0.55f, 0.05f, 2.1f), V(0.1f, 0.1f, 0.35f), Painted);
        return d;
    }

    static AircraftDesign Spitfire()
    {
        var (d, _) = PistonFighter(28, "Spitfire", 11.23f, 9.12f, 0.5f, 0.7f, 2.5f, 0.55f, 4, 1.6f,
            new Livery(C(0.5f, 0.5f, 0.42f, Matte), C(0.24f, 0.3f, 0.2f, Matte), C(0.85f, 0.72f, 0.5f, Matte), LiveryPattern.Camouflage), Insignia.Britain,
            wingZ: 0.8f, elliptic: true, sweep: 0f, canopyFront: 0.0f, canopyBack: -0.22f, bubble: true, cowl: 0.9f, noseLen: 0.42f);
        // the radiator under the right wing
        d.Loft(Painted, S(0.3f, 0.25f, 0.15f, -0.7f), S(-0.2f, 0.3f, 0.22f, -0.78f), S(-1.2f, 0.26f, 0.18f, -0.72f), S(-1.6f, 0.05f, 0.05f, -0.66f));
        return d;
    }

    static AircraftDesign La7()
    {
        // a radial nose, the slim tapering rear fuselage, a wing with round tips, the canopy well back
        var (d, _) = PistonFighter(30, "La-7", 9.8f, 8.67f, 0.66f, 0.74f, 2.3f, 1.05f, 3, 1.5f,
            new Livery(C(0.6f, 0.63f, 0.66f, Matte), C(0.36f, 0.4f, 0.44f, Matte), C(0.85f, 0.12f, 0.1f, Gloss), LiveryPattern.NoseAndTail), Insignia.Soviet,
            wingZ: 0.5f, canopyFront: -0.08f, canopyBack: -0.3f, bubble: true, radial: true, cowl: 1.02f, noseLen: 0.4f, sweep: 3f,
            planform: [(0f, 0f, 2.3f), (0.6f, 0.12f, 1.8f), (0.84f, 0.3f, 1.35f), (0.95f, 0.55f, 0.9f), (1f, 0.85f, 0.4f)], tailSpan: 0.18f, finH: 0.18f, finSweep: 12f);
        // the big belly oil cooler
        d.Loft(Painted, S(-0.2f, 0.25f, 0.12f, -0.75f), S(-0.8f, 0.35f, 0.28f, -0.85f), S(-1.9f, 0.3f, 0.22f, -0.75f), S(-2.4f, 0.05f, 0.05f, -0.65f));
        return d;
    }

    static AircraftDesign P51()
    {
        // the long pointed nose, the bubble canopy, the big belly scoop and the laminar wing with squared tips
        var (d, _) = PistonFighter(31, "P-51D Mustang", 11.28f, 9.83f, 0.56f, 0.74f, 2.7f, 1.15f, 4, 1.7f,
            new Livery(C(0.78f, 0.8f, 0.82f, Metal), C(0.85f, 0.15f, 0.12f, Gloss), C(0.98f, 0.85f, 0.1f, Gloss), LiveryPattern.Checker), Insignia.Usa,
            wingZ: 0.55f, canopyFront: 0.0f, canopyBack: -0.2f, bubble: true, cowl: 0.85f, noseLen: 0.44f,
            planform: [(0f, 0f, 2.7f), (0.25f, 0.1f, 2.45f), (0.97f, 0.42f, 1.2f), (1f, 0.5f, 1.05f)], tailSpan: 0.19f, finH: 0.2f, finSweep: 26f);
        d.Loft(Painted, S(-0.4f, 0.22f, 0.12f, -0.78f), S(-1.0f, 0.42f, 0.4f, -0.95f), S(-2.4f, 0.38f, 0.34f, -0.85f), S(-3.1f, 0.05f, 0.05f, -0.66f));
        d.Loft(Intake, S(-0.98f, 0.36f, 0.32f, -0.98f), S(-1.02f, 0.02f, 0.02f, -0.98f));
        return d;
    }

    static AircraftDesign Fw190()
    {
        // a short, stubby body behind a big radial cowl, a wide straight-tapered wing set well forward, a small canopy
        var (d, _) = PistonFighter(32, "Fw 190", 10.5f, 8.95f, 0.7f, 0.76f, 2.35f, 1.2f, 3, 1.65f,
            new Livery(C(0.56f, 0.6f, 0.64f, Matte), C(0.34f, 0.38f, 0.36f, Matte), C(0.44f, 0.48f, 0.5f, Matte), LiveryPattern.Splinter), Insignia.Germany,
            wingZ: 1.3f, sweep: 5f, canopyFront: 0.0f, canopyBack: -0.18f, bubble: true, radial: true, cowl: 1.18f, noseLen: 0.36f,
            planform: [(0f, 0f, 2.35f), (0.85f, 0.28f, 1.5f), (1f, 0.55f, 0.85f)], tailSpan: 0.17f, finH: 0.18f, finChord: 0.17f, finSweep: 20f);
        return d;
    }
}
