/*
 * Builds the terrain, colours, water, roads and props of the eleven scenes. A caller picks a
 * factory from All and invokes it to get a Place, whose Height, Ground and Scatter delegates do
 * the work later. Height comes first in the chain: Ground receives its result as h, and several
 * scatter filters ask for it again. In the scenes with a winding road, river, coast or quay, that
 * curve is a local function captured by the delegates that need it, so changing the curve moves
 * terrain, colours, roads and props together. Wave is called with whole-number k throughout, which
 * makes those curves close after 60 units of z.
 */
using Tarnwing.Engine;
using static Tarnwing.Content.Scenes.Place;

namespace Tarnwing.Content.Scenes;

/// <summary>The battle places and the upgrade shop's airfield. Index = scene variant id.</summary>
internal static class Places
{
    static readonly Color Grass = new(0.44f, 0.68f, 0.3f);
    static readonly Color Sand = new(0.9f, 0.8f, 0.55f);
    static readonly Color Mud = new(0.52f, 0.45f, 0.32f);
    static readonly Color Concrete = new(0.66f, 0.66f, 0.64f);

    /// <summary>
    /// Shade is a plain brightness factor, so callers use values below 1 for darker grass and above
    /// 1 for lighter grass without touching the surface type.
    /// </summary>
    static (Color, Surface) Meadow(float x, float z, float shade = 1f)
    {
        // Both noises lie in 0..1 and weigh one half each, so n stays in 0..1 and the brightness
        // runs from 0.86 to 1.10 before shade.
        float n = Noise(x, z, 4f, 3) * 0.5f + Noise(x, z, 1.5f, 4) * 0.5f;
        return (Grass * (0.86f + 0.24f * n) * shade, Surface.Grass);
    }

    /// <summary>
    /// Field reduces its index modulo the length, so entries can be added or removed freely, but a
    /// new length or order recolours the existing fields.
    /// </summary>
    static readonly Color[] FieldColours =
    [
        new(0.93f, 0.8f, 0.36f), new(0.47f, 0.76f, 0.3f), new(0.68f, 0.5f, 0.32f), new(0.72f, 0.86f, 0.36f),
        new(0.96f, 0.88f, 0.32f), new(0.36f, 0.64f, 0.28f),
    ];

    /// <summary>
    /// Splits the ground into rectangles cw wide across and cd deep along z, gives each a fixed
    /// value v from Cell, and derives meadow or crop, colour and stripe offset from that one value.
    /// </summary>
    static (Color, Surface) Field(float x, float z, float cw, float cd, int seed)
    {
        // Cell uses one size for both axes, so x is rescaled first: with cw 3.5 and cd 2.5, x = 7
        // becomes 5, and 5 / 2.5 gives column 2, the same as 7 / 3.5.
        float v = Cell(x / cw * cd, z, cd, seed);
        if (v < 0.2f) return Meadow(x, z);
        // Multiplying by 97 spreads neighbouring values over different colours: v = 0.50 gives 48
        // % 6 = 0, v = 0.52 gives 50 % 6 = 2. v is never negative, so the index stays in range.
        var c = FieldColours[(int)(v * 97) % FieldColours.Length];
        // The sign turns the sine into hard furrows of brightness 0.86 and 1.00, about 0.63 units
        // wide. They depend on x alone and so run along z; v shifts them from field to field.
        float stripe = 0.93f + 0.07f * MathF.Sign(MathF.Sin(x * 5f + v * 10f));
        return (c * stripe, Surface.Crop);
    }

    /// <summary>River banks: a thin muddy edge at the water; sandy coasts get a beach above it.</summary>
    static (Color, Surface) Shore(float x, float z, float h, float water, (Color, Surface) land, bool beach = false)
    {
        // Covers the submerged bed as well as the bank, since anything lower also passes. Callers
        // repeat their WaterLevel as a literal in the water argument, so the two numbers must be
        // changed together.
        if (h < water + 0.04f) return (Mud * 0.9f, Surface.Mud);
        if (beach && h < water + 0.3f) return (Sand, Surface.Sand);
        return land;
    }

    /// <summary>Hills everywhere but flat near x = 0 (where the battle is fought), bigger toward the sides.</summary>
    static float Hills(float x, float z, float amp, int seed) => amp * (Noise(x, z, 6f, seed) - 0.4f) * (0.4f + 0.6f * Smooth(3f, 12f, MathF.Abs(x)));

    /// <summary>
    /// The position is the id, so a new place goes at the end; inserting one shifts those after it.
    /// The entries are method references: nothing is built until one is invoked, and every
    /// invocation returns a new Place with its own road list.
    /// </summary>
    public static readonly Func<Place>[] All =
    [
        Airfield, Farmland, OpenSea, CoastalTown, Archipelago, RiverValley, DesertOasis, MountainPass, Harbour, Forest, Snowfield,
    ];

