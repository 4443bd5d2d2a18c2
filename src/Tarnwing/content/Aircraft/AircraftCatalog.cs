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
    /// A single-engine piston fighter: round cowling ahead, wing near the middle, tailplane and fin behind,
    /// canopy, propeller, tail-wheel gear. The caller adds what tells the type apart.
    /// </summary>
    static (AircraftDesign D, WingSpec Wing) PistonFighter(int id, string title, float span, float length, float w, float h, float rootChord, float tipChord,
        int blades, float propR, Livery look, Insignia ins, float wingZ = 0.6f, float sweep = 4f, float dihedral = 6f, bool elliptic = false,
        float canopyFront = 0.08f, float canopyBack = -0.18f, bool bubble = false, float cowl = 0.9f, float finH = 0.2f)
    {
        var d = new AircraftDesign { Id = id, Title = title, Size = 0.8f, Livery = look, Insignia = ins };
        float L = length, nose = 0.42f * L, tail = -0.58f * L;
        d.Fuselage(
            S(nose, w * 0.62f * cowl, h * 0.62f * cowl),
            S(nose - 0.04f * L, w * 0.95f * cowl, h * 0.92f * cowl),
            S(0.24f * L, w, h),
            S(0.02f * L, w * 0.98f, h, h * 0.04f),
            S(-0.16f * L, w * 0.82f, h * 0.88f, h * 0.06f),
            S(-0.38f * L, w * 0.45f, h * 0.62f, h * 0.16f),
            S(tail, w * 0.1f, h * 0.24f, h * 0.3f));
        d.Loft(DarkMetal, S(nose + 0.01f, w * 0.55f * cowl, h * 0.55f * cowl), S(nose - 0.03f, w * 0.6f * cowl, h * 0.6f * cowl));
        var wing = new WingSpec { X = w * 0.6f, Y = -h * 0.45f, Z = wingZ, HalfSpan = span * 0.5f - w * 0.6f, RootChord = rootChord, TipChord = tipChord, Sweep = sweep, Dihedral = dihedral, Elliptic = elliptic, Thickness = 0.13f };
        d.Wing(wing);
        d.Wing(new WingSpec { X = w * 0.15f, Y = h * 0.15f, Z = tail + L * 0.16f, HalfSpan = span * 0.19f, RootChord = L * 0.15f, TipChord = L * 0.08f, Sweep = 12f, Elliptic = elliptic, Thickness = 0.1f });
        d.Wing(new WingSpec { Mirror = false, Dihedral = 90f, Y = h * 0.3f, Z = tail + L * 0.17f, HalfSpan = L * finH, RootChord = L * 0.16f, TipChord = L * 0.07f, Sweep = 32f, Thickness = 0.1f });
        float cz0 = canopyFront * L, cz1 = canopyBack * L;
        if (bubble) d.Canopy(cz0, cz1, h * 0.82f, w * 0.5f, h * 0.55f);
        else
        {
            d.Canopy(cz0, cz0 - (cz0 - cz1) * 0.55f, h * 0.85f, w * 0.48f, h * 0.48f);
            d.Loft(Painted, S(cz0 - (cz0 - cz1) * 0.4f, w * 0.45f, h * 0.4f, h * 0.85f), S(cz1 - 0.12f * L, w * 0.1f, h * 0.08f, h * 0.75f));
        }
        d.Prop(V(0, 0, nose + 0.04f), propR, blades, spinner: Painted);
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
            wingZ: 0.9f, cowl: 1.05f);
        return d;
    }

    static AircraftDesign F4U()
    {
        var (d, wing) = PistonFighter(1, "F4U Corsair", 12.5f, 10.2f, 0.7f, 0.78f, 2.6f, 1.25f, 3, 2.0f,
            new Livery(C(0.1f, 0.19f, 0.38f, Gloss), C(0.14f, 0.26f, 0.5f, Gloss), C(0.92f, 0.92f, 0.9f, Gloss), LiveryPattern.Plain), Insignia.Usa,
            wingZ: 1.1f, canopyFront: -0.05f, canopyBack: -0.3f, dihedral: 9f);
        // the inverted gull: inner panels droop, outer panels climb
        wing.GullAt = 0.34f; wing.GullDihedral = -16f; wing.Dihedral = 10f;
        d.Wing(wing with { X = 0.62f, Z = 1.1f, HalfSpan = 0.6f, RootChord = 0.35f, TipChord = 0.3f, GullAt = 0f, Dihedral = -16f, Color = Intake, Thickness = 0.5f });
        return d;
    }

    static AircraftDesign Ki84()
    {
        var (d, _) = PistonFighter(2, "Ki-84 Hayate", 11.24f, 9.92f, 0.62f, 0.7f, 2.4f, 1.15f, 4, 1.55f,
            new Livery(C(0.62f, 0.64f, 0.58f, Matte), C(0.2f, 0.3f, 0.17f, Matte), C(0.95f, 0.62f, 0.1f, Gloss), LiveryPattern.Camouflage), Insignia.Japan,
            wingZ: 0.9f, canopyFront: 0.02f, canopyBack: -0.22f, bubble: true);
        return d;
    }

    static AircraftDesign P40()
    {
        var (d, _) = PistonFighter(3, "P-40 Warhawk", 11.38f, 9.66f, 0.62f, 0.75f, 2.5f, 1.1f, 3, 1.7f,
            new Livery(C(0.4f, 0.38f, 0.24f, Matte), C(0.55f, 0.46f, 0.3f, Matte), C(0.85f, 0.15f, 0.15f, Gloss), LiveryPattern.NoseAndTail), Insignia.Usa,
            wingZ: 0.7f, canopyFront: 0.0f, canopyBack: -0.26f, cowl: 0.8f);
        // the deep chin radiator under the long nose
        d.Loft(Painted, S(3.6f, 0.35f, 0.3f, -0.75f), S(3.3f, 0.45f, 0.42f, -0.72f), S(2.2f, 0.4f, 0.35f, -0.6f), S(1.6f, 0.1f, 0.1f, -0.45f));
        d.Loft(Intake, S(3.62f, 0.3f, 0.24f, -0.77f), S(3.58f, 0.02f, 0.02f, -0.77f));
        return d;
    }

    static AircraftDesign Bf109()
    {
        var (d, wing) = PistonFighter(27, "Bf 109F", 9.92f, 8.94f, 0.52f, 0.72f, 2.1f, 1.0f, 3, 1.5f,
            new Livery(C(0.56f, 0.6f, 0.64f, Matte), C(0.32f, 0.35f, 0.38f, Matte), C(0.96f, 0.82f, 0.1f, Gloss), LiveryPattern.Camouflage), Insignia.Germany,
            wingZ: 0.5f, canopyFront: 0.0f, canopyBack: -0.22f, cowl: 0.85f);
        wing.Planform = [(0f, 0f, 2.1f), (0.7f, 0.1f, 1.6f), (0.92f, 0.3f, 1.15f), (1f, 0.6f, 0.6f)];
        return d;
    }

    static AircraftDesign Spitfire()
    {
        var (d, _) = PistonFighter(28, "Spitfire", 11.23f, 9.12f, 0.52f, 0.7f, 2.5f, 0.55f, 4, 1.6f,
            new Livery(C(0.5f, 0.5f, 0.42f, Matte), C(0.24f, 0.3f, 0.2f, Matte), C(0.85f, 0.72f, 0.5f, Matte), LiveryPattern.Camouflage), Insignia.Britain,
            wingZ: 0.8f, elliptic: true, sweep: 0f, canopyFront: 0.0f, canopyBack: -0.22f, bubble: true, cowl: 0.82f);
        return d;
    }

    static AircraftDesign La7()
    {
        var (d, _) = PistonFighter(30, "La-7", 9.8f, 8.67f, 0.66f, 0.74f, 2.3f, 1.15f, 3, 1.5f,
            new Livery(C(0.6f, 0.63f, 0.66f, Matte), C(0.36f, 0.4f, 0.44f, Matte), C(0.85f, 0.12f, 0.1f, Gloss), LiveryPattern.NoseAndTail), Insignia.Soviet,
            wingZ: 0.7f, canopyFront: -0.02f, canopyBack: -0.24f, bubble: true, cowl: 1.15f);
        return d;
    }

    static AircraftDesign P51()
    {
        var (d, _) = PistonFighter(31, "P-51D Mustang", 11.28f, 9.83f, 0.58f, 0.72f, 2.6f, 1.15f, 4, 1.7f,
            new Livery(C(0.78f, 0.8f, 0.82f, Metal), C(0.85f, 0.15f, 0.12f, Gloss), C(0.98f, 0.85f, 0.1f, Gloss), LiveryPattern.Checker), Insignia.Usa,
            wingZ: 0.6f, sweep: 2f, canopyFront: 0.02f, canopyBack: -0.2f, bubble: true, cowl: 0.72f);
        // the belly radiator scoop
        d.Loft(Painted, S(-0.5f, 0.2f, 0.1f, -0.7f), S(-1.0f, 0.38f, 0.35f, -0.85f), S(-2.2f, 0.34f, 0.3f, -0.75f), S(-2.9f, 0.05f, 0.05f, -0.6f));
        return d;
    }

    static AircraftDesign Fw190()
    {
        var (d, _) = PistonFighter(32, "Fw 190", 10.5f, 9.0f, 0.68f, 0.74f, 2.3f, 1.3f, 3, 1.65f,
            new Livery(C(0.56f, 0.6f, 0.64f, Matte), C(0.34f, 0.38f, 0.36f, Matte), C(0.44f, 0.48f, 0.5f, Matte), LiveryPattern.Splinter), Insignia.Germany,
            wingZ: 0.8f, sweep: 3f, canopyFront: 0.02f, canopyBack: -0.22f, bubble: true, cowl: 1.2f);
        return d;
    }
}
