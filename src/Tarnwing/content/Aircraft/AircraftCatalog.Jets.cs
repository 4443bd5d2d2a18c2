/*
 * Builds jet designs out of numbers alone: each factory gets an empty design from NewJet, adds
 * hull, wings, fins, canopy, exhaust, markings and wheels to it in turn, and returns it. Positions
 * share one frame, with +Z toward the nose, +Y up and the centre line at x = 0. JetBody supplies
 * the hull sections for pointed-nose types, while Fins and JetGear add the upright surfaces and
 * the usual three-wheel gear. The factories share no state, but inside one factory many numbers
 * depend on each other, so moving a wing, nacelle or hull end means moving the parts placed
 * against it. A wing spec is usually kept in a local so that the badge is placed from the same
 * numbers as the wing.
 */
using Tarnwing.Content.Aircraft.Kit;
using Tarnwing.Engine;
using static Tarnwing.Content.Aircraft.Kit.Tone;

namespace Tarnwing.Content.Aircraft;

internal static partial class AircraftCatalog
{
    /// <summary>A jet fuselage: pointed radome, full section from <paramref name="noseFrac"/> of the length back, tapering to the nozzles.</summary>
    static Station[] JetBody(float L, float w, float h, float noseFrac = 0.3f, float tailFrac = 0.7f, float sq = 2.2f, float noseY = 0f)
    {
        // a little fuller than scale so the body reads at battle size
        w *= 1.15f; h *= 1.08f;
        // The body is centred on z = 0, so stations run from n down to -n. With L = 15 and
        // noseFrac = 0.3 they fall at 7.5, 6.75, 5.25, 3, 0, -4.5, -6.9 and -7.5. noseFrac has to
        // stay above 0.1 and below 0.5, or the second and third stations, or the fourth and fifth,
        // meet or swap order. noseY fades over the nose as 1, 0.8, 0.4 and 0 times its value, so a
        // droop never reaches the full section.
        float n = 0.5f * L;
        return
        [
            S(n, 0f, 0f, noseY),
            S(n - 0.05f * L, 0.22f * w, 0.24f * h, noseY * 0.8f, 2f),
            S(n - noseFrac * 0.5f * L, 0.62f * w, 0.66f * h, noseY * 0.4f, 2f),
            S(n - noseFrac * L, 0.92f * w, 0.98f * h, 0f, sq),
            S(0f, w, h, 0f, sq),
            S(-0.3f * L, w, 0.92f * h, 0f, sq),
            S(-0.46f * L, w * (tailFrac + 0.1f), h * tailFrac, 0f, sq),
            S(-0.5f * L, w * tailFrac, h * tailFrac * 0.92f, 0f, sq),
        ];
    }

    /// <summary>
    /// Sets only the identity, size, paint and insignia; the shape comes from the calls each
    /// factory makes afterwards. The jets in this class pass ids that differ from one another and
    /// don't follow the order of the methods.
    /// </summary>
    static AircraftDesign NewJet(int id, string title, float size, Livery look, Insignia ins) => new() { Id = id, Title = title, Size = size, Livery = look, Insignia = ins };

    /// <summary>A swept fin on the centre line, or a canted pair at ±x.</summary>
    static void Fins(AircraftDesign d, float x, float y, float z, float height, float root, float tip, float sweep, float cant = 0f)
    {
        // A fin is a wing turned upright: 90 degrees of dihedral makes HalfSpan act as the height.
        // Zero or negative x picks the single fin, which is forced onto x = 0 and ignores cant, so
        // a cant passed with x = 0 has no effect. A positive x gives a mirrored pair leaning
        // outward, for example cant 22 gives a dihedral of 68.
        if (x <= 0f) d.Wing(new WingSpec { Mirror = false, Dihedral = 90f, X = 0f, Y = y, Z = z, HalfSpan = height, RootChord = root, TipChord = tip, Sweep = sweep, Thickness = 0.08f });
        else d.Wing(new WingSpec { Mirror = true, Dihedral = 90f - cant, X = x, Y = y, Z = z, HalfSpan = height, RootChord = root, TipChord = tip, Sweep = sweep, Thickness = 0.08f });
    }

    /// <summary>
    /// Takes y as a negative drop below the body line. The second point of each wheel is a fraction
    /// of that drop, so it stays closer to the body whatever the gear length.
    /// </summary>
    static void JetGear(AircraftDesign d, float noseZ, float mainZ, float track, float y, float r)
    {
        // One nose wheel on the centre line, at three quarters of the main wheel radius: r = 0.34
        // gives 0.255.
        d.Wheel(V(0, y, noseZ), r * 0.75f, V(0, y * 0.35f, noseZ));
        // The second point sits at 0.8 of the track, so the main gear splays outward going down.
        // With track 1.2 and y = -1.55 it runs from (0.96, -0.465) out to (1.2, -1.55).
        d.Wheel(V(track, y, mainZ), r, V(track * 0.8f, y * 0.3f, mainZ), mirror: true);
    }

