/*
 * Builds the hulls, colours and moving parts of four aircraft designs. Each method gets a design
 * from NewJet with its id, title and livery, adds wings, engines and gear by calls on it, and
 * returns it. Coordinates run +Z to the nose, +Y up and X to the sides; a station starts with its
 * Z, then half-width and half-height. Flames, smoke and wheels sit at typed positions, so they
 * must be moved by hand when a hull or nacelle moves.
 */
using Tarnwing.Content.Aircraft.Kit;
using Tarnwing.Engine;
using static Tarnwing.Content.Aircraft.Kit.Tone;

namespace Tarnwing.Content.Aircraft;

internal static partial class AircraftCatalog
{
    /// <summary>White Dragonfly No.49: a needle of a body with two pairs of long, thin, glassy-tipped wings and a glowing tail.</summary>
    static AircraftDesign N49()
    {
        var d = NewJet(13, "White Dragonfly No.49", 0.95f,
            new Livery(C(0.95f, 0.96f, 0.97f, Gloss), C(0.15f, 0.75f, 0.8f, Metal), C(0.2f, 0.25f, 0.32f, Gloss), LiveryPattern.Lightning), Insignia.Dragonfly);
        // big compound-eye cockpit, slim thorax, long segmented tail
        d.Fuselage(S(6.2f, 0f, 0f), S(5.7f, 0.7f, 0.6f), S(4.6f, 0.95f, 0.8f), S(3.2f, 0.7f, 0.7f), S(1.0f, 0.8f, 0.75f), S(-1.5f, 0.65f, 0.6f), S(-2.2f, 0.35f, 0.38f),
            S(-4.0f, 0.4f, 0.4f), S(-4.6f, 0.3f, 0.32f), S(-6.4f, 0.32f, 0.34f), S(-7.0f, 0.22f, 0.24f), S(-8.6f, 0.2f, 0.22f));
        d.Loft(GlassLight, S(6.3f, 0f, 0f, 0.05f), S(5.8f, 0.72f, 0.5f, 0.2f), S(4.6f, 0.8f, 0.55f, 0.35f), S(3.8f, 0.4f, 0.3f, 0.45f));
        var fore = new WingSpec { X = 0.6f, Y = 0.35f, Z = 2.0f, HalfSpan = 6.5f, RootChord = 1.3f, TipChord = 0.9f, Sweep = -4f, Dihedral = 4f, Thickness = 0.05f, TipColor = Tone.Mix(Tone.Glass, 0.4f), Planform = [(0f, 0f, 1.0f), (0.35f, -0.1f, 1.5f), (0.85f, 0.2f, 1.3f), (1f, 0.6f, 0.6f)] };
        // The copy keeps X, Y, both chords, thickness and tip colour from the fore wing, so a
        // change to those there alters both pairs.
        var aft = fore with { Z = -0.4f, HalfSpan = 6.0f, Sweep = 8f, Dihedral = 2f, Planform = [(0f, 0f, 1.0f), (0.35f, 0.2f, 1.6f), (0.85f, 0.8f, 1.3f), (1f, 1.3f, 0.6f)] };
        d.Wing(fore).Wing(aft);
        // wing-root engines
        d.Nacelle(1.1f, 0.2f, true, Tone.Metal, S(2.4f, 0.3f, 0.3f), S(1.8f, 0.42f, 0.42f), S(-0.6f, 0.4f, 0.4f), S(-1.4f, 0.3f, 0.3f));
        // A Flames entry is one point, so the two sides are added by hand; Z -1.4 is the nacelle's
        // last station.
        d.Flames.Add((V(1.1f, 0.2f, -1.4f), 0.28f, 1.6f, AircraftDesign.Body));
        d.Flames.Add((V(-1.1f, 0.2f, -1.4f), 0.28f, 1.6f, AircraftDesign.Body));
        d.Flames.Add((V(0, 0f, -8.6f), 0.18f, 2.2f, AircraftDesign.Body));
        d.SmokeAt(V(1.1f, 0.5f, -0.5f), mirror: true);
        d.PilotAt(V(0, 0.45f, 4.9f), 0.3f);
        d.Badge(fore, 0.62f, 0.45f, 0.8f);
        JetGear(d, 4.0f, -0.6f, 1.2f, -1.3f, 0.3f);
        return d;
    }

