using Tarnwing.Engine;

namespace Tarnwing.Content.Effects;

/// <summary>
/// Flat glowing cards for shots and halos: quads lying in the flight plane (seen from the camera above) that show a
/// tile of the effects atlas, tinted per vertex. Drawn with <see cref="FxKit.Atlas"/>, so every shot of one look is
/// one mesh and one material (one instanced draw).
/// </summary>
internal sealed class FxMesh
{
    readonly List<Vector3> _v = new();
    readonly List<Vector2> _uv = new();
    readonly List<Color> _c = new();
    readonly List<int> _t = new();

    /// <summary>Adds a card centred at <paramref name="centre"/>, <paramref name="halfWidth"/> across and <paramref name="halfLength"/> along its direction (yaw <paramref name="yaw"/> degrees from +z); the tile's top points forward.</summary>
    public FxMesh Card(FxTile tile, Vector3 centre, float halfWidth, float halfLength, Color colour, float yaw = 0f, Color? tailColour = null)
    {
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathf.Deg2Rad);
        var f = Vector3.Transform(Vector3.UnitZ, rot) * halfLength;
        var r = Vector3.Transform(Vector3.UnitX, rot) * halfWidth;
        int k = (int)tile, fx = k % FxAtlas.Tiles, fy = k / FxAtlas.Tiles;
        float u0 = fx / (float)FxAtlas.Tiles, u1 = (fx + 1) / (float)FxAtlas.Tiles;
        float v1 = 1f - fy / (float)FxAtlas.Tiles, v0 = 1f - (fy + 1) / (float)FxAtlas.Tiles;
        // a small inset keeps neighbouring tiles from bleeding in
        float e = 0.5f / (FxAtlas.TileSize * FxAtlas.Tiles);
        u0 += e; u1 -= e; v0 += e; v1 -= e;
        var tail = tailColour ?? colour;
        int b = _v.Count;
        _v.Add(centre - r - f); _uv.Add(new(u0, v0)); _c.Add(tail);
        _v.Add(centre + r - f); _uv.Add(new(u1, v0)); _c.Add(tail);
        _v.Add(centre + r + f); _uv.Add(new(u1, v1)); _c.Add(colour);
        _v.Add(centre - r + f); _uv.Add(new(u0, v1)); _c.Add(colour);
        _t.Add(b); _t.Add(b + 2); _t.Add(b + 1);
        _t.Add(b); _t.Add(b + 3); _t.Add(b + 2);
        return this;
    }

    public Mesh ToMesh(string name)
    {
        var m = new Mesh(name)
        {
            vertices = _v.ToArray(), uv = _uv.ToArray(), colors = _c.ToArray(), triangles = _t.ToArray(),
        };
        var n = new Vector3[_v.Count];
        Array.Fill(n, Vector3.UnitY);
        m.normals = n;
        m.RecalculateBounds();
        return m;
    }

    /// <summary>A child of <paramref name="parent"/> drawing this mesh with the effects material.</summary>
    public GameObject Attach(GameObject parent, string name)
    {
        var go = FxKit.Child(parent, name);
        go.AddComponent<MeshFilter>().sharedMesh = ToMesh(name);
        go.AddComponent<MeshRenderer>().sharedMaterial = FxKit.Atlas;
        return go;
    }
}