    static AircraftDesign F16()
    {
        // the blended body: wide strakes flow from the canopy into the wing roots; the chin intake, one fin, the bubble canopy far forward
        var d = NewJet(23, "F-16 Fighting Falcon", 0.8f,
            new Livery(C(0.6f, 0.63f, 0.66f, Gloss), C(0.45f, 0.48f, 0.52f, Gloss), C(0.2f, 0.22f, 0.25f, Gloss), LiveryPattern.Spine), Insignia.Usa);
        d.Fuselage(JetBody(15f, 0.6f, 0.7f, noseFrac: 0.3f, tailFrac: 0.68f));
        // A second, flatter loft laid through the round body, starting behind the nose at z = 4.6
        // and ending at -6.2, short of the body's end at -7.5.
        d.Loft(Painted, S(4.6f, 0.3f, 0.2f, -0.1f, 3f), S(2.6f, 0.9f, 0.32f, -0.1f, 3.5f), S(0.0f, 1.35f, 0.42f, -0.1f, 3.5f), S(-3.5f, 1.2f, 0.45f, -0.05f, 3f), S(-6.2f, 0.7f, 0.5f, 0f, 2.6f));
        d.Intake(0, -0.78f, 2.9f, 0.2f, 0.52f, 0.36f, mirror: false);
        var wing = new WingSpec { X = 1.1f, Y = -0.1f, Z = 0.6f, HalfSpan = 3.7f, RootChord = 4.3f, TipChord = 1.1f, Sweep = 40f, Thickness = 0.05f, TipColor = Tone.Mix(Tone.Metal, 0f) };
        d.Wing(wing);
        d.Wing(new WingSpec { X = 0.6f, Y = -0.1f, Z = -4.7f, HalfSpan = 2.0f, RootChord = 2.2f, TipChord = 0.8f, Sweep = 40f, Dihedral = -6f, Thickness = 0.05f });
        Fins(d, 0, 0.55f, -3.5f, 2.9f, 3.3f, 1.1f, 47f);
        d.Canopy(5.2f, 2.2f, 0.66f, 0.44f, 0.52f);
        // The z is minus half of the 15 passed to JetBody, which is where the hull ends. A change
        // of length has to be made here too.
        d.Nozzle(V(0, 0, -7.5f), 0.52f);
        d.Badge(wing, 0.55f, 0.35f, 0.6f);
        JetGear(d, 3.2f, -0.8f, 1.2f, -1.55f, 0.34f);
        return d;
    }

    static AircraftDesign F15()
    {
        // a wide, flat body: the engine bay runs the full width between the flush box intakes back to two nozzles;
        // a cropped delta, big tailplanes, and the two fins standing on the body's edges
        var d = NewJet(21, "F-15 Eagle", 0.85f,
            new Livery(C(0.55f, 0.6f, 0.66f, Gloss), C(0.42f, 0.48f, 0.55f, Gloss), C(0.25f, 0.3f, 0.38f, Gloss), LiveryPattern.Spine), Insignia.Usa);
        d.Fuselage(JetBody(19.4f, 0.7f, 0.78f, noseFrac: 0.28f, tailFrac: 0.7f, sq: 2.4f));
        d.Loft(Painted, S(4.6f, 1.6f, 0.62f, -0.1f, 5f), S(1.0f, 1.75f, 0.66f, -0.05f, 5f), S(-5.5f, 1.7f, 0.58f, 0f, 5f), S(-8.6f, 1.35f, 0.5f, 0f, 4f), S(-9.4f, 1.2f, 0.46f, 0f, 3f));
        // The intake mouth is a very short dark loft, only 0.05 long, that shrinks almost to
        // nothing and so reads as a flat face. Its front at 4.65 stands 0.05 ahead of the painted
        // bay, which begins at 4.6; on the same plane the two surfaces would compete. The side
        // offset is set through X, so the other side needs its own call with X negated.
        d.Loft(Intake, S(4.65f, 0.5f, 0.52f, -0.12f, 5f) with { X = 1.15f }, S(4.6f, 0.02f, 0.02f, -0.12f, 4f) with { X = 1.15f });
        d.Loft(Intake, S(4.65f, 0.5f, 0.52f, -0.12f, 5f) with { X = -1.15f }, S(4.6f, 0.02f, 0.02f, -0.12f, 4f) with { X = -1.15f });
        // Each Planform entry starts with the fraction of the span, 0 at the root and 1 at the
        // tip, followed by how far the leading edge has moved back and the chord there. The chords
        // repeat RootChord and TipChord, so edit them together.
        var wing = new WingSpec { X = 1.7f, Y = 0.15f, Z = 1.5f, HalfSpan = 4.9f, RootChord = 6.4f, TipChord = 1.9f, Sweep = 45f, Thickness = 0.05f, Planform = [(0f, 0f, 6.4f), (1f, 4.6f, 1.9f)] };
        d.Wing(wing);
        d.Wing(new WingSpec { X = 1.6f, Y = 0.05f, Z = -6.4f, HalfSpan = 3.4f, RootChord = 3.3f, TipChord = 1.6f, Sweep = 48f, Thickness = 0.05f, Planform = [(0f, 0f, 3.3f), (1f, 2.9f, 1.4f)] });
        // At x = 1.55 the fins stand just inside the wing root at 1.7. A cant of 2 gives a
        // dihedral of 88, so they are nearly upright.
        Fins(d, 1.55f, 0.55f, -5.4f, 3.2f, 3.4f, 1.25f, 40f, cant: 2f);
        d.Canopy(5.6f, 2.0f, 0.8f, 0.46f, 0.58f);
        d.Nozzle(V(0.62f, 0, -9.7f), 0.56f, mirror: true);
        d.Badge(wing, 0.6f, 0.3f, 0.55f);
        JetGear(d, 4.2f, -1.0f, 1.6f, -1.7f, 0.38f);
        return d;
    }

