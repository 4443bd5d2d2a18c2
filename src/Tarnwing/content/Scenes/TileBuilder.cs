using Tarnwing.Engine;

namespace Tarnwing.Content.Scenes;

/// <summary>
/// Builds one 20 x 20 ground tile of a place: the terrain and roads, every static prop merged into the same
/// mesh, the water surface on its own plane, the moving props (windmill sails, beacons, radar dishes) as
/// shared meshes, destructible scenery on markers, and the road points vehicles drive by.
/// </summary>
internal sealed class TileBuilder
{
    public readonly Place Place;
    public readonly GameObject Tile;
    public readonly SceneMesh Mesh = new();
    /// <summary>Scene coordinates of the tile centre.</summary>
    public readonly float CX, CZ;
    /// <summary>Share of the full prop count this build places (lighter builds and the side columns place fewer).</summary>
    public readonly float Density;
    public readonly System.Random Rng;
    /// <summary>Draws for the one-off features of a tile (lighthouses, platforms), the same in every build of a variant.</summary>
    readonly System.Random _layout;
    readonly Material _ground, _water;
    readonly List<Vector2> _taken = new();

    public float Ground => -Place.Hight;

    public TileBuilder(Place place, GameObject tile, float cx, float cz, float density, int seed, Material ground, Material water)
    {
        Place = place; Tile = tile; CX = cx; CZ = cz; Density = density; Rng = new System.Random(seed); _layout = new System.Random(seed ^ 0x5bd1e995);
        _ground = ground; _water = water;
        Mesh.UvOffset = new Vector2(cx, cz);
    }

    public float R(float a, float b) => a + (float)Rng.NextDouble() * (b - a);
    /// <summary>A draw for a one-off feature, the same in every build of a variant.</summary>
    public float L(float a, float b) => a + (float)_layout.NextDouble() * (b - a);
    public bool Chance(float p) => _layout.NextDouble() < p;
    /// <summary>A coin flip for one prop among many (drawn with the props).</summary>
    public bool Flip(float p) => Rng.NextDouble() < p;

    /// <summary>Ground height at a scene point, with the roads cut level into it.</summary>
    public float H(float x, float z)
    {
        float h = Place.Height(x, z);
        if (Place.Roads.Count == 0) return h;
        float d = Place.RoadDistance(x, z, out var road);
        if (road is null) return h;
        float inner = road.Width * 0.5f + 0.25f;
        if (d > inner + 1.2f) return h;
        if (Place.IsWater(x, z)) return h; // a bridge carries the road over the water
        float t = Place.Smooth(inner + 1.2f, inner, d);
        return h + (-0.03f - h) * t;
    }

    /// <summary>Local position on this tile of a scene point at ground height plus <paramref name="lift"/>.</summary>
    public Vector3 At(float x, float z, float lift = 0f) => new(x - CX, Ground + H(x, z) + lift, z - CZ);

    /// <summary>A free spot on dry land away from the roads, or null after a few tries.</summary>
    public Vector2? Spot(float roadClear = 1.2f, float spacing = 0.7f, Func<float, float, bool>? accept = null, int tries = 6, bool feature = false)
    {
        for (int i = 0; i < tries; i++)
        {
            float x = CX + (feature ? L(-10f, 10f) : R(-10f, 10f)), z = CZ + (feature ? L(-10f, 10f) : R(-10f, 10f));
            if (Place.IsWater(x, z) || H(x, z) < (float.IsNaN(Place.WaterLevel) ? -10f : Place.WaterLevel + 0.15f)) continue;
            if (Place.RoadDistance(x, z, out var road) < (road?.Width ?? 0f) * 0.5f + roadClear) continue;
            if (accept is not null && !accept(x, z)) continue;
            bool clash = false;
            foreach (var t in _taken) if (Vector2.DistanceSquared(t, new Vector2(x, z)) < spacing * spacing) { clash = true; break; }
            if (clash) continue;
            _taken.Add(new Vector2(x, z));
            return new Vector2(x, z);
        }
        return null;
    }

    public void Take(float x, float z) => _taken.Add(new Vector2(x, z));
    public int Count(float full) { float n = full * Density; int k = (int)n; return k + (Rng.NextDouble() < n - k ? 1 : 0); }

    // ---- terrain, roads, water -------------------------------------------------------------------

