using Tarnwing;
using Tarnwing.Engine;

namespace ForMiniItween;

/// <summary>The payload of a tween whose kind needs more than a start and an end value.</summary>
public sealed class ExtraData
{
    /// <summary>Receives each frame's value of a callback tween.</summary>
    public delegate void V4Delegate(V4 value);

    public MeshAnim? meshAnim;
    public RotateAroundInfo? rotateAroundInfo;
    public VertexColor? vertexColor;
    public AnimationCurve? animationCurve;
    public V4Delegate? myV4Delegate;

    public ExtraData(MeshAnim meshAnim) { this.meshAnim = meshAnim; }
    public ExtraData(RotateAroundInfo rotateAroundInfo) { this.rotateAroundInfo = rotateAroundInfo; }
    public ExtraData(VertexColor vertexColor) { this.vertexColor = vertexColor; }
    public ExtraData(AnimationCurve animationCurve) { this.animationCurve = animationCurve; }
    public ExtraData(V4Delegate v4Delegate) { myV4Delegate = v4Delegate; }

    public void HandleV4Delegate(V4 value) => myV4Delegate?.Invoke(value);
}

/// <summary>An orbit: where the object stood and how it was turned when the orbit began, and the orbit itself.</summary>
public sealed class RotateAroundInfo
{
    public Vector3 v3_OldPos;
    public Quaternion rotation_Old;
    public bool b_RotateSelf;
    public Vector3 v3_Point;
    public float f_Angle;
    public Vector3 v3_Axis;

    public RotateAroundInfo(Vector3 oldPos, Quaternion rotation, bool rotateSelf, Vector3 point, float angle, Vector3 axis)
    {
        v3_OldPos = oldPos;
        rotation_Old = rotation;
        b_RotateSelf = rotateSelf;
        v3_Point = point;
        f_Angle = angle;
        v3_Axis = axis;
    }
}

/// <summary>Reads and writes one colour on every vertex of a mesh.</summary>
public sealed class VertexColor
{
    public MeshFilter? meshFilter;
    /// <summary>Write the shared mesh asset rather than the object's own copy.</summary>
    public bool useShared;

    public VertexColor(MeshFilter? meshFilter, bool useShared)
    {
        this.meshFilter = meshFilter;
        this.useShared = useShared;
    }

    Mesh? Target => meshFilter == null ? null : useShared ? meshFilter!.sharedMesh : meshFilter!.mesh;

    public void SetColor(V4 colour)
    {
        var mesh = Target;
        if (mesh is null) return;
        var c = colour.ColorValue();
        var buffer = mesh.ColorsBuffer;
        for (int i = 0; i < buffer.Length; i++) buffer[i] = c;
        mesh.MarkChanged();
    }

    /// <summary>The colour of vertex 0 (white when the mesh has no vertex colours).</summary>
    public V4 GetColor()
    {
        var mesh = Target;
        if (mesh is null || mesh.ColorsView.Length == 0) return new V4(Color.white);
        return new V4(mesh.ColorsView[0]);
    }
}