    static AircraftDesign F14()
    {
        var d = NewJet(20, "F-14 Tomcat", 0.9f,
            new Livery(C(0.62f, 0.64f, 0.66f, Gloss), C(0.48f, 0.5f, 0.53f, Gloss), C(0.95f, 0.75f, 0.1f, Gloss), LiveryPattern.Tips), Insignia.Usa);
        d.Fuselage(JetBody(19.1f, 0.65f, 0.75f, noseFrac: 0.28f, tailFrac: 0.4f));
        // the flat "pancake" between the widely spaced engine nacelles
        d.Loft(Painted, S(2.8f, 1.8f, 0.2f, 0f, 5f), S(-3f, 2.1f, 0.25f, 0f, 5f), S(-7.8f, 1.6f, 0.18f, 0f, 5f), S(-9f, 1.2f, 0.1f, 0f, 5f));
        // The nacelle's own offset of 1.55 and -0.15 places both pods, so its stations keep a
        // height of 0.
        d.Nacelle(1.55f, -0.15f, true, Painted, S(4.0f, 0.55f, 0.6f, 0f, 3.5f), S(1.5f, 0.62f, 0.7f, 0f, 3f), S(-7.5f, 0.6f, 0.6f), S(-9.0f, 0.5f, 0.5f));
        // A loft has no such offset, so this mouth repeats the nacelle's 1.55 and -0.15 in its own
        // stations. If the nacelle moves, these two lofts and the nozzle further down have to
        // follow.
        d.Loft(Intake, S(4.05f, 0.5f, 0.55f, -0.15f, 3.5f) with { X = 1.55f }, S(4.0f, 0.02f, 0.02f, -0.15f) with { X = 1.55f });
        d.Loft(Intake, S(4.05f, 0.5f, 0.55f, -0.15f, 3.5f) with { X = -1.55f }, S(4.0f, 0.02f, 0.02f, -0.15f) with { X = -1.55f });
        // the glove and the swinging outer wings (spread on the ground, swept back in fast flight)
        d.Wing(new WingSpec { X = 1.7f, Y = 0.1f, Z = 5.2f, HalfSpan = 1.3f, RootChord = 6.5f, TipChord = 4.2f, Sweep = 62f, Thickness = 0.05f });
        // Mirror is off because each outer panel turns about its own pivot and must be a separate
        // part. The sweep of 20 is the pose as built, before any joint angle.
        var left = new WingSpec { X = 2.7f, Y = -0.02f, Z = 1.6f, HalfSpan = 6.9f, RootChord = 3.4f, TipChord = 1.4f, Sweep = 20f, Thickness = 0.05f, Mirror = false };
        // Copies the panel and restricts it to the negative x side, so both panels keep the same
        // shape from one set of numbers.
        var right = left with { OnlySide = -1f };
        // Go by the group names and not by the locals: left is the panel on the +x side and goes
        // into Wing_R, while right goes into Wing_L. The joints and badges below use the same two
        // strings, and a mismatch would separate them from their panel.
        d.Wing(left, "Wing_R").Wing(right, "Wing_L");
        // The pivot lies at the panel's root, x = 2.7, a little behind its leading edge at z =
        // 1.6. Landed 0 keeps the built sweep of 20, and Flying 42 brings it to 62, the sweep of
        // the fixed glove, so the two leading edges line up.
        d.Joint(new Articulation("Wing_R", V(2.7f, 0f, 0.6f), Vector3.UnitY, Landed: 0f, Flying: 42f, Battle: 14f, SpeedSwing: 28f));
        // Pivot x and all the angles change sign, since turning both panels the same way about the
        // vertical axis would move one back and the other forward.
        d.Joint(new Articulation("Wing_L", V(-2.7f, 0f, 0.6f), Vector3.UnitY, Landed: 0f, Flying: -42f, Battle: -14f, SpeedSwing: -28f));
        // Each badge belongs to its panel's group so that it swings with the wing, and bothSides
        // is off because each spec covers one side only.
        d.Badge(left, 0.55f, 0.35f, 0.55f, group: "Wing_R", bothSides: false);
        d.Badge(right, 0.55f, 0.35f, 0.55f, group: "Wing_L", bothSides: false);
        d.Wing(new WingSpec { X = 1.9f, Y = -0.05f, Z = -6.3f, HalfSpan = 3.1f, RootChord = 3.3f, TipChord = 1.0f, Sweep = 48f, Thickness = 0.05f });
        Fins(d, 1.3f, 0.5f, -5.2f, 3.0f, 3.6f, 1.2f, 45f, cant: 5f);
        d.Canopy(5.2f, 2.0f, 0.65f, 0.42f, 0.5f);
        d.Nozzle(V(1.55f, -0.15f, -9.4f), 0.5f, mirror: true);
        JetGear(d, 5.5f, -1.0f, 1.6f, -1.7f, 0.38f);
        return d;
    }

    static AircraftDesign FA18()
    {
        // the long, wide leading-edge extensions that run from the wing to the windscreen, twin fins canted out
        // and set well forward, the intakes tucked under the extensions, trapezoid wing
        var d = NewJet(24, "F/A-18 Hornet", 0.85f,
            new Livery(C(0.62f, 0.64f, 0.66f, Gloss), C(0.5f, 0.52f, 0.55f, Gloss), C(0.9f, 0.2f, 0.15f, Gloss), LiveryPattern.NoseAndTail), Insignia.Usa);
        d.Fuselage(JetBody(17.1f, 0.78f, 0.75f, noseFrac: 0.3f, tailFrac: 0.72f, sq: 2.5f));
        d.Intake(1.0f, -0.45f, 0.6f, -2.5f, 0.36f, 0.42f);
        // The rear edge stays nearly straight while the front edge curves back: offset plus chord
        // gives 5.8, 5.6 and 5.8 along the span. The outer end, at x = 1.8, overlaps the main
        // wing, whose root is at 1.35, so no gap opens between them.
        d.Wing(new WingSpec { X = 0.75f, Y = 0.1f, Z = 5.6f, HalfSpan = 1.05f, RootChord = 5.8f, TipChord = 0.3f, Sweep = 79f, Thickness = 0.04f, Planform = [(0f, 0f, 5.8f), (0.6f, 2.4f, 3.2f), (1f, 5.2f, 0.6f)] });
        var wing = new WingSpec { X = 1.35f, Y = 0.05f, Z = 0.4f, HalfSpan = 4.9f, RootChord = 4.2f, TipChord = 1.5f, Sweep = 26f, Thickness = 0.05f };
        d.Wing(wing);
        d.Wing(new WingSpec { X = 0.9f, Y = 0f, Z = -5.3f, HalfSpan = 2.5f, RootChord = 2.6f, TipChord = 1.1f, Sweep = 42f, Thickness = 0.05f });
        Fins(d, 0.95f, 0.55f, -2.1f, 3.0f, 3.2f, 1.3f, 35f, cant: 22f);
        d.Canopy(5.2f, 2.4f, 0.68f, 0.44f, 0.5f);
        d.Nozzle(V(0.55f, 0, -8.5f), 0.45f, mirror: true);
        d.Badge(wing, 0.65f, 0.4f, 0.6f);
        JetGear(d, 4.6f, -1.0f, 1.6f, -1.6f, 0.36f);
        return d;
    }

