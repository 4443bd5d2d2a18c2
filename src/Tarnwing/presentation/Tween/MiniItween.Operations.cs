using System.Collections;
using ForMiniItween;
using Tarnwing.Engine;

namespace Tarnwing.Presentation.Tween;

// The starting operations: each adds a new tween to the target, captures the start value now and returns
// the tween, so a caller can add completion callbacks or a delay before its first frame.
public sealed partial class MiniItween
{
    static MiniItween Create(GameObject target, Type type, V4 start, V4 end, float time, EasingType easing)
    {
        var tween = target.AddComponent<MiniItween>();
        tween.myType = type;
        tween.myEasingType = (int)easing;
        tween.startTime = Time.realtimeSinceStartup;
        tween.duringTime = time;
        tween.startV4 = start;
        tween.endV4 = end;
        return tween;
    }

    // ---- move ----

    public static MiniItween MoveTo(GameObject target, Vector3 position, float time)
        => MoveTo(target, new V4(position), time, EasingType.Normal, false);

    public static MiniItween MoveTo(GameObject target, Vector3 position, float time, bool b_useWorld)
        => MoveTo(target, new V4(position), time, EasingType.Normal, b_useWorld);

    public static MiniItween MoveTo(GameObject target, Vector3 position, float time, EasingType easing)
        => MoveTo(target, new V4(position), time, easing, false);

    public static MiniItween MoveTo(GameObject target, Vector3 position, float time, EasingType easing, bool b_useWorld)
        => MoveTo(target, new V4(position), time, easing, b_useWorld);

    public static MiniItween MoveTo(GameObject target, V4 position, float time, EasingType easing, bool b_useWorld)
    {
        var tr = target.transform;
        var start = new V4(b_useWorld ? tr.position : tr.localPosition);
        var tween = Create(target, Type.Move, start, new V4(position.Vector3Value()), time, easing);
        tween.b_useWorld = b_useWorld;
        return tween;
    }

    // ---- rotate ----

    public static MiniItween RotateTo(GameObject target, Quaternion rotation, float time)
        => RotateTo(target, rotation, time, EasingType.Normal, false);

    public static MiniItween RotateTo(GameObject target, Quaternion rotation, float time, EasingType easing)
        => RotateTo(target, rotation, time, easing, false);

    public static MiniItween RotateTo(GameObject target, Quaternion rotation, float time, bool b_useWorld)
        => RotateTo(target, rotation, time, EasingType.Normal, b_useWorld);

    public static MiniItween RotateTo(GameObject target, Quaternion rotation, float time, EasingType easing, bool b_useWorld)
    {
        var tr = target.transform;
        var from = b_useWorld ? tr.rotation : tr.localRotation;
        // the end rotation is kept as given and the quaternions are lerped component by component: the sign of
        // the end quaternion chooses the way round, so a turn past 180 degrees (a vehicle turning about) keeps its direction
        var tween = Create(target, Type.Rotate, new V4(from), new V4(rotation), time, easing);
        tween.b_useWorld = b_useWorld;
        return tween;
    }

    /// <summary>Rotates to Euler angles in degrees (about z, then x, then y).</summary>
    public static MiniItween RotateTo(GameObject target, Vector3 eulerAngles, float time)
        => RotateTo(target, Quaternion.Euler(eulerAngles), time, EasingType.Normal, false);

    public static MiniItween RotateTo(GameObject target, Vector3 eulerAngles, float time, EasingType easing)
        => RotateTo(target, Quaternion.Euler(eulerAngles), time, easing, false);

    public static MiniItween RotateTo(GameObject target, Vector3 eulerAngles, float time, bool b_useWorld)
        => RotateTo(target, Quaternion.Euler(eulerAngles), time, EasingType.Normal, b_useWorld);

    public static MiniItween RotateTo(GameObject target, Vector3 eulerAngles, float time, EasingType easing, bool b_useWorld)
        => RotateTo(target, Quaternion.Euler(eulerAngles), time, easing, b_useWorld);

