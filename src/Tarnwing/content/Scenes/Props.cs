/*
 * Dresses one scene tile with props. Most helpers ask the TileBuilder for a count, try that many
 * times to find a spot, and skip the tries for which Spot returns null, so a count is an upper
 * limit. Still props are added to the tile's shared t.Mesh, while turning, destructible or cable
 * parts become objects of their own. Randomness comes from the builder, so adding, removing or
 * reordering draws from t.Rng changes what later calls on that tile produce. SceneBuilder hands
 * the builder to a place's Scatter callback after terrain and roads and before Finish.
 */
using Tarnwing.Engine;

namespace Tarnwing.Content.Scenes;

/// <summary>Scattering helpers shared by the places: woods, farms, towns, moving props and destructible scenery.</summary>
internal static class Props
{
    public static readonly Color Leaf = new(0.3f, 0.58f, 0.26f);
    public static readonly Color Pine = new(0.16f, 0.42f, 0.28f);
    public static readonly Color Stone = new(0.58f, 0.56f, 0.52f);
    static readonly Color[] Walls = [new(0.95f, 0.9f, 0.8f), new(0.92f, 0.82f, 0.65f), new(0.85f, 0.88f, 0.9f), new(0.95f, 0.78f, 0.62f)];
    static readonly Color[] Roofs = [new(0.78f, 0.28f, 0.2f), new(0.35f, 0.4f, 0.55f), new(0.6f, 0.35f, 0.22f), new(0.3f, 0.5f, 0.45f)];

    /// <summary>
    /// Uses up one draw from t.Rng per call, so the place of this call among the other arguments
    /// affects the layout too.
    /// </summary>
    public static Color Wall(TileBuilder t) => Walls[t.Rng.Next(Walls.Length)];
    public static Color Roof(TileBuilder t) => Roofs[t.Rng.Next(Roofs.Length)];

    /// <summary>Trees where <paramref name="density"/> (0..1) says, conifers with the given share.</summary>
    public static void Woods(TileBuilder t, float full, Func<float, float, float> density, float conifers, Color? leaf = null)
    {
        int n = t.Count(full);
        for (int i = 0; i < n; i++)
        {
            // The filter is itself a dice roll: density 0 rejects every candidate, 1 accepts every
            // one, and 0.3 lets about three in ten through.
            var s = t.Spot(0.9f, 0.45f, (x, z) => t.Rng.NextDouble() < density(x, z));
            if (s is not { } p) continue;
            var at = t.At(p.X, p.Y, -0.02f);
            float size = t.R(1.0f, 1.6f), rnd = (float)t.Rng.NextDouble();
            // The leaf override tints round trees only; conifers keep Pine.
            if (t.Flip(conifers)) ScenePieces.Conifer(t.Mesh, at, size, rnd, Pine);
            else ScenePieces.RoundTree(t.Mesh, at, size, rnd, (leaf ?? Leaf) * t.R(0.85f, 1.15f));
        }
    }

    public static void Rocks(TileBuilder t, float full, Color col, Func<float, float, bool>? where = null, float size = 1f)
    {
        int n = t.Count(full);
        // The size parameter scales the random range: 2 gives rocks from 1.2 to 3.0.
        for (int i = 0; i < n; i++)
            if (t.Spot(0.8f, 0.5f, where) is { } p) ScenePieces.Rock(t.Mesh, t.At(p.X, p.Y, -0.05f), size * t.R(0.6f, 1.5f), (float)t.Rng.NextDouble(), col * t.R(0.9f, 1.1f));
    }

    public static void Bushes(TileBuilder t, float full, Func<float, float, bool>? where = null)
    {
        int n = t.Count(full);
        for (int i = 0; i < n; i++)
            if (t.Spot(0.7f, 0.35f, where) is { } p) ScenePieces.Bush(t.Mesh, t.At(p.X, p.Y, -0.02f), t.R(0.7f, 1.3f), (float)t.Rng.NextDouble(), Leaf * t.R(0.8f, 1.1f));
    }

