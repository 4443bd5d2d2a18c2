/*
 * Builds ten propeller aircraft, helicopters and a tiltrotor as AircraftDesign objects. Each
 * factory creates a new design with its id, title, size and livery in the initialiser, adds parts
 * by calls on it, and returns it. BomberBody and WingEngine hold the shapes that several bombers
 * share and write into the design passed to them. Coordinates run +Z to the nose, +Y up and X to
 * the sides, with station sizes as half-widths and half-heights. Engines, wheels, fins and smoke
 * are matched to wings and hulls by typed numbers, so moving one part means checking its
 * neighbours.
 */
using Tarnwing.Content.Aircraft.Kit;
using Tarnwing.Engine;
using static Tarnwing.Content.Aircraft.Kit.Tone;

namespace Tarnwing.Content.Aircraft;

internal static partial class AircraftCatalog
{
    /// <summary>An engine nacelle under or on a wing with its propeller in front; mirrored.</summary>
    static void WingEngine(AircraftDesign d, float x, float y, float front, float length, float r, float propR, int blades, float spin = 1f)
    {
        // Stations run from the front back by length. For the Tu-2 (front 4.0, length 5.4, r 0.72)
        // they fall at 4.0, 3.7, 1.3 and -1.4. The length must stay above 0.6, or the midpoint
        // would come ahead of the second station.
        d.Nacelle(x, y, true, Painted, S(front, r * 0.75f, r * 0.75f), S(front - 0.3f, r, r), S(front - length * 0.5f, r * 0.95f, r), S(front - length, r * 0.25f, r * 0.3f, r * 0.2f));
        // A thin dark disc in the cowling's mouth: at most 0.72 r against the painted lip's 0.75
        // r, so a painted rim remains around it. It begins 0.02 ahead of the lip, otherwise the
        // cowling's front would hide it.
        d.Nacelle(x, y, true, DarkMetal, S(front + 0.02f, r * 0.68f, r * 0.68f), S(front - 0.02f, r * 0.72f, r * 0.72f));
        // The propeller stands 0.06 ahead of the dark disc. Its radius is not derived from r, so
        // the caller must check that it clears the hull and the next engine.
        d.Prop(V(x, y, front + 0.08f), propR, blades, spinner: Painted, spin: spin, mirror: true);
        // Smoke leaves at the top of the cowling, one radius above its axis and 0.6 behind its
        // front.
        d.SmokeAt(V(x, y + r, front - 0.6f), mirror: true);
    }

    /// <summary>A bomber fuselage with a glazed or solid nose.</summary>
    static void BomberBody(AircraftDesign d, float L, float w, float h, bool glazedNose, float tailY = 0.35f)
    {
        // The nose lies 42% of L ahead of the origin and the tail 58% behind it, so the stations
        // span exactly L. With L = 13.8 the hull runs from about 5.8 to -8.0.
        float n = 0.42f * L;
        // Lengthwise steps scale with L, sections with w and h. tailY lifts the last two stations
        // as a share of h: 0.15 with h = 1.2 raises them by 0.18 and then 0.23, which decides how
        // high the tail sits.
        d.Fuselage(S(n, w * 0.35f, h * 0.4f, -h * 0.1f), S(n - 0.03f * L, w * 0.8f, h * 0.78f, -h * 0.05f), S(n - 0.12f * L, w, h), S(0f, w, h, 0f, 2.3f),
            S(-0.25f * L, w * 0.85f, h * 0.9f, h * 0.05f, 2.2f), S(-0.45f * L, w * 0.45f, h * 0.55f, h * tailY), S(-0.58f * L, w * 0.15f, h * 0.25f, h * tailY * 1.3f));
        // The glass starts as a point 2% of L ahead of the hull and then keeps close to the hull's
        // own section, so it reads as the nose itself. Without it the hull ends at its blunt first
        // station.
        if (glazedNose) d.Loft(GlassLight, S(n + 0.02f * L, 0f, 0f, -h * 0.12f), S(n - 0.005f * L, w * 0.42f, h * 0.45f, -h * 0.1f), S(n - 0.025f * L, w * 0.72f, h * 0.72f, -h * 0.05f));
    }