    // ---- scale ----

    public static MiniItween ScaleTo(GameObject target, Vector3 scale, float time)
        => ScaleTo(target, new V4(scale), time, EasingType.Normal);

    public static MiniItween ScaleTo(GameObject target, Vector3 scale, float time, EasingType easing)
        => ScaleTo(target, new V4(scale), time, easing);

    public static MiniItween ScaleTo(GameObject target, V4 scale, float time)
        => ScaleTo(target, scale, time, EasingType.Normal);

    public static MiniItween ScaleTo(GameObject target, V4 scale, float time, EasingType easing)
        => Create(target, Type.Scale, new V4(target.transform.localScale), new V4(scale.Vector3Value()), time, easing);

    // ---- material colour ----

    public static MiniItween ColorTo(GameObject target, V4 colour, float time)
        => ColorTo(target, colour, time, EasingType.Normal);

    /// <summary>Tweens the main colour of the target's own material copy.</summary>
    public static MiniItween ColorTo(GameObject target, V4 colour, float time, EasingType easing)
    {
        var m = OwnMaterialOf(target);
        var start = new V4(m is null ? Color.white : m.color);
        var tween = Create(target, Type.Color, start, new V4(colour), time, easing);
        tween._material = m;
        return tween;
    }

    public static MiniItween ColorFromTo(GameObject target, V4 from, V4 to, float time, EasingType easing)
    {
        var m = OwnMaterialOf(target);
        if (m is not null) m.color = from.ColorValue();
        var tween = Create(target, Type.Color, new V4(from), new V4(to), time, easing);
        tween._material = m;
        return tween;
    }

    // ---- vertex colours ----

    public static MiniItween VertexColorTo(GameObject target, V4 colour, float time, EasingType easing, bool UseShared = true)
    {
        var vc = new VertexColor(target.GetComponent<MeshFilter>(), UseShared);
        var tween = Create(target, Type.VertexColor, vc.GetColor(), new V4(colour), time, easing);
        tween.myExtraData = new ExtraData(vc);
        return tween;
    }

    public static MiniItween VertexColorFromTo(GameObject target, V4 from, V4 to, float time, EasingType easing, bool UseShared = true)
    {
        var vc = new VertexColor(target.GetComponent<MeshFilter>(), UseShared);
        vc.SetColor(from);
        var tween = Create(target, Type.VertexColor, new V4(from), new V4(to), time, easing);
        tween.myExtraData = new ExtraData(vc);
        return tween;
    }

    /// <summary>For a caller's coroutine: waits one frame, then starts <see cref="VertexColorTo"/> on the shared mesh.</summary>
    public static IEnumerator VertexColorToWaitAFrame(GameObject target, V4 colour, float time, EasingType easing)
    {
        yield return null;
        if (target) VertexColorTo(target, colour, time, easing, true);
    }

    /// <summary>For a caller's coroutine: waits one frame, then starts <see cref="VertexColorFromTo"/> on the shared mesh.</summary>
    public static IEnumerator VertexColorFromToWaitAFrame(GameObject target, V4 from, V4 to, float time, EasingType easing)
    {
        yield return null;
        if (target) VertexColorFromTo(target, from, to, time, easing, true);
    }

    /// <summary>Sets every vertex colour of the target's mesh at once.</summary>
    public static void SetVertexColor(GameObject target, V4 colour, bool b_UseShared = true)
        => new VertexColor(target.GetComponent<MeshFilter>(), b_UseShared).SetColor(colour);

    /// <summary>Reverses the winding of every triangle of the target's shared mesh.</summary>
    public static void TrunOverMesh(GameObject target)
    {
        var mesh = target.GetComponent<MeshFilter>()?.sharedMesh;
        if (mesh is null) return;
        var tris = mesh.triangles;
        for (int i = 0; i + 2 < tris.Length; i += 3) (tris[i + 1], tris[i + 2]) = (tris[i + 2], tris[i + 1]);
        mesh.triangles = tris;
    }

