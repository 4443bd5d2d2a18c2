using Tarnwing.Engine;

namespace Tarnwing.Content.Aircraft.Kit;

/// <summary>
/// The pilot: helmet, visor, head, flight suit, gloves and boots. Its UVs are a front projection of the figure's
/// own box (u across from its right hand to its left, v from the soles up to the helmet top), which is the layout
/// of the outfit masks: the jacket fills the middle band, trousers and boots the lower bands, the helmet the top.
/// </summary>
internal static class Figure
{
    /// <summary>Outfit bands in v (fractions of the standing figure's height).</summary>
    public const float BootsTop = 0.12f, BeltLine = 0.47f, CollarLine = 0.78f, ChinLine = 0.82f;

    static readonly Color Boot = new(0.1f, 0.09f, 0.08f, 0f);
    static readonly Color Glove = new(0.16f, 0.13f, 0.1f, 0f);
    static readonly Color Eye = new(0.12f, 0.09f, 0.08f, 0f);
    static readonly Color Lip = new(0.72f, 0.45f, 0.4f, 0f);

    /// <summary>A standing figure, feet at y = 0, facing +z, <paramref name="height"/> tall.</summary>
    public static MeshBuilder Standing(float height, int segments)
    {
        var b = new MeshBuilder();
        float h = height;
        // legs in the suit's baggy trousers, ending in dark flying boots
        for (int s = -1; s <= 1; s += 2)
        {
            float x = s * h * 0.06f;
            var leg = new Station[]
            {
                new(h * 0.11f, h * 0.05f, h * 0.055f),
                new(h * 0.28f, h * 0.055f, h * 0.06f, -h * 0.005f),
                new(h * 0.4f, h * 0.065f, h * 0.068f),
                new(h * 0.5f, h * 0.075f, h * 0.075f),
            };
            Shapes.LoftPlaced(b, leg, segments, Tone.Painted, Up(x, 0f));
            var boot = new Station[]
            {
                new(0f, h * 0.05f, h * 0.085f, -h * 0.025f, 2.8f),
                new(h * 0.035f, h * 0.052f, h * 0.08f, -h * 0.02f, 2.6f),
                new(h * 0.12f, h * 0.052f, h * 0.058f),
            };
            Shapes.LoftPlaced(b, boot, segments, Boot, Up(x, 0f));
        }
        Torso(b, h, segments, h * 0.46f);
        for (int s = -1; s <= 1; s += 2)
        {
            var sh = new Vector3(s * h * 0.145f, h * 0.735f, 0f);
            var elbow = new Vector3(s * h * 0.175f, h * 0.6f, -h * 0.01f);
            var hand = new Vector3(s * h * 0.17f, h * 0.47f, h * 0.035f);
            Arm(b, sh, elbow, hand, h, segments);
        }
        Head(b, h, segments);
        return b;
    }

    /// <summary>A seated figure (for cockpits): hips at y = 0, the same proportions above the belt as <see cref="Standing"/>.</summary>
    public static MeshBuilder Seated(float height, int segments)
    {
        var b = new MeshBuilder();
        float h = height;
        Torso(b, h, segments, h * 0.46f);
        for (int s = -1; s <= 1; s += 2)
        {
            var sh = new Vector3(s * h * 0.145f, h * 0.735f, 0f);
            var elbow = new Vector3(s * h * 0.16f, h * 0.58f, h * 0.08f);
            var hand = new Vector3(s * h * 0.06f, h * 0.55f, h * 0.2f);
            Arm(b, sh, elbow, hand, h, segments);
        }
        Head(b, h, segments);
        b.Transform(Matrix4x4.CreateTranslation(0, -h * 0.46f, 0));
        return b;
    }

