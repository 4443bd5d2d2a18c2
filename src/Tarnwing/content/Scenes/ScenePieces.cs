/*
 * Builds the low-poly props that dress a scene, in three groups that draw through SceneMesh. A
 * static prop sets the mesh's placement with Reset, then Kind and Rnd, and only then adds its
 * shapes, because those values are applied to each triangle as it is added and linger from the
 * prop before. Moving parts and destructible models are built on first request and kept in static
 * fields, so callers share one mesh per shape. For a destructible piece, Build assembles the
 * objects and gives them clips that call Pose, which swaps the model's mesh between Model and
 * Broken.
 */
using Tarnwing.Engine;

namespace Tarnwing.Content.Scenes;

/// <summary>
/// The props of the scenes. Static props are drawn into a tile's merged mesh; the moving parts (windmill sails,
/// beacon lamps, radar dishes) are shared meshes drawn instanced; the destructible pieces ("Scenery/FuelTank",
/// "Scenery/Depot", "Scenery/Radar", "Scenery/Bridge") are objects of their own, registered as resources too.
/// </summary>
internal static class ScenePieces
{
    /// <summary>
    /// SceneContent registers one resource per name here, and the same strings select the case in
    /// Model and the values in Build. A name without a case in Model yields an empty mesh, so a new
    /// kind needs its case there as well.
    /// </summary>
    public static readonly string[] Destructibles = ["FuelTank", "Depot", "Radar", "Bridge"];

    static readonly Color Trunk = new(0.45f, 0.31f, 0.2f);
    static readonly Color White = new(0.93f, 0.92f, 0.88f);

    // ---- static props into a merged mesh ------------------------------------------------------

    public static void Conifer(SceneMesh m, Vector3 p, float size, float rnd, Color leaf)
    {
        // The numbers below are in prop units and get scaled by size and turned by rnd as a
        // fraction of a full circle: rnd 0.25 turns the tree by 90 degrees.
        m.Reset(p, rnd * 360f, size);
        m.Kind = Surface.Hard; m.Rnd = rnd;
        // The trunk ends at 0.3, inside the leaf cone that starts at 0.22, so it needs no cap.
        m.Prism(Vector3.Zero, 4, 0.07f, 0.05f, 0.3f, Trunk, false);
        // For rnd from 0 to 1 this gives 0.05 to 0.14, below the 0.2 where the values of round
        // trees and bushes begin.
        m.Kind = Surface.Foliage; m.Rnd = 0.05f + rnd * 0.09f; // evergreen: no blossom, no autumn colour
        m.Prism(new Vector3(0f, 0.22f, 0f), 6, 0.42f, 0f, 0.7f, leaf);
        // The upper cone starts at 0.62, below the lower cone's tip at 0.92, so the two tiers
        // overlap without a gap.
        m.Prism(new Vector3(0f, 0.62f, 0f), 6, 0.3f, 0f, 0.6f, leaf * 1.12f);
    }

    public static void RoundTree(SceneMesh m, Vector3 p, float size, float rnd, Color leaf)
    {
        m.Reset(p, rnd * 360f, size);
        m.Kind = Surface.Hard; m.Rnd = rnd;
        m.Prism(Vector3.Zero, 4, 0.07f, 0.05f, 0.45f, Trunk, false);
        m.Kind = Surface.Foliage; m.Rnd = 0.2f + rnd * 0.8f;
        // The last argument turns the crown's ring of six corners and also varies their radii, so
        // trees with different rnd differ in shape and not just in heading.
        m.Blob(new Vector3(0f, 0.72f, 0f), new Vector3(0.42f, 0.38f, 0.42f), leaf, rnd * 6f);
    }

