/*
 * Turns an aircraft design, given in metres, into meshes, joints and measurements in world units.
 * Build first gathers the lofts, wings, struts and other fixed shapes into one mesh builder per
 * moving group, then measures them to find the scale and the texture frame. Later steps depend on
 * those two values, so the order matters: spinners, discs, flames, signs, gear and pilot are each
 * scaled and added as parts of their own. The Detail passed in decides both how round the shapes
 * are and whether gear, pilot and show-only pieces appear.
 */
using Tarnwing.Engine;

namespace Tarnwing.Content.Aircraft.Kit;

/// <summary>How finely a design is realised: the battle model is lean, the hangar model rounder and fully equipped.</summary>
internal sealed record Detail(int Body, int Pod, int Small, bool Fine, bool Show)
{
    /// <summary>
    /// Show is off here, so this level leaves out the gear mesh, the pilot, the glass canopy and
    /// the show-only struts and boxes.
    /// </summary>
    public static readonly Detail Battle = new(8, 6, 5, false, false);
    public static readonly Detail Showcase = new(14, 10, 8, true, true);
}

internal enum PartKind { Paint, Prop, Rotor, Flame, Sign, Gear, Pilot, Glass, PropDisc, RotorDisc }

/// <summary>One child of a built model: its mesh, rest pose, role, the joint it follows, and how it spins.</summary>
internal sealed class BuiltPart
{
    public required string Name;
    public required Mesh Mesh;
    public required PartKind Kind;
    /// <summary>
    /// Stays zero for parts whose vertices are already in the model's axes, such as paint, gear and
    /// canopy; spinners, flames and signs are meshed about their own origin and placed by this.
    /// </summary>
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;
    /// <summary>
    /// Null means fixed to the body; otherwise it is the name of the design group the part was put
    /// in.
    /// </summary>
    public string? Joint;
    /// <summary>Spin in degrees per second about the part's local <see cref="SpinAxis"/> (props and rotors).</summary>
    public float Spin;
    public Vector3 SpinAxis = Vector3.UnitZ;
}

/// <summary>A design realised in world units.</summary>
internal sealed class BuiltAircraft
{
    public readonly List<BuiltPart> Parts = new();
    public readonly List<Articulation> Joints = new();
    public readonly List<Vector3> Smoke = new();
    public float Scale;
    /// <summary>Bounds with rotor and propeller discs, and of the airframe alone.</summary>
    public Vector3 Min, Max, AirframeMin, AirframeMax;
    /// <summary>The plan-view frame of the UVs: half span, tail z, length (see <see cref="MeshBuilder.PlanUv"/>).</summary>
    public Vector3 UvFrame;
    public Vector3 Seat;
    public float SeatHeight;
    /// <summary>
    /// Lowest height of airframe or wheels in world units, set even when no gear is drawn.
    /// </summary>
    public float GroundY;
    public int TriangleCount => Parts.Sum(p => p.Mesh.TrianglesView.Length / 3);
    /// <summary>
    /// Half the longest side of the bounding box, discs included, not the distance to a corner: a
    /// box of 2 by 1 by 2 gives 1.
    /// </summary>
    public float Radius => MathF.Max(MathF.Max(Max.X - Min.X, Max.Z - Min.Z), Max.Y - Min.Y) * 0.5f;
}