    // 0: the upgrade shop's airfield
    static Place Airfield() => new()
    {
        Name = "Airfield",
        Height = (x, z) => Hills(x, z, 0.6f, 1),
        Ground = (x, z, h) => MathF.Abs(x) < 1.6f ? (Concrete * 0.9f, Surface.Hard) : MathF.Abs(x) < 2.2f ? (Concrete * 0.8f, Surface.Hard) : Meadow(x, z),
        Roads = { new RoadLine { X = _ => 0f, Width = 2.4f, Colour = new Color(0.38f, 0.38f, 0.4f), Points = false } },
        Scatter = t =>
        {
            // Spot can return null when it has no place to offer; the pattern then skips that
            // block instead of retrying, so fewer may appear than the loop count.
            for (int i = 0; i < t.Count(3); i++)
                if (t.Spot(1.2f, 2f, (x, z) => MathF.Abs(x) < 6f) is { } p)
                    ScenePieces.Block(t.Mesh, t.At(p.X, p.Y, -0.03f), 0f, 1.6f, 1.2f, 0.6f, new Color(0.7f, 0.72f, 0.7f), new Color(0.45f, 0.5f, 0.48f), 0.3f);
            Props.Woods(t, 30, (x, z) => Smooth(4f, 8f, MathF.Abs(x)), 0.3f);
            Props.Mast(t, (x, z) => MathF.Abs(x) > 3f);
            // The tower and crates have a fixed x in the scene, so they are built just for tiles
            // whose CX is within 1 of zero.
            if (MathF.Abs(t.CX) < 1f)
            {
                // the control tower and a row of parked fuel bowsers beside the runway
                var at = t.At(-3.4f, t.CZ + 2f, -0.03f);
                ScenePieces.Block(t.Mesh, at, 0f, 0.6f, 0.6f, 1.2f, new Color(0.85f, 0.85f, 0.82f), new Color(0.4f, 0.42f, 0.45f), 0.2f);
                // Box receives only a position, a size and a colour, so the base point and the
                // surface kind have to be set on the mesh beforehand.
                t.Mesh.Reset(at, 0f, 1f); t.Mesh.Kind = Surface.Lamp;
                t.Mesh.Box(new Vector3(0f, 1.35f, 0f), new Vector3(0.72f, 0.25f, 0.72f), new Color(0.45f, 0.75f, 0.9f));
                t.Take(-3.4f, t.CZ + 2f);
                // The three pieces stand at z offsets -4, -3.5 and -3, and i also feeds the last
                // argument with 0, 0.3 and 0.6 to tell them apart.
                for (int i = 0; i < 3; i++) ScenePieces.Crates(t.Mesh, t.At(3.2f, t.CZ - 4f + i * 0.5f, -0.02f), 90f, i * 0.3f);
            }
        },
    };

    // 1: farmland with roads, windmills and a creek
    static Place Farmland()
    {
        // The two waves add up to at most 1.9, so the road stays within 1.9 units of x = 0.
        float Road(float z) => 1.2f * Wave(z, 1) + 0.7f * Wave(z, 2, 1f);
        // Swings between x = 5 and x = 9, which keeps the creek clear of the main road and of the
        // power line.
        float Creek(float z) => 7f + 2f * Wave(z, 1, 2f);
        var p = new Place
        {
            Name = "Farmland", Road = true, WaterLevel = -0.3f,
            Height = (x, z) =>
            {
                // Hills is damped near the middle but not zero: inside |x| < 3 it keeps 0.4 of its
                // strength, here -0.13 to 0.19, and it reaches full strength from |x| = 12.
                float h = 0.35f * (Noise(x, z, 7f, 5) - 0.5f) + Hills(x, z, 0.8f, 6);
                float c = MathF.Abs(x - Creek(z));
                // Blends from the land height to a bed at -0.55. Smooth is given its edges in
                // falling order, so it yields 0 at 1.6 from the creek line, 0.5 at 1.05 and 1 from
                // 0.5 inwards. The bed must stay more than 0.05 below WaterLevel for IsWater to
                // accept it.
                return c < 1.6f ? h + (-0.55f - h) * Smooth(1.6f, 0.5f, c) : h;
            },
            Ground = (x, z, h) => Shore(x, z, h, -0.3f, Field(x, z, 3.5f, 2.5f, 7)),
            Scatter = t =>
            {
                // The line keeps to x = 3.0..3.6, between the road's outermost 1.9 and the creek's
                // innermost 5.
                Props.PowerLine(t, z => 3.3f + 0.3f * Wave(z, 1, 1f));
                Props.Roadside(t, 5, false);
                Props.Windmills(t, 2, (x, z) => MathF.Abs(x) > 2.5f);
                // The weight never falls below 0.25, so single trees stand everywhere, and it
                // climbs to 1 where the noise passes 0.8.
                Props.Woods(t, 28, (x, z) => 0.25f + 0.75f * Smooth(0.55f, 0.8f, Noise(x, z, 5f, 9)), 0.15f);
                Props.Bushes(t, 14);
                Props.Fences(t, 8, 3.5f);
                Props.Targets(t, 1.2f, ["FuelTank", "Depot"]);
                Props.Bridges(t);
                if (t.Chance(0.3f)) Props.Mast(t);
            },
        };
        // RoadDistance replaces its best road only on a strictly smaller distance, so on a tie the
        // road added first wins.
        p.Roads.Add(new RoadLine { X = Road });
        // A dirt track between x = -9 and x = -6, without a dashed line and with Points off.
        p.Roads.Add(new RoadLine { X = z => -7.5f + 1.5f * Wave(z, 1, 2f), Width = 0.7f, Colour = new Color(0.62f, 0.5f, 0.34f), Dash = null, Points = false });
        return p;
    }