    static AircraftDesign F117()
    {
        var d = NewJet(22, "F-117 Nighthawk", 0.85f,
            new Livery(C(0.09f, 0.09f, 0.1f, Matte), C(0.13f, 0.13f, 0.15f, Matte), C(0.2f, 0.2f, 0.22f, Matte), LiveryPattern.Plain), Insignia.Usa);
        // flat facets only: a sharp arrowhead with a faceted spine
        var nose = V(0, 0.05f, 10.0f);
        // These named corners are shared by neighbouring triangles, which is what keeps the skin
        // closed. Move a corner here and each facet using it follows; tipL alone is used by five.
        // They all have x at zero or above, so they describe one half of the hull.
        var ridge = V(0, 1.25f, 1.2f);
        var ridgeBack = V(0, 1.0f, -4.5f);
        var tipL = V(6.6f, -0.1f, -5.5f);
        var tipBack = V(5.5f, -0.1f, -6.8f);
        var tailOut = V(1.8f, 0.1f, -9.5f);
        var tailMid = V(0, 0.1f, -8.4f);
        var chine = V(1.6f, 0.15f, 2.5f);
        var belly = V(0, -0.7f, 0f);
        // The first vector points roughly out of the face, with y at 1 on the upper side and -1 on
        // the belly. When a corner moves far enough to tilt a face over, check this vector as
        // well.
        d.Facet(V(0.3f, 1, 0.4f), true, Painted, nose, chine, ridge);
        d.Facet(V(0.4f, 1, 0), true, Painted, chine, tipL, ridge);
        d.Facet(V(0.2f, 1, -0.2f), true, Painted, ridge, tipL, ridgeBack);
        d.Facet(V(0.1f, 1, -0.3f), true, Painted, ridgeBack, tipL, tipBack);
        d.Facet(V(0.1f, 1, -0.5f), true, Painted, ridgeBack, tipBack, tailOut);
        d.Facet(V(0, 1, -0.6f), true, Painted, ridgeBack, tailOut, tailMid);
        // The five lower facets fan out from belly and end on the same outline as the upper six:
        // nose, chine, tipL, tipBack, tailOut, tailMid. A new outline corner has to be added to
        // both sets or a gap appears.
        d.Facet(V(0, -1, 0.2f), true, Painted, nose, belly, chine);
        d.Facet(V(0, -1, 0), true, Painted, chine, belly, tipL);
        d.Facet(V(0, -1, 0), true, Painted, belly, tipBack, tipL);
        d.Facet(V(0, -1, -0.2f), true, Painted, belly, tailMid, tailOut);
        d.Facet(V(0, -1, -0.2f), true, Painted, belly, tailOut, tipBack);
        // the faceted cockpit glass and the grilled intakes
        d.Facet(V(0.2f, 1, 0.8f), true, GlassLight, V(0, 0.72f, 5.6f), V(0.72f, 0.5f, 4.6f), V(0, 1.12f, 3.6f));
        // The glass is laid over the closed hull, so it has to stay above it. At z = 3.6 the
        // hull's centre edge between nose and ridge is at about 0.92, and the glass corner is at
        // 1.12.
        d.Facet(V(0.6f, 1, 0.1f), true, Glass, V(0.72f, 0.5f, 4.6f), V(0.75f, 0.62f, 2.4f), V(0, 1.12f, 3.6f));
        d.Facet(V(0.2f, 1, -0.4f), true, Glass, V(0, 1.12f, 3.6f), V(0.75f, 0.62f, 2.4f), V(0, 1.22f, 1.8f));
        d.PilotAt(V(0, 0.55f, 3.4f), 0.3f);
        d.Facet(V(0.4f, 1, 0.2f), true, Intake, V(1.3f, 0.35f, 1.8f), V(2.2f, 0.2f, 0.6f), V(1.2f, 0.75f, 0.4f));
        // the splayed ruddervators
        Fins(d, 0.9f, 0.8f, -5.2f, 3.3f, 3.0f, 1.6f, 55f, cant: 40f);
        // no afterburner: only the faint heat of the slot exhaust above the tail
        d.Flames.Add((V(0, 0.15f, -8.5f), 0.18f, 0.3f, AircraftDesign.Body));
        d.SmokeAt(V(0.8f, 0.5f, -6f), mirror: true);
        // This hull is made of facets and has no wing spec to place a badge from, so position and
        // facing are given directly, once per side with x negated in both.
        d.BadgeAt(V(4.2f, 0.1f, -3.6f), V(0.02f, 1, -0.05f), 1.2f).BadgeAt(V(-4.2f, 0.1f, -3.6f), V(-0.02f, 1, -0.05f), 1.2f);
        JetGear(d, 5.0f, -1.6f, 1.7f, -1.6f, 0.36f);
        return d;
    }

    static AircraftDesign J7()
    {
        var d = NewJet(25, "J-7 (MiG-21)", 0.8f,
            new Livery(C(0.78f, 0.8f, 0.82f, Metal), C(0.62f, 0.65f, 0.68f, Metal), C(0.85f, 0.15f, 0.12f, Gloss), LiveryPattern.NoseAndTail), Insignia.China);
        // the open nose intake with its shock cone
        d.Fuselage(S(7.0f, 0.5f, 0.5f), S(6.4f, 0.58f, 0.6f), S(3.0f, 0.62f, 0.72f), S(-1.5f, 0.64f, 0.72f), S(-5.5f, 0.58f, 0.62f), S(-6.9f, 0.52f, 0.55f));
        d.Loft(Intake, S(7.02f, 0.44f, 0.44f), S(6.9f, 0.05f, 0.05f));
        // The cone starts at 6.6, behind the dark intake face that ends at 6.9, so its base is
        // hidden. Its tip at 7.6 stands 0.6 ahead of the lip.
        d.Loft(Radome, S(6.6f, 0.3f, 0.3f), S(7.6f, 0f, 0f));
        d.Loft(Painted, S(3.4f, 0.2f, 0.15f, 0.6f), S(2.0f, 0.28f, 0.35f, 0.6f), S(-4.5f, 0.22f, 0.26f, 0.55f), S(-5.5f, 0.05f, 0.05f, 0.5f));
        var wing = new WingSpec { X = 0.55f, Y = -0.1f, Z = 2.0f, HalfSpan = 3.0f, RootChord = 5.7f, TipChord = 0.6f, Sweep = 57f, Thickness = 0.04f, Dihedral = -2f };
        d.Wing(wing);
        d.Wing(new WingSpec { X = 0.5f, Y = -0.05f, Z = -4.4f, HalfSpan = 1.9f, RootChord = 2.0f, TipChord = 0.6f, Sweep = 55f, Thickness = 0.04f });
        Fins(d, 0, 0.5f, -2.8f, 2.6f, 3.6f, 1.0f, 60f);
        d.Canopy(4.4f, 2.2f, 0.62f, 0.34f, 0.42f);
        d.Nozzle(V(0, 0, -6.9f), 0.46f);
        d.Badge(wing, 0.6f, 0.45f, 0.45f);
        JetGear(d, 4.0f, -0.5f, 1.4f, -1.5f, 0.32f);
        return d;
    }