    /// <summary>Scorpion Gunship: an armoured body with two forward claw pods, lift fans at the sides and a segmented stinger arching over the back.</summary>
    static AircraftDesign Scorpion()
    {
        var d = NewJet(15, "Scorpion Gunship", 1.0f,
            new Livery(C(0.15f, 0.15f, 0.16f, Gloss), C(0.95f, 0.72f, 0.1f, Gloss), C(0.05f, 0.05f, 0.05f, Gloss), LiveryPattern.Panels), Insignia.Scorpion);
        d.Fuselage(S(4.5f, 0f, 0f, 0.2f), S(4.0f, 0.9f, 0.6f, 0.1f, 3f), S(2.0f, 1.6f, 0.9f, 0f, 3.5f), S(-1.5f, 1.5f, 0.85f, 0f, 3.5f), S(-3.0f, 0.8f, 0.6f, 0.2f, 3f));
        d.Canopy(3.8f, 1.8f, 0.7f, 0.55f, 0.45f);
        // the claws: two gun pods reaching forward with pincers
        foreach (float s in new[] { 1f, -1f })
        {
            // This Loft call draws one side, so s flips the sign of X. The centre line goes out
            // from 1.9 to 2.6 and back to 2.3, which bends the claw inward.
            d.Loft(Painted, S(1.5f, 0.4f, 0.35f) with { X = s * 1.9f }, S(3.0f, 0.55f, 0.45f) with { X = s * 2.4f }, S(5.0f, 0.45f, 0.35f) with { X = s * 2.6f }, S(6.0f, 0.15f, 0.2f) with { X = s * 2.3f });
            // The pincer starts outside the pod at X 2.85 and closes to a point at 2.1, one unit
            // ahead of the pod's tip.
            d.Loft(Painted, S(5.0f, 0.2f, 0.2f) with { X = s * 2.85f }, S(6.6f, 0.1f, 0.12f) with { X = s * 2.5f }, S(7.0f, 0f, 0f) with { X = s * 2.1f });
            d.Strut(V(s * 2.4f, 0f, 5.0f), V(s * 2.4f, 0f, 6.4f), 0.08f, DarkMetal);
        }
        // lift fans in ducts at the sides
        foreach (float s in new[] { 1f, -1f })
        {
            d.Loft(Painted, S(0.9f, 1.6f, 0.25f, 0.1f, 2f) with { X = s * 3.6f }, S(0.3f, 1.75f, 0.3f, 0.1f) with { X = s * 3.6f }, S(-2.5f, 1.75f, 0.3f, 0.1f) with { X = s * 3.6f }, S(-3.1f, 1.6f, 0.25f, 0.1f) with { X = s * 3.6f });
            // Bridges the gap between hull and duct: the hull is about 1.5 wide per side and the
            // duct's inner edge lies at 3.6 - 1.75 = 1.85, so both ends are buried.
            d.Strut(V(s * 1.4f, 0.1f, -0.8f), V(s * 2.2f, 0.1f, -0.8f), 0.25f);
            // The fan sits midway along the duct (0.9 to -3.1) and just over its top at 0.4. The
            // sign of s makes the two fans turn opposite ways.
            d.Rotor(V(s * 3.6f, 0.45f, -1.1f), 1.45f, 5, 0.35f, s * 2f);
        }
        // the stinger: a segmented tail rising up and over the back
        var seg = new Station[] { S(-2.8f, 0.55f, 0.5f, 0.4f), S(-4.2f, 0.45f, 0.42f, 1.0f), S(-5.0f, 0.38f, 0.36f, 1.9f), S(-4.9f, 0.32f, 0.3f, 2.8f), S(-4.2f, 0.26f, 0.25f, 3.5f), S(-3.2f, 0.2f, 0.2f, 3.9f) };
        // Stations are joined in list order, not sorted by Z: the tail runs back to -5.0, then
        // forward to -3.2 while its height climbs from 0.4 to 3.9.
        d.Fuselage(seg);
        // The first station repeats the last one of the tail, so the red tip joins without a step;
        // change both together.
        d.Loft(SovRedTone, S(-3.2f, 0.2f, 0.2f, 3.9f), S(-2.0f, 0f, 0f, 3.6f));
        d.Flames.Add((V(0, 0.1f, -3.05f), 0.35f, 1.4f, AircraftDesign.Body));
        d.SmokeAt(V(1.2f, 0.8f, -1.5f), mirror: true);
        d.BadgeAt(V(0, 0.9f, 0.2f), V(0, 1, 0), 1.6f);
        d.Wheel(V(1.2f, -1.3f, 1.5f), 0.3f, V(1.2f, -0.6f, 1.5f), mirror: true);
        d.Wheel(V(1.2f, -1.3f, -2.0f), 0.3f, V(1.2f, -0.6f, -2.0f), mirror: true);
        return d;
    }

