using Tarnwing.Engine;

namespace Tarnwing.Content.Aircraft.Kit;

/// <summary>National or squadron markings a model wears in its own look.</summary>
internal enum Insignia { Usa, Japan, Soviet, China, Germany, IronCross, Britain, Spacy, Scorpion, Dragonfly }

/// <summary>Where the own-look livery lays its second and third paints.</summary>
internal enum LiveryPattern { Plain, Spine, Tips, NoseAndTail, Camouflage, Stripes, Checker, Splinter, Panels, Lightning }

/// <summary>A model's own look: three paints (alpha is the finish) and where the mask puts them.</summary>
internal readonly record struct Livery(Color Base, Color Main, Color Second, LiveryPattern Pattern);

/// <summary>A moving group of parts: turns about <see cref="Pivot"/> around <see cref="Axis"/> between its landed and flying angles.</summary>
internal sealed record Articulation(string Name, Vector3 Pivot, Vector3 Axis, float Landed, float Flying, float Battle, float SpeedSwing = 0f);

/// <summary>
/// The parameter set of one aircraft: every part in metres in the plane's own axes (x right, y up, z forward,
/// origin near the centre of gravity), the size it is scaled to, its own livery and markings.
/// The builder realises it at battle or show detail.
/// </summary>
internal sealed class AircraftDesign
{
    public required int Id { get; init; }
    public required string Title { get; init; }
    /// <summary>The model's largest plan extent in world units (wing span or rotor span; long jets count 85 % of their length).</summary>
    public float Size = 0.8f;
    public Livery Livery;
    public Insignia Insignia;
    /// <summary>Whether the pilot sits in an open cockpit (no glass over the figure).</summary>
    public bool OpenCockpit;

    internal readonly List<(Station[] St, Color Color, string Group, bool Fine)> Lofts = new();
    internal readonly List<(WingSpec Wing, string Group)> Wings = new();
    internal readonly List<(Vector3 Hub, Quaternion Turn, float Radius, int Blades, float Chord, float Spin, Color Spinner, string Group, float SpinnerSize)> Props = new();
    internal readonly List<(Vector3 Hub, Quaternion Turn, float Radius, int Blades, float Chord, float Spin, string Group)> Rotors = new();
    internal readonly List<(Vector3 Exit, float Radius, float Length, string Group)> Flames = new();
    internal readonly List<(Vector3 A, Vector3 B, float HalfThick, Color Color, bool ShowOnly, string Group)> Struts = new();
    internal readonly List<(Vector3 C, Vector3 Half, Quaternion Turn, Color Color, bool ShowOnly, string Group)> Boxes = new();
    internal readonly List<(Vector3 C, float R, float H, Vector3 Up, Color Color, string Group)> Domes = new();
    internal readonly List<(Vector3[] Poly, Color Color, Vector3 Outward, string Group)> Facets = new();
    internal readonly List<Func<IEnumerable<(Vector3 Centre, Vector3 Span, Vector3 Aft, Vector3 Normal, float Size, string Group)>>> Signs = new();
    internal readonly List<(Vector3 Wheel, float Radius, float HalfWidth, Vector3 Top)> Wheels = new();
    internal readonly List<(Vector3 A, Vector3 B, float HalfThick)> GearStruts = new();
    internal readonly List<Vector3> Smoke = new();
    internal readonly Dictionary<string, Articulation> Joints = new();
    internal Vector3? Seat;
    internal float SeatScale = 1f;

    public const string Body = "Body";

    // ---- the parameter vocabulary ----

    /// <summary>How much fuller than the given sections the main fuselage is built (width, height): scale bodies look
    /// pencil-thin from above at battle size.</summary>
    public (float Width, float Height) Girth = (1f, 1f);

    public AircraftDesign Fuselage(params Station[] st)
    {
        var (gw, gh) = Girth;
        Lofts.Add((st.Select(s => s with { HalfWidth = s.HalfWidth * gw, HalfHeight = s.HalfHeight * gh }).ToArray(), Tone.Painted, Body, true));
        return this;
    }
    public AircraftDesign Loft(Color c, params Station[] st) { Lofts.Add((st, c, Body, false)); return this; }
    public AircraftDesign LoftIn(string group, Color c, params Station[] st) { Lofts.Add((st, c, group, false)); return this; }

    /// <summary>A nacelle, boom or pod along z at (x, y); mirrored to −x when <paramref name="mirror"/>.</summary>
    public AircraftDesign Nacelle(float x, float y, bool mirror, Color c, params Station[] st)
    {
        var moved = st.Select(s => s with { X = s.X + x, Y = s.Y + y }).ToArray();
        Lofts.Add((moved, c, Body, false));
        if (mirror && MathF.Abs(x) > 1e-4f) Lofts.Add((moved.Select(s => s with { X = -s.X }).ToArray(), c, Body, false));
        return this;
    }