    /// <summary>Houses beside the nearest road, facing it.</summary>
    public static void Roadside(TileBuilder t, float full, bool town, Func<float, float, bool>? where = null)
    {
        int n = t.Count(full);
        for (int i = 0; i < n; i++)
        {
            // The limit is half the road's width plus 2.6, so a road 2 wide accepts spots closer
            // than 3.6. With no road returned the width counts as 0. The caller's filter runs only
            // for candidates that pass the road test.
            var s = t.Spot(1.0f, 1.1f, (x, z) => t.Place.RoadDistance(x, z, out var r) < (r?.Width ?? 0f) * 0.5f + 2.6f && (where?.Invoke(x, z) ?? true));
            if (s is not { } p) continue;
            // A coin flip picks a yaw near 0 or near 90 degrees, with up to 8 either way; the
            // road's own direction is not read.
            float yaw = t.R(-8f, 8f) + (t.Flip(0.5f) ? 0f : 90f);
            var at = t.At(p.X, p.Y, -0.03f);
            // Blocks appear only when town is set; all other spots get a house.
            if (town && t.Flip(0.6f)) ScenePieces.Block(t.Mesh, at, yaw, t.R(0.7f, 1.1f), t.R(0.6f, 0.9f), t.R(0.4f, 1.0f), Wall(t), new Color(0.55f, 0.55f, 0.58f), (float)t.Rng.NextDouble());
            else ScenePieces.House(t.Mesh, at, yaw, t.R(0.7f, 1.0f), t.R(0.55f, 0.7f), t.R(0.35f, 0.5f), Wall(t), Roof(t), (float)t.Rng.NextDouble());
        }
    }

    public static void Windmills(TileBuilder t, float full, Func<float, float, bool>? where = null)
    {
        int n = t.Count(full);
        for (int i = 0; i < n; i++)
        {
            if (t.Spot(1.5f, 1.5f, where) is not { } p) continue;
            var at = t.At(p.X, p.Y, -0.03f);
            ScenePieces.WindmillTower(t.Mesh, at, (float)t.Rng.NextDouble());
            // The sails are a separate piece because they turn, which geometry merged into the
            // tile's mesh could not do on its own.
            var sails = t.Piece("Scene_WindmillSails", ScenePieces.Sails(), at + new Vector3(0f, 1.0f, -0.3f));
            var rot = sails.AddComponent<SceneWindmill_Rot>();
            rot.AxialSpeed = new Vector3(0f, 0f, 90f);
        }
    }

    /// <summary>A lighthouse with a turning lamp beam.</summary>
    public static void Lighthouse(TileBuilder t, float x, float z)
    {
        var at = t.At(x, z, -0.03f);
        ScenePieces.Lighthouse(t.Mesh, at, 0.5f);
        // The position comes from the caller and not from Spot, so it is registered here by hand.
        t.Take(x, z);
        var beam = t.Piece("BeaconBeam", ScenePieces.Beam(), at + new Vector3(0f, 1.7f, 0f));
        beam.GetComponent<MeshRenderer>()!.sharedMaterial = ScenePieces.BeamMaterial();
        beam.AddComponent<RotAdd>().RotSpeed = new Vector3(0f, 72f, 0f);
    }

    /// <summary>A radio mast with a blinking lamp (a beacon seen from far).</summary>
    public static void Mast(TileBuilder t, Func<float, float, bool>? where = null)
    {
        // A single request, with no count: if Spot finds nothing, the tile has no mast.
        if (t.Spot(1.2f, 1.2f, where, 6, true) is { } p) ScenePieces.Mast(t.Mesh, t.At(p.X, p.Y, -0.03f), t.L(1.4f, 2.0f), 0.5f);
    }

    /// <summary>Destructible scenery placed beside the roads (or anywhere on land) where the player can see it.</summary>
    public static void Targets(TileBuilder t, float full, string[] kinds, Func<float, float, bool>? where = null)
    {
        int n = t.Count(full);
        for (int i = 0; i < n; i++)
        {
            // x is a scene coordinate, so this keeps targets in the middle column; the side
            // columns start at 10 units from the centre line.
            var s = t.Spot(1.3f, 1.4f, (x, z) => MathF.Abs(x) < 7f && (where?.Invoke(x, z) ?? true));
            if (s is not { } p) continue;
            // kinds must hold at least one entry, or this index throws once a spot is found.
            string kind = kinds[t.Rng.Next(kinds.Length)];
            if (kind == "FuelTank")
            {
                // a small tank farm: two or three tanks side by side
                int k = 2 + t.Rng.Next(2);
                // Centres the row on the spot: two tanks stand at -0.45 and 0.45, three at -0.9, 0
                // and 0.9, with odd ones moved 0.5 along z. Only the centre went through Spot.
                for (int j = 0; j < k; j++) t.Explosive(kind, p.X + j * 0.9f - 0.45f * (k - 1), p.Y + ((j & 1) == 0 ? 0f : 0.5f), 0f);
            }
            else t.Explosive(kind, p.X, p.Y, t.R(0f, 360f));
        }
    }

    /// <summary>
    /// Created on first use and shared by the cables of every power line, so a change to it shows
    /// on all of them.
    /// </summary>
    static Material? s_cable;

