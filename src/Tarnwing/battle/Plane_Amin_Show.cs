using Tarnwing.Engine;

namespace Tarnwing;

/// <summary>
/// The hangar show of a plane model: a tap toggles take-off and landing through the animator bool "Fly_Key"
/// (at most once every 7 seconds unless <see cref="NoWait"/>); <see cref="CameraZSet"/> is the camera distance
/// that frames this model, read by the hangar and the paint shop.
/// </summary>
public sealed class Plane_Amin_Show : Behaviour
{
    public bool Fly_Key;
    public float CameraZSet = -1.2f;
    public Animator? animator;
    public GameObject? MissileDot;
    public Vector3 OldPos;
    public float PlayTime = float.MinValue;
    public bool MissNOMove;
    public bool ShowMissKey;
    public bool NoWait;

    protected override void Start()
    {
        PlayTime = float.MinValue;
        animator ??= GetComponent<Animator>();
    }

    /// <summary>The player tapped the model: take off, or land.</summary>
    public void SetFly()
    {
        if (!(Time.time - PlayTime > 7f) && !NoWait) return;
        PlayTime = Time.time;
        if (animator is null) return;
        Fly_Key = !Fly_Key;
        animator.SetBool("Fly_Key", Fly_Key);
    }
}