    static AircraftDesign P38()
    {
        var d = new AircraftDesign
        {
            Id = 5, Title = "P-38 Lightning", Size = 1.1f, Insignia = Insignia.Usa,
            Livery = new Livery(C(0.78f, 0.8f, 0.82f, Metal), C(0.3f, 0.33f, 0.24f, Matte), C(0.95f, 0.95f, 0.95f, Gloss), LiveryPattern.Spine),
        };
        // the short central pod with the cockpit and guns
        d.Fuselage(S(3.6f, 0f, 0f, 0.1f), S(3.3f, 0.35f, 0.4f, 0.05f), S(2.0f, 0.62f, 0.72f), S(-0.8f, 0.6f, 0.7f), S(-2.2f, 0.2f, 0.3f, 0.15f));
        // The first two numbers are the front and rear Z of the canopy, which must lie over the
        // pod (3.6 to -2.2).
        d.Canopy(1.6f, -0.6f, 0.6f, 0.42f, 0.5f);
        // twin booms: engines ahead, radiators at the sides, fins at the tails
        d.Nacelle(2.3f, 0f, true, Painted, S(3.6f, 0.45f, 0.5f), S(3.2f, 0.6f, 0.68f), S(1.0f, 0.62f, 0.75f, 0.05f), S(-1.5f, 0.5f, 0.6f, 0.1f), S(-4.5f, 0.28f, 0.32f, 0.15f), S(-7.5f, 0.22f, 0.26f, 0.2f));
        // The same dark mouth as in WingEngine, written out because these cowlings are oval, 0.45
        // by 0.5, while WingEngine takes a single radius.
        d.Nacelle(2.3f, 0f, true, DarkMetal, S(3.62f, 0.4f, 0.44f), S(3.58f, 0.44f, 0.48f));
        // The radiator's centre is 0.45 outside the boom's axis, so part of it sinks into the boom
        // and the rest bulges from the outer side.
        d.Nacelle(2.75f, 0.1f, true, Painted, S(-1.2f, 0.15f, 0.2f), S(-1.8f, 0.25f, 0.35f), S(-3.0f, 0.2f, 0.3f));
        d.Prop(V(2.3f, 0f, 3.7f), 1.7f, 3, spinner: Painted, spin: 1f, mirror: true);
        // HalfSpan counts from X, so the tip lies at 0.6 + 7.3 = 7.9. The root starts inside the
        // pod, which leaves no gap at the joint.
        var wing = new WingSpec { X = 0.6f, Y = -0.2f, Z = 1.3f, HalfSpan = 7.3f, RootChord = 3.0f, TipChord = 1.1f, Sweep = 3f, Dihedral = 5f, Thickness = 0.12f };
        d.Wing(wing);
        // the tailplane joins the booms, with an oval fin on each
        d.Wing(new WingSpec { X = 0f, Y = 0.2f, Z = -6.2f, HalfSpan = 2.7f, RootChord = 1.5f, TipChord = 1.5f, Thickness = 0.1f });
        // A dihedral of 90 stands the wing upright, so HalfSpan becomes height: each fin runs from
        // Y -0.9 to 1.7. Mirror puts one on each boom, at the same X of 2.3 as the nacelles.
        d.Wing(new WingSpec { Mirror = true, Dihedral = 90f, X = 2.3f, Y = -0.9f, Z = -6.1f, HalfSpan = 2.6f, RootChord = 1.9f, TipChord = 1.1f, Sweep = 10f, Thickness = 0.1f });
        d.Badge(wing, 0.78f, 0.45f, 0.75f);
        d.SmokeAt(V(2.3f, 0.5f, 2.2f), mirror: true);
        d.Wheel(V(0, -1.6f, 2.4f), 0.32f, V(0, -0.5f, 2.4f));
        d.Wheel(V(2.3f, -1.65f, 0.5f), 0.42f, V(2.3f, -0.6f, 0.5f), mirror: true);
        return d;
    }