    /// <summary>
    /// A power line along x(z): pylons every 5 units (on the tile's edges too, so the line runs on from tile to
    /// tile) and two cables per span drawn by a <see cref="SetLine"/> between the arms' ends.
    /// </summary>
    public static void PowerLine(TileBuilder t, Func<float, float> x)
    {
        var holder = new GameObject("PowerLine");
        holder.transform.SetParent(t.Tile.transform, false);
        var ends = new List<(Transform L, Transform R)>();
        // Gives five pylons, at -10, -5, 0, 5 and 10 from the tile's centre; the extra 0.01 keeps
        // the far edge included despite rounding.
        for (float z = t.CZ - 10f; z <= t.CZ + 10.01f; z += 5f)
        {
            float px = x(z);
            var at = t.At(px, z, -0.03f);
            ScenePieces.Pylon(t.Mesh, at, 0.3f);
            t.Take(px, z);
            Transform End(string n, float dx)
            {
                var e = new GameObject(n).transform;
                e.SetParent(holder.transform, false);
                // The holder sits unshifted under the tile, so tile-local positions can be used
                // directly.
                e.localPosition = at + new Vector3(dx, 1.52f, 0f);
                return e;
            }
            ends.Add((End("ArmL", -0.32f), End("ArmR", 0.32f)));
        }
        var template = new GameObject("Cable");
        template.transform.SetParent(holder.transform, false);
        var lr = template.AddComponent<LineRenderer>();
        lr.sharedMaterial = s_cable ??= new Material("Particles/Alpha Blended") { name = "Cable" };
        lr.startWidth = lr.endWidth = 0.025f;
        lr.startColor = lr.endColor = new Color(0.2f, 0.2f, 0.22f, 0.9f);
        var pairs = new List<_LinePosGroup>();
        // Joins left arm to left and right to right, so five pylons make four spans and eight
        // cables.
        for (int i = 0; i + 1 < ends.Count; i++)
        {
            pairs.Add(new _LinePosGroup { StartPos = ends[i].L, EndPos = ends[i + 1].L });
            pairs.Add(new _LinePosGroup { StartPos = ends[i].R, EndPos = ends[i + 1].R });
        }
        var set = holder.AddComponent<SetLine>();
        set.Obj = lr;
        set.LinePosG = pairs.ToArray();
    }

    /// <summary>Bridges where the roads cross water, inside this tile.</summary>
    public static void Bridges(TileBuilder t)
    {
        foreach (var road in t.Place.Roads)
        {
            bool wasWater = false;
            // The far edge is left out because the next tile samples it as its own start.
            for (float z = t.CZ - 10f; z < t.CZ + 10f; z += 0.25f)
            {
                float x = road.X(z);
                bool w = t.Place.IsWater(x, z);
                // Fires only on the step from land to water, giving one bridge per crossing
                // however wide. As wasWater starts false, water at the tile's first sample also
                // counts as a step.
                if (w && !wasWater && MathF.Abs(x - t.CX) < 10f)
                {
                    float zc = z + 1.0f, xc = road.X(zc);
                    // Takes the road's slope across one unit of z: no sideways change gives 0
                    // degrees, a change of 1 gives 45.
                    float yaw = MathF.Atan2(road.X(zc + 0.5f) - road.X(zc - 0.5f), 1f) * 180f / MathF.PI;
                    var b = t.Explosive("Bridge", xc, zc, yaw);
                    // Moves the parent to tile-local coordinates, with its height taken from
                    // t.Ground.
                    b.transform.parent!.localPosition = new Vector3(xc - t.CX, t.Ground - 0.01f, zc - t.CZ);
                }
                wasWater = w;
            }
        }
    }

    /// <summary>Fields: fences along some edges of the patchwork cells.</summary>
    public static void Fences(TileBuilder t, float full, float cell)
    {
        int n = t.Count(full);
        for (int i = 0; i < n; i++)
        {
            // Snaps x to a multiple of cell, which must not be zero: with cell 4, 9.3 becomes 8. z
            // stops at 7 so that the 2-unit fence ends inside the tile.
            float x = MathF.Round((t.CX + t.R(-9f, 9f)) / cell) * cell, z = t.CZ + t.R(-9f, 7f);
            // Water is tested at both ends, the road only at the start; a rejected try is not
            // repeated.
            if (t.Place.RoadDistance(x, z, out _) < 1.4f || t.Place.IsWater(x, z) || t.Place.IsWater(x, z + 2f)) continue;
            ScenePieces.Fence(t.Mesh, t.At(x, z), t.At(x, z + 2f));
        }
    }
}