    /// <summary>A bubble or framed canopy on top: from z0 (front) to z1 (back) at height y with half width and height.</summary>
    public AircraftDesign Canopy(float zFront, float zBack, float y, float halfWidth, float height, float x = 0f, bool seat = true)
    {
        float len = zFront - zBack;
        var st = new Station[]
        {
            new(zFront, 0f, 0f, y, 2f, x),
            new(zFront - len * 0.18f, halfWidth * 0.7f, height * 0.6f, y, 2f, x),
            new(zFront - len * 0.45f, halfWidth, height, y, 2f, x),
            new(zFront - len * 0.78f, halfWidth * 0.85f, height * 0.75f, y, 2f, x),
            new(zBack, 0f, 0f, y, 2f, x),
        };
        Lofts.Add((st, Tone.Glass, Body, false));
        if (seat && Seat is null) { Seat = new Vector3(x, y, zFront - len * 0.45f); SeatScale = MathF.Min(halfWidth, height * 1.1f); }
        return this;
    }

    public AircraftDesign Wing(WingSpec w, string group = Body) { Wings.Add((w, group)); return this; }

    /// <summary>A propeller whose hub is at <paramref name="hub"/>, facing forward (or turned).</summary>
    public AircraftDesign Prop(Vector3 hub, float radius, int blades, Color? spinner = null, float spin = 1f, Quaternion? turn = null, string group = Body, bool mirror = false, float spinnerSize = 1f)
    {
        float chord = radius * 0.2f;
        Props.Add((hub, turn ?? Quaternion.Identity, radius, blades, chord, spin, spinner ?? Tone.Painted, group, spinnerSize));
        if (mirror) Props.Add((hub with { X = -hub.X }, turn ?? Quaternion.Identity, radius, blades, chord, -spin, spinner ?? Tone.Painted, group, spinnerSize));
        return this;
    }

    /// <summary>A rotor whose hub is at <paramref name="hub"/>, spinning about its up axis (or turned).</summary>
    public AircraftDesign Rotor(Vector3 hub, float radius, int blades, float chord, float spin = 1f, Quaternion? turn = null, string group = Body)
    {
        Rotors.Add((hub, turn ?? Quaternion.Identity, radius, blades, chord, spin, group));
        return this;
    }

    /// <summary>A jet nozzle at <paramref name="exit"/> (pointing back) with its afterburner flame; mirrored to −x when asked.</summary>
    public AircraftDesign Nozzle(Vector3 exit, float radius, bool mirror = false, float flame = 3.2f, float depth = 0.9f)
    {
        void One(Vector3 e)
        {
            Lofts.Add((new Station[]
            {
                new(e.Z + depth, radius * 1.05f, radius * 1.05f, e.Y, 2f, e.X),
                new(e.Z, radius, radius, e.Y, 2f, e.X),
                new(e.Z + 0.02f, radius * 0.6f, radius * 0.6f, e.Y, 2f, e.X),
            }, Tone.DarkMetal, Body, false));
            Flames.Add((e, radius * 0.72f, radius * flame, Body));
            Smoke.Add(e);
        }
        One(exit);
        if (mirror) One(exit with { X = -exit.X });
        return this;
    }

    /// <summary>A dark intake mouth: a short duct at (x, y) from z0 back to z1.</summary>
    public AircraftDesign Intake(float x, float y, float z0, float z1, float halfW, float halfH, bool mirror = true, float square = 3f)
    {
        var st = new Station[]
        {
            new(z0, halfW * 0.75f, halfH * 0.75f, y, square, x),
            new(z0 - 0.05f, halfW, halfH, y, square, x),
            new(z1, halfW * 0.9f, halfH * 0.9f, y, square, x),
        };
        Lofts.Add((st, Tone.Painted, Body, false));
        Lofts.Add((new Station[] { new(z0 - 0.04f, halfW * 0.8f, halfH * 0.8f, y, square, x), new(z0 - 0.06f, halfW * 0.01f, halfH * 0.01f, y, square, x) }, Tone.Intake, Body, false));
        if (mirror && MathF.Abs(x) > 1e-4f)
        {
            Lofts.Add((st.Select(s => s with { X = -s.X }).ToArray(), Tone.Painted, Body, false));
            Lofts.Add((new Station[] { new(z0 - 0.04f, halfW * 0.8f, halfH * 0.8f, y, square, -x), new(z0 - 0.06f, halfW * 0.01f, halfH * 0.01f, y, square, -x) }, Tone.Intake, Body, false));
        }
        return this;
    }