    static readonly Color SovRedTone = new(0.85f, 0.1f, 0.08f, 0f);

    /// <summary>YF-19: forward-swept wings, canards, twin canted tails, big twin engines with leg-like nacelles.</summary>
    static AircraftDesign YF19()
    {
        var d = NewJet(17, "YF-19 Excalibur", 0.85f,
            new Livery(C(0.92f, 0.93f, 0.95f, Gloss), C(0.18f, 0.3f, 0.65f, Gloss), C(0.85f, 0.15f, 0.12f, Gloss), LiveryPattern.Spine), Insignia.Spacy);
        d.Fuselage(JetBody(18.6f, 0.75f, 0.7f, noseFrac: 0.34f, tailFrac: 0.5f));
        d.Nacelle(1.6f, -0.3f, true, Painted, S(2.2f, 0.55f, 0.55f, 0f, 3f), S(1.6f, 0.72f, 0.7f, 0f, 3f), S(-7.5f, 0.75f, 0.72f, 0f, 2.6f), S(-9.2f, 0.65f, 0.62f));
        // A nearly flat dark disc that closes the nacelle mouth. It is slightly smaller than the
        // mouth (0.5 against 0.55) and starts 0.05 ahead of it, so the painted front does not
        // cover it. The next line repeats it with X negated.
        d.Loft(Intake, S(2.25f, 0.5f, 0.5f, -0.3f, 3f) with { X = 1.6f }, S(2.2f, 0.02f, 0.02f, -0.3f) with { X = 1.6f });
        d.Loft(Intake, S(2.25f, 0.5f, 0.5f, -0.3f, 3f) with { X = -1.6f }, S(2.2f, 0.02f, 0.02f, -0.3f) with { X = -1.6f });
        // forward-swept main wing: the tips reach ahead of the roots
        var wing = new WingSpec { X = 2.1f, Y = -0.1f, Z = -3.2f, HalfSpan = 5.2f, RootChord = 4.2f, TipChord = 1.4f, Sweep = -28f, Thickness = 0.05f, TipColor = Tone.Mix(Tone.Metal, 0f) };
        d.Wing(wing);
        d.Wing(new WingSpec { X = 0.6f, Y = 0.1f, Z = 4.8f, HalfSpan = 2.0f, RootChord = 1.8f, TipChord = 0.6f, Sweep = 40f, Thickness = 0.04f });
        Fins(d, 1.5f, 0.4f, -6.0f, 3.0f, 3.0f, 1.1f, 45f, cant: 30f);
        d.Canopy(6.4f, 2.6f, 0.6f, 0.42f, 0.5f);
        // Shares X and Y with the nacelle and lies 0.1 behind its last station at -9.2.
        d.Nozzle(V(1.6f, -0.3f, -9.3f), 0.6f, mirror: true, flame: 3.6f);
        d.Badge(wing, 0.6f, 0.4f, 0.55f);
        JetGear(d, 5.0f, -2.5f, 1.8f, -1.6f, 0.38f);
        return d;
    }

