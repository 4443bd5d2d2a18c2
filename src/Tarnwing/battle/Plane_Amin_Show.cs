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

    protected override void Start()
    {
        PlayTime = float.MinValue;
        myFX_Sound ??= GetComponent<FX_SoundPlay>();
        animator ??= GetComponent<Animator>();
        foreach (var fx in Par_FX)
            if (fx?.FX != null) fx.FX.Stop();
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
