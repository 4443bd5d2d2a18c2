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

    /// <summary>A standing figure, feet at y = 0, facing +z, <paramref name="height"/> tall.</summary>
    public static MeshBuilder Standing(float height, int segments)
    {
        var b = new MeshBuilder();
        float h = height;
        // legs
        for (int s = -1; s <= 1; s += 2)
        {
            float x = s * h * 0.055f;
            var leg = new Station[]
            {
                new(0f, h * 0.045f, h * 0.07f, h * 0.02f),
                new(h * 0.12f, h * 0.045f, h * 0.05f),
                new(h * 0.3f, h * 0.05f, h * 0.055f),
                new(h * 0.48f, h * 0.065f, h * 0.065f),
            };
            Shapes.LoftPlaced(b, leg, segments, Tone.Painted, Matrix4x4.CreateRotationX(-MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(x, 0, 0));
        }
        Torso(b, h, segments, h * 0.46f);
        for (int s = -1; s <= 1; s += 2)
        {
            var sh = new Vector3(s * h * 0.13f, h * 0.74f, 0f);
            var hand = new Vector3(s * h * 0.17f, h * 0.47f, h * 0.03f);
            Limb(b, sh, hand, h * 0.035f, segments);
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
            var sh = new Vector3(s * h * 0.13f, h * 0.74f, 0f);
            var hand = new Vector3(s * h * 0.06f, h * 0.55f, h * 0.2f);
            Limb(b, sh, hand, h * 0.035f, segments);
        }
        Head(b, h, segments);
        b.Transform(Matrix4x4.CreateTranslation(0, -h * 0.46f, 0));
        return b;
    }

    static void Torso(MeshBuilder b, float h, int segments, float hip)
    {
        var st = new Station[]
        {
            new(hip, h * 0.11f, h * 0.075f),
            new(h * 0.6f, h * 0.12f, h * 0.08f),
            new(h * 0.74f, h * 0.14f, h * 0.085f, 0f, 2.6f),
            new(h * 0.79f, h * 0.05f, h * 0.05f),
        };
        Shapes.LoftPlaced(b, st, segments, Tone.Painted, Matrix4x4.CreateRotationX(-MathF.PI * 0.5f));
    }

    static void Limb(MeshBuilder b, Vector3 a, Vector3 c, float r, int segments)
    {
        var d = c - a; float len = d.Length();
        var st = new Station[] { new(0f, r, r), new(len * 0.85f, r * 0.9f, r * 0.9f), new(len, r * 1.1f, r * 1.1f), new(len * 1.08f, 0f, 0f) };
        var cols = new[] { Tone.Painted, Tone.Painted, Tone.Painted, Tone.Painted };
        var rot = Quaternion.FromToRotation(Vector3.UnitZ, d / len);
        Shapes.LoftPlaced(b, st, Math.Max(4, segments / 2), Tone.Painted, Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(a), cols);
    }

    static void Head(MeshBuilder b, float h, int segments)
    {
        var face = new Station[]
        {
            new(h * 0.79f, h * 0.045f, h * 0.045f),
            new(h * 0.84f, h * 0.06f, h * 0.065f),
            new(h * 0.9f, h * 0.065f, h * 0.07f),
        };
        Shapes.LoftPlaced(b, face, segments, Tone.Skin, Matrix4x4.CreateRotationX(-MathF.PI * 0.5f));
        var helmet = new Station[]
        {
            new(h * 0.86f, h * 0.078f, h * 0.085f, -h * 0.01f),
            new(h * 0.93f, h * 0.082f, h * 0.088f, -h * 0.005f),
            new(h * 0.98f, h * 0.06f, h * 0.066f),
            new(h * 1f, 0f, 0f),
        };
        Shapes.LoftPlaced(b, helmet, segments, Tone.Painted, Matrix4x4.CreateRotationX(-MathF.PI * 0.5f), capStart: false);
        Shapes.Box(b, new Vector3(0, h * 0.875f, h * 0.065f), new Vector3(h * 0.055f, h * 0.022f, h * 0.012f), Quaternion.Identity, Tone.Glass);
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
