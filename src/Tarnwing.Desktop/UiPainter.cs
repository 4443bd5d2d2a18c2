using Raylib_cs;
using Tarnwing.Engine.UI;

namespace Tarnwing.Desktop;

/// <summary>Draws the UI's draw list over the cameras: textured or plain triangles with scissor clips, and text runs at their baselines.</summary>
public sealed class UiPainter(GpuCache cache, FontAtlas font)
{
    public void Draw(UiDrawList list, int height)
    {
        // the UI is flat: no depth, either winding
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
        var verts = list.Vertices;
        Engine.Rect? clip = null;
        // by index: a foreach over the read-only list would allocate its enumerator every frame
        var commands = list.Commands;
        for (int ci = 0; ci < commands.Count; ci++)
        {
            var cmd = commands[ci];
            if (!SameClip(cmd.Clip, clip))
            {
                Rlgl.DrawRenderBatchActive();
                if (cmd.Clip is { } c)
                {
                    Rlgl.EnableScissorTest();
                    // scissor in framebuffer pixels from the bottom left
                    Rlgl.Scissor((int)MathF.Floor(c.x), (int)MathF.Floor(height - c.y - c.height), (int)MathF.Ceiling(c.width), (int)MathF.Ceiling(c.height));
                }
                else Rlgl.DisableScissorTest();
                clip = cmd.Clip;
            }
            if (cmd.Kind == UiCommandKind.Text)
            {
                var t = cmd.Text;
                if (!string.IsNullOrEmpty(t.Text)) font.DrawRun(t.Text, t.Baseline, t.Size, ToRl(t.Color), t.Bold);
                continue;
            }
            uint tex = cache.TextureId(cmd.Texture);
            // Begin before SetTexture: a new draw mode would reset the texture. A texture change opens a new
            // draw call that keeps the mode of an old one (quads), so begin and set the texture once more: the
            // second pair fixes the mode of that draw call without opening another
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(tex);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(tex);
            int end = cmd.FirstVertex + cmd.VertexCount;
            for (int i = cmd.FirstVertex; i < end; i++)
            {
                var v = verts[i];
                Rlgl.Color4f(v.Color.r, v.Color.g, v.Color.b, v.Color.a);
                // UI v grows downward; textures store rows from the bottom up
                Rlgl.TexCoord2f(v.Uv.X, 1f - v.Uv.Y);
                Rlgl.Vertex2f(v.Position.X, v.Position.Y);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Field by field: the general equality of a nullable struct boxes both sides, every command, every frame.</summary>
    static bool SameClip(Engine.Rect? a, Engine.Rect? b)
    {
        if (a.HasValue != b.HasValue) return false;
        if (!a.HasValue) return true;
        var x = a.GetValueOrDefault(); var y = b.GetValueOrDefault();
        return x.x == y.x && x.y == y.y && x.width == y.width && x.height == y.height;
    }

    public static Raylib_cs.Color ToRl(Engine.Color c) => new((byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));
}