    public AircraftDesign Strut(Vector3 a, Vector3 b, float halfThick, Color? c = null, bool showOnly = false, bool mirror = false, string group = Body)
    {
        Struts.Add((a, b, halfThick, c ?? Tone.Painted, showOnly, group));
        if (mirror) Struts.Add((a with { X = -a.X }, b with { X = -b.X }, halfThick, c ?? Tone.Painted, showOnly, group));
        return this;
    }

    public AircraftDesign Block(Vector3 c, Vector3 half, Color? col = null, Quaternion? turn = null, bool showOnly = false, bool mirror = false, string group = Body)
    {
        Boxes.Add((c, half, turn ?? Quaternion.Identity, col ?? Tone.Painted, showOnly, group));
        if (mirror) Boxes.Add((c with { X = -c.X }, half, turn is { } t ? new Quaternion(t.X, -t.Y, -t.Z, t.W) : Quaternion.Identity, col ?? Tone.Painted, showOnly, group));
        return this;
    }

    /// <summary>A gun turret or dome.</summary>
    public AircraftDesign Turret(Vector3 c, float r, float h, Vector3? up = null, Color? col = null, string group = Body)
    {
        Domes.Add((c, r, h, up ?? Vector3.UnitY, col ?? Tone.GlassLight, group));
        return this;
    }

    /// <summary>A flat facet (faceted stealth skins), front face toward <paramref name="outward"/>; mirrored to −x when asked.</summary>
    public AircraftDesign Facet(Vector3 outward, bool mirror, Color col, params Vector3[] poly)
    {
        Facets.Add((poly, col, outward, Body));
        if (mirror) Facets.Add((poly.Select(p => p with { X = -p.X }).ToArray(), col, outward with { X = -outward.X }, Body));
        return this;
    }

    /// <summary>Badges on both halves of a wing at a span and chord fraction, sized to a share of the local chord.</summary>
    public AircraftDesign Badge(WingSpec w, float spanFrac, float chordFrac = 0.45f, float size = 0.75f, string group = Body, bool bothSides = true)
    {
        // resolved when the model is built, so later changes to the wing move its badges along
        Signs.Add(() => Enumerable.Range(0, bothSides && w.Mirror ? 2 : 1).Select(k =>
        {
            var f = Kit.Wing.Surface(w, spanFrac, chordFrac, w.Mirror ? (k == 0 ? 1f : -1f) : w.OnlySide);
            return (f.Centre, f.Span, f.Aft, f.Normal, f.Chord * size, group);
        }));
        return this;
    }

    /// <summary>A badge at an explicit place (fuselage tops, fins).</summary>
    public AircraftDesign BadgeAt(Vector3 centre, Vector3 normal, float size, string group = Body)
    {
        var n = Vector3.Normalize(normal);
        var aft = -Vector3.UnitZ;
        var span = Vector3.Normalize(Vector3.Cross(aft, n));
        if (span.X < 0) span = -span;
        Signs.Add(() => [(centre, span, aft, n, size, group)]);
        return this;
    }

    /// <summary>A wheel on a leg whose top is at <paramref name="top"/>; mirrored to −x when asked (show model only).</summary>
    public AircraftDesign Wheel(Vector3 wheel, float radius, Vector3 top, bool mirror = false, float halfWidth = -1f)
    {
        float hw = halfWidth > 0 ? halfWidth : radius * 0.38f;
        Wheels.Add((wheel, radius, hw, top));
        if (mirror) Wheels.Add((wheel with { X = -wheel.X }, radius, hw, top with { X = -top.X }));
        return this;
    }

    /// <summary>An extra landing-gear rod (skids, braces; show model only).</summary>
    public AircraftDesign GearRod(Vector3 a, Vector3 b, float halfThick, bool mirror = false)
    {
        GearStruts.Add((a, b, halfThick));
        if (mirror) GearStruts.Add((a with { X = -a.X }, b with { X = -b.X }, halfThick));
        return this;
    }

    public AircraftDesign SmokeAt(Vector3 p, bool mirror = false)
    {
        Smoke.Add(p);
        if (mirror) Smoke.Add(p with { X = -p.X });
        return this;
    }

    public AircraftDesign PilotAt(Vector3 p, float scale) { Seat = p; SeatScale = scale; return this; }

    public AircraftDesign Joint(Articulation a) { Joints[a.Name] = a; return this; }
}