    static AircraftDesign J5()
    {
        var d = NewJet(16, "J-5 (MiG-17)", 0.8f,
            new Livery(C(0.78f, 0.8f, 0.82f, Metal), C(0.6f, 0.63f, 0.66f, Metal), C(0.85f, 0.15f, 0.12f, Gloss), LiveryPattern.Tips), Insignia.China);
        d.Fuselage(S(5.3f, 0.45f, 0.5f), S(4.9f, 0.58f, 0.64f), S(2.0f, 0.72f, 0.82f), S(-1.5f, 0.7f, 0.8f), S(-4.8f, 0.5f, 0.55f), S(-5.8f, 0.45f, 0.48f));
        d.Loft(Intake, S(5.32f, 0.4f, 0.44f), S(5.2f, 0.03f, 0.03f));
        var wing = new WingSpec { X = 0.6f, Y = -0.15f, Z = 1.6f, HalfSpan = 4.2f, RootChord = 3.4f, TipChord = 1.5f, Sweep = 46f, Thickness = 0.07f, Dihedral = -3f };
        d.Wing(wing);
        // wing fences
        for (int k = 0; k < 2; k++)
        {
            // Follows the swept leading edge to each fence. The wing's X of 0.6, Z of 1.6 and
            // sweep of 46 are repeated here as plain numbers and have to change with the spec. For
            // s = 1.6 the edge lies at 1.6 - 1.66 = -0.06, and 1.1 further back puts the block at
            // x = 2.2, z = -1.16; for s = 3.0 it is x = 3.6, z = -2.61.
            float s = k == 0 ? 1.6f : 3.0f, tan = MathF.Tan(46f * Mathf.Deg2Rad);
            d.Block(V(0.6f + s, 0.05f, 1.6f - s * tan - 1.1f), V(0.03f, 0.14f, 1.3f), Painted, mirror: true);
        }
        // the tailplane sits high on the swept fin
        Fins(d, 0, 0.55f, -3.2f, 2.6f, 2.9f, 1.2f, 55f);
        // The fin rises from 0.55 to 3.15, so a height of 2.2 puts the tailplane a little over
        // three fifths of the way up.
        d.Wing(new WingSpec { X = 0.1f, Y = 2.2f, Z = -5.0f, HalfSpan = 1.5f, RootChord = 1.4f, TipChord = 0.6f, Sweep = 45f, Thickness = 0.05f });
        d.Canopy(3.6f, 1.5f, 0.72f, 0.36f, 0.42f);
        d.Nozzle(V(0, 0, -5.8f), 0.42f);
        d.Badge(wing, 0.7f, 0.4f, 0.55f);
        JetGear(d, 3.2f, -0.2f, 1.6f, -1.5f, 0.32f);
        return d;
    }

    static AircraftDesign J10()
    {
        var d = NewJet(10, "J-10", 0.85f,
            new Livery(C(0.6f, 0.64f, 0.68f, Gloss), C(0.46f, 0.52f, 0.58f, Gloss), C(0.36f, 0.42f, 0.5f, Gloss), LiveryPattern.Splinter), Insignia.China);
        d.Fuselage(JetBody(16.9f, 0.65f, 0.75f, noseFrac: 0.3f, tailFrac: 0.66f));
        d.Intake(0, -0.8f, 2.2f, -1.5f, 0.58f, 0.4f, mirror: false);
        var wing = new WingSpec { X = 0.6f, Y = -0.2f, Z = 1.0f, HalfSpan = 4.3f, RootChord = 7.0f, TipChord = 0.7f, Sweep = 54f, Thickness = 0.04f, Dihedral = -3f };
        d.Wing(wing);
        // This small surface is a foreplane: its root runs from z = 4.6 back to 2.8, ending ahead
        // of the main wing's root at 1.0. No tailplane is added behind.
        d.Wing(new WingSpec { X = 0.62f, Y = 0.15f, Z = 4.6f, HalfSpan = 1.8f, RootChord = 1.8f, TipChord = 0.5f, Sweep = 50f, Thickness = 0.04f });
        Fins(d, 0, 0.55f, -4.0f, 3.4f, 3.8f, 1.1f, 52f);
        d.Block(V(0.9f, -0.7f, -6.0f), V(0.04f, 0.5f, 0.8f), Painted, Quaternion.AngleAxis(-25f, Vector3.UnitZ), mirror: true);
        d.Canopy(5.4f, 2.5f, 0.62f, 0.4f, 0.48f);
        d.Nozzle(V(0, 0, -8.45f), 0.55f);
        d.Badge(wing, 0.58f, 0.5f, 0.5f);
        JetGear(d, 3.5f, -1.6f, 1.3f, -1.6f, 0.34f);
        return d;
    }

