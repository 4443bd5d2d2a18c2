using System.Collections;
using Tarnwing.Engine;

namespace Tarnwing.Battle;

/// <summary>A timed effect of the hangar show: switched on a while after take-off and off a while after landing.</summary>
[Serializable]
public sealed class _ShowFXData
{
    public ParticleSystem? FX;
    public float startWaitTime;
    public float endWaitTime;
}

/// <summary>
/// The hangar show of a plane model: a tap toggles take-off and landing through the animator bool "Fly_Key"
/// (at most once every 7 seconds unless <see cref="NoWait"/>), with its engine sound and timed effects;
/// <see cref="CameraZSet"/> is the camera distance that frames this model, read by the hangar and the paint shop.
/// </summary>
public sealed class Plane_Amin_Show : Behaviour
{
    public bool Fly_Key;
    public float CameraZSet = -1.2f;
    public Animator? animator;
    public FX_SoundPlay? myFX_Sound;
    public _ShowFXData[] Par_FX = Array.Empty<_ShowFXData>();
    public GameObject? MissileDot;
    public Vector3 OldPos;
    public float PlayTime = float.MinValue;
    public bool MissNOMove;
    public bool ShowMissKey;
    public bool NoWait;

    [NonSerialized] GameObject? RackLayout;

    protected override void Start()
    {
        PlayTime = float.MinValue;
        BuildRack();
        myFX_Sound ??= GetComponent<FX_SoundPlay>();
        animator ??= GetComponent<Animator>();
        foreach (var fx in Par_FX)
            if (fx?.FX != null) fx.FX.Stop();
    }

    /// <summary>
    /// The missile rack beside the plane: half a unit away in a random direction on the ground, turned to a random
    /// heading, one missile model of the plane's missile pattern at each anchor of the pattern's layout.
    /// </summary>
    void BuildRack()
    {
        if (MissileDot == null || !ShowMissKey) return;
        var save = SystemSaveMain.mySave;
        if (save is null || save.UseSeatID < 0 || save.UseSeatID >= save.myPlane.Length || save.myPlane[save.UseSeatID].MissileNumLvel <= 0) return;
        var r = Random.insideUnitSphere;
        var flat = new Vector3(r.X, 0f, r.Z);
        var dir = flat.LengthSquared() > 0f ? Vector3.Normalize(flat) : Vector3.Zero;
        var dot = MissileDot.transform;
        dot.localPosition = dir * 0.5f;
        OldPos = dot.position;
        dot.rotation = Quaternion.Euler(0f, Random.Range(0, 360), 0f);
        int m = Orvek_Tools.myPlaneFireData()?.Missile_ID ?? 0;
        if (Resources.Load("MissileShowDot/Missile" + m) is not GameObject missile
            || Resources.Load("MissileShowDot/MissileDot" + m) is not GameObject layout) return;
        // the layout (the rack's cart) stays on the ground with the model; the missiles sit on it and fly off
        RackLayout = Instantiate(layout, dot.position, dot.rotation, transform);
        var g = RackLayout.GetComponent<Dot_G>();
        if (g != null)
            foreach (var a in g.Dot)
                if (a != null) Instantiate(missile, a.position, a.rotation, dot);
    }

    /// <summary>Stops the rack's running move.</summary>
    void StopRackMove()
    {
        if (MissileDot == null) return;
        foreach (var t in MissileDot.GetComponents<MiniItween>())
            if (t.myType == MiniItween.Type.Move) Destroy(t);
    }

    /// <summary>Whether the rack flies with the shows.</summary>
    bool RackMoves => MissileDot != null && MissileDot.transform.childCount > 0 && !MissNOMove;

    /// <summary>The missiles come back to the rack.</summary>
    public void MoveMissile()
    {
        if (MissileDot == null) return;
        StopRackMove();
        MiniItween.MoveTo(MissileDot, OldPos, 1f, MiniItween.EasingType.EaseOutCirc, true);
    }

    /// <summary>The player tapped the model: take off, or land.</summary>
    public void SetFly()
    {
        if (!(Time.time - PlayTime > 7f) && !NoWait) return;
        PlayTime = Time.time;
        if (animator is null) return;
        Fly_Key = !Fly_Key;
        animator.SetBool("Fly_Key", Fly_Key);
        if (myFX_Sound != null) { myFX_Sound.Play_Key = Fly_Key; myFX_Sound.Set(); }
        if (RackMoves)
        {
            if (Fly_Key)
            {
                // the missiles fly off with the take-off
                StopRackMove();
                CancelInvoke(nameof(MoveMissile));
                MiniItween.MoveTo(MissileDot!, MissileDot!.transform.position * 100f, 1f, MiniItween.EasingType.EaseInOutCirc, true);
            }
            else Invoke(nameof(MoveMissile), 5f);
        }
        foreach (var fx in Par_FX)
        {
            if (fx?.FX == null) continue;
            StartCoroutine(RepeatFX(fx.FX, Fly_Key ? fx.startWaitTime : fx.endWaitTime, Fly_Key));
        }
        if (!Fly_Key && myFX_Sound != null) { myFX_Sound.Play_Key = Fly_Key; myFX_Sound.Set(); }
    }

    /// <summary>Waits <paramref name="Time"/> seconds, then starts or stops the effect.</summary>
    public IEnumerator RepeatFX(ParticleSystem Fx, float Time, bool OnOff)
    {
        yield return new WaitForSeconds(Time);
        if (Fx == null) yield break;
        if (OnOff) Fx.Play();
        else Fx.Stop();
    }
}