    // 2: open sea with a few rocks and a lighthouse
    static Place OpenSea() => new()
    {
        Name = "OpenSea", Sea = true, Lanes = true, WaterLevel = 0f,
        WaterShallow = new Color(0.2f, 0.65f, 0.8f), WaterDeep = new Color(0.04f, 0.25f, 0.5f),
        Height = (x, z) =>
        {
            // The second factor is 0 up to |x| = 2.5 and 1 from 4, so no island can rise in the
            // shipping lane, whatever the noise gives.
            float isle = Smooth(0.7f, 0.9f, Noise(x, z, 7f, 21)) * Smooth(2.5f, 4f, MathF.Abs(x));
            // The bare seabed lies between -1.6 and -1.0. A full isle adds 2.1 and tops out
            // between 0.5 and 1.1, above the water at 0.
            return -1.6f + 0.6f * Noise(x, z, 5f, 22) + isle * 2.1f;
        },
        Ground = (x, z, h) => h < 0.15f ? (Sand, Surface.Sand) : h < 0.35f ? (new Color(0.6f, 0.6f, 0.55f), Surface.Hard) : Meadow(x, z, 0.9f),
        Scatter = t =>
        {
            Props.Rocks(t, 8, Props.Stone);
            Props.Bushes(t, 6);
            Props.Woods(t, 8, (x, z) => 1f, 0.5f);
            if (t.Chance(0.5f) && t.Spot(0.5f, 1f, (x, z) => t.Place.Height(x, z) > 0.3f, 6, true) is { } s) Props.Lighthouse(t, s.X, s.Y);
            // an oil platform with its tanks (destructible) beside the shipping lane, and the lane's buoys
            if (MathF.Abs(t.CX) < 1f && t.Chance(0.75f))
            {
                float px = t.Chance(0.5f) ? t.L(-5.5f, -4f) : t.L(4f, 5.5f), pz = t.CZ + t.L(-6f, 6f);
                // The water is tested at the centre and one unit to either side, so a rig is
                // dropped if an island reaches under its width.
                if (t.OpenWater(px, pz) && t.OpenWater(px + 1f, pz) && t.OpenWater(px - 1f, pz))
                {
                    const float deck = 0.45f;
                    // Lowering the base by 0.4 and adding 0.4 to the height cancel out, leaving
                    // the deck at 0.45. The position here has CX and CZ subtracted, while the
                    // Explosive calls below take px and pz unchanged.
                    ScenePieces.Platform(t.Mesh, new Vector3(px - t.CX, t.Ground - 0.4f, pz - t.CZ), t.L(-15f, 15f), deck + 0.4f, 0.4f);
                    t.Explosive("FuelTank", px - 0.45f, pz - 0.35f, 0f, deck + 0.05f);
                    t.Explosive("FuelTank", px + 0.35f, pz - 0.35f, 0f, deck + 0.05f);
                }
            }
            // Runs three times, at offsets -8, -2 and 4; the next value, 10, fails the strict
            // comparison.
            for (float z = t.CZ - 8f; z < t.CZ + 10f; z += 6f)
                for (int side = -1; side <= 1; side += 2)
                {
                    // The right-hand row is shifted by half a step, to -5, 1 and 7, so the two
                    // rows alternate every 3 units.
                    float bx = side * 3.6f, bz = z + (side > 0 ? 3f : 0f);
                    if (MathF.Abs(t.CX) < 1f && t.OpenWater(bx, bz)) ScenePieces.Buoy(t.Mesh, new Vector3(bx - t.CX, t.Ground, bz - t.CZ), side < 0, (float)t.Rng.NextDouble());
                }
        },
    };