    static AircraftDesign AlbatrosDV()
    {
        var d = new AircraftDesign
        {
            Id = 7, Title = "Albatros D.V", Size = 0.8f, Insignia = Insignia.IronCross, OpenCockpit = true,
            Livery = new Livery(C(0.55f, 0.72f, 0.82f, Matte), C(0.88f, 0.18f, 0.12f, Matte), C(0.98f, 0.82f, 0.22f, Matte), LiveryPattern.NoseAndTail),
        };
        // the streamlined plywood "fish" body with the engine's cylinders standing out of the nose
        d.Fuselage(S(3.1f, 0.35f, 0.42f), S(2.8f, 0.44f, 0.55f), S(1.2f, 0.46f, 0.62f), S(-0.6f, 0.4f, 0.55f, 0.05f), S(-2.6f, 0.2f, 0.3f, 0.15f), S(-4.1f, 0.03f, 0.18f, 0.2f));
        d.Block(V(0, 0.62f, 2.2f), V(0.14f, 0.22f, 0.6f), Tone.Metal);
        // The body is a closed shape, so this dark patch along its top stands for the cockpit
        // opening; the pilot at Z -0.45 sits within its length.
        d.Loft(Soot, S(0.2f, 0.26f, 0.1f, 0.5f), S(-0.6f, 0.26f, 0.1f, 0.5f));
        // upper wing on struts, the narrower lower wing below
        var upper = new WingSpec { X = 0f, Y = 1.25f, Z = 1.7f, HalfSpan = 4.5f, RootChord = 1.7f, TipChord = 1.3f, Sweep = 4f, Dihedral = 0f, Thickness = 0.07f };
        // The lower tip lies at 0.4 + 3.9 = 4.3, just short of the upper wing's 4.5. The struts
        // below run between the heights of these two wings, so they must follow a change of Y.
        var lower = new WingSpec { X = 0.4f, Y = -0.45f, Z = 1.2f, HalfSpan = 3.9f, RootChord = 1.2f, TipChord = 0.8f, Sweep = 6f, Dihedral = 2f, Thickness = 0.07f };
        d.Wing(upper).Wing(lower);
        // interplane V-struts, cabane struts and the bracing wires
        d.Strut(V(2.5f, -0.35f, 0.9f), V(2.6f, 1.25f, 1.25f), 0.05f, mirror: true);
        // With the strut above it forms the V: the feet are 0.2 apart on the lower wing and the
        // tops 0.9 apart on the upper one.
        d.Strut(V(2.5f, -0.35f, 0.7f), V(2.6f, 1.25f, 0.35f), 0.05f, mirror: true);
        d.Strut(V(0.3f, 0.5f, 1.6f), V(0.45f, 1.25f, 1.5f), 0.04f, mirror: true);
        d.Strut(V(0.3f, 0.5f, 0.7f), V(0.45f, 1.25f, 0.6f), 0.04f, mirror: true);
        // A bracing wire, far thinner than the struts; showOnly keeps it to the hangar model.
        d.Strut(V(0.5f, -0.4f, 0.8f), V(2.55f, 1.2f, 0.8f), 0.012f, DarkMetal, showOnly: true, mirror: true);
        d.Wing(new WingSpec { X = 0.1f, Y = 0.1f, Z = -3.2f, HalfSpan = 1.5f, RootChord = 1.1f, TipChord = 0.7f, Sweep = 25f, Thickness = 0.06f });
        // A single upright fin on the centre line. Mirror is off because a mirrored copy would
        // fall on the same place.
        d.Wing(new WingSpec { Mirror = false, Dihedral = 90f, Y = 0.15f, Z = -3.1f, HalfSpan = 1.1f, RootChord = 1.0f, TipChord = 0.7f, Sweep = 25f, Thickness = 0.06f });
        d.PilotAt(V(0, 0.58f, -0.45f), 0.32f);
        d.Prop(V(0, 0.05f, 3.2f), 1.35f, 2, spinner: Painted);
        d.Badge(upper, 0.8f, 0.45f, 0.8f);
        d.SmokeAt(V(0, 0.4f, 2.0f));
        d.Wheel(V(0.8f, -1.45f, 1.6f), 0.36f, V(0.3f, -0.5f, 1.8f), mirror: true);
        // The second leg of the undercarriage V starts at the same hub as the wheel above, so the
        // two positions must change together.
        d.GearRod(V(0.8f, -1.45f, 1.6f), V(0.3f, -0.5f, 1.2f), 0.03f, mirror: true);
        d.Wheel(V(0, -0.5f, -3.9f), 0.1f, V(0, -0.1f, -3.8f));
        return d;
    }

    static AircraftDesign Tu2()
    {
        var d = new AircraftDesign
        {
            Id = 8, Title = "Tu-2", Girth = (1.18f, 1.06f), Size = 1.25f, Insignia = Insignia.Soviet,
            Livery = new Livery(C(0.5f, 0.55f, 0.36f, Matte), C(0.3f, 0.34f, 0.22f, Matte), C(0.45f, 0.38f, 0.26f, Matte), LiveryPattern.Camouflage),
        };
        BomberBody(d, 13.8f, 0.75f, 0.95f, glazedNose: true);
        d.Canopy(3.6f, 0.8f, 0.85f, 0.5f, 0.55f);
        var wing = new WingSpec { X = 0.6f, Y = -0.1f, Z = 2.2f, HalfSpan = 8.8f, RootChord = 3.8f, TipChord = 1.4f, Sweep = 6f, Dihedral = 4f, Thickness = 0.13f };
        d.Wing(wing);
        WingEngine(d, 2.7f, -0.1f, 4.0f, 5.4f, 0.72f, 1.8f, 3);
        // The tailplane ends at 0.2 + 2.9 = 3.1, and the fins stand at 3.0, just inside the tips.
        // A new span needs a new fin X.
        d.Wing(new WingSpec { X = 0.2f, Y = 0.5f, Z = -6.2f, HalfSpan = 2.9f, RootChord = 1.8f, TipChord = 1.3f, Thickness = 0.1f });
        // twin oval fins at the tailplane tips
        d.Wing(new WingSpec { Mirror = true, Dihedral = 90f, X = 3.0f, Y = -0.3f, Z = -5.9f, HalfSpan = 2.2f, RootChord = 1.7f, TipChord = 1.0f, Sweep = 6f, Thickness = 0.1f });
        d.Badge(wing, 0.8f, 0.45f, 0.7f);
        // X is that of the engine, and the leg's upper end at -0.6 lies inside the nacelle, whose
        // underside is near -0.8, so the leg seems to come out of it.
        d.Wheel(V(2.7f, -1.9f, 1.4f), 0.5f, V(2.7f, -0.6f, 1.4f), mirror: true);
        d.Wheel(V(0, -0.8f, -6.0f), 0.2f, V(0, -0.2f, -5.8f));
        return d;
    }

