namespace Tarnwing.Engine;

public enum CameraClearFlags { Skybox = 1, SolidColor = 2, Depth = 3, Nothing = 4 }

[Flags]
public enum DepthTextureMode { None = 0, Depth = 1, DepthNormals = 2, MotionVectors = 4 }

/// <summary>
/// A view into the scene. Its matrices are the ones the desktop host draws with: <see cref="worldToCameraMatrix"/>
/// turns the left-handed world into a right-handed eye space looking down −z, <see cref="projectionMatrix"/> is
/// the OpenGL projection. Matrices use System.Numerics' row-vector order (p' = p × M). Screen points are pixels
/// from the bottom left of the game area; z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    bool _enabled = true;
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public bool orthographic;
    public float orthographicSize = 5f;
    public Color backgroundColor = new(0.19f, 0.30f, 0.47f, 1f);
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    /// <summary>Cameras draw in ascending depth.</summary>
    public float depth;
    /// <summary>Viewport in 0..1 of the target, from the bottom left.</summary>
    public Rect rect = new(0f, 0f, 1f, 1f);
    public int cullingMask = -1;
    public DepthTextureMode depthTextureMode;
    /// <summary>Draw into this image instead of the screen.</summary>
    public RenderTexture? targetTexture;
    public bool allowHDR;
    public bool allowMSAA;
    float? _aspect;
    [NonSerialized] internal int ListIndex = -1;

    public bool enabled { get => _enabled; set => _enabled = value; }
    public bool isActiveAndEnabled => _enabled && IsAttached && gameObject.activeInHierarchy;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? main
    {
        get
        {
            foreach (var c in CameraRegistry.Cameras) if (c.isActiveAndEnabled && c.gameObject.CompareTag("MainCamera")) return c;
            return null;
        }
    }

    /// <summary>The camera being drawn right now (set by the host while it draws).</summary>
    public static Camera? current { get; internal set; }
    public static Camera[] allCameras { get { var l = new List<Camera>(); foreach (var c in CameraRegistry.Cameras) if (c.isActiveAndEnabled) l.Add(c); l.Sort(static (a, b) => a.depth.CompareTo(b.depth)); return l.ToArray(); } }
    public static int allCamerasCount { get { int n = 0; foreach (var c in CameraRegistry.Cameras) if (c.isActiveAndEnabled) n++; return n; } }

    int TargetWidth => targetTexture?.width ?? Screen.width;
    int TargetHeight => targetTexture?.height ?? Screen.height;

    public Rect pixelRect => new(rect.x * TargetWidth, rect.y * TargetHeight, rect.width * TargetWidth, rect.height * TargetHeight);
    public int pixelWidth => Math.Max(1, (int)MathF.Round(rect.width * TargetWidth));
    public int pixelHeight => Math.Max(1, (int)MathF.Round(rect.height * TargetHeight));

    public float aspect { get => _aspect ?? pixelWidth / (float)pixelHeight; set => _aspect = value; }
    public void ResetAspect() => _aspect = null;

    /// <summary>World to eye space (right-handed, looking down −z).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var tr = transform;
            var pose = Matrix4x4.CreateFromQuaternion(tr.rotation) * Matrix4x4.CreateTranslation(tr.position);
            Matrix4x4.Invert(pose, out var inv);
            return inv * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    public Matrix4x4 cameraToWorldMatrix { get { Matrix4x4.Invert(worldToCameraMatrix, out var m); return m; } }

    /// <summary>The OpenGL projection (depth −1..1).</summary>
    public Matrix4x4 projectionMatrix => Projection(fieldOfView, aspect, nearClipPlane, farClipPlane, orthographic, orthographicSize);

    public static Matrix4x4 Projection(float fovDegrees, float aspect, float near, float far, bool ortho, float orthoSize)
    {
        var m = new Matrix4x4();
        if (ortho)
        {
            m.M11 = 1f / (orthoSize * aspect);
            m.M22 = 1f / orthoSize;
            m.M33 = -2f / (far - near);
            m.M43 = -(far + near) / (far - near);
            m.M44 = 1f;
        }
        else
        {
            float f = 1f / MathF.Tan(fovDegrees * Mathf.Deg2Rad * 0.5f);
            m.M11 = f / aspect;
            m.M22 = f;
            m.M33 = (far + near) / (near - far);
            m.M34 = -1f;
            m.M43 = 2f * far * near / (near - far);
        }
        return m;
    }

    /// <summary>World to clip space: the matrix the GPU draws this camera with.</summary>
    public Matrix4x4 worldToClipMatrix => worldToCameraMatrix * projectionMatrix;

    public Vector3 WorldToViewportPoint(Vector3 p)
    {
        var eye = Vector3.Transform(p, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(eye, 1f), projectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, -eye.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 p)
    {
        var v = WorldToViewportPoint(p);
        var r = pixelRect;
        return new Vector3(r.x + v.X * r.width, r.y + v.Y * r.height, v.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 s) { var r = pixelRect; return new Vector3((s.X - r.x) / r.width, (s.Y - r.y) / r.height, s.Z); }
    public Vector3 ViewportToScreenPoint(Vector3 v) { var r = pixelRect; return new Vector3(r.x + v.X * r.width, r.y + v.Y * r.height, v.Z); }

    /// <summary>The world point at viewport (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 v)
    {
        var ray = ViewportPointToRay(v);
        // z is measured along the view axis, as the projection does
        float along = Vector3.Dot(ray.direction, transform.forward);
        float t = along > 1e-6f ? (v.Z - Vector3.Dot(ray.origin - transform.position, transform.forward)) / along : v.Z;
        return ray.origin + ray.direction * t;
    }

    public Vector3 ScreenToWorldPoint(Vector3 s) => ViewportToWorldPoint(ScreenToViewportPoint(s));

    public Ray ViewportPointToRay(Vector3 v)
    {
        Matrix4x4.Invert(worldToClipMatrix, out var inv);
        float nx = v.X * 2f - 1f, ny = v.Y * 2f - 1f;
        var a = Vector4.Transform(new Vector4(nx, ny, -1f, 1f), inv);
        var b = Vector4.Transform(new Vector4(nx, ny, 1f, 1f), inv);
        var pa = new Vector3(a.X, a.Y, a.Z) / a.W;
        var pb = new Vector3(b.X, b.Y, b.Z) / b.W;
        return new Ray(pa, pb - pa);
    }

    public Ray ScreenPointToRay(Vector3 s) => ViewportPointToRay(ScreenToViewportPoint(s));
    public Ray ScreenPointToRay(Vector2 s) => ScreenPointToRay(new Vector3(s, 0f));

    /// <summary>Draws this camera now into its target (desktop host; headless it does nothing).</summary>
    public void Render() => Graphics.Backend?.RenderCamera(this);

    internal override void OnEngineEnable() => CameraRegistry.Add(this);
    internal override void OnEngineDisable() => CameraRegistry.Remove(this);
    internal override void OnEngineDestroy() => CameraRegistry.Remove(this);
}

internal static class CameraRegistry
{
    internal static readonly List<Camera> Cameras = new();
    internal static void Reset() { foreach (var c in Cameras) c.ListIndex = -1; Cameras.Clear(); Camera.current = null; }
    internal static void Add(Camera c) { if (c.ListIndex >= 0) return; c.ListIndex = Cameras.Count; Cameras.Add(c); }
    internal static void Remove(Camera c)
    {
        int i = c.ListIndex; if (i < 0) return;
        int last = Cameras.Count - 1;
        if (i != last) { Cameras[i] = Cameras[last]; Cameras[i].ListIndex = i; }
        Cameras.RemoveAt(last); c.ListIndex = -1;
    }
}