    // 3: a coastal town on a hill road with the sea on the right
    static Place CoastalTown()
    {
        // The shoreline wanders between x = 1.5 and x = 4.5, always right of the main road, which
        // stays between -2.4 and -0.6.
        float Coast(float z) => 3.0f + 1.0f * Wave(z, 1, 0.5f) + 0.5f * Wave(z, 3);
        float Road(float z) => -1.5f + 0.9f * Wave(z, 1, 2f);
        var p = new Place
        {
            Name = "CoastalTown", Road = true, WaterLevel = -0.35f,
            WaterShallow = new Color(0.28f, 0.75f, 0.82f), WaterDeep = new Color(0.05f, 0.32f, 0.55f),
            Height = (x, z) =>
            {
                // Signed distance from the coast line: negative on land, positive out to sea.
                float c = x - Coast(z);
                // Right of x = 0 the hills shrink to a fifth, which keeps the strip before the sea
                // low and level.
                float land = 0.15f * Noise(x, z, 3f, 31) + Hills(x, z, 1.6f, 32) * (x < 0f ? 1f : 0.2f);
                // The ground sinks from land height to -1.4 over 2.2 units. With land at 0 it
                // passes the water level of -0.35 about 0.7 units beyond the coast line.
                return c < 0f ? land : land + (-1.4f - land) * Smooth(0f, 2.2f, c);
            },
            Ground = (x, z, h) =>
            {
                float c = x - Coast(z);
                // Sand starts 1.2 units inland and also covers the sea floor. This test comes
                // first, so no town square is paved on the beach.
                if (c > -1.2f || h < -0.2f) return (Sand, Surface.Sand);
                if (Cell(x, z, 2.5f, 33) < 0.15f && x < -2f) return (Concrete * 0.95f, Surface.Hard); // town squares
                return Meadow(x, z);
            },
            Scatter = t =>
            {
                Props.Roadside(t, 16, true, (x, z) => x < Coast(z) - 1.3f);
                Props.Roadside(t, 8, false, (x, z) => x < Coast(z) - 1.3f);
                Props.Woods(t, 14, (x, z) => x < -3f ? 0.6f : 0.15f, 0.2f);
                for (int i = 0; i < t.Count(3); i++)
                {
                    float z = t.CZ + t.R(-9f, 9f), x = Coast(z) + 0.6f;
                    // Y is overridden so that the pier does not follow the sinking shore. The
                    // offsets -0.3 here and -0.37 for the boat lie just above and just below
                    // WaterLevel -0.35 and must move with it.
                    ScenePieces.Pier(t.Mesh, t.At(x, z, 0f) with { Y = t.Ground - 0.3f }, 90f, 2.2f);
                    ScenePieces.Boat(t.Mesh, new Vector3(x + 1.6f - t.CX, t.Ground - 0.37f, z + 0.5f - t.CZ), t.R(60f, 120f), new Color(0.2f, 0.4f, 0.7f), 0.5f);
                }
                if (t.Chance(0.5f)) Props.Lighthouse(t, Coast(t.CZ) - 0.8f, t.CZ);
                Props.Targets(t, 1f, ["FuelTank", "Depot", "Radar"], (x, z) => x < Coast(z) - 1.5f);
            },
        };
        p.Roads.Add(new RoadLine { X = Road });
        // Follows the coast 1.6 units inland, so its centre line stays 0.4 units clear of the sand
        // that begins at 1.2.
        p.Roads.Add(new RoadLine { X = z => Coast(z) - 1.6f, Width = 0.8f, Dash = null, Colour = new Color(0.7f, 0.62f, 0.5f), Points = false });
        return p;
    }

    // 4: an archipelago of green islands with beaches and villages
    static Place Archipelago() => new()
    {
        Name = "Archipelago", Sea = true, Lanes = true, WaterLevel = 0f,
        WaterShallow = new Color(0.25f, 0.82f, 0.8f), WaterDeep = new Color(0.05f, 0.35f, 0.55f),
        Height = (x, z) =>
        {
            float n = Noise(x, z, 7f, 41) * 0.7f + Noise(x, z, 2.5f, 42) * 0.3f;
            // Raises the noise needed for land by 0.22 within |x| < 1.2 and fades out by 2.2.
            float keepOpen = 0.22f * (1f - Smooth(1.2f, 2.2f, MathF.Abs(x))); // a channel for the ships
            // Heights run from -1.4 to 1.8. Land breaks the surface at n of about 0.55 outside the
            // channel but about 0.67 inside it, so islands are rarer there.
            return -1.4f + 3.2f * Smooth(0.38f + keepOpen, 0.76f, n);
        },
        Ground = (x, z, h) => h < 0.22f ? (Sand, Surface.Sand) : h > 1.3f ? (Props.Stone, Surface.Hard) : Meadow(x, z),
        Scatter = t =>
        {
            // The height band picks the beach fringe: above 0.12 to stay out of the water, below
            // 0.5 where the woods below take over.
            for (int i = 0; i < t.Count(26); i++)
                if (t.Spot(0.5f, 0.45f, (x, z) => t.Place.Height(x, z) is > 0.12f and < 0.5f) is { } s) ScenePieces.Palm(t.Mesh, t.At(s.X, s.Y, -0.02f), t.R(0.8f, 1.2f), (float)t.Rng.NextDouble());
            Props.Woods(t, 30, (x, z) => t.Place.Height(x, z) > 0.5f ? 0.8f : 0f, 0.2f);
            for (int i = 0; i < t.Count(6); i++)
                if (t.Spot(0.5f, 1f, (x, z) => t.Place.Height(x, z) is > 0.25f and < 0.8f) is { } s)
                    ScenePieces.House(t.Mesh, t.At(s.X, s.Y, -0.03f), t.R(0f, 360f), 0.7f, 0.55f, 0.35f, Props.Wall(t), Props.Roof(t), 0.5f);
            if (t.Chance(0.6f) && t.Spot(0.5f, 1f, (x, z) => t.Place.Height(x, z) is > 0.2f and < 0.6f, 6, true) is { } l) Props.Lighthouse(t, l.X, l.Y);
            Props.Targets(t, 0.8f, ["FuelTank", "Radar"], (x, z) => t.Place.Height(x, z) is > 0.25f and < 0.9f);
        },
    };