    static AircraftDesign He177()
    {
        var d = new AircraftDesign
        {
            Id = 9, Title = "He 177 Greif", Girth = (1.18f, 1.06f), Size = 1.7f, Insignia = Insignia.Germany,
            Livery = new Livery(C(0.33f, 0.38f, 0.28f, Matte), C(0.2f, 0.25f, 0.19f, Matte), C(0.42f, 0.44f, 0.36f, Matte), LiveryPattern.Splinter),
        };
        BomberBody(d, 22f, 1.0f, 1.2f, glazedNose: true, tailY: 0.2f);
        d.Canopy(7.8f, 5.4f, 0.9f, 0.7f, 0.5f);
        var wing = new WingSpec { X = 0.8f, Y = -0.3f, Z = 3.0f, HalfSpan = 14.9f, RootChord = 5.8f, TipChord = 1.6f, Sweep = 5f, Dihedral = 4f, Thickness = 0.12f };
        d.Wing(wing);
        // two broad nacelles, each holding a coupled pair of engines behind one big four-blade propeller
        d.Nacelle(4.6f, -0.2f, true, Painted, S(5.6f, 0.95f, 0.95f), S(5.1f, 1.2f, 1.15f), S(2.0f, 1.25f, 1.15f), S(-2.8f, 0.5f, 0.55f, 0.1f));
        // Dark mouth of the cowling. It straddles the painted front at 5.6 by 0.02 each way and is
        // narrower than the lip.
        d.Nacelle(4.6f, -0.2f, true, DarkMetal, S(5.62f, 0.85f, 0.85f), S(5.58f, 0.9f, 0.9f));
        d.Prop(V(4.6f, -0.2f, 5.7f), 2.3f, 4, spinner: Painted, mirror: true);
        d.SmokeAt(V(4.6f, 0.8f, 3.5f), mirror: true);
        d.Wing(new WingSpec { X = 0.3f, Y = 0.4f, Z = -9.4f, HalfSpan = 4.0f, RootChord = 2.8f, TipChord = 1.6f, Thickness = 0.1f });
        // An X of 0 puts the fin on the centre line, at the same Z as the tailplane.
        Fins(d, 0, 0.6f, -9.4f, 3.3f, 3.2f, 1.7f, 18f);
        // The base lies slightly below the hull's top of about 1.2, so the turret grows out of the
        // skin. No direction is given for these upper turrets; the belly turrets of the B-17 pass
        // one.
        d.Turret(V(0, 1.15f, -1.5f), 0.45f, 0.45f);
        d.Turret(V(0, 1.1f, 3.2f), 0.4f, 0.4f);
        d.Badge(wing, 0.8f, 0.45f, 0.6f);
        d.Wheel(V(4.6f, -2.4f, 2.2f), 0.7f, V(4.6f, -0.9f, 2.2f), mirror: true);
        d.Wheel(V(0, -1.0f, -9.8f), 0.28f, V(0, -0.3f, -9.5f));
        return d;
    }

    static AircraftDesign Avro691()
    {
        var d = new AircraftDesign
        {
            Id = 12, Title = "Avro 691 Lancastrian", Girth = (1.18f, 1.06f), Size = 1.8f, Insignia = Insignia.Britain,
            Livery = new Livery(C(0.8f, 0.82f, 0.84f, Metal), C(0.95f, 0.95f, 0.95f, Gloss), C(0.12f, 0.25f, 0.55f, Gloss), LiveryPattern.Spine),
        };
        // the Lancaster's body with a smooth faired nose and tail in place of the turrets
        BomberBody(d, 23.4f, 0.95f, 1.2f, glazedNose: false, tailY: 0.15f);
        d.Canopy(7.6f, 5.2f, 1.05f, 0.6f, 0.45f);
        var wing = new WingSpec { X = 0.8f, Y = 0.2f, Z = 2.8f, HalfSpan = 14.7f, RootChord = 5.0f, TipChord = 1.8f, Sweep = 4f, Dihedral = 3f, Thickness = 0.12f };
        d.Wing(wing);
        WingEngine(d, 3.3f, 0.05f, 4.4f, 4.6f, 0.62f, 1.8f, 3);
        // The outer engine sits 0.2 higher and 0.4 further back than the inner one, following the
        // wing's dihedral and sweep over the 4.1 between them.
        WingEngine(d, 7.4f, 0.25f, 4.0f, 4.0f, 0.58f, 1.8f, 3);
        // the wide tailplane carrying two big oval fins
        d.Wing(new WingSpec { X = 0.2f, Y = 0.35f, Z = -9.3f, HalfSpan = 4.9f, RootChord = 2.6f, TipChord = 2.2f, Thickness = 0.1f });
        // X equals the tailplane's tip, 0.2 + 4.9 = 5.1. The fins start below the tailplane and
        // rise to Y 2.0, so they show on both sides of it.
        d.Wing(new WingSpec { Mirror = true, Dihedral = 90f, X = 5.1f, Y = -0.9f, Z = -8.9f, HalfSpan = 2.9f, RootChord = 2.6f, TipChord = 1.6f, Sweep = 4f, Thickness = 0.1f });
        d.Badge(wing, 0.82f, 0.45f, 0.6f);
        d.Wheel(V(3.3f, -2.4f, 2.0f), 0.8f, V(3.3f, -0.5f, 2.0f), mirror: true);
        d.Wheel(V(0, -1.0f, -9.8f), 0.28f, V(0, -0.3f, -9.5f));
        return d;
    }