internal static class AircraftBuilder
{
    /// <summary>
    /// Passing frameOf reuses the scale and UV frame of an earlier build instead of measuring anew,
    /// so two detail levels of one design keep the same size and texture layout although their
    /// extents differ slightly.
    /// </summary>
    public static BuiltAircraft Build(AircraftDesign d, Detail det, BuiltAircraft? frameOf = null)
    {
        var groups = new Dictionary<string, MeshBuilder> { [AircraftDesign.Body] = new MeshBuilder() };
        MeshBuilder G(string name) { if (!groups.TryGetValue(name, out var g)) groups[name] = g = new MeshBuilder(); return g; }

        foreach (var (st, col, group, fine) in d.Lofts)
        {
            // Main fuselages get the most sides, and short lofts of up to three stations the
            // fewest: a three-station nozzle has 5 sides in battle and 8 in the showcase.
            int seg = fine ? det.Body : st.Length <= 3 ? det.Small : det.Pod;
            if (det.Show && col == Tone.Glass && d.Seat is not null) continue; // the show model draws its canopy as glass over the pilot
            if (col == Tone.Glass)
            {
                // glass with a frame: framed ends shading into sky-tinted glass, brightest across the middle
                var cols = new Color[st.Length];
                for (int k = 0; k < st.Length; k++)
                {
                    float f = st.Length > 1 ? (float)k / (st.Length - 1) : 0f;
                    // A five-station canopy has f = 0, 0.25, 0.5, 0.75, 1 and so becomes frame,
                    // light, bright, light, frame.
                    cols[k] = k == 0 || k == st.Length - 1 ? Tone.Frame : f > 0.3f && f < 0.6f ? Tone.GlassBright : Tone.GlassLight;
                }
                // Battle glass takes a fixed 8 sides, more than the 6 or 5 that seg would give.
                Shapes.Loft(G(group), st, det.Show ? seg : 8, col, cols);
                continue;
            }
            Shapes.Loft(G(group), st, seg, col);
        }
        foreach (var (w, group) in d.Wings) Kit.Wing.Build(G(group), w);
        foreach (var s in d.Struts) if (det.Show || !s.ShowOnly) Shapes.Strut(G(s.Group), s.A, s.B, s.HalfThick, s.Color);
        foreach (var bx in d.Boxes) if (det.Show || !bx.ShowOnly) Shapes.Box(G(bx.Group), bx.C, bx.Half, bx.Turn, bx.Color);
        foreach (var dm in d.Domes) Shapes.Dome(G(dm.Group), dm.C, dm.R, dm.H, dm.Up, dm.Color, det.Show ? det.Small + 1 : det.Small);
        foreach (var f in d.Facets)
        {
            var g = G(f.Group);
            // Fans the polygon out from its first corner, which suits convex outlines: five
            // corners give 0-1-2, 0-2-3 and 0-3-4, and fewer than three give nothing.
            for (int i = 1; i + 1 < f.Poly.Length; i++) g.FlatTri(f.Poly[0], f.Poly[i], f.Poly[i + 1], f.Color, f.Outward);
        }

        // scale from metres to world units
        var (mn, mx) = Extent(groups.Values);
        // Propellers widen only the span, since their discs add next to nothing to the length;
        // rotors below widen both.
        foreach (var p in d.Props) { mn.X = MathF.Min(mn.X, p.Hub.X - p.Radius); mx.X = MathF.Max(mx.X, p.Hub.X + p.Radius); }
        foreach (var r in d.Rotors) { Grow(ref mn, ref mx, r.Hub, r.Radius); }
        float span = mx.X - mn.X, length = mx.Z - mn.Z;
        // The larger of span and 85 % of length is fitted to Size: span 10 and length 14 compare
        // as 10 and 11.9, so a Size of 0.8 gives a scale of about 0.067.
        float scale = frameOf?.Scale ?? d.Size / MathF.Max(span, length * 0.85f);
        var sm = Matrix4x4.CreateScale(scale);
        // Changes the builders in place, so from here on their vertices are in world units, while
        // positions read from the design must still be multiplied by scale.
        foreach (var g in groups.Values) g.Transform(sm);

        var built = new BuiltAircraft { Scale = scale };
        var (bmn, bmx) = Extent(groups.Values);
        // The wider side counts for both, keeping the frame symmetric about x = 0, with a 1 %
        // margin.
        float halfSpan = MathF.Max(MathF.Abs(bmn.X), MathF.Abs(bmx.X)) * 1.01f;
        float pad = (bmx.Z - bmn.Z) * 0.005f;
        // The small minimums keep half span and length above zero for an empty or flat airframe,
        // so they can be divided by.
        built.UvFrame = frameOf?.UvFrame ?? new Vector3(MathF.Max(halfSpan, 1e-3f), bmn.Z - pad, MathF.Max(bmx.Z - bmn.Z + 2f * pad, 1e-3f));

        foreach (var (name, g) in groups)
        {
            if (g.TriangleCount == 0) continue;
            built.Parts.Add(new BuiltPart { Name = name, Mesh = g.ToMesh(name, built.UvFrame, Matrix4x4.Identity), Kind = PartKind.Paint, Joint = name == AircraftDesign.Body ? null : name });
        }

        // propellers and rotors: a spinning part on its hub, turned as the design says
        void AddSpinner(string name, PartKind kind, MeshBuilder b, Vector3 hub, Quaternion turn, string group, float degreesPerSecond, Vector3 axis)
        {
            // The mesh stays centred on its hub so that it can spin there; the matrix given to
            // ToMesh turns and then moves it to its rest place, for the plan-view UVs only.
            b.Transform(sm);
            var pos = hub * scale;
            built.Parts.Add(new BuiltPart
            {
                Name = name, Kind = kind, Position = pos, Rotation = turn,
                Mesh = b.ToMesh(name, built.UvFrame, Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(pos)),
                Joint = group == AircraftDesign.Body ? null : group, Spin = degreesPerSecond, SpinAxis = axis,
            });
        }
        for (int i = 0; i < d.Props.Count; i++)
        {
            var p = d.Props[i];
            var b = new MeshBuilder();
            Shapes.Propeller(b, p.Radius, p.Blades, p.Chord, det.Fine, p.Spinner, p.SpinnerSize);
            // A Spin of 1 is four turns a second; mirrored propellers carry a negative Spin and
            // turn the other way.
            AddSpinner("Prop_" + i, PartKind.Prop, b, p.Hub, p.Turn, p.Group, 1440f * p.Spin, Vector3.UnitZ);
        }
        for (int i = 0; i < d.Rotors.Count; i++)
        {
            var r = d.Rotors[i];
            var b = new MeshBuilder();
            Shapes.Rotor(b, r.Radius, r.Blades, r.Chord, det.Fine, Tone.DarkMetal);
            AddSpinner("Rotor_" + i, PartKind.Rotor, b, r.Hub, r.Turn, r.Group, 900f * r.Spin, Vector3.UnitY);
        }
        // the faint discs the spinning blades sweep (drawn see-through; they do not spin themselves)
        void AddDisc(string name, PartKind kind, Vector3 hub, Quaternion turn, float radius, Vector3 axis, string group)
        {
            var b = new MeshBuilder();
            // The radius is scaled before meshing, so this builder needs no Transform and the UV
            // function can divide by the same r.
            float r = radius * scale;
            Shapes.Disc(b, r, axis);
            var pos = hub * scale;
            // Picks the disc's second in-plane axis: z for a rotor lying flat, y for a propeller
            // facing forward. The UVs then run from 0 to 1 across the diameter.
            bool alongY = MathF.Abs(axis.Y) > 0.9f;
            built.Parts.Add(new BuiltPart
            {
                Name = name, Kind = kind, Position = pos, Rotation = turn,
                Mesh = b.ToMesh(name, v => new Vector2(v.X / (2f * r) + 0.5f, (alongY ? v.Z : v.Y) / (2f * r) + 0.5f)),
                Joint = group == AircraftDesign.Body ? null : group,
            });
        }
        for (int i = 0; i < d.Props.Count; i++) AddDisc("PropDisc_" + i, PartKind.PropDisc, d.Props[i].Hub, d.Props[i].Turn, d.Props[i].Radius, Vector3.UnitZ, d.Props[i].Group);
        for (int i = 0; i < d.Rotors.Count; i++) AddDisc("RotorDisc_" + i, PartKind.RotorDisc, d.Rotors[i].Hub, d.Rotors[i].Turn, d.Rotors[i].Radius, Vector3.UnitY, d.Rotors[i].Group);
        for (int i = 0; i < d.Flames.Count; i++)
        {
            var f = d.Flames[i];
            var b = new MeshBuilder();
            Shapes.Flame(b, f.Radius, f.Length, det.Small + 1);
            // Must come before ToMesh, whose UV function divides by the scaled length: v is 0 at
            // the nozzle and 1 at the tip behind it.
            b.Transform(sm);
            var pos = f.Exit * scale;
            built.Parts.Add(new BuiltPart
            {
                Name = "Flame_" + i, Kind = PartKind.Flame, Position = pos,
                Mesh = b.ToMesh("Flame_" + i, v => new Vector2(0.5f, Mathf.Clamp01(-v.Z / (f.Length * scale)))),
                Joint = f.Group == AircraftDesign.Body ? null : f.Group,
            });
        }
        // The badge functions run only now, reading the wings as they finally stand; one call may
        // yield a badge for each wing half.
        var signs = d.Signs.SelectMany(f => f()).ToList();
        for (int i = 0; i < signs.Count; i++)
        {
            var s = signs[i];
            float h = s.Size * scale * 0.5f;
            var b = new MeshBuilder();
            var n = Vector3.UnitY;
            b.FlatQuad(new Vector3(-h, 0, -h), new Vector3(h, 0, -h), new Vector3(h, 0, h), new Vector3(-h, 0, h), Tone.Painted, n);
            var fwd = -s.Aft;
            var right = Vector3.Normalize(Vector3.Cross(s.Normal, fwd));
            // Up is derived again from the other two axes, so the basis stays square even if the
            // surface normal leans along the aft direction. With normal +y and forward +z, right
            // is +x and up is +y.
            var up = Vector3.Cross(fwd, right);
            var basis = new Matrix4x4(right.X, right.Y, right.Z, 0, up.X, up.Y, up.Z, 0, fwd.X, fwd.Y, fwd.Z, 0, 0, 0, 0, 1);
            var rot = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
            // Lifts the badge off the skin to prevent flicker between the two surfaces; the fixed
            // part keeps a gap even at very small scales.
            var pos = s.Centre * scale + s.Normal * (0.012f * scale + 0.0015f);
            built.Parts.Add(new BuiltPart
            {
                Name = "Sign_" + i, Kind = PartKind.Sign, Position = pos, Rotation = rot,
                Mesh = b.ToMesh("Sign_" + i, v => new Vector2((v.X + h) / (2 * h), (v.Z + h) / (2 * h))),
                Joint = s.Group == AircraftDesign.Body ? null : s.Group,
            });
        }

        float ground = bmn.Y;
        if (det.Show && d.Wheels.Count > 0)
        {
            var g = new MeshBuilder();
            foreach (var w in d.Wheels)
            {
                Shapes.Wheel(g, w.Wheel, w.Radius, w.HalfWidth, det.Small + 3);
                // The leg starts a little above the wheel centre, and its half thickness does not
                // drop below 0.04 m, which takes effect for radii under 0.25.
                Shapes.Strut(g, w.Wheel + new Vector3(0, w.Radius * 0.2f, 0), w.Top, MathF.Max(0.04f, w.Radius * 0.16f), Tone.Metal);
            }
            foreach (var r in d.GearStruts) Shapes.Strut(g, r.A, r.B, r.HalfThick, Tone.Metal);
            g.Transform(sm);
            ground = MathF.Min(ground, g.Extent().Min.Y);
            built.Parts.Add(new BuiltPart { Name = "Gear", Kind = PartKind.Gear, Mesh = g.ToMesh("Gear", built.UvFrame, Matrix4x4.Identity) });
        }
        else if (d.Wheels.Count > 0)
        {
            // Without a gear mesh the wheel bottoms are worked out directly: a centre at -1.5 with
            // radius 0.4 and scale 0.08 puts the ground at -0.152 or lower.
            foreach (var w in d.Wheels) ground = MathF.Min(ground, (w.Wheel.Y - w.Radius) * scale);
        }
        built.GroundY = ground;

        if (d.Seat is { } seat)
        {
            built.Seat = seat * scale;
            // Set at both detail levels, though the figure itself is only built for the showcase.
            built.SeatHeight = d.SeatScale * 2.6f * scale;
            if (det.Show)
            {
                var fig = Figure.Seated(built.SeatHeight, 8);
                built.Parts.Add(new BuiltPart
                {
                    Name = "Pilot", Kind = PartKind.Pilot, Position = built.Seat + new Vector3(0, -built.SeatHeight * 0.3f, 0),
                    Mesh = fig.ToMesh("Pilot", Figure.FrontUv(built.SeatHeight, true)),
                });
                if (!d.OpenCockpit)
                {
                    // Rebuilds the body's glass lofts, which the loft loop skipped for this case,
                    // as a separate part that can be drawn see-through.
                    var glass = new MeshBuilder();
                    foreach (var (st, col, group, _) in d.Lofts)
                        if (col == Tone.Glass && group == AircraftDesign.Body) Shapes.Loft(glass, st, det.Pod, Tone.Painted);
                    glass.Transform(sm);
                    if (glass.TriangleCount > 0)
                        built.Parts.Add(new BuiltPart { Name = "Canopy", Kind = PartKind.Glass, Mesh = glass.ToMesh("Canopy", built.UvFrame, Matrix4x4.Identity) });
                }
            }
        }

        // Copies each joint with only its pivot scaled; angles do not depend on size, and the
        // design stays unchanged for further builds.
        foreach (var j in d.Joints.Values) built.Joints.Add(j with { Pivot = j.Pivot * scale });
        foreach (var s in d.Smoke) built.Smoke.Add(s * scale);
        // Guarantees at least one smoke point, at the model's origin when the design names none.
        if (built.Smoke.Count == 0) built.Smoke.Add(Vector3.Zero);

        // mn and mx are still in metres and include the discs, so they are scaled here before
        // being merged with the airframe's bounds.
        built.Min = Vector3.Min(bmn, mn * scale); built.Max = Vector3.Max(bmx, mx * scale);
        built.AirframeMin = bmn; built.AirframeMax = bmx;
        return built;
    }

    static (Vector3, Vector3) Extent(IEnumerable<MeshBuilder> parts)
    {
        Vector3 mn = new(float.MaxValue), mx = new(float.MinValue);
        foreach (var p in parts)
        {
            if (p.VertexCount == 0) continue;
            var (a, b) = p.Extent(); mn = Vector3.Min(mn, a); mx = Vector3.Max(mx, b);
        }
        // The starting values remain inverted when no builder had vertices; zero bounds are
        // returned then instead of huge ones.
        if (mn.X > mx.X) return (Vector3.Zero, Vector3.Zero);
        return (mn, mx);
    }

    /// <summary>
    /// Treats the rotor as level: it widens x and z by the radius and takes in the hub's height,
    /// ignoring any turn.
    /// </summary>
    static void Grow(ref Vector3 mn, ref Vector3 mx, Vector3 c, float r)
    {
        mn = Vector3.Min(mn, c - new Vector3(r, 0, r)); mx = Vector3.Max(mx, c + new Vector3(r, 0, r));
    }
}