    // 5: a river valley: the river meanders across the road (bridges), low meadows that the summer rain floods
    static Place RiverValley()
    {
        // Reaches up to 5.7 units to either side while the road stays within -3..0, so the river
        // has to cross it.
        float River(float z) => 4.5f * Wave(z, 1, 0.3f) + 1.2f * Wave(z, 2);
        float Road(float z) => -1.5f + 1.5f * Wave(z, 1, 2.5f);
        var p = new Place
        {
            Name = "RiverValley", Road = true, WaterLevel = -0.3f,
            WaterShallow = new Color(0.35f, 0.68f, 0.72f), WaterDeep = new Color(0.1f, 0.36f, 0.5f),
            Height = (x, z) =>
            {
                float r = MathF.Abs(x - River(z));
                // Between -0.25 and -0.13, just above the water level of -0.3: dry at the normal
                // level, but a small rise covers it.
                float valley = -0.25f + 0.12f * Noise(x, z, 3f, 51);
                float sides = Smooth(3f, 12f, r) * (1.8f + 1.2f * Noise(x, z, 6f, 52));
                // The bed is added as a difference, so the sum is exactly -0.8 within 0.6 of the
                // river line. That works because sides is 0 up to r = 3, well outside the bed.
                float bed = r < 1.3f ? (-0.8f - valley) * Smooth(1.3f, 0.6f, r) : 0f;
                return valley + sides + bed;
            },
            Ground = (x, z, h) => Shore(x, z, h, -0.3f, h > 1.2f ? Meadow(x, z, 0.85f) : h < -0.05f ? Meadow(x, z, 1.08f) : Field(x, z, 3f, 2f, 53)),
            Scatter = t =>
            {
                Props.Bridges(t);
                Props.Roadside(t, 5, false);
                // Lines both banks with a dense belt from 1.3 to 2.4 units off the river line;
                // elsewhere the weight follows the noise between 0.15 and 0.75.
                Props.Woods(t, 34, (x, z) => MathF.Abs(x - River(z)) is > 1.3f and < 2.4f ? 0.7f : 0.15f + 0.6f * Smooth(0.6f, 0.8f, Noise(x, z, 5f, 54)), 0.2f);
                Props.Bushes(t, 10);
                Props.Windmills(t, 1, (x, z) => MathF.Abs(x) > 3f);
                Props.Targets(t, 1f, ["Depot", "FuelTank"]);
            },
        };
        p.Roads.Add(new RoadLine { X = Road });
        return p;
    }

    // 6: desert with an oasis on the road: dunes, mesas, palms round the pool
    static Place DesertOasis()
    {
        float Road(float z) => 0.6f * Wave(z, 1);
        // two oases a period, on either side of the road
        float OasisD(float x, float z)
        {
            float best = float.PositiveInfinity;
            foreach (var (ox, oz) in new[] { (3.6f, 8f), (-4.2f, 38f) })
            {
                // Takes the shorter way round the repeat: z = 58 against oz = 8 gives 50, then 10.
                // It wraps once, so the result holds while z is within 90 units of the centre; a
                // negative value from 60 to 90 is harmless because it is squared.
                float dz = MathF.Abs(z - oz); dz = MathF.Min(dz, Period - dz);
                // The factor 0.6 on dz stretches the pools along z, to about 1.3 times their
                // width.
                best = MathF.Min(best, MathF.Sqrt((x - ox) * (x - ox) + dz * dz * 0.6f));
            }
            return best;
        }
        var p = new Place
        {
            Name = "DesertOasis", Road = true, WaterLevel = -0.3f,
            WaterShallow = new Color(0.3f, 0.78f, 0.7f), WaterDeep = new Color(0.1f, 0.45f, 0.5f),
            Sky = new Color(0.85f, 0.8f, 0.68f),
            Height = (x, z) =>
            {
                // Noise bends the sine's phase so the crests wander, and the Smooth factor removes
                // them within 1.5 units of x = 0, where the road runs.
                float dunes = 0.7f * MathF.Sin(x * 0.8f + Noise(x, z, 5f, 61) * 5f) * Smooth(1.5f, 4f, MathF.Abs(x)) + 0.3f * Noise(x, z, 3f, 62);
                // The narrow step from 0.74 to 0.8 gives steep walls and a flat top 2.4 higher;
                // mesas start beyond |x| = 3.5.
                float mesa = Smooth(0.74f, 0.8f, Noise(x, z, 6f, 63)) * 2.4f * Smooth(3.5f, 6f, MathF.Abs(x));
                // Keeps the hollows above the water at -0.3, so dunes never form ponds. It must
                // come before the pool is worked out, or the pool would be filled up to -0.15 as
                // well.
                dunes = MathF.Max(dunes, -0.15f);
                float o = OasisD(x, z);
                float pool = o < 2.2f ? (-0.7f - dunes) * Smooth(2.2f, 1.2f, o) : 0f;
                return dunes + mesa + pool;
            },
            Ground = (x, z, h) =>
            {
                float o = OasisD(x, z);
                // The height test leaves the pool floor out, which then falls through to sand.
                // Grass ends at 2.3, just outside the 2.2 where the pool begins.
                if (o < 2.3f && h > -0.2f) return (new Color(0.55f, 0.68f, 0.32f), Surface.Grass);
                if (h > 1.2f) return (new Color(0.78f, 0.5f, 0.34f) * (0.9f + 0.1f * MathF.Sin(h * 9f)), Surface.Hard);
                var dune = Color.Lerp(new Color(0.86f, 0.68f, 0.42f), new Color(0.96f, 0.86f, 0.6f), Smooth(-0.4f, 0.6f, h));
                return (dune * (0.94f + 0.1f * Noise(x, z, 2f, 64)), Surface.Sand);
            },
            Scatter = t =>
            {
                for (int i = 0; i < t.Count(16); i++)
                    if (t.Spot(0.6f, 0.5f, (x, z) => OasisD(x, z) is > 1.3f and < 3.2f) is { } s) ScenePieces.Palm(t.Mesh, t.At(s.X, s.Y, -0.02f), t.R(0.8f, 1.3f), (float)t.Rng.NextDouble());
                for (int i = 0; i < t.Count(10); i++)
                    if (t.Spot(0.8f, 0.6f) is { } s) ScenePieces.Cactus(t.Mesh, t.At(s.X, s.Y, -0.02f), t.R(1.2f, 1.8f), (float)t.Rng.NextDouble());
                Props.Rocks(t, 18, new Color(0.72f, 0.5f, 0.36f), null, 1.6f);
                for (int i = 0; i < t.Count(14); i++) // dry scrub
                    if (t.Spot(0.7f, 0.4f) is { } s) ScenePieces.Bush(t.Mesh, t.At(s.X, s.Y, -0.03f), t.R(0.5f, 0.9f), 0.05f, new Color(0.55f, 0.52f, 0.3f));
                // Buildings are accepted only within 6 units of an oasis, so the rest of the road
                // stays empty.
                Props.Roadside(t, 2, true, (x, z) => OasisD(x, z) < 6f);
                Props.Targets(t, 1.3f, ["FuelTank", "Depot", "Radar"]);
            },
        };
        p.Roads.Add(new RoadLine { X = Road, Colour = new Color(0.42f, 0.4f, 0.38f) });
        return p;
    }