    static AircraftDesign B17()
    {
        var d = new AircraftDesign
        {
            Id = 35, Title = "B-17 Flying Fortress", Girth = (1.18f, 1.06f), Size = 1.8f, Insignia = Insignia.Usa,
            Livery = new Livery(C(0.78f, 0.8f, 0.82f, Metal), C(0.36f, 0.36f, 0.24f, Matte), C(0.85f, 0.15f, 0.12f, Gloss), LiveryPattern.NoseAndTail),
        };
        BomberBody(d, 22.7f, 1.0f, 1.2f, glazedNose: true, tailY: 0.1f);
        d.Canopy(6.6f, 4.6f, 1.1f, 0.65f, 0.4f);
        var wing = new WingSpec { X = 0.9f, Y = -0.2f, Z = 3.6f, HalfSpan = 14.9f, RootChord = 6.2f, TipChord = 2.0f, Sweep = 8f, Dihedral = 4f, Thickness = 0.13f };
        d.Wing(wing);
        WingEngine(d, 3.4f, -0.1f, 5.4f, 4.2f, 0.65f, 1.75f, 3);
        // The propeller discs must not meet: the inner one reaches 3.4 + 1.75 = 5.15 and this one
        // begins at 7.2 - 1.75 = 5.45.
        WingEngine(d, 7.2f, 0.05f, 5.0f, 3.8f, 0.62f, 1.75f, 3);
        d.Wing(new WingSpec { X = 0.2f, Y = 0.3f, Z = -8.0f, HalfSpan = 5.4f, RootChord = 3.6f, TipChord = 1.6f, Sweep = 12f, Thickness = 0.1f });
        // the great dorsal fin that starts far forward
        d.Wing(new WingSpec { Mirror = false, Dihedral = 90f, Y = 0.7f, Z = -2.5f, HalfSpan = 4.5f, Thickness = 0.09f, Planform = [(0f, 0f, 8.6f), (0.25f, 4.2f, 4.6f), (1f, 5.4f, 2.4f)] });
        d.Turret(V(0, 1.15f, 3.9f), 0.5f, 0.5f);
        d.Turret(V(0, -1.1f, -1.0f), 0.5f, 0.55f, V(0, -1, 0));
        // The direction leans a little forward as well as down, which makes this a chin turret,
        // where the one above points straight down.
        d.Turret(V(0, -0.9f, 7.6f), 0.35f, 0.35f, V(0, -1, 0.3f));
        d.Badge(wing, 0.8f, 0.45f, 0.6f);
        d.Wheel(V(3.4f, -2.4f, 2.8f), 0.75f, V(3.4f, -0.6f, 2.8f), mirror: true);
        d.Wheel(V(0, -1.0f, -8.6f), 0.28f, V(0, -0.3f, -8.4f));
        return d;
    }