    // ---- quad clipping ----

    /// <summary>Tweens the clip of the target's <see cref="MeshAnim"/> from its current clip.</summary>
    public static MiniItween? MeshTo(GameObject target, V4 end, float time, EasingType easing)
    {
        var anim = target.GetComponent<MeshAnim>();
        if (anim == null)
        {
            Debug.LogError("It does not have a Mesh");
            return null;
        }
        var tween = Create(target, Type.MeshAnim, new V4(anim!.curClip), new V4(end), time, easing);
        tween.myExtraData = new ExtraData(anim);
        return tween;
    }

    public static MiniItween? MeshFromTo(GameObject target, V4 start, V4 end, float time, EasingType easing)
    {
        var anim = target.GetComponent<MeshAnim>();
        if (anim == null)
        {
            Debug.LogError("It does not have a Mesh");
            return null;
        }
        anim!.SetClip(start);
        var tween = Create(target, Type.MeshAnim, new V4(start), new V4(end), time, easing);
        tween.myExtraData = new ExtraData(anim);
        return tween;
    }

    /// <summary>Sets up a <see cref="MeshAnim"/> on the target's quad with the corner order, then tweens its clip from the whole quad.</summary>
    public static MiniItween? MeshTo(GameObject target, V4 end, float time, EasingType easing, int[] vertexIndex, bool IsXY)
        => MeshFromToNew(target, new V4(0f, 1f, 1f, 0f), end, time, easing, vertexIndex, IsXY);

    /// <summary>Sets up a <see cref="MeshAnim"/> on the target's quad with the corner order, then tweens its clip.</summary>
    public static MiniItween? MeshFromTo(GameObject target, V4 start, V4 end, float time, EasingType easing, int[] vertexIndex, bool IsXY)
        => MeshFromToNew(target, start, end, time, easing, vertexIndex, IsXY);

    static MiniItween? MeshFromToNew(GameObject target, V4 start, V4 end, float time, EasingType easing, int[] vertexIndex, bool IsXY)
    {
        if (target.GetComponent<MeshAnim>() != null)
        {
            Debug.LogError("It already has a MeshAnim with it");
            return null;
        }
        var anim = target.AddComponent<MeshAnim>();
        anim.myXYZ = IsXY ? MeshAnim.XYZ.XY : MeshAnim.XYZ.XZ;
        anim.Init(vertexIndex);
        anim.SetClip(start);
        var tween = Create(target, Type.MeshAnim, new V4(start), new V4(end), time, easing);
        tween.myExtraData = new ExtraData(anim);
        return tween;
    }

    // ---- shake ----

    public static MiniItween Shake(GameObject target, Vector3 amplitude, float time, EasingType easing)
        => Shake(target, amplitude, time, easing, target.transform.position);

    /// <summary>
    /// Shakes the object about a world position by a random offset within ± amplitude, shrinking to nothing. A camera
    /// (or an object carrying one, such as the battle's camera root) stays still for a player who turned shakes off
    /// in the settings; the tween still runs its time and callbacks.
    /// </summary>
    public static MiniItween Shake(GameObject target, Vector3 amplitude, float time, EasingType easing, Vector3 startPosition)
    {
        DeleteType(target, Type.Shake);
        if (SystemSaveMain.mySave is { Shake_Key: false } && target.GetComponentInChildren<Camera>(true) != null) amplitude = Vector3.Zero;
        return Create(target, Type.Shake, new V4(startPosition), new V4(amplitude), time, easing);
    }

    // ---- orbits ----

    /// <summary>Orbits the object by <paramref name="angle"/> degrees about a point and an axis.</summary>
    public static MiniItween RotateAround(GameObject target, Vector3 point, Vector3 axis, float angle, float time,
        EasingType easing = EasingType.Normal, bool rotateSelf = true)
    {
        var tr = target.transform;
        var tween = Create(target, Type.RotateAround, new V4(), new V4(), time, easing);
        tween.myExtraData = new ExtraData(new RotateAroundInfo(tr.position, tr.rotation, rotateSelf, point, angle, axis));
        return tween;
    }