    // 7: a mountain pass: the road climbs a valley between rocky, snow-capped ridges beside a stream
    static Place MountainPass()
    {
        float Road(float z) => 1.5f * Wave(z, 1, 1f) + 0.5f * Wave(z, 3);
        // Defined from the road itself, 1.6 to 2.2 units to its right, so the stream follows each
        // bend and does not cross the road.
        float Stream(float z) => Road(z) + 1.9f + 0.3f * Wave(z, 2, 0.7f);
        var p = new Place
        {
            Name = "MountainPass", Road = true, WaterLevel = -0.35f,
            WaterShallow = new Color(0.45f, 0.75f, 0.82f), WaterDeep = new Color(0.15f, 0.42f, 0.6f),
            Height = (x, z) =>
            {
                // The right side gets a shifted distance to leave room for the stream: slopes
                // begin 1.3 units from the road on the left but 2.0 on the right. At the road
                // centre the two formulas give 0 and 1.2, and both yield a ridge of 0, so there is
                // no step.
                float d = MathF.Abs(x - Road(z));
                // the pass is narrow: the slopes rise right beside the road and the stream
                float side = x > Road(z) ? MathF.Max(0f, d - 1.9f) + 1.2f : d;
                float ridge = Smooth(1.3f, 4.8f, side) * (3.2f + 2.0f * Noise(x, z, 4f, 71)) + 0.5f * Noise(x, z, 1.5f, 72) * Smooth(1.2f, 3f, side);
                float s = MathF.Abs(x - Stream(z));
                // Cuts the stream down to -0.7 after the ridge is complete, so the rock noise
                // cannot fill its bed.
                return s < 0.9f ? ridge + (-0.7f - ridge) * Smooth(0.9f, 0.35f, s) : ridge;
            },
            Ground = (x, z, h) =>
            {
                // The tests run from the top down: snow above 3.0, rock above 1.5, then grass and
                // mud. Reversing them would paint the peaks as rock.
                if (h > 3.0f) return (new Color(0.95f, 0.96f, 1f), Surface.Snow);
                if (h > 1.5f)
                {
                    // banded rock: warm and cool layers, scree at the foot
                    float band = MathF.Sin(h * 4.5f + Noise(x, z, 3f, 74) * 2f) * 0.5f + 0.5f;
                    var rock = Color.Lerp(new Color(0.5f, 0.49f, 0.5f), new Color(0.62f, 0.55f, 0.46f), band);
                    return (rock * (0.9f + 0.2f * Noise(x, z, 1f, 73)), Surface.Hard);
                }
                return Shore(x, z, h, -0.35f, Meadow(x, z, 0.92f));
            },
            Scatter = t =>
            {
                // The band from 0.25 to 2.4 keeps most trees off the valley floor and below the
                // snow line at 3.0.
                Props.Woods(t, 48, (x, z) => t.Place.Height(x, z) is > 0.25f and < 2.4f ? 0.85f : 0.05f, 0.85f);
                Props.Rocks(t, 18, Props.Stone, null, 1.2f);
                Props.Roadside(t, 2, false);
                Props.Targets(t, 1f, ["Radar", "Depot"]);
                if (t.Chance(0.5f)) Props.Mast(t, (x, z) => t.Place.Height(x, z) > 1.5f);
                Props.Bridges(t);
            },
        };
        p.Roads.Add(new RoadLine { X = Road, Width = 1.0f });
        return p;
    }