    static AircraftDesign B24()
    {
        var d = new AircraftDesign
        {
            Id = 33, Title = "B-24 Liberator", Girth = (1.18f, 1.06f), Size = 1.9f, Insignia = Insignia.Usa,
            Livery = new Livery(C(0.4f, 0.38f, 0.26f, Matte), C(0.55f, 0.56f, 0.58f, Matte), C(0.95f, 0.85f, 0.2f, Gloss), LiveryPattern.NoseAndTail),
        };
        // the deep slab-sided body under a long, slender shoulder wing
        d.Fuselage(S(8.8f, 0.45f, 0.55f, 0f), S(8.4f, 0.9f, 1.0f), S(6.0f, 1.0f, 1.35f, 0.1f, 3f), S(0f, 1.0f, 1.45f, 0.1f, 3f), S(-4.0f, 0.85f, 1.2f, 0.25f, 2.8f), S(-9.0f, 0.4f, 0.55f, 0.6f), S(-11.8f, 0.2f, 0.3f, 0.7f));
        // The glass begins 0.4 ahead of the hull's first station and ends 0.2 behind it, so the
        // blunt front is wrapped and no gap shows.
        d.Loft(GlassLight, S(9.2f, 0f, 0f), S(8.85f, 0.42f, 0.5f), S(8.6f, 0.7f, 0.75f));
        d.Canopy(7.2f, 5.4f, 1.3f, 0.7f, 0.42f);
        var wing = new WingSpec { X = 0.9f, Y = 1.0f, Z = 2.8f, HalfSpan = 15.8f, RootChord = 4.6f, TipChord = 1.4f, Sweep = 3f, Dihedral = 2f, Thickness = 0.12f };
        d.Wing(wing);
        // four engines in flattened oval cowlings
        foreach (float x in new[] { 3.3f, 7.0f })
        {
            // Raises the outer engine with the wing's slight dihedral: Y is about 0.85 at X 3.3
            // and 0.96 at X 7.0.
            float y = 0.75f + x * 0.03f;
            d.Nacelle(x, y, true, Painted, S(4.4f, 0.55f, 0.7f), S(4.0f, 0.68f, 0.82f), S(1.6f, 0.6f, 0.75f), S(-1.6f, 0.25f, 0.3f, 0.1f));
            d.Nacelle(x, y, true, DarkMetal, S(4.42f, 0.5f, 0.62f), S(4.38f, 0.55f, 0.68f));
            d.Prop(V(x, y, 4.5f), 1.75f, 3, spinner: Painted, mirror: true);
            d.SmokeAt(V(x, y + 0.6f, 2.5f), mirror: true);
        }
        // twin oval fins on the tailplane tips
        d.Wing(new WingSpec { X = 0.2f, Y = 0.9f, Z = -9.4f, HalfSpan = 3.9f, RootChord = 2.2f, TipChord = 1.9f, Thickness = 0.1f });
        // Stands at the tailplane's tip, 0.2 + 3.9 = 4.1.
        d.Wing(new WingSpec { Mirror = true, Dihedral = 90f, X = 4.1f, Y = -0.4f, Z = -9.0f, HalfSpan = 3.0f, RootChord = 2.4f, TipChord = 1.8f, Sweep = 3f, Thickness = 0.1f });
        d.Turret(V(0, 1.5f, 3.8f), 0.5f, 0.5f);
        d.Turret(V(0, 0.3f, -11.9f), 0.45f, 0.45f, V(0, 0, -1));
        d.Badge(wing, 0.8f, 0.45f, 0.65f);
        d.Wheel(V(0, -2.0f, 7.2f), 0.5f, V(0, -1.2f, 7.2f));
        d.Wheel(V(3.3f, -2.0f, 1.4f), 0.75f, V(3.3f, 0.2f, 1.4f), mirror: true);
        return d;
    }

    // ---------------------------------------------------------------- rotorcraft

    static AircraftDesign MH6()
    {
        var d = new AircraftDesign
        {
            Id = 4, Title = "MH-6 Little Bird", Size = 0.75f, Insignia = Insignia.Usa,
            Livery = new Livery(C(0.12f, 0.13f, 0.14f, Gloss), C(0.22f, 0.24f, 0.22f, Gloss), C(0.9f, 0.75f, 0.15f, Gloss), LiveryPattern.Tips),
        };
        // the egg-shaped cabin and the thin tail boom with its little T tail
        d.Fuselage(S(1.8f, 0.12f, 0.12f, -0.2f), S(1.55f, 0.6f, 0.62f, -0.12f), S(0.6f, 0.76f, 0.86f, 0.05f), S(-0.6f, 0.64f, 0.76f, 0.1f), S(-1.2f, 0.3f, 0.4f, 0.3f));
        // the glazed nose wraps over the front of the egg
        d.Loft(GlassLight, S(2.02f, 0.22f, 0.22f, -0.02f), S(1.8f, 0.56f, 0.6f, 0.05f), S(1.3f, 0.7f, 0.72f, 0.15f), S(0.7f, 0.5f, 0.36f, 0.6f));
        // The tail boom, drawn as an unmirrored nacelle on the centre line. It starts at -1.0,
        // inside the cabin that ends at -1.2, so the two join.
        d.Nacelle(0f, 0.35f, false, Painted, S(-1.0f, 0.16f, 0.18f), S(-5.2f, 0.09f, 0.1f), S(-5.4f, 0.05f, 0.06f));
        d.Wing(new WingSpec { X = 0.05f, Y = 0.4f, Z = -4.6f, HalfSpan = 0.95f, RootChord = 0.45f, TipChord = 0.35f, Thickness = 0.1f });
        d.Wing(new WingSpec { Mirror = false, Dihedral = 90f, Y = 0.35f, Z = -4.7f, HalfSpan = 0.7f, RootChord = 0.5f, TipChord = 0.35f, Sweep = 30f, Thickness = 0.1f });
        // A dihedral of -90 hangs this fin below the boom, opposite the one above.
        d.Wing(new WingSpec { Mirror = false, Dihedral = -90f, Y = 0.3f, Z = -4.9f, HalfSpan = 0.45f, RootChord = 0.35f, TipChord = 0.25f, Sweep = 30f, Thickness = 0.1f });
        d.Strut(V(0, 0.8f, 0.1f), V(0, 1.25f, 0.1f), 0.07f, DarkMetal);
        d.Rotor(V(0, 1.3f, 0.1f), 4.15f, 5, 0.2f);
        // The quarter turn about Z lays the rotor's axis sideways, so the disc stands upright
        // beside the boom. Its front edge at -4.4 stays behind the main rotor's rear edge at
        // -4.05.
        d.Rotor(V(0.12f, 0.45f, -5.1f), 0.7f, 2, 0.1f, 2.5f, Quaternion.AngleAxis(90f, Vector3.UnitZ));
        d.PilotAt(V(0.25f, 0.2f, 0.95f), 0.26f);
        d.BadgeAt(V(0, 0.36f, -2.6f), V(0, 1, 0), 0.55f);
        // skids
        d.GearRod(V(0.65f, -1.05f, 1.3f), V(0.65f, -1.05f, -1.0f), 0.05f, mirror: true);
        d.GearRod(V(0.65f, -1.05f, 0.8f), V(0.35f, -0.5f, 0.8f), 0.04f, mirror: true);
        d.GearRod(V(0.65f, -1.05f, -0.5f), V(0.35f, -0.5f, -0.5f), 0.04f, mirror: true);
        // The skids are rods, so this adds a tiny entry at skid height, -1.05, to Wheels; its leg
        // starts and ends at the same point and has no length.
        d.Wheels.Add((V(0.65f, -1.05f, 1.4f), 0.01f, 0.01f, V(0.65f, -1.05f, 1.4f)));
        d.SmokeAt(V(0, 0.8f, -0.5f));
        return d;
    }