    /// <summary>
    /// Orbits the object along a circular arc of <paramref name="angle"/> degrees in the XY plane to <paramref name="toPos"/>.
    /// <paramref name="prefer"/> picks the way round: 1 as given; 2 the other way when the chord's normal points
    /// toward −x; 3 the arc's centre never on the +y side of the chord; 4 either way at random.
    /// </summary>
    public static MiniItween RotateAround(GameObject target, Vector3 toPos, float angle, float time, EasingType easing, bool rotateSelf, int prefer)
    {
        var tr = target.transform;
        var p = tr.position;
        var d = new Vector3(toPos.X - p.X, toPos.Y - p.Y, 0f);
        var cross = Vector3.Cross(d, new Vector3(0f, 0f, 1f));
        var n = cross.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(cross);
        angle = MathF.Abs(angle);
        switch (prefer)
        {
            case 1: break;
            case 2: if (n.X < 0f) angle = -angle; break;
            case 3: if (n.Y > 0f) { n = -n; angle = -angle; } break;
            case 4: if (Random.Range(0, 2) == 0) angle = -angle; break;
            default: Debug.Log("就不能看看说明吗，啊"); break;
        }
        float c = MathF.Tan((180f - angle) * 0.5f * Pi / 180f);
        var centre = (toPos + p) / 2f + n * ((p - toPos).Length() * 0.5f * c);
        var tween = Create(target, Type.RotateAround, new V4(), new V4(), time, easing);
        tween.myExtraData = new ExtraData(new RotateAroundInfo(p, tr.rotation, rotateSelf, centre, angle, new Vector3(0f, 0f, -1f)));
        return tween;
    }

    // ---- callback values ----

    /// <summary>Hands the callback the value from <paramref name="from"/> to <paramref name="to"/> every frame (and <paramref name="from"/> at once).</summary>
    public static MiniItween V4DelegateFromTo(GameObject target, V4 from, V4 to, float time, EasingType easing, ExtraData.V4Delegate callback)
    {
        callback(new V4(from));
        var tween = Create(target, Type.V4Delegate, new V4(from), new V4(to), time, easing);
        tween.myExtraData = new ExtraData(callback);
        return tween;
    }

    // ---- global time scale ----

    /// <summary>
    /// Drives the global time scale by <paramref name="curve"/> over <paramref name="time"/> real seconds (immune to
    /// the scale it sets); the carrier object goes 0.5 s after the end. A new call replaces a running one.
    /// </summary>
    public static MiniItween TimeScale(AnimationCurve curve, float time)
    {
        if (miniItween_TimeScaleItem != null) DestroyImmediate(miniItween_TimeScaleItem);
        miniItween_TimeScaleItem = null;
        var go = new GameObject("MiniItween_TimeScaleItem");
        miniItween_TimeScaleItem = go;
        var tween = go.AddComponent<MiniItween>();
        tween.b_handleScaleTime = false;
        tween.myType = Type.TimeScale;
        tween.myEasingType = (int)EasingType.AnimationCurve2;
        tween.myExtraData = new ExtraData(curve);
        tween.startTime = Time.realtimeSinceStartup;
        tween.duringTime = time;
        return tween;
    }

    // ---- removal ----

    /// <summary>Removes the target's first tween at once (no final value, no callbacks) if it is of the given type.</summary>
    /// <remarks>The first tween may be one that ended in this frame and goes at its end: then nothing more is removed.</remarks>
    public static void DeleteType(GameObject target, Type type)
    {
        var tween = target.GetComponent<MiniItween>();
        if (tween == null || tween!.myType != type || tween._finished) return;
        DestroyImmediate(tween);
    }
}