    // 8: harbour and industry: quays, cranes, warehouses and tank farms on the left, the harbour basin for ships
    static Place Harbour()
    {
        // The sign makes a stepped quay edge instead of a curve: x = -1.7 for z in 0..10, -2.3 for
        // 10..20, and so on.
        float Quay(float z) => -2.0f + 0.3f * MathF.Sign(Wave(z, 3));
        var p = new Place
        {
            Name = "Harbour", Sea = true, Lanes = true, WaterLevel = 0f,
            WaterShallow = new Color(0.22f, 0.55f, 0.62f), WaterDeep = new Color(0.06f, 0.28f, 0.42f),
            Height = (x, z) =>
            {
                float q = x - Quay(z);
                float mole = MathF.Abs(x - 8.5f) < 1.2f ? 0.3f : -1.6f; // a breakwater on the far side
                // The quay wall is a steep ramp 0.2 wide, falling from 0.3 to -1.5; q = 0.1 gives
                // -0.6. Beyond it lies the basin floor at -1.6 or the breakwater, whose top at 0.3
                // matches the quay.
                return q < 0f ? 0.3f : q < 0.2f ? 0.3f - q * 9f : mole;
            },
            Ground = (x, z, h) =>
            {
                if (h < 0f) return (new Color(0.5f, 0.5f, 0.48f), Surface.Hard);
                float q = x - Quay(z);
                // Besides the outer half unit of the quay this catches the breakwater, as anything
                // under water has already returned.
                if (q > -0.5f) return (new Color(0.62f, 0.6f, 0.55f), Surface.Hard);
                return Cell(x, z, 3f, 81) < 0.3f ? Meadow(x, z, 0.8f) : (Concrete * (0.85f + 0.1f * Cell(x, z, 1.5f, 82)), Surface.Hard);
            },
            Scatter = t =>
            {
                for (int i = 0; i < t.Count(4); i++)
                {
                    float z = t.CZ + t.R(-9f, 9f);
                    ScenePieces.Crane(t.Mesh, t.At(Quay(z) - 0.6f, z, 0f), 90f, (float)t.Rng.NextDouble());
                    t.Take(Quay(z) - 0.6f, z);
                }
                // Containers keep to the strip 1 to 3 units behind the quay edge, and Next(2)
                // turns them by 0 or 90 degrees, square to the quay.
                for (int i = 0; i < t.Count(8); i++)
                    if (t.Spot(0f, 1.2f, (x, z) => x < Quay(z) - 1f && x > Quay(z) - 3f) is { } s) ScenePieces.Containers(t.Mesh, t.At(s.X, s.Y, 0f), 90f * t.Rng.Next(2), (float)t.Rng.NextDouble());
                for (int i = 0; i < t.Count(6); i++)
                    if (t.Spot(0f, 2.2f, (x, z) => x < Quay(z) - 2.2f) is { } s)
                        ScenePieces.Block(t.Mesh, t.At(s.X, s.Y, 0f), 0f, t.R(1.4f, 2.2f), t.R(1.2f, 1.8f), t.R(0.6f, 1.1f), new Color(0.72f, 0.64f, 0.55f), new Color(0.45f, 0.55f, 0.6f), 0.5f);
                for (int i = 0; i < t.Count(3); i++)
                    if (t.Spot(0f, 1f, (x, z) => x < Quay(z) - 2.5f) is { } s) ScenePieces.Chimney(t.Mesh, t.At(s.X, s.Y, 0f), t.R(1.4f, 2.2f), 0.5f);
                for (int i = 0; i < t.Count(3); i++)
                {
                    float z = t.CZ + t.R(-9f, 9f);
                    ScenePieces.Boat(t.Mesh, new Vector3(Quay(z) + 0.45f - t.CX, t.Ground - 0.05f, z - t.CZ), 0f, new Color(0.7f, 0.2f, 0.2f), 0.4f);
                }
                // x = 8.5 is the middle of the breakwater set in Height, so the two have to move
                // together.
                if (t.Chance(0.6f)) Props.Lighthouse(t, 8.5f, t.CZ + t.L(-5f, 5f));
                // In the boat's position CX is subtracted from x, but z is drawn between -9 and 9
                // without CZ and is therefore already relative to the tile.
                for (int i = 0; i < t.Count(2); i++)
                    ScenePieces.Boat(t.Mesh, new Vector3(t.R(4.5f, 7.5f) - t.CX, t.Ground - 0.05f, t.R(-9f, 9f)), t.R(0f, 360f), new Color(0.25f, 0.35f, 0.6f), 0.6f);
                Props.Targets(t, 1.5f, ["FuelTank", "Depot", "FuelTank"], (x, z) => x < Quay(z) - 1f);
            },
        };
        return p;
    }