    static AircraftDesign CH47()
    {
        var d = new AircraftDesign
        {
            Id = 14, Title = "CH-47 Chinook", Size = 1.7f, Insignia = Insignia.Usa,
            Livery = new Livery(C(0.3f, 0.32f, 0.22f, Matte), C(0.22f, 0.24f, 0.17f, Matte), C(0.1f, 0.1f, 0.1f, Matte), LiveryPattern.Plain),
        };
        // the long box of a cabin, the cockpit at the front, the tall rear pylon
        // the long square-sectioned cabin, the cockpit at the front, the tall rear pylon, the roof tunnel between the rotors
        d.Fuselage(S(7.6f, 0.7f, 0.8f, -0.2f, 2.6f), S(7.1f, 1.25f, 1.15f, 0f, 4f), S(5.5f, 1.4f, 1.35f, 0f, 7f), S(-4.5f, 1.4f, 1.35f, 0f, 7f), S(-6.6f, 1.25f, 1.3f, 0.15f, 6f), S(-7.8f, 0.95f, 0.8f, 0.5f, 4f));
        d.Loft(GlassLight, S(7.8f, 0.6f, 0.5f, 0.3f), S(7.3f, 1.0f, 0.6f, 0.55f), S(6.6f, 0.95f, 0.45f, 0.8f));
        // The pylon's top reaches about 3.4 near Z -6.2, just under the rear rotor at 3.45; raise
        // the rotor together with the pylon.
        d.Loft(Painted, S(-2.6f, 0.7f, 0.4f, 1.25f, 5f), S(-4.2f, 0.85f, 1.25f, 1.85f, 6f), S(-7.2f, 0.8f, 1.45f, 2.05f, 6f), S(-8.2f, 0.5f, 0.9f, 2.25f, 5f));
        d.Loft(Painted, S(6.9f, 0.5f, 0.3f, 1.5f, 5f), S(5.2f, 0.6f, 0.4f, 1.55f, 5f), S(0f, 0.5f, 0.28f, 1.45f, 5f), S(-3.5f, 0.5f, 0.28f, 1.45f, 5f));
        // the row of round cabin windows along both sides (hangar model)
        for (int k = 0; k < 5; k++) d.Block(V(1.41f, 0.35f, 4.2f - k * 1.9f), V(0.02f, 0.22f, 0.22f), GlassLight, showOnly: true, mirror: true);
        d.Block(V(1.05f, 0.3f, 7.15f), V(0.25f, 0.25f, 0.02f), GlassLight, Quaternion.AngleAxis(-35f, Vector3.UnitY), showOnly: true, mirror: true);
        // engine pods beside the aft pylon
        d.Nacelle(1.4f, 1.4f, true, Painted, S(-3.4f, 0.4f, 0.42f), S(-3.8f, 0.5f, 0.5f), S(-6.4f, 0.45f, 0.45f), S(-6.8f, 0.3f, 0.3f));
        // sponsons along the lower sides
        d.Nacelle(1.45f, -0.9f, true, Painted, S(3.2f, 0.25f, 0.3f, 0f, 4f), S(2.5f, 0.4f, 0.45f, 0f, 5f), S(-3.8f, 0.4f, 0.45f, 0f, 5f), S(-4.4f, 0.2f, 0.3f, 0f, 4f));
        d.Rotor(V(0, 1.95f, 5.6f), 9.15f, 3, 0.65f, 1f);
        // The hubs are 11.8 apart and the radii add up to 18.3, so the discs overlap. The 1.5
        // difference in height keeps the blades apart, and the opposite sign reverses the spin.
        d.Rotor(V(0, 3.45f, -6.2f), 9.15f, 3, 0.65f, -1f);
        d.PilotAt(V(0.5f, 0.5f, 6.6f), 0.36f);
        d.BadgeAt(V(0, 1.36f, 2.0f), V(0, 1, 0), 1.4f);
        d.Flames.Add((V(1.4f, 1.4f, -6.85f), 0.28f, 0.7f, AircraftDesign.Body));
        d.Flames.Add((V(-1.4f, 1.4f, -6.85f), 0.28f, 0.7f, AircraftDesign.Body));
        d.SmokeAt(V(1.4f, 1.9f, -5f), mirror: true);
        d.Wheel(V(1.5f, -1.9f, 3.2f), 0.45f, V(1.5f, -1.1f, 3.2f), mirror: true);
        d.Wheel(V(1.5f, -1.9f, -3.6f), 0.45f, V(1.5f, -1.1f, -3.6f), mirror: true);
        return d;
    }

