using Tarnwing.Content.Aircraft.Kit;
using Tarnwing.Engine;

namespace Tarnwing.Content.Battle;

/// <summary>
/// The hangar's missile rack beside a plane that carries missiles: "MissileShowDot/Missile" + pattern, the missile of
/// that pattern as a display model (the battle missile's body at hangar size, no engine), and
/// "MissileShowDot/MissileDot" + pattern, a low grey ground cart with a cradle for each missile and their anchors
/// (<see cref="Dot_G"/>): two for the heavy lance, four to eight for the others.
/// </summary>
public static class MissileRackArt
{
    /// <summary>Display size of a rack missile against its battle size (before <see cref="RackScale"/>).</summary>
    public const float Scale = 2.2f;
    /// <summary>The whole rack against the hangar model's own units: the missiles about a third of a fighter's length.</summary>
    public const float RackScale = 0.4f;

    internal static void Register()
    {
        foreach (int id in ProjectileTemplates.PatternIds)
        {
            int p = id;
            Resources.Register("MissileShowDot/Missile" + p, () => Missile(p));
            Resources.Register("MissileShowDot/MissileDot" + p, () => Rack(p));
        }
    }

    /// <summary>(rows, columns) of a pattern's rack.</summary>
    public static (int Rows, int Columns) Layout(int id) => id switch
    {
        10 => (1, 2), 111 => (1, 3), 0 or 11 => (2, 2), 101 => (2, 4), _ => (2, 3),
    };

    public static GameObject Missile(int id)
    {
        var art = ProjectileArt.BuildMissile(id, false);
        var root = new GameObject("MissileShow" + id);
        root.transform.localScale = new Vector3(RackScale, RackScale, RackScale);
        var model = new GameObject("Model");
        model.transform.SetParent(root.transform, false);
        model.transform.localScale = new Vector3(Scale, Scale, Scale);
        model.AddComponent<MeshFilter>().sharedMesh = art.Model.GetComponent<MeshFilter>()!.sharedMesh;
        model.AddComponent<MeshRenderer>().sharedMaterial = art.Model.GetComponent<MeshRenderer>()!.sharedMaterial;
        return root;
    }

    public static GameObject Rack(int id)
    {
        var (rows, cols) = Layout(id);
        const float dx = 0.09f, dz = 0.42f;
        var root = new GameObject("MissileDot" + id);
        root.transform.localScale = new Vector3(RackScale, RackScale, RackScale);
        var g = root.AddComponent<Dot_G>();
        var b = new MeshBuilder();
        var frame = new Color(0.34f, 0.37f, 0.36f, 1f);
        var dark = new Color(0.16f, 0.17f, 0.18f, 1f);
        var hazard = new Color(0.95f, 0.72f, 0.12f, 1f);
        float w = cols * dx * 0.5f + 0.05f, l = rows * dz * 0.5f + 0.04f;
        // the cart: a deck on four wheels with a yellow tow bar
        Shapes.Box(b, new Vector3(0f, 0.045f, 0f), new Vector3(w, 0.012f, l), Quaternion.Identity, frame);
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                Shapes.Box(b, new Vector3(sx * (w - 0.02f), 0.022f, sz * (l - 0.05f)), new Vector3(0.012f, 0.022f, 0.022f), Quaternion.Identity, dark);
        Shapes.Box(b, new Vector3(0f, 0.04f, l + 0.08f), new Vector3(0.01f, 0.008f, 0.08f), Quaternion.Identity, hazard);
        var anchors = new List<Transform>();
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                float x = (c - (cols - 1) * 0.5f) * dx, z = (r - (rows - 1) * 0.5f) * dz;
                // a cradle of two saddles under each missile
                for (int s = -1; s <= 1; s += 2)
                    Shapes.Box(b, new Vector3(x, 0.066f, z + s * 0.09f), new Vector3(0.03f, 0.01f, 0.012f), Quaternion.Identity, dark);
                var a = new GameObject("Dot_" + anchors.Count);
                a.transform.SetParent(root.transform, false);
                a.transform.localPosition = new Vector3(x, 0.066f + 0.015f * Scale, z);
                anchors.Add(a.transform);
            }
        var cart = new GameObject("Cart");
        cart.transform.SetParent(root.transform, false);
        cart.AddComponent<MeshFilter>().sharedMesh = b.ToMesh("MissileCart" + id, _ => new Vector2(0.5f, 0.5f));
        cart.AddComponent<MeshRenderer>().sharedMaterial = FxKit.Solid;
        g.Dot = anchors.ToArray();
        return root;
    }
}
