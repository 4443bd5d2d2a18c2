using Tarnwing.Engine;

namespace Tarnwing.Desktop;

/// <summary>
/// Pictures of the scene drawn away from the window: what one camera sees (with its image effects) at any size, as a
/// readable Texture2D or a PNG file. Needs the desktop host's window (hidden is fine): shop pictures, contact sheets.
/// </summary>
public static class OffscreenRenderer
{
    static DesktopHost Host => DesktopHost.Current ?? throw new InvalidOperationException("Offscreen pictures need the desktop window (DesktopHost.Open)");

    /// <summary>Draws <paramref name="camera"/> into a new <paramref name="width"/>×<paramref name="height"/> picture (rows from the bottom up).</summary>
    public static Texture2D Render(Camera camera, int width, int height)
    {
        var host = Host;
        var target = GpuCache.CreateTarget(width, height);
        try
        {
            host.Renderer.RenderCameraInto(camera, target);
            var tex = new Texture2D(width, height) { name = camera.name + " picture" };
            SceneRenderer.ReadTarget(target, tex);
            return tex;
        }
        finally { GpuCache.Free(target); }
    }

    /// <summary>Draws the scene from a pose with a temporary camera (only layers in <paramref name="cullingMask"/>).</summary>
    public static Texture2D Render(Vector3 position, Quaternion rotation, float fieldOfView, int width, int height, Color background, int cullingMask = -1)
    {
        var go = new GameObject("Offscreen Camera");
        try
        {
            var cam = go.AddComponent<Camera>();
            cam.enabled = false; // not one of the scene's cameras
            cam.fieldOfView = fieldOfView; cam.backgroundColor = background; cam.cullingMask = cullingMask;
            cam.nearClipPlane = 0.05f; cam.farClipPlane = 200f;
            go.transform.SetPositionAndRotation(position, rotation);
            return Render(cam, width, height);
        }
        finally { EngineObject.DestroyImmediate(go); }
    }

    /// <summary>Writes a picture as PNG (top row first, as image files expect).</summary>
    public static unsafe void SavePng(Texture2D picture, string path)
    {
        int w = picture.width, h = picture.height;
        var img = Raylib_cs.Raylib.GenImageColor(w, h, Raylib_cs.Color.Blank);
        var dst = new Span<Color32>(img.Data, w * h);
        var src = picture.PixelSpan;
        for (int y = 0; y < h; y++) src.Slice(y * w, w).CopyTo(dst.Slice((h - 1 - y) * w, w));
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        bool ok = Raylib_cs.Raylib.ExportImage(img, path);
        Raylib_cs.Raylib.UnloadImage(img);
        if (!ok) throw new IOException($"Could not write {path}");
    }

    /// <summary>Reads a PNG's pixels, top row first (CPU only, no window needed).</summary>
    public static unsafe Color32[] ReadPng(string path, out int width, out int height)
    {
        RaylibLog.Apply();
        var img = Raylib_cs.Raylib.LoadImage(path);
        if (img.Data == null) throw new IOException($"Could not read {path}");
        try
        {
            Raylib_cs.Raylib.ImageFormat(ref img, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            width = img.Width; height = img.Height;
            return new ReadOnlySpan<Color32>(img.Data, width * height).ToArray();
        }
        finally { Raylib_cs.Raylib.UnloadImage(img); }
    }

    public static void SavePng(Camera camera, int width, int height, string path) => SavePng(Render(camera, width, height), path);
}