    static AircraftDesign V22()
    {
        var d = new AircraftDesign
        {
            Id = 11, Title = "V-22 Osprey", Size = 1.45f, Insignia = Insignia.Usa,
            Livery = new Livery(C(0.45f, 0.48f, 0.5f, Matte), C(0.36f, 0.39f, 0.42f, Matte), C(0.2f, 0.21f, 0.22f, Matte), LiveryPattern.Spine),
        };
        d.Fuselage(S(8.3f, 0f, 0f, -0.2f), S(7.8f, 0.45f, 0.5f, -0.1f), S(6.2f, 1.0f, 1.0f, 0f, 2.4f), S(3.0f, 1.2f, 1.25f, 0f, 3f), S(-4.0f, 1.2f, 1.2f, 0.1f, 3f), S(-7.4f, 0.5f, 0.55f, 0.7f), S(-8.6f, 0.25f, 0.3f, 0.9f));
        d.Loft(GlassLight, S(7.5f, 0.5f, 0.35f, 0.35f), S(6.9f, 0.85f, 0.5f, 0.6f), S(6.0f, 0.8f, 0.4f, 0.85f));
        d.Loft(Painted, S(1.6f, 0.7f, 0.3f, 1.1f), S(-1.5f, 0.8f, 0.35f, 1.15f), S(-3.5f, 0.4f, 0.2f, 1.0f));
        // The tip must meet the nacelles: 0.4 + 6.6 = 7.0 in X, and 3 degrees of dihedral lift it
        // from 1.35 to about 1.7, which are the pivot's X and Y below.
        var wing = new WingSpec { X = 0.4f, Y = 1.35f, Z = 1.4f, HalfSpan = 6.6f, RootChord = 2.6f, TipChord = 2.4f, Sweep = -6f, Dihedral = 3f, Thickness = 0.2f };
        d.Wing(wing);
        // the H tail
        d.Wing(new WingSpec { X = 0.2f, Y = 0.8f, Z = -7.0f, HalfSpan = 2.7f, RootChord = 1.6f, TipChord = 1.5f, Thickness = 0.1f });
        d.Wing(new WingSpec { Mirror = true, Dihedral = 90f, X = 2.8f, Y = 0.1f, Z = -6.8f, HalfSpan = 2.2f, RootChord = 1.8f, TipChord = 1.2f, Sweep = 20f, Thickness = 0.1f });
        // tilting nacelles at the wing tips with their proprotors: up on the ground, tilting forward to cruise
        foreach (var (name, x) in new[] { ("Nacelle_R", 7.0f), ("Nacelle_L", -7.0f) })
        {
            var pivot = V(x, 1.7f, 0.3f);
            // LoftIn puts the shell in the named group that the joint turns. It is modelled
            // pointing forward, and its stations carry the full X and Y themselves.
            d.LoftIn(name, Painted, S(2.2f, 0.5f, 0.5f, 1.7f) with { X = x }, S(1.6f, 0.7f, 0.72f, 1.7f) with { X = x }, S(-1.6f, 0.68f, 0.7f, 1.7f) with { X = x }, S(-2.4f, 0.35f, 0.4f, 1.7f) with { X = x });
            // The quarter turn about X faces the disc forward to match the shell, and the shared
            // group makes it tilt along. The sign of x makes the two rotors turn opposite ways.
            d.Rotor(V(x, 1.7f, 2.6f), 5.8f, 3, 0.6f, x > 0 ? 1f : -1f, Quaternion.AngleAxis(90f, Vector3.UnitX), group: name);
            // Angle 0 is the forward pose as modelled, and -90 points the nacelle up. Both sides
            // take the same signs because they tilt about the same sideways axis, unlike swing
            // wings, which need opposite ones.
            d.Joint(new Articulation(name, pivot, Vector3.UnitX, Landed: -90f, Flying: -12f, Battle: -62f));
            d.SmokeAt(V(x, 2.2f, 0f));
        }
        d.PilotAt(V(0.5f, 0.55f, 6.8f), 0.34f);
        d.Badge(wing, 0.55f, 0.5f, 0.6f);
        d.Wheel(V(0, -1.8f, 5.6f), 0.36f, V(0, -1.0f, 5.6f));
        d.Wheel(V(1.6f, -1.8f, -0.8f), 0.45f, V(1.3f, -1.0f, -0.8f), mirror: true);
        return d;
    }
}