    /// <summary>A loft along +z stood up along +y at (x, z): station Y offsets move it back (−z).</summary>
    static Matrix4x4 Up(float x, float z) => Matrix4x4.CreateRotationX(-MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(x, 0, z);

    static void Torso(MeshBuilder b, float h, int segments, float hip)
    {
        // hips, waist, a full chest with square shoulders, the neck
        var st = new Station[]
        {
            new(hip, h * 0.115f, h * 0.078f),
            new(h * 0.55f, h * 0.112f, h * 0.078f),
            new(h * 0.65f, h * 0.135f, h * 0.092f, -h * 0.008f),
            new(h * 0.73f, h * 0.15f, h * 0.085f, 0f, 2.8f),
            new(h * 0.765f, h * 0.09f, h * 0.06f),
            new(h * 0.79f, h * 0.04f, h * 0.04f),
        };
        Shapes.LoftPlaced(b, st, segments, Tone.Painted, Up(0f, 0f));
    }

    static void Arm(MeshBuilder b, Vector3 shoulder, Vector3 elbow, Vector3 hand, float h, int segments)
    {
        int seg = Math.Max(5, segments * 2 / 3);
        Segment(b, shoulder, elbow, h * 0.042f, h * 0.036f, seg, Tone.Painted, Tone.Painted);
        Segment(b, elbow, hand, h * 0.036f, h * 0.03f, seg, Tone.Painted, Tone.Painted);
        // the glove: a rounded fist
        var d = Vector3.Normalize(hand - elbow);
        Segment(b, hand - d * h * 0.01f, hand + d * h * 0.05f, h * 0.034f, h * 0.022f, seg, Glove, Glove, closeEnd: true);
    }

    static void Segment(MeshBuilder b, Vector3 a, Vector3 c, float r0, float r1, int segments, Color c0, Color c1, bool closeEnd = false)
    {
        var d = c - a; float len = d.Length();
        if (len < 1e-6f) return;
        var st = closeEnd
            ? new Station[] { new(0f, r0, r0), new(len * 0.7f, r1 * 1.25f, r1 * 1.25f), new(len, 0f, 0f) }
            : new Station[] { new(-r0 * 0.6f, r0 * 0.5f, r0 * 0.5f), new(0f, r0, r0), new(len, r1, r1), new(len + r1 * 0.6f, r1 * 0.5f, r1 * 0.5f) };
        var cols = new Color[st.Length];
        for (int i = 0; i < cols.Length; i++) cols[i] = i < cols.Length / 2 ? c0 : c1;
        var rot = Quaternion.FromToRotation(Vector3.UnitZ, d / len);
        Shapes.LoftPlaced(b, st, segments, c0, Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(a), cols);
    }

    static void Head(MeshBuilder b, float h, int segments)
    {
        // the face looks out of an open-faced helmet: chin, cheeks and brow in skin, set forward of the shell
        var face = new Station[]
        {
            new(h * 0.795f, h * 0.035f, h * 0.035f, -h * 0.01f),
            new(h * 0.825f, h * 0.056f, h * 0.058f, -h * 0.02f),
            new(h * 0.87f, h * 0.064f, h * 0.066f, -h * 0.016f),
            new(h * 0.915f, h * 0.062f, h * 0.064f, -h * 0.01f),
        };
        Shapes.LoftPlaced(b, face, segments, Tone.Skin, Up(0f, 0f));
        float fz = h * 0.082f;
        // eyes, nose and mouth
        for (int s = -1; s <= 1; s += 2)
            Shapes.Box(b, new Vector3(s * h * 0.022f, h * 0.885f, fz - h * 0.002f), new Vector3(h * 0.011f, h * 0.007f, h * 0.004f), Quaternion.Identity, Eye);
        Shapes.Box(b, new Vector3(0f, h * 0.862f, fz + h * 0.004f), new Vector3(h * 0.007f, h * 0.013f, h * 0.008f), Quaternion.Identity, Tone.Skin);
        Shapes.Box(b, new Vector3(0f, h * 0.835f, fz - h * 0.006f), new Vector3(h * 0.016f, h * 0.004f, h * 0.004f), Quaternion.Identity, Lip);
        // the helmet shell sits back over the head and the ears, with its visor raised on the brow
        var helmet = new Station[]
        {
            new(h * 0.84f, h * 0.074f, h * 0.078f, h * 0.018f),
            new(h * 0.9f, h * 0.084f, h * 0.088f, h * 0.01f),
            new(h * 0.955f, h * 0.078f, h * 0.082f, h * 0.006f),
            new(h * 0.99f, h * 0.05f, h * 0.054f, h * 0.006f),
            new(h * 1f, 0f, 0f, h * 0.006f),
        };
        Shapes.LoftPlaced(b, helmet, segments, Tone.Painted, Up(0f, 0f), capStart: false);
        Shapes.Box(b, new Vector3(0, h * 0.937f, h * 0.07f), new Vector3(h * 0.06f, h * 0.017f, h * 0.012f), Quaternion.AngleAxis(-12f, Vector3.UnitX), Tone.GlassLight);
        for (int s = -1; s <= 1; s += 2)
            Shapes.Box(b, new Vector3(s * h * 0.083f, h * 0.875f, -h * 0.005f), new Vector3(h * 0.012f, h * 0.026f, h * 0.026f), Quaternion.Identity, Tone.Painted);
    }

    /// <summary>
    /// Front-projection UVs in the standing figure's box: u from x = −0.2 h to +0.2 h, v from the soles (0) to
    /// the helmet top (1). A seated figure passes its hip drop so its bands match the standing one's.
    /// </summary>
    public static Func<Vector3, Vector2> FrontUv(float height, bool seated)
    {
        float drop = seated ? height * 0.46f : 0f;
        return p => new Vector2(Mathf.Clamp01((p.X + height * 0.2f) / (height * 0.4f)), Mathf.Clamp01((p.Y + drop) / height));
    }
}