    public void BuildTerrain(float cell = 1f)
    {
        int n = (int)MathF.Round(Place.Tile / cell);
        bool water = !float.IsNaN(Place.WaterLevel);
        Mesh.Kind = Surface.Grass; Mesh.Rnd = 0f;
        for (int i = 0; i < n; i++)
        for (int j = 0; j < n; j++)
        {
            float x0 = CX - 10f + i * cell, z0 = CZ - 10f + j * cell, x1 = x0 + cell, z1 = z0 + cell;
            var a = At(x0, z0); var b = At(x1, z0); var c = At(x1, z1); var d = At(x0, z1);
            // under deep water nothing shows through the opaque surface
            if (water && MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)) < Ground + Place.WaterLevel - 0.6f) continue;
            // one colour per cell; the diagonal follows the slope so ridges stay ridges
            var m = (a + b + c + d) * 0.25f;
            var (col, kind) = Place.Ground(m.X + CX, m.Z + CZ, m.Y - Ground);
            Mesh.Kind = kind;
            if (MathF.Abs(a.Y - c.Y) <= MathF.Abs(b.Y - d.Y))
            {
                Mesh.TriRaw(a, b, c, col, Vector3.UnitY);
                Mesh.TriRaw(a, c, d, col * 0.97f, Vector3.UnitY);
            }
            else
            {
                Mesh.TriRaw(a, b, d, col, Vector3.UnitY);
                Mesh.TriRaw(b, c, d, col * 0.97f, Vector3.UnitY);
            }
        }
    }

    public void BuildRoads()
    {
        foreach (var road in Place.Roads)
        {
            const float step = 0.5f;
            float hw = road.Width * 0.5f;
            for (float z = CZ - 10f; z < CZ + 10f - 1e-3f; z += step)
            {
                float za = z, zb = MathF.Min(z + step, CZ + 10f);
                float xa = road.X(za), xb = road.X(zb);
                if (MathF.Abs(xa - CX) > 10.5f + hw && MathF.Abs(xb - CX) > 10.5f + hw) continue;
                var dir = Vector2.Normalize(new Vector2(xb - xa, zb - za));
                var side = new Vector2(dir.Y, -dir.X);
                Mesh.Kind = Surface.Hard; Mesh.Rnd = 0f;
                Strip(xa, za, xb, zb, side, -hw, hw, 0.03f, road.Colour);
                Strip(xa, za, xb, zb, side, -hw - 0.12f, -hw, 0.025f, road.Colour * 0.75f);
                Strip(xa, za, xb, zb, side, hw, hw + 0.12f, 0.025f, road.Colour * 0.75f);
                if (road.Dash is { } dash && ((int)MathF.Floor(z / step) & 1) == 0)
                    Strip(xa, za, xb, zb, side, -0.05f, 0.05f, 0.035f, dash);
            }
        }
    }

    void Strip(float xa, float za, float xb, float zb, Vector2 side, float o0, float o1, float lift, Color col)
    {
        float ya = Ground + Bed(xa, za) + lift, yb = Ground + Bed(xb, zb) + lift;
        var p0 = new Vector3(xa + side.X * o0 - CX, ya, za + side.Y * o0 - CZ);
        var p1 = new Vector3(xa + side.X * o1 - CX, ya, za + side.Y * o1 - CZ);
        var p2 = new Vector3(xb + side.X * o1 - CX, yb, zb + side.Y * o1 - CZ);
        var p3 = new Vector3(xb + side.X * o0 - CX, yb, zb + side.Y * o0 - CZ);
        Mesh.TriRaw(p0, p1, p2, col, Vector3.UnitY);
        Mesh.TriRaw(p0, p2, p3, col, Vector3.UnitY);
    }

    /// <summary>Road surface height: level, and carried over water.</summary>
    float Bed(float x, float z) => Place.IsWater(x, z) ? 0f : MathF.Max(H(x, z), -0.03f);

    /// <summary>The tile's water: a wave grid where the ground dips below the highest flood level, depth in the vertex alpha.</summary>
    public void BuildWater(float cell = 1f)
    {
        if (float.IsNaN(Place.WaterLevel)) return;
        var wm = new SceneMesh { UvOffset = new Vector2(CX, CZ) };
        float top = Place.WaterLevel + (Place.Rises ? 0.3f : 0.05f);
        float surface = Place.Rises ? Place.WaterLevel - 0.1f : Place.WaterLevel;
        int n = (int)MathF.Round(Place.Tile / cell);
        Color V(float x, float z)
        {
            // depth below the plane's resting level, 0.5 at the shore, so a flood can deepen it in the shader
            float depth = Math.Clamp(0.5f + (surface - Place.Height(x, z)) / 2.4f, 0f, 1f);
            return new Color(1f, 1f, 1f, depth);
        }
        for (int i = 0; i < n; i++)
        for (int j = 0; j < n; j++)
        {
            float x0 = CX - 10f + i * cell, z0 = CZ - 10f + j * cell, x1 = x0 + cell, z1 = z0 + cell;
            float lo = MathF.Min(MathF.Min(Place.Height(x0, z0), Place.Height(x1, z0)), MathF.Min(Place.Height(x1, z1), Place.Height(x0, z1)));
            if (lo > top) continue;
            var a = new Vector3(x0 - CX, 0f, z0 - CZ); var b = new Vector3(x1 - CX, 0f, z0 - CZ);
            var c = new Vector3(x1 - CX, 0f, z1 - CZ); var d = new Vector3(x0 - CX, 0f, z1 - CZ);
            wm.TriUp(a, b, c, V(x0, z0), V(x1, z0), V(x1, z1));
            wm.TriUp(a, c, d, V(x0, z0), V(x1, z1), V(x0, z1));
        }
        if (wm.TriangleCount == 0) return;
        var holder = new GameObject("WaterPlane");
        holder.transform.SetParent(Tile.transform, false);
        holder.transform.localPosition = new Vector3(0f, Ground + Place.WaterLevel, 0f);
        var plane = new GameObject("Scene_Water");
        plane.transform.SetParent(holder.transform, false);
        plane.transform.localPosition = new Vector3(0f, Place.Rises ? -0.1f : 0f, 0f);
        plane.AddComponent<MeshFilter>().sharedMesh = wm.Build("Scene_Water " + Place.Name);
        plane.AddComponent<MeshRenderer>().sharedMaterial = _water;
        plane.AddComponent<UpWaterHight>();
    }

    /// <summary>Road points every two units along the roads that vehicles use, inside this tile.</summary>
    public void BuildRoadPoints()
    {
        int k = 0;
        foreach (var road in Place.Roads)
        {
            if (!road.Points) continue;
            for (float z = CZ - 9f; z < CZ + 10f; z += 2f)
            {
                float x = road.X(z);
                if (MathF.Abs(x - CX) > 10f || MathF.Abs(x) > 6f) continue;
                var p = new GameObject("RoadPos");
                p.transform.SetParent(Tile.transform, false);
                p.transform.localPosition = new Vector3(x - CX, Ground, z - CZ);
                p.AddComponent<Car_RoadPos>();
                if (k++ == 0) p.AddComponent<UpRoadHight>();
            }
        }
    }

    /// <summary>Sea lanes: a loose grid of way points over open water for ships.</summary>
    public void BuildLanePoints()
    {
        if (MathF.Abs(CX) > 1f) return;
        for (float z = CZ - 9f; z < CZ + 10f; z += 2.5f)
        for (float x = -2.4f; x <= 2.41f; x += 1.6f)
        {
            float jx = x + R(-0.3f, 0.3f), jz = z + R(-0.4f, 0.4f);
            if (!OpenWater(jx, jz)) continue;
            var p = new GameObject("SeaLanePos");
            p.transform.SetParent(Tile.transform, false);
            p.transform.localPosition = new Vector3(jx - CX, Ground + Place.WaterLevel, jz - CZ);
            p.AddComponent<Car_RoadPos>();
        }
    }

    public bool OpenWater(float x, float z)
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            if (!Place.IsWater(x + MathF.Cos(a) * 0.9f, z + MathF.Sin(a) * 0.9f)) return false;
        }
        return Place.IsWater(x, z);
    }

    // ---- moving and destructible pieces -----------------------------------------------------------

    /// <summary>A child object with a shared mesh and the ground material (named "Scene_..." so the season reaches it).</summary>
    public GameObject Piece(string name, Mesh mesh, Vector3 local, float yaw = 0f, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent ?? Tile.transform, false);
        go.transform.localPosition = local;
        go.transform.localRotation = Quaternion.Euler(0f, yaw, 0f);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = _ground;
        return go;
    }

    /// <summary>Destructible scenery: a marker group holding the breakable object, which holds its model.</summary>
    public GameObject Explosive(string kind, float x, float z, float yaw, float? lift = null)
    {
        var group = new GameObject("Explosives_" + kind);
        group.transform.SetParent(Tile.transform, false);
        group.transform.localPosition = lift is { } l ? new Vector3(x - CX, Ground + l, z - CZ) : At(x, z);
        group.transform.localRotation = Quaternion.Euler(0f, yaw, 0f);
        var obj = ScenePieces.Build(kind, _ground);
        obj.transform.SetParent(group.transform, false);
        Take(x, z);
        return obj;
    }

    public void Finish()
    {
        var go = new GameObject("Scene_Ground");
        go.transform.SetParent(Tile.transform, false);
        go.transform.SetAsFirstSibling();
        go.AddComponent<MeshFilter>().sharedMesh = Mesh.Build("Scene_Ground " + Place.Name);
        go.AddComponent<MeshRenderer>().sharedMaterial = _ground;
    }
}