    static AircraftDesign J8II()
    {
        // long and slim with a solid pointed radome, the side intakes in long trunks beside the cockpit, a thin delta,
        // one tall fin and two nozzles side by side
        var d = NewJet(26, "J-8II Finback", 0.9f,
            new Livery(C(0.6f, 0.63f, 0.66f, Gloss), C(0.38f, 0.44f, 0.5f, Gloss), C(0.85f, 0.15f, 0.12f, Gloss), LiveryPattern.Camouflage), Insignia.China);
        d.Fuselage(JetBody(21.6f, 0.75f, 0.78f, noseFrac: 0.3f, tailFrac: 0.85f, sq: 2.6f));
        d.Loft(Radome, S(8.0f, 0.35f, 0.38f), S(10.8f, 0f, 0f));
        foreach (float side in new[] { 1f, -1f })
        {
            // Multiplying X by side is all that separates left from right. X falls from 1.08 to
            // 0.8 toward the back, so the trunk draws in to the body as it narrows.
            d.Loft(Painted, S(5.2f, 0.42f, 0.6f, -0.05f, 4f) with { X = 1.05f * side }, S(3.5f, 0.46f, 0.64f, -0.05f, 4f) with { X = 1.08f * side }, S(-3.5f, 0.42f, 0.6f, 0f, 3f) with { X = 0.95f * side }, S(-6.0f, 0.1f, 0.2f, 0f, 3f) with { X = 0.8f * side });
            d.Loft(Intake, S(5.25f, 0.36f, 0.54f, -0.05f, 4f) with { X = 1.05f * side }, S(5.2f, 0.02f, 0.02f, -0.05f, 4f) with { X = 1.05f * side });
        }
        var wing = new WingSpec { X = 1.2f, Y = -0.1f, Z = 0.4f, HalfSpan = 3.6f, RootChord = 6.2f, TipChord = 1.0f, Sweep = 60f, Thickness = 0.04f, Dihedral = -3f };
        d.Wing(wing);
        d.Wing(new WingSpec { X = 0.8f, Y = -0.05f, Z = -7.0f, HalfSpan = 2.4f, RootChord = 2.8f, TipChord = 0.8f, Sweep = 55f, Thickness = 0.04f });
        Fins(d, 0, 0.6f, -5.5f, 3.6f, 4.6f, 1.3f, 58f);
        d.Block(V(0.5f, -0.85f, -8.4f), V(0.04f, 0.5f, 1.1f), Painted, Quaternion.AngleAxis(-20f, Vector3.UnitZ), mirror: true);
        d.Canopy(6.8f, 4.0f, 0.7f, 0.42f, 0.48f);
        d.Nozzle(V(0.48f, 0, -10.8f), 0.46f, mirror: true);
        d.Badge(wing, 0.6f, 0.5f, 0.45f);
        JetGear(d, 5.5f, -2.0f, 1.6f, -1.6f, 0.36f);
        return d;
    }

    static AircraftDesign Su27()
    {
        // the drooped nose, the widely spaced engine nacelles with the flat tunnel between them, fins outboard on
        // the tail booms beside the nacelles, the stinger between the nozzles
        var d = NewJet(6, "Su-27 Flanker", 0.9f,
            new Livery(C(0.72f, 0.8f, 0.88f, Matte), C(0.45f, 0.58f, 0.72f, Matte), C(0.28f, 0.36f, 0.5f, Matte), LiveryPattern.Splinter), Insignia.Soviet);
        // The negative noseY droops the nose: the first four stations sit at -0.5, -0.4, -0.2 and
        // 0.
        d.Fuselage(JetBody(21.9f, 0.66f, 0.72f, noseFrac: 0.3f, tailFrac: 0.45f, noseY: -0.5f));
        d.Loft(Painted, S(4.6f, 1.0f, 0.25f, -0.05f, 5f), S(1.5f, 2.1f, 0.3f, -0.1f, 5f), S(-4f, 2.3f, 0.28f, -0.05f, 5f), S(-8.8f, 2.2f, 0.2f, 0f, 5f), S(-10.0f, 1.9f, 0.12f, 0f, 5f));
        d.Nacelle(1.6f, -0.6f, true, Painted, S(2.6f, 0.55f, 0.5f, 0f, 4f), S(0.5f, 0.62f, 0.58f, 0f, 3f), S(-7.6f, 0.58f, 0.56f), S(-9.7f, 0.5f, 0.5f));
        d.Loft(Intake, S(2.65f, 0.5f, 0.44f, -0.6f, 4f) with { X = 1.6f }, S(2.6f, 0.02f, 0.02f, -0.6f) with { X = 1.6f });
        d.Loft(Intake, S(2.65f, 0.5f, 0.44f, -0.6f, 4f) with { X = -1.6f }, S(2.6f, 0.02f, 0.02f, -0.6f) with { X = -1.6f });
        d.Wing(new WingSpec { X = 0.75f, Y = -0.1f, Z = 6.0f, HalfSpan = 1.6f, RootChord = 6.6f, TipChord = 0.3f, Sweep = 76f, Thickness = 0.04f });
        var wing = new WingSpec { X = 2.2f, Y = -0.1f, Z = 0.6f, HalfSpan = 5.5f, RootChord = 5.4f, TipChord = 1.3f, Sweep = 42f, Thickness = 0.05f, TipColor = Tone.Mix(Tone.Metal, 0f) };
        d.Wing(wing);
        d.Wing(new WingSpec { X = 2.3f, Y = -0.25f, Z = -7.2f, HalfSpan = 3.0f, RootChord = 3.2f, TipChord = 1.0f, Sweep = 45f, Thickness = 0.05f });
        Fins(d, 2.35f, 0.05f, -5.2f, 3.8f, 3.5f, 1.2f, 42f, cant: 4f);
        d.Canopy(6.6f, 3.4f, 0.55f, 0.44f, 0.56f);
        // The stinger reaches z = -12.4, past the hull's end at -10.95 and the nozzles at -10.0,
        // so it remains visible between them.
        d.Loft(Painted, S(-9.5f, 0.3f, 0.22f, 0.1f), S(-11.8f, 0.22f, 0.16f, 0.1f), S(-12.4f, 0f, 0f, 0.1f));
        d.Nozzle(V(1.6f, -0.6f, -10.0f), 0.5f, mirror: true);
        d.Badge(wing, 0.6f, 0.4f, 0.5f);
        JetGear(d, 6.0f, -1.2f, 2.4f, -1.7f, 0.4f);
        return d;
    }