    /// <summary>VF-1 Valkyrie: swing wings over a flat body, two big engine "legs" under the back, twin canted fins, a long nose.</summary>
    static AircraftDesign VF1()
    {
        var d = NewJet(18, "VF-1 Valkyrie", 0.85f,
            new Livery(C(0.93f, 0.93f, 0.92f, Gloss), C(0.12f, 0.12f, 0.13f, Gloss), C(0.95f, 0.8f, 0.1f, Gloss), LiveryPattern.Tips), Insignia.Spacy);
        d.Fuselage(S(7.6f, 0f, 0f, -0.1f), S(7.0f, 0.35f, 0.35f), S(4.4f, 0.7f, 0.7f, 0.05f, 2.4f), S(1.5f, 0.85f, 0.7f, 0.1f, 2.6f), S(-1.0f, 1.5f, 0.55f, 0.1f, 4f), S(-3.0f, 1.6f, 0.5f, 0.1f, 4f), S(-4.2f, 1.2f, 0.4f, 0.1f, 4f));
        d.Intake(1.25f, -0.3f, 1.2f, -1.2f, 0.5f, 0.5f, square: 4f);
        d.Nacelle(1.0f, -0.45f, true, Painted, S(-0.6f, 0.62f, 0.62f, 0f, 3f), S(-3.0f, 0.7f, 0.72f, 0f, 3f), S(-7.0f, 0.72f, 0.7f, 0f, 3f), S(-7.6f, 0.6f, 0.58f));
        // The fixed inner wing ends at 1.3 + 1.0 = 2.3, a little past the swinging wing's root at
        // 2.2, so the joint stays covered.
        d.Wing(new WingSpec { X = 1.3f, Y = 0.1f, Z = 1.6f, HalfSpan = 1.0f, RootChord = 4.0f, TipChord = 2.8f, Sweep = 55f, Thickness = 0.05f });
        // Mirror is off because the two outer wings turn in opposite directions and so need
        // separate groups; the left one is a copy with OnlySide set to -1.
        var right = new WingSpec { X = 2.2f, Y = -0.03f, Z = -0.6f, HalfSpan = 5.3f, RootChord = 2.8f, TipChord = 1.1f, Sweep = 22f, Thickness = 0.05f, Mirror = false };
        var left = right with { OnlySide = -1f };
        d.Wing(right, "Wing_R").Wing(left, "Wing_L");
        // The name must match the group given to Wing and Badge. The wing turns about a vertical
        // axis near its root, and Battle plus SpeedSwing, 12 + 26, equals the Flying angle of 38.
        d.Joint(new Articulation("Wing_R", V(2.2f, 0f, -1.4f), Vector3.UnitY, Landed: 0f, Flying: 38f, Battle: 12f, SpeedSwing: 26f));
        // Both joints use the same axis, so the angles and the pivot's X change sign here; with
        // equal signs one wing would swing forward as the other swung back.
        d.Joint(new Articulation("Wing_L", V(-2.2f, 0f, -1.4f), Vector3.UnitY, Landed: 0f, Flying: -38f, Battle: -12f, SpeedSwing: -26f));
        d.Badge(right, 0.6f, 0.4f, 0.6f, group: "Wing_R", bothSides: false);
        d.Badge(left, 0.6f, 0.4f, 0.6f, group: "Wing_L", bothSides: false);
        d.Wing(new WingSpec { X = 1.6f, Y = -0.1f, Z = -5.8f, HalfSpan = 2.4f, RootChord = 2.2f, TipChord = 1.0f, Sweep = 40f, Thickness = 0.05f });
        Fins(d, 1.4f, 0.45f, -3.6f, 2.6f, 2.6f, 1.0f, 50f, cant: 30f);
        d.Canopy(5.2f, 2.6f, 0.65f, 0.42f, 0.5f);
        d.Nozzle(V(1.0f, -0.45f, -7.6f), 0.58f, mirror: true, flame: 3.4f);
        JetGear(d, 4.6f, -1.8f, 1.5f, -1.6f, 0.36f);
        return d;
    }
}