    public static void Palm(SceneMesh m, Vector3 p, float size, float rnd)
    {
        m.Reset(p, rnd * 360f, size);
        m.Kind = Surface.Hard; m.Rnd = rnd;
        m.Prism(Vector3.Zero, 4, 0.06f, 0.04f, 0.9f, new Color(0.55f, 0.42f, 0.28f), false);
        m.Kind = Surface.Foliage; m.Rnd = 0.1f;
        var top = new Vector3(0f, 0.9f, 0f);
        // Six fronds, 60 degrees apart. Each is one triangle, 0.16 wide at the trunk, whose tip
        // lies 0.55 out and 0.22 down, at height 0.68; the upward hint makes it face the sky.
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f + rnd;
            var d = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)); var s = new Vector3(-d.Z, 0f, d.X);
            var tip = top + d * 0.55f - new Vector3(0f, 0.22f, 0f);
            m.Tri(top + s * 0.08f, top - s * 0.08f, tip, new Color(0.2f, 0.6f, 0.25f), Vector3.UnitY);
        }
    }

    public static void Bush(SceneMesh m, Vector3 p, float size, float rnd, Color leaf)
    {
        // No yaw is needed, because the seed passed to Blob already turns the ring of corners.
        m.Reset(p, 0f, size);
        m.Kind = Surface.Foliage; m.Rnd = 0.2f + rnd * 0.8f;
        m.Blob(new Vector3(0f, 0.12f, 0f), new Vector3(0.25f, 0.16f, 0.25f), leaf, rnd * 5f);
    }

    public static void Rock(SceneMesh m, Vector3 p, float size, float rnd, Color col)
    {
        m.Reset(p, rnd * 360f, size);
        m.Kind = Surface.Hard; m.Rnd = rnd;
        // Blob reaches 0.6 of its height radius downwards, so the lowest point is 0.05 - 0.132 =
        // -0.082: the rock is sunk a little into the ground and shows no gap on uneven terrain.
        m.Blob(new Vector3(0f, 0.05f, 0f), new Vector3(0.35f, 0.22f, 0.28f), col, rnd * 9f);
    }

    public static void Cactus(SceneMesh m, Vector3 p, float size, float rnd)
    {
        m.Reset(p, rnd * 360f, size);
        m.Kind = Surface.Foliage; m.Rnd = 0.1f;
        var g = new Color(0.3f, 0.55f, 0.3f);
        m.Prism(Vector3.Zero, 5, 0.08f, 0.07f, 0.6f, g);
        // The arms stand 0.12 from the axis with radius 0.05, so their inner side at 0.07 just
        // meets the stem, which narrows from 0.08 to 0.07.
        m.Prism(new Vector3(0.12f, 0.25f, 0f), 5, 0.05f, 0.05f, 0.22f, g);
        m.Prism(new Vector3(-0.12f, 0.32f, 0f), 5, 0.05f, 0.05f, 0.18f, g);
    }

    /// <summary>A house with a gable roof: walls from the ground, ridge along local x.</summary>
    public static void House(SceneMesh m, Vector3 p, float yaw, float w, float d, float h, Color wall, Color roof, float rnd)
    {
        // The scale stays 1, so w, d and h are real mesh sizes; p is the middle of the floor and
        // yaw is in degrees.
        m.Reset(p, yaw, 1f);
        m.Kind = Surface.Hard; m.Rnd = rnd;
        m.Box(new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d), wall);
        // The ridge height follows the depth, which keeps the roof pitch alike for houses of
        // different size: d = 1 puts the ridge 0.45 above the walls. The eaves stand out by ov on
        // each side.
        float rh = d * 0.45f, ov = 0.06f;
        var a = new Vector3(-w * 0.5f - ov, h, -d * 0.5f - ov); var b = new Vector3(w * 0.5f + ov, h, -d * 0.5f - ov);
        var c = new Vector3(w * 0.5f + ov, h, d * 0.5f + ov); var e = new Vector3(-w * 0.5f - ov, h, d * 0.5f + ov);
        var r0 = new Vector3(-w * 0.5f - ov, h + rh, 0f); var r1 = new Vector3(w * 0.5f + ov, h + rh, 0f);
        m.Kind = Surface.Roof;
        // The hints only pick which side of a slope is the front, so they need neither unit length
        // nor the exact roof normal.
        m.Quad(a, b, r1, r0, roof, new Vector3(0f, 1f, -1f));
        m.Quad(e, c, r1, r0, roof * 0.85f, new Vector3(0f, 1f, 1f));
        m.Kind = Surface.Hard;
        // The gables close the triangle between wall top and ridge. They sit at the wall, without
        // the overhang, and are Hard again so that the shader treats them as wall and not as roof.
        m.Tri(new Vector3(-w * 0.5f, h, -d * 0.5f), new Vector3(-w * 0.5f, h, d * 0.5f), new Vector3(-w * 0.5f, h + rh, 0f), wall * 0.9f, -Vector3.UnitX);
        m.Tri(new Vector3(w * 0.5f, h, -d * 0.5f), new Vector3(w * 0.5f, h, d * 0.5f), new Vector3(w * 0.5f, h + rh, 0f), wall, Vector3.UnitX);
    }

    /// <summary>A flat-roofed block (town houses, warehouses, factory halls).</summary>
    public static void Block(SceneMesh m, Vector3 p, float yaw, float w, float d, float h, Color wall, Color roof, float rnd)
    {
        m.Reset(p, yaw, 1f);
        m.Kind = Surface.Hard; m.Rnd = rnd;
        m.Box(new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d), wall);
        m.Kind = Surface.Roof;
        // The slab lies from h to h + 0.06 on top of the walls. It is 4% smaller than the block,
        // so its sides do not fall in the same plane as the walls.
        m.Box(new Vector3(0f, h + 0.03f, 0f), new Vector3(w * 0.96f, 0.06f, d * 0.96f), roof);
    }

    public static void Chimney(SceneMesh m, Vector3 p, float h, float rnd)
    {
        m.Reset(p, 0f, 1f);
        m.Kind = Surface.Hard; m.Rnd = rnd;
        m.Prism(Vector3.Zero, 8, 0.18f, 0.13f, h, new Color(0.62f, 0.36f, 0.3f));
        // A painted band from 0.8 to 0.88 of the height. The stack has narrowed to 0.14 at its
        // lower edge, so radius 0.15 stands just proud of it; a radius below 0.14 would vanish
        // inside.
        m.Prism(new Vector3(0f, h * 0.8f, 0f), 8, 0.15f, 0.15f, h * 0.08f, White, false);
    }

    public static void Crates(SceneMesh m, Vector3 p, float yaw, float rnd)
    {
        m.Reset(p, yaw, 1f);
        m.Kind = Surface.Hard; m.Rnd = rnd;
        Color[] cs = [new(0.85f, 0.3f, 0.2f), new(0.2f, 0.45f, 0.75f), new(0.95f, 0.7f, 0.2f), new(0.3f, 0.6f, 0.35f)];
        // Three columns of two crates, with gaps of 0.02 between columns and 0.01 between layers.
        // The colour index steps with i + k, so touching neighbours differ: rnd 0.5 adds 3, and
        // column 1 of the lower layer takes (1 + 0 + 3) % 4 = 0. rnd must not be negative, or the
        // remainder could index before the array.
        for (int i = 0; i < 3; i++)
        for (int k = 0; k < 2; k++)
            m.Box(new Vector3(i * 0.42f - 0.42f, 0.1f + k * 0.2f, 0f), new Vector3(0.4f, 0.19f, 0.18f), cs[(i + k + (int)(rnd * 7)) % cs.Length]);
    }

    public static void Pier(SceneMesh m, Vector3 p, float yaw, float length)
    {
        m.Reset(p, yaw, 1f);
        m.Kind = Surface.Hard; m.Rnd = 0f;
        var wood = new Color(0.55f, 0.42f, 0.3f);
        // The pier starts at p and runs along local +z, so yaw swings it about its landward end
        // and not about its middle.
        m.Box(new Vector3(0f, 0.06f, length * 0.5f), new Vector3(0.5f, 0.06f, length), wood);
        // Pairs of posts at 0.3, 1.1, 1.9 and so on while short of the end: a length of 2 gets
        // three pairs, a length of 0.3 or less none. Each post rises from -0.3 to 0.05, ending
        // inside the planks.
        for (float z = 0.3f; z < length; z += 0.8f)
        {
            m.Prism(new Vector3(-0.22f, -0.3f, z), 4, 0.04f, 0.04f, 0.35f, wood * 0.7f, false);
            m.Prism(new Vector3(0.22f, -0.3f, z), 4, 0.04f, 0.04f, 0.35f, wood * 0.7f, false);
        }
    }

    public static void Boat(SceneMesh m, Vector3 p, float yaw, Color hull, float rnd)
    {
        // The scale enlarges everything below, so the bow at z 0.45 ends up 0.81 from p. The bow
        // points along local +z.
        m.Reset(p, yaw, 1.8f);
        m.Kind = Surface.Hard; m.Rnd = rnd;
        var a = new Vector3(0f, 0.08f, 0.45f); var l = new Vector3(-0.15f, 0.08f, -0.3f); var r = new Vector3(0.15f, 0.08f, -0.3f);
        m.Tri(a, l, r, White, Vector3.UnitY);
        // Both hull sides run down to one shared keel point just below p, so it has to be the same
        // in the two calls or the hull splits open.
        m.Tri(a, l, new Vector3(0f, -0.02f, 0.1f), hull, new Vector3(-1f, 0f, 0f));
        m.Tri(a, r, new Vector3(0f, -0.02f, 0.1f), hull, new Vector3(1f, 0f, 0f));
        m.Box(new Vector3(0f, 0.14f, -0.08f), new Vector3(0.16f, 0.1f, 0.18f), hull * 1.1f);
    }

    /// <summary>An offshore platform: a deck on four legs standing in the water (its tanks are destructible pieces on top).</summary>
    public static void Platform(SceneMesh m, Vector3 p, float yaw, float deck, float rnd)
    {
        m.Reset(p, yaw, 1f);
        m.Kind = Surface.Hard; m.Rnd = rnd;
        var steel = new Color(0.55f, 0.5f, 0.45f);
        // The legs rise from p by the full deck height and end in the middle of the slab, which
        // hides their open tops.
        foreach (var (x, z) in new[] { (-0.9f, -0.7f), (0.9f, -0.7f), (-0.9f, 0.7f), (0.9f, 0.7f) })
            m.Prism(new Vector3(x, 0f, z), 6, 0.09f, 0.08f, deck, steel * 0.8f, false);
        // The underside is drawn here, unlike for boxes that stand on the ground, because the deck
        // is raised and can be seen from below.
        m.Box(new Vector3(0f, deck, 0f), new Vector3(2.2f, 0.1f, 1.8f), new Color(0.62f, 0.6f, 0.56f), true, new Color(0.7f, 0.68f, 0.62f));
        m.Box(new Vector3(0.85f, deck + 0.02f, 0.65f), new Vector3(0.4f, 0.04f, 0.4f), new Color(0.95f, 0.8f, 0.2f)); // helipad
        m.Box(new Vector3(-0.8f, deck + 0.35f, 0.6f), new Vector3(0.35f, 0.6f, 0.35f), new Color(0.85f, 0.3f, 0.2f));
        m.Kind = Surface.Lamp;
        // The lamp rests on the red tower, whose top is at deck + 0.65. Kind is switched first
        // because it is recorded with each triangle as it is added.
        m.Box(new Vector3(-0.8f, deck + 0.7f, 0.6f), new Vector3(0.1f, 0.1f, 0.1f), new Color(1f, 0.85f, 0.3f));
    }

    /// <summary>A lattice pylon of a power line (cross arm along x), arm ends at (±0.32, 1.55, 0).</summary>
    public static void Pylon(SceneMesh m, Vector3 p, float rnd)
    {
        m.Reset(p, 0f, 1f);
        m.Kind = Surface.Hard; m.Rnd = rnd;
        var steel = new Color(0.62f, 0.63f, 0.66f);
        // With four sides, the eighth of a turn puts the corners on the diagonals, so the faces
        // look along x and z and line up with the cross arms.
        m.Prism(Vector3.Zero, 4, 0.16f, 0.05f, 1.6f, steel, false, MathF.PI / 4f);
        m.Box(new Vector3(0f, 1.5f, 0f), new Vector3(0.7f, 0.05f, 0.05f), steel * 0.9f);
        m.Box(new Vector3(0f, 1.2f, 0f), new Vector3(0.5f, 0.04f, 0.04f), steel * 0.9f);
    }

    /// <summary>A channel buoy: a red or green float with a blinking lamp.</summary>
    public static void Buoy(SceneMesh m, Vector3 p, bool red, float rnd)
    {
        // Scale 2 doubles the numbers below: the float starts 0.1 under p, so it sits in the
        // water, and the lamp is centred 0.6 above.
        m.Reset(p, 0f, 2f);
        m.Kind = Surface.Hard; m.Rnd = rnd;
        var c = red ? new Color(0.9f, 0.2f, 0.15f) : new Color(0.15f, 0.7f, 0.3f);
        m.Prism(new Vector3(0f, -0.05f, 0f), 6, 0.12f, 0.1f, 0.12f, c);
        m.Prism(new Vector3(0f, 0.07f, 0f), 4, 0.05f, 0.02f, 0.2f, c * 0.85f);
        m.Kind = Surface.Lamp;
        m.Box(new Vector3(0f, 0.3f, 0f), new Vector3(0.06f, 0.06f, 0.06f), new Color(1f, 0.95f, 0.6f));
    }

    public static void Fence(SceneMesh m, Vector3 a, Vector3 b)
    {
        m.Reset(Vector3.Zero, 0f, 1f);
        m.Kind = Surface.Hard; m.Rnd = 0f;
        var col = new Color(0.62f, 0.5f, 0.36f);
        // The side vector is horizontal, at right angles to the fence, and half its thickness
        // long. a and b must differ in x or z, since otherwise the cross product is zero and has
        // no direction.
        var up = new Vector3(0f, 0.12f, 0f); var side = Vector3.Normalize(Vector3.Cross(b - a, Vector3.UnitY)) * 0.015f;
        // The rail spans heights 0.12 to 0.168 above the end points, which are mesh positions
        // because Reset sets no offset. It is drawn once per side so that it shows from both.
        m.Quad(a + up + side, b + up + side, b + up * 1.4f + side, a + up * 1.4f + side, col, side);
        m.Quad(a + up - side, b + up - side, b + up * 1.4f - side, a + up * 1.4f - side, col, -side);
    }

    public static void WindmillTower(SceneMesh m, Vector3 p, float rnd)
    {
        m.Reset(p, 0f, 1f);
        m.Kind = Surface.Hard; m.Rnd = rnd;
        m.Prism(Vector3.Zero, 6, 0.32f, 0.2f, 1.1f, White);
        m.Kind = Surface.Roof;
        // The cap is 0.04 wider than the tower's top, which makes small eaves. The sails are not
        // part of this mesh; they come from Sails.
        m.Prism(new Vector3(0f, 1.1f, 0f), 6, 0.24f, 0f, 0.32f, new Color(0.72f, 0.25f, 0.2f));
    }

    public static void Lighthouse(SceneMesh m, Vector3 p, float rnd)
    {
        m.Reset(p, 0f, 1f);
        m.Kind = Surface.Hard; m.Rnd = rnd;
        var red = new Color(0.85f, 0.2f, 0.18f);
        // Each band starts with the radius on which the one below ended (0.3, 0.265, 0.23, 0.195,
        // 0.16), so the outline is one smooth taper. Four bands of 0.4 end at 1.6, where the lamp
        // room begins.
        for (int i = 0; i < 4; i++)
            m.Prism(new Vector3(0f, i * 0.4f, 0f), 8, 0.3f - i * 0.035f, 0.3f - (i + 1) * 0.035f, 0.4f, (i & 1) == 0 ? White : red, false);
        m.Kind = Surface.Lamp;
        m.Prism(new Vector3(0f, 1.6f, 0f), 8, 0.17f, 0.17f, 0.2f, new Color(1f, 0.9f, 0.4f), false);
        m.Kind = Surface.Roof;
        m.Prism(new Vector3(0f, 1.8f, 0f), 8, 0.2f, 0f, 0.2f, red);
    }

    public static void Mast(SceneMesh m, Vector3 p, float h, float rnd)
    {
        m.Reset(p, 0f, 1f);
        m.Kind = Surface.Hard; m.Rnd = rnd;
        var red = new Color(0.85f, 0.22f, 0.18f);
        // Four sections of h / 4 that taper from 0.12 to 0.02 without steps, as each starts at the
        // radius where the last ended. The section count is fixed, so a taller mast gets longer
        // stripes.
        for (int i = 0; i < 4; i++) m.Prism(new Vector3(0f, i * h / 4f, 0f), 3, 0.12f - i * 0.025f, 0.12f - (i + 1) * 0.025f, h / 4f, (i & 1) == 0 ? White : red, false);
        m.Kind = Surface.Lamp;
        m.Box(new Vector3(0f, h + 0.05f, 0f), new Vector3(0.1f, 0.1f, 0.1f), new Color(1f, 0.3f, 0.2f));
    }

    public static void Crane(SceneMesh m, Vector3 p, float yaw, float rnd)
    {
        m.Reset(p, yaw, 1f);
        m.Kind = Surface.Hard; m.Rnd = rnd;
        var y = new Color(0.95f, 0.7f, 0.15f);
        m.Box(new Vector3(-0.35f, 0.6f, 0f), new Vector3(0.1f, 1.2f, 0.1f), y);
        m.Box(new Vector3(0.35f, 0.6f, 0f), new Vector3(0.1f, 1.2f, 0.1f), y);
        m.Box(new Vector3(0f, 1.25f, 0f), new Vector3(0.8f, 0.12f, 0.14f), y);
        // The jib is off centre, from z -0.45 to 1.45, so it reaches out along local +z; yaw
        // decides which way the crane faces.
        m.Box(new Vector3(0f, 1.32f, 0.5f), new Vector3(0.14f, 0.1f, 1.9f), y * 1.05f);
        m.Box(new Vector3(0f, 1.2f, -0.25f), new Vector3(0.3f, 0.2f, 0.3f), new Color(0.35f, 0.38f, 0.42f));
        m.Box(new Vector3(0f, 1.12f, 1.1f), new Vector3(0.02f, 0.25f, 0.02f), new Color(0.2f, 0.2f, 0.2f));
    }

    public static void Containers(SceneMesh m, Vector3 p, float yaw, float rnd)
    {
        m.Reset(p, yaw, 1f);
        m.Kind = Surface.Roof; m.Rnd = rnd;
        Color[] cs = [new(0.8f, 0.25f, 0.2f), new(0.2f, 0.45f, 0.7f), new(0.25f, 0.6f, 0.35f), new(0.9f, 0.6f, 0.15f), new(0.85f, 0.85f, 0.85f)];
        // One number drives both stack heights and colours, so a given rnd repeats the same pile.
        // rnd must not be negative, because the colour index comes from a remainder.
        int s = (int)(rnd * 97);
        // Four stacks in a row from p along +z, one or two high by turns. rnd 0.5 gives s = 48:
        // stack 0 is one high, stack 1 two high, and its upper box takes colour (48 + 3 + 1) % 5 =
        // 2.
        for (int i = 0; i < 4; i++)
        for (int k = 0; k < 1 + ((s + i) % 2); k++)
            m.Box(new Vector3(0f, 0.11f + k * 0.22f, i * 0.26f), new Vector3(0.8f, 0.2f, 0.24f), cs[(s + i * 3 + k) % cs.Length]);
    }

    // ---- moving parts ----------------------------------------------------------------------------

    static Mesh? s_sails, s_beam, s_dish;

    public static Mesh Sails()
    {
        // The first call builds the mesh and later calls return the same one, so a change to it
        // would show on each mill.
        if (s_sails is not null) return s_sails;
        var m = new SceneMesh { Kind = Surface.Hard };
        var cloth = new Color(0.92f, 0.88f, 0.8f); var wood = new Color(0.5f, 0.36f, 0.24f);
        m.Box(Vector3.Zero, new Vector3(0.1f, 0.1f, 0.1f), wood);
        for (int i = 0; i < 4; i++)
        {
            m.Reset(Vector3.Zero, 0f, 1f);
            float a = i * MathF.Tau / 4f;
            // d runs along the arm and s across it, both in the xy plane, so the sails turn about
            // local z with the hub at the origin. The second arm has d = (0, 1, 0) and s = (-1, 0,
            // 0).
            var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f); var s = new Vector3(-d.Y, d.X, 0f);
            var p0 = d * 0.08f; var p1 = d * 0.85f;
            m.Quad(p0 - s * 0.02f, p1 - s * 0.02f, p1 + s * 0.02f, p0 + s * 0.02f, wood, -Vector3.UnitZ);
            // The cloth starts 0.18 from the hub and widens outwards. The same corners are added
            // again with the opposite hint and a darker colour, because a triangle has only one
            // front.
            m.Quad(p0 + s * 0.03f + d * 0.1f, p1 + s * 0.03f, p1 + s * 0.2f, p0 + s * 0.16f + d * 0.1f, cloth, -Vector3.UnitZ);
            m.Quad(p0 + s * 0.03f + d * 0.1f, p1 + s * 0.03f, p1 + s * 0.2f, p0 + s * 0.16f + d * 0.1f, cloth * 0.9f, Vector3.UnitZ);
        }
        return s_sails = m.Build("Windmill sails");
    }

    /// <summary>Two opposed light fans of a beacon, bright at the lamp and fading out (drawn additively).</summary>
    public static Mesh Beam()
    {
        if (s_beam is not null) return s_beam;
        var m = new SceneMesh { Kind = Surface.Lamp, Rnd = 0.5f };
        // The fade is carried in the alpha, from 0.75 at the lamp to 0 at the far end. That is why
        // the fans use TriUp, which keeps the alpha of each corner, where Tri would set it to 1.
        var near = new Color(1f, 0.92f, 0.6f, 0.75f); var far = new Color(1f, 0.9f, 0.55f, 0f);
        // side takes the values -1 and 1. Mirroring z reverses the winding of one fan, and TriUp
        // sorts that out by swapping corners together with their colours.
        for (int side = -1; side <= 1; side += 2)
        {
            var a = new Vector3(-0.03f, 0f, 0.12f * side); var b = new Vector3(0.03f, 0f, 0.12f * side);
            var c = new Vector3(0.3f, 0f, 1.8f * side); var d = new Vector3(-0.3f, 0f, 1.8f * side);
            m.TriUp(a, b, c, near, near, far);
            m.TriUp(a, c, d, near, far, far);
        }
        return s_beam = m.Build("Beacon beam");
    }

    static Material? s_beamMat;
    /// <summary>The additive material of the beacon beams.</summary>
    public static Material BeamMaterial() => s_beamMat ??= new Material("Particles/Additive") { name = "Beacon beam" };

    public static Mesh Dish()
    {
        if (s_dish is not null) return s_dish;
        var m = new SceneMesh { Kind = Surface.Hard };
        var c = new Color(0.88f, 0.9f, 0.92f);
        m.Box(new Vector3(0f, 0f, 0f), new Vector3(0.06f, 0.25f, 0.06f), new Color(0.4f, 0.42f, 0.45f));
        // a curved bar of four panels
        for (int i = 0; i < 4; i++)
        {
            float x0 = -0.5f + i * 0.25f, x1 = x0 + 0.25f;
            // The bar bends as z = 0.48 x², which gives 0.12, 0.03, 0, 0.03 and 0.12 at the five
            // edges. Neighbouring panels compute the same z for their shared edge, so they join.
            float z0 = 0.12f * (x0 * x0 * 4f), z1 = 0.12f * (x1 * x1 * 4f);
            m.Quad(new Vector3(x0, 0.05f, z0), new Vector3(x1, 0.05f, z1), new Vector3(x1, 0.35f, z1), new Vector3(x0, 0.35f, z0), c, -Vector3.UnitZ);
            m.Quad(new Vector3(x0, 0.05f, z0), new Vector3(x1, 0.05f, z1), new Vector3(x1, 0.35f, z1), new Vector3(x0, 0.35f, z0), c * 0.8f, Vector3.UnitZ);
        }
        return s_dish = m.Build("Radar dish");
    }

    // ---- destructible scenery --------------------------------------------------------------------

    static readonly Dictionary<string, Mesh> s_models = new();

    static Mesh Model(string kind)
    {
        // A kind is built once and then shared by its pieces; Broken and the hit box in Build
        // start from this same mesh.
        if (s_models.TryGetValue(kind, out var have)) return have;
        var m = new SceneMesh();
        switch (kind)
        {
            case "FuelTank":
                m.Kind = Surface.Hard; m.Rnd = 0.3f;
                var red = new Color(0.85f, 0.22f, 0.18f);
                // The tank is a pile of rings, each starting at the height where the last ended:
                // 0.12, 0.34, 0.42 and 0.54. Changing one height means moving the rings above it.
                m.Prism(Vector3.Zero, 12, 0.42f, 0.42f, 0.12f, new Color(0.55f, 0.55f, 0.55f), false);
                m.Prism(new Vector3(0f, 0.12f, 0f), 12, 0.38f, 0.38f, 0.22f, White, false);
                m.Prism(new Vector3(0f, 0.34f, 0f), 12, 0.38f, 0.38f, 0.08f, red, false);
                m.Prism(new Vector3(0f, 0.42f, 0f), 12, 0.38f, 0.38f, 0.12f, White, false);
                m.Kind = Surface.Roof;
                m.Prism(new Vector3(0f, 0.54f, 0f), 12, 0.38f, 0.12f, 0.1f, new Color(0.82f, 0.82f, 0.8f));
                m.Kind = Surface.Hard;
                m.Box(new Vector3(0.41f, 0.3f, 0f), new Vector3(0.04f, 0.6f, 0.08f), new Color(0.3f, 0.3f, 0.3f));
                break;
            case "Depot":
                m.Kind = Surface.Hard; m.Rnd = 0.4f;
                var olive = new Color(0.45f, 0.5f, 0.32f);
                m.Box(new Vector3(0f, 0.15f, 0f), new Vector3(1.1f, 0.3f, 0.7f), new Color(0.6f, 0.58f, 0.5f));
                m.Kind = Surface.Roof;
                // The eighth of a turn sets the four-sided roof square to the walls. Radius 0.62
                // then means a half width of about 0.44, which overhangs the walls' 0.35 in z.
                m.Prism(new Vector3(0f, 0.3f, 0f), 4, 0.62f, 0.3f, 0.18f, olive, true, MathF.PI / 4f);
                m.Kind = Surface.Hard;
                m.Box(new Vector3(0f, 0.12f, -0.36f), new Vector3(0.36f, 0.22f, 0.04f), new Color(0.25f, 0.25f, 0.22f));
                for (int i = 0; i < 3; i++) m.Box(new Vector3(-0.4f + i * 0.2f, 0.08f, -0.55f), new Vector3(0.16f, 0.16f, 0.16f), new Color(0.55f, 0.45f, 0.25f));
                m.Prism(new Vector3(0.42f, 0f, -0.5f), 8, 0.08f, 0.08f, 0.2f, new Color(0.75f, 0.3f, 0.15f));
                break;
            case "Radar":
                m.Kind = Surface.Hard; m.Rnd = 0.5f;
                m.Box(new Vector3(0f, 0.12f, 0f), new Vector3(0.6f, 0.24f, 0.6f), new Color(0.55f, 0.58f, 0.55f));
                // The mast ends at 0.64, and Build hangs the dish at 0.62 as an object of its own
                // so that it can turn; the two heights belong together.
                m.Prism(new Vector3(0f, 0.24f, 0f), 6, 0.1f, 0.07f, 0.4f, new Color(0.4f, 0.42f, 0.45f));
                m.Kind = Surface.Lamp;
                m.Box(new Vector3(0.26f, 0.3f, 0.26f), new Vector3(0.06f, 0.06f, 0.06f), new Color(1f, 0.25f, 0.2f));
                break;
            case "Bridge":
                m.Kind = Surface.Hard; m.Rnd = 0.6f;
                var steel = new Color(0.55f, 0.35f, 0.3f);
                m.Box(new Vector3(0f, 0.02f, 0f), new Vector3(1.5f, 0.08f, 3.4f), new Color(0.42f, 0.42f, 0.44f));
                m.Box(new Vector3(-0.72f, 0.14f, 0f), new Vector3(0.06f, 0.18f, 3.4f), steel);
                m.Box(new Vector3(0.72f, 0.14f, 0f), new Vector3(0.06f, 0.18f, 3.4f), steel);
                for (int i = -1; i <= 1; i++)
                {
                    // The piers reach from the deck's level down to -0.8, below the origin. Broken
                    // leaves negative heights alone, so they still stand when the deck has
                    // slumped.
                    m.Box(new Vector3(-0.55f, -0.4f, i * 1.2f), new Vector3(0.18f, 0.8f, 0.25f), new Color(0.6f, 0.58f, 0.55f));
                    m.Box(new Vector3(0.55f, -0.4f, i * 1.2f), new Vector3(0.18f, 0.8f, 0.25f), new Color(0.6f, 0.58f, 0.55f));
                }
                // Posts at -1.5 to 1.5 in steps of 0.5, seven on each side; the limit lies a
                // little past 1.5 so that the last one is included.
                for (float z = -1.5f; z < 1.6f; z += 0.5f)
                {
                    m.Box(new Vector3(-0.72f, 0.32f, z), new Vector3(0.05f, 0.2f, 0.05f), steel);
                    m.Box(new Vector3(0.72f, 0.32f, z), new Vector3(0.05f, 0.2f, 0.05f), steel);
                }
                m.Box(new Vector3(-0.72f, 0.44f, 0f), new Vector3(0.05f, 0.05f, 3.4f), steel);
                m.Box(new Vector3(0.72f, 0.44f, 0f), new Vector3(0.05f, 0.05f, 3.4f), steel);
                break;
        }
        var mesh = m.Build("Scenery " + kind);
        s_models[kind] = mesh;
        return mesh;
    }

    static Material? s_default;
    /// <summary>The material the stand-alone resources use (a placed piece takes its scene's).</summary>
    public static Material DefaultMaterial() => s_default ??= SceneMaterials.Ground(null);

    /// <summary>
    /// The key holds the variant too, because the two builds of one kind are different meshes.
    /// </summary>
    static readonly Dictionary<(string, int), Mesh> s_broken = new();

    /// <summary>A broken build of a piece's model: burnt, slumped to a fraction of its height and leaning.</summary>
    public static Mesh Broken(string kind, int variant)
    {
        if (s_broken.TryGetValue((kind, variant), out var done)) return done;
        var m = Model(kind);
        var v = m.vertices; var col = m.colors;
        var soot = new Color(0.08f, 0.07f, 0.06f);
        // Variant 0 is flattened more and leans slightly towards +x; the other keeps more height
        // and leans further towards -x.
        float squash = variant == 0 ? 0.32f : 0.55f, lean = variant == 0 ? 0.12f : -0.25f;
        for (int i = 0; i < v.Length; i++)
        {
            float h = MathF.Max(0f, v[i].Y);
            // A value from 0 to 1 that depends only on x, z and variant. The mesh repeats its
            // corners for each triangle, and copies of one corner must get the same value or
            // cracks would open between faces.
            float jag = MathF.Sin(v[i].X * 17f + v[i].Z * 29f + variant * 3f) * 0.5f + 0.5f;
            // Heights shrink by squash times 0.7 to 1.3, and x shifts with the old height. With
            // variant 0 and jag 0.5, a corner at height 0.5 drops to 0.5 × 0.32 × 1 = 0.16 and
            // moves 0.06 in x. Corners below 0 keep their place.
            v[i] = new Vector3(v[i].X + h * lean, v[i].Y < 0f ? v[i].Y : h * squash * (0.7f + 0.6f * jag), v[i].Z);
            // Blends 55% to 90% towards soot, with the same jag as the height, and restores the
            // old alpha that the blend would change.
            if (i < col.Length) { var c = Color.Lerp(col[i], soot, 0.55f + 0.35f * jag); c.a = col[i].a; col[i] = c; }
        }
        var b = new Mesh(m.name + " broken " + variant) { vertices = v, normals = m.normals, uv = m.uv, uv2 = m.uv2, colors = col, triangles = m.triangles };
        // The copied normals describe the upright shape, so they are worked out again from the
        // moved corners.
        b.RecalculateNormals();
        b.RecalculateBounds();
        return s_broken[(kind, variant)] = b;
    }

    /// <summary>
    /// A destructible piece: the piece (its clips "Intact", "Broken0", "Broken1") holding its model "Scene_" + kind
    /// and its hit box, which carries <see cref="Enemy_Explosives"/> and stays on the flight plane over the model,
    /// where the player's shots fly.
    /// </summary>
    public static GameObject Build(string kind, Material material)
    {
        var obj = new GameObject(kind);
        // Pose looks this child up by its name, and the dish likewise; if a name changed in one
        // place only, the piece would silently keep its whole look.
        var model = new GameObject("Scene_" + kind);
        model.transform.SetParent(obj.transform, false);
        var filter = model.AddComponent<MeshFilter>();
        filter.sharedMesh = Model(kind);
        model.AddComponent<MeshRenderer>().sharedMaterial = material;
        GameObject? dish = null;
        if (kind == "Radar")
        {
            dish = new GameObject("Scene_RadarDish");
            dish.transform.SetParent(obj.transform, false);
            dish.transform.localPosition = new Vector3(0f, 0.62f, 0f);
            dish.AddComponent<MeshFilter>().sharedMesh = Dish();
            dish.AddComponent<MeshRenderer>().sharedMaterial = material;
            dish.AddComponent<RotAdd>().RotSpeed = new Vector3(0f, 90f, 0f);
        }

        var anim = obj.AddComponent<Animation>();
        // Each clip sets the complete look of the piece, not a change from the last, so they can
        // play in any order and "Intact" restores a broken piece.
        anim.AddClip(new AnimationClip("Intact", 0.01f, (go, _) => Pose(go, kind, -1)), "Intact");
        for (int k = 0; k < 2; k++)
        {
            // The clip runs after the loop has ended and a for loop has a single k, so the lambda
            // needs its own copy; with k itself both clips would ask for variant 2.
            int v = k;
            anim.AddClip(new AnimationClip("Broken" + v, 0.01f, (go, _) => Pose(go, kind, v)), "Broken" + v);
        }

        var b = Model(kind).bounds;
        var bone = new GameObject("FX_Bone");
        bone.transform.SetParent(obj.transform, false);
        // Half the top height, and not the centre of the bounds, keeps the effects above ground.
        // The bridge spans -0.8 to 0.465: its centre would be at about -0.17, while this gives
        // about 0.23.
        bone.transform.localPosition = new Vector3(b.center.X, b.max.Y * 0.5f, b.center.Z);

        var hit = new GameObject("Hit") { layer = 10 };
        hit.transform.SetParent(obj.transform, false);
        var box = hit.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // The box covers 80% of the model's footprint but at least 0.4 each way: the bridge gets
        // 1.2 by 2.72, and a model narrower than 0.5 would get 0.4. The bounds are those of the
        // whole model.
        box.size = new Vector3(MathF.Max(0.4f, b.size.X * 0.8f), 0.5f, MathF.Max(0.4f, b.size.Z * 0.8f));
        hit.AddComponent<Math3d_MoveToZeroPlane>().TagObj = bone.transform;
        var ex = hit.AddComponent<Enemy_Explosives>();
        ex.ExplosivesOBJ = anim;
        ex.FalshShow = obj.AddComponent<Flash>();
        // The fuel tank has no arm of its own and takes the default here and for the coins, as
        // would a new kind.
        ex.myBlood = kind switch { "Bridge" => 40f, "Depot" => 25f, "Radar" => 15f, _ => 10f };
        ex.DropCoins = kind switch { "Bridge" => 5, "Depot" => 3, "Radar" => 2, _ => 1 };
        var fx = new List<BoneFX>();
        // An effect that does not load as a GameObject is left out, so DieFX may be shorter or
        // empty but is not null.
        if (Resources.Load("FX/Boo_Die") is GameObject boom) fx.Add(new BoneFX { Bone = bone.transform, FX = boom, Parent_Key = false });
        if (Resources.Load("FX/Somke_Die") is GameObject smoke) fx.Add(new BoneFX { Bone = bone.transform, FX = smoke, Parent_Key = true });
        ex.DieFX = fx.ToArray();
        return obj;
    }

    /// <summary>The piece whole (<paramref name="variant"/> −1) or in one of its broken builds.</summary>
    static void Pose(GameObject piece, string kind, int variant)
    {
        var model = piece.transform.Find("Scene_" + kind);
        // Only this piece's filter is pointed at another mesh, so breaking it leaves others of its
        // kind whole. The broken mesh is made the first time it is needed.
        if (model != null && model.GetComponent<MeshFilter>() is { } f) f.sharedMesh = variant < 0 ? Model(kind) : Broken(kind, variant);
        var dish = piece.transform.Find("Scene_RadarDish");
        // The dish is a separate mesh that Broken does not deform, so it is hidden while the piece
        // is broken; pieces without one skip this.
        if (dish != null) dish.gameObject.SetActive(variant < 0);
    }
}