    static AircraftDesign A10()
    {
        var d = NewJet(19, "A-10 Thunderbolt II", 1.0f,
            new Livery(C(0.45f, 0.48f, 0.5f, Matte), C(0.34f, 0.37f, 0.4f, Matte), C(0.15f, 0.15f, 0.16f, Matte), LiveryPattern.Camouflage), Insignia.Usa);
        d.Fuselage(S(7.6f, 0.15f, 0.15f), S(7.2f, 0.5f, 0.55f), S(5.0f, 0.8f, 0.9f), S(1.0f, 0.85f, 0.95f), S(-4.0f, 0.65f, 0.75f, 0.1f), S(-7.6f, 0.35f, 0.45f, 0.25f), S(-8.4f, 0.1f, 0.2f, 0.3f));
        d.Strut(V(0, -0.1f, 7.5f), V(0, -0.1f, 8.6f), 0.1f, DarkMetal);
        // the straight, thick wing with its pods
        var wing = new WingSpec { X = 0.8f, Y = -0.6f, Z = 1.4f, HalfSpan = 7.9f, RootChord = 3.0f, TipChord = 1.6f, Sweep = 0f, Thickness = 0.14f, Dihedral = 0f, GullAt = 0.3f, GullDihedral = 0f };
        // Replaces the 0 from the initialiser and has to come before the Wing call to take effect
        // there. With GullAt at 0.3, the inner 2.37 of the 7.9 half span stays flat and only the
        // outer part rises at 7 degrees.
        wing.Dihedral = 7f;
        d.Wing(wing);
        // two engine pods high on the rear fuselage
        d.Nacelle(1.25f, 0.95f, true, Painted, S(-2.4f, 0.55f, 0.55f), S(-2.8f, 0.65f, 0.65f), S(-4.8f, 0.62f, 0.62f), S(-5.8f, 0.45f, 0.45f));
        d.Loft(Intake, S(-2.38f, 0.5f, 0.5f, 0.95f) with { X = 1.25f }, S(-2.45f, 0.02f, 0.02f, 0.95f) with { X = 1.25f });
        d.Loft(Intake, S(-2.38f, 0.5f, 0.5f, 0.95f) with { X = -1.25f }, S(-2.45f, 0.02f, 0.02f, 0.95f) with { X = -1.25f });
        d.Strut(V(0.5f, 0.5f, -4.0f), V(1.2f, 0.8f, -4.0f), 0.2f, mirror: true);
        // the tailplane with a fin at each end
        var tp = new WingSpec { X = 0.3f, Y = 0.3f, Z = -6.8f, HalfSpan = 2.6f, RootChord = 1.8f, TipChord = 1.6f, Thickness = 0.08f };
        d.Wing(tp);
        // The tailplane tip is at 0.3 + 2.6 = 2.9, so x = 2.85 sets each fin on its end. Starting
        // at -0.4 and standing 2.6 high, the fin extends both below and above the tailplane.
        d.Wing(new WingSpec { Dihedral = 90f, Mirror = true, X = 2.85f, Y = -0.4f, Z = -6.4f, HalfSpan = 2.6f, RootChord = 2.0f, TipChord = 1.4f, Sweep = 8f, Thickness = 0.08f });
        d.Canopy(5.0f, 3.0f, 0.85f, 0.48f, 0.5f);
        // The flames are added by hand, 0.05 behind the pods' rear ends at -5.8, and use the pods'
        // offset of 1.25 and 0.95.
        d.Flames.Add((V(1.25f, 0.95f, -5.85f), 0.3f, 1.0f, AircraftDesign.Body));
        d.Flames.Add((V(-1.25f, 0.95f, -5.85f), 0.3f, 1.0f, AircraftDesign.Body));
        d.SmokeAt(V(1.25f, 0.95f, -4f), mirror: true);
        d.Badge(wing, 0.72f, 0.4f, 0.6f);
        JetGear(d, 5.5f, 1.0f, 2.2f, -1.6f, 0.4f);
        return d;
    }

    static AircraftDesign F4()
    {
        var d = NewJet(34, "F-4 Phantom II", 0.85f,
            new Livery(C(0.66f, 0.6f, 0.46f, Matte), C(0.3f, 0.36f, 0.22f, Matte), C(0.45f, 0.36f, 0.22f, Matte), LiveryPattern.Camouflage), Insignia.Usa);
        d.Fuselage(JetBody(19.2f, 0.9f, 0.8f, noseFrac: 0.3f, tailFrac: 0.55f, sq: 2.4f, noseY: -0.1f));
        d.Intake(1.05f, -0.05f, 3.6f, -2.5f, 0.42f, 0.65f, square: 4f);
        // inner wing flat, outer panels sharply tipped up, with a dog-tooth between
        var wing = new WingSpec { X = 1.0f, Y = -0.35f, Z = 1.0f, HalfSpan = 4.9f, RootChord = 5.6f, TipChord = 1.4f, Sweep = 45f, Thickness = 0.05f, GullAt = 0.62f, GullDihedral = 0f, Dihedral = 12f };
        d.Wing(wing);
        // the tailplane droops steeply
        d.Wing(new WingSpec { X = 0.6f, Y = 0.3f, Z = -6.0f, HalfSpan = 2.6f, RootChord = 2.8f, TipChord = 1.0f, Sweep = 45f, Dihedral = -23f, Thickness = 0.05f });
        Fins(d, 0, 0.55f, -4.8f, 3.0f, 4.0f, 1.2f, 52f);
        d.Canopy(4.2f, 0.6f, 0.66f, 0.44f, 0.5f);
        d.Nozzle(V(0.5f, -0.1f, -9.0f), 0.45f, mirror: true);
        d.Badge(wing, 0.5f, 0.4f, 0.5f);
        JetGear(d, 5.0f, -1.2f, 2.6f, -1.6f, 0.38f);
        return d;
    }

