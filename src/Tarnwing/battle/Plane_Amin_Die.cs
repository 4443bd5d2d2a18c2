using Tarnwing.Engine;

namespace Tarnwing.Battle;

/// <summary>
/// A falling wreck: its animator plays the fall chosen by <see cref="ShowID"/> (the integer "ShowID": 0 spins
/// to the left, 1 to the right, 2 dives); <see cref="BoneBody"/> marks where it hits the ground and
/// <see cref="FXBone"/> the anchors its smoke trails from.
/// </summary>
public sealed class Plane_Amin_Die : Behaviour
{
    public bool NoDel;
    public int ShowID;
    public Animator? animator;
    public GameObject? BoneBody;
    public GameObject[] FXBone = Array.Empty<GameObject>();
    public float ShowTime = 2.33f;
    public int SomkeNum = 1;
    public List<GameObject> BoneList = new();

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        animator?.SetInteger("ShowID", ShowID);
    }
}