    // 9: forest: a logging road through dense woods and clearings, a creek that floods
    static Place Forest()
    {
        float Road(float z) => 1.8f * Wave(z, 1, 2f) - 0.6f * Wave(z, 2);
        float Creek(float z) => -5f + 3f * Wave(z, 1, 1f);
        var p = new Place
        {
            Name = "Forest", Road = true, WaterLevel = -0.3f,
            WaterShallow = new Color(0.3f, 0.6f, 0.55f), WaterDeep = new Color(0.08f, 0.3f, 0.35f),
            Height = (x, z) =>
            {
                float h = 0.3f * Noise(x, z, 4f, 91) + Hills(x, z, 1.2f, 92);
                float c = MathF.Abs(x - Creek(z));
                // The bed reaches -0.6 within 0.4 of the creek line, and the bank ends at 1.3.
                return c < 1.3f ? h + (-0.6f - h) * Smooth(1.3f, 0.4f, c) : h;
            },
            Ground = (x, z, h) => Shore(x, z, h, -0.3f, Meadow(x, z, 0.8f + 0.15f * Noise(x, z, 2f, 93))),
            Scatter = t =>
            {
                // The weight is 0 where the noise is below 0.3, which leaves the clearings, and
                // full from 0.5.
                Props.Woods(t, 95, (x, z) => Smooth(0.3f, 0.5f, Noise(x, z, 6f, 94)), 0.55f);
                Props.Bushes(t, 10);
                Props.Roadside(t, 2, false);
                Props.Targets(t, 1f, ["Depot", "Radar", "FuelTank"]);
                if (t.Chance(0.5f)) Props.Mast(t);
                Props.Bridges(t);
            },
        };
        p.Roads.Add(new RoadLine { X = Road, Width = 0.9f, Colour = new Color(0.55f, 0.45f, 0.33f), Dash = null });
        return p;
    }

    // 10: snowfield: white plains, dark pines, frozen rocks, a polar station
    static Place Snowfield()
    {
        float Road(float z) => 1.4f * Wave(z, 1, 0.8f);
        // Distance to the lake at (4.5, 22), wrapped in z like the oases. The smaller factor on dz
        // makes the lake longer along z: at a value of 3 it reaches about 3.6 units across and 4.2
        // along.
        float LakeD(float x, float z) { float dz = MathF.Abs(z - 22f); dz = MathF.Min(dz, Period - dz); return MathF.Sqrt((x - 4.5f) * (x - 4.5f) * 0.7f + dz * dz * 0.5f); }
        var p = new Place
        {
            Name = "Snowfield", Road = true, WaterLevel = -0.3f, Frozen = true,
            WaterShallow = new Color(0.55f, 0.75f, 0.85f), WaterDeep = new Color(0.2f, 0.4f, 0.6f),
            Sky = new Color(0.8f, 0.86f, 0.95f),
            Height = (x, z) =>
            {
                float h = 0.6f * Noise(x, z, 4f, 101) + Hills(x, z, 2.2f, 102);
                float l = LakeD(x, z);
                // The shore starts at 3 and the floor is a level -0.8 from 1.8 inwards, whatever
                // the strong hills do there.
                return l < 3f ? h + (-0.8f - h) * Smooth(3f, 1.8f, l) : h;
            },
            Ground = (x, z, h) =>
            {
                // The height condition keeps bare rock out of the lake and the hollows, so these
                // stay snow-coloured.
                if (Noise(x, z, 3f, 105) > 0.78f && h > 0.2f) return (new Color(0.58f, 0.6f, 0.62f), Surface.Hard); // wind-bared rock
                return (new Color(0.9f, 0.93f, 0.99f) * (0.9f + 0.1f * Noise(x, z, 2f, 103)), Surface.Snow);
            },
            Scatter = t =>
            {
                // Runs at x = -3.4..-2.8, left of a road that never passes -1.4, and on the side
                // away from the lake.
                Props.PowerLine(t, z => -3.1f + 0.3f * Wave(z, 1, 2f));
                Props.Woods(t, 60, (x, z) => 0.1f + 0.9f * Smooth(0.4f, 0.6f, Noise(x, z, 5f, 104)), 1f);
                Props.Rocks(t, 12, new Color(0.5f, 0.55f, 0.62f), null, 1.3f);
                Props.Roadside(t, 4, false);
                Props.Fences(t, 4, 3f);
                Props.Targets(t, 1.3f, ["Radar", "FuelTank", "Depot"]);
                if (t.Chance(0.4f)) Props.Mast(t);
            },
        };
        p.Roads.Add(new RoadLine { X = Road, Colour = new Color(0.4f, 0.42f, 0.46f), Dash = new Color(0.9f, 0.75f, 0.2f) });
        return p;
    }
}