    static AircraftDesign Harrier()
    {
        var d = NewJet(29, "Harrier", 0.8f,
            new Livery(C(0.44f, 0.48f, 0.5f, Matte), C(0.28f, 0.34f, 0.26f, Matte), C(0.2f, 0.24f, 0.3f, Matte), LiveryPattern.Camouflage), Insignia.Britain);
        d.Fuselage(S(7.0f, 0f, 0f, -0.1f), S(6.5f, 0.3f, 0.35f, -0.05f), S(4.2f, 0.6f, 0.7f), S(1.0f, 0.95f, 0.9f, 0f, 2.6f), S(-2.0f, 0.9f, 0.85f, 0f, 2.6f), S(-5.0f, 0.45f, 0.55f, 0.1f), S(-7.1f, 0.12f, 0.25f, 0.25f));
        // the big half-round intakes, and the four swivelling nozzles
        d.Intake(1.0f, 0.05f, 2.6f, 0.2f, 0.5f, 0.65f, square: 2.4f);
        foreach (float z in new[] { 0.1f, -1.7f })
        {
            // Each pod is 0.9 long and centred on z, so the front pair runs from 0.55 to -0.35 and
            // the rear pair from -1.25 to -2.15.
            d.Nacelle(1.05f, -0.35f, true, DarkMetal, S(z + 0.45f, 0.32f, 0.32f), S(z - 0.45f, 0.3f, 0.3f));
        }
        // shoulder wing with anhedral
        var wing = new WingSpec { X = 0.8f, Y = 0.7f, Z = 0.6f, HalfSpan = 3.9f, RootChord = 3.6f, TipChord = 1.1f, Sweep = 36f, Dihedral = -12f, Thickness = 0.07f };
        d.Wing(wing);
        d.Wing(new WingSpec { X = 0.3f, Y = 0.25f, Z = -5.0f, HalfSpan = 2.0f, RootChord = 1.9f, TipChord = 0.7f, Sweep = 40f, Dihedral = -12f, Thickness = 0.05f });
        Fins(d, 0, 0.5f, -4.5f, 2.2f, 2.6f, 0.9f, 50f);
        d.Canopy(4.6f, 2.6f, 0.72f, 0.4f, 0.52f);
        foreach (float z in new[] { 0.1f, -1.7f })
        {
            // Sits exactly at the pod's rear end, z - 0.45. This loop repeats the two z values of
            // the pod loop above, and both lists have to stay equal or the flames leave their
            // pods.
            d.Flames.Add((V(1.05f, -0.35f, z - 0.45f), 0.25f, 0.9f, AircraftDesign.Body));
            d.Flames.Add((V(-1.05f, -0.35f, z - 0.45f), 0.25f, 0.9f, AircraftDesign.Body));
        }
        d.SmokeAt(V(1.05f, -0.3f, -0.8f), mirror: true);
        d.Badge(wing, 0.6f, 0.4f, 0.55f);
        // a centre-line bicycle gear with outriggers at the wing tips
        d.Wheel(V(0, -1.5f, 3.0f), 0.32f, V(0, -0.6f, 3.0f));
        d.Wheel(V(0, -1.5f, -1.0f), 0.36f, V(0, -0.7f, -1.0f));
        // The wing droops 12 degrees from y = 0.7, so at x = 4.1 it has fallen by about 0.7 to
        // roughly 0. The upper point at -0.02 meets it there, and has to be worked out again if
        // the wing's height, dihedral or span changes.
        d.Wheel(V(4.1f, -0.55f, -2.7f), 0.18f, V(4.1f, -0.02f, -2.7f), mirror: true);
        return d;
    }

    static AircraftDesign J35()
    {
        var d = NewJet(36, "J-35", 0.85f,
            new Livery(C(0.5f, 0.54f, 0.58f, Gloss), C(0.34f, 0.38f, 0.42f, Gloss), C(0.15f, 0.8f, 0.85f, Gloss), LiveryPattern.Panels), Insignia.China);
        // a chined, blended body: diamond sections, twin engines, serrated trailing edges
        d.Fuselage(S(8.6f, 0f, 0f), S(7.8f, 0.4f, 0.28f, 0f, 1.4f), S(5.5f, 0.8f, 0.55f, 0f, 1.5f), S(2.0f, 1.35f, 0.62f, 0f, 1.6f), S(-3.0f, 1.6f, 0.6f, 0f, 1.7f), S(-7.0f, 1.3f, 0.5f, 0f, 1.8f), S(-8.4f, 1.0f, 0.45f, 0f, 1.8f));
        d.Intake(1.35f, -0.1f, 3.6f, 0.5f, 0.45f, 0.48f, square: 1.8f);
        // The middle entry bends the trailing edge. A straight taper would have a chord of about
        // 3.8 at 0.55 of the span; 3.6 pulls the rear edge forward there, while the leading edge
        // stays close to the 40 degree line, which gives 3.7 at the tip.
        var wing = new WingSpec { X = 1.4f, Y = 0f, Z = 1.5f, HalfSpan = 4.4f, RootChord = 6.8f, TipChord = 1.4f, Sweep = 40f, Thickness = 0.04f, Planform = [(0f, 0f, 6.8f), (0.55f, 2.0f, 3.6f), (1f, 3.7f, 1.4f)] };
        d.Wing(wing);
        d.Wing(new WingSpec { X = 1.2f, Y = 0f, Z = -5.8f, HalfSpan = 2.4f, RootChord = 2.9f, TipChord = 0.9f, Sweep = 42f, Thickness = 0.04f });
        Fins(d, 1.1f, 0.4f, -4.4f, 2.7f, 3.0f, 1.2f, 45f, cant: 24f);
        d.Canopy(5.4f, 2.6f, 0.5f, 0.42f, 0.5f);
        d.Nozzle(V(0.6f, 0, -8.4f), 0.5f, mirror: true);
        d.Badge(wing, 0.6f, 0.45f, 0.5f);
        JetGear(d, 5.0f, -1.6f, 1.6f, -1.6f, 0.36f);
        return d;
    }
}
