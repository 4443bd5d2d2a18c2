using Tarnwing.Engine;

namespace Tarnwing.Battle;

/// <summary>
/// A falling wreck: its animator plays the fall chosen by <see cref="ShowID"/> (the integer "ShowID": 0 spins
/// to the left, 1 to the right, 2 dives) while it sinks to the ground in 2.33 s trailing smoke from up to
/// <see cref="SomkeNum"/> of its <see cref="FXBone"/> anchors; it blows up on the ground under
/// <see cref="BoneBody"/> when it goes 2.8 s later, or, with <see cref="NoDel"/>, blows up then and stays as a
/// burnt-out wreck until it scrolls far behind.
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

    // the anchors that do not smoke yet (the set-up's anchors stay as they are)
    [NonSerialized] readonly List<GameObject> _free = new();
    [NonSerialized] bool _freeFilled;

    /// <summary>Seconds from the shot-down to the ground explosion.</summary>
    public const float LifeTime = 2.8f;
    /// <summary>Seconds the fall to the ground takes.</summary>
    public const float FallTime = 2.33f;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        var d = GameMainData.Instance;
        // outside a battle (a viewer, a test) the fall set on the object plays
        if (d != null) ShowID = d.PlaneDie_FlangID % 3;
        animator?.SetInteger("ShowID", ShowID);
        if (NoDel) Invoke(nameof(BooShow), LifeTime);
        else Destroy(gameObject, LifeTime);
        for (int i = 0; i < SomkeNum; i++) Create_Somke();
        ShowTime = Time.time + ShowTime;
    }

    /// <summary>Smoke from an anchor that does not smoke yet (the last anchor may smoke twice).</summary>
    public void Create_Somke()
    {
        if (!_freeFilled)
        {
            _freeFilled = true;
            foreach (var b in FXBone) if (b != null) _free.Add(b);
        }
        if (_free.Count == 0) return;
        if (Resources.Load("FX/Somke_Die") is not GameObject smoke) return;
        int i = Random.Range(0, _free.Count);
        var bone = _free[i];
        if (_free.Count > 1) _free.RemoveAt(i);
        Instantiate(smoke, bone.transform.position, bone.transform.rotation, bone.transform);
        BoneList.Add(bone);
    }

    protected override void Update()
    {
        var d = GameMainData.Instance;
        if (d == null) return;
        var t = transform;
        var p = t.position;
        if (Time.time < ShowTime && p.Y > -d.SceneHight)
        {
            p.Y = MathF.Max(-d.SceneHight, p.Y - d.SceneHight / FallTime * Time.deltaTime);
            t.position = p;
        }
        if (p.Z < d.myAttackMinPos.Z - 200f) Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        var d = GameMainData.Instance;
        if (d != null && !d.GameOver_Key && !NoDel) BooShow();
    }

    /// <summary>The explosion on the ground under the wreck's body.</summary>
    public void BooShow()
    {
        // nothing is left behind by a scene that is going, nor outside a battle
        var d = GameMainData.Instance;
        if (d == null || SceneManager.isUnloading) return;
        if (Resources.Load("FX/Boo_Down") is not GameObject boo)
        {
            Debug.Log("无Boo_Die死亡爆炸特效");
            return;
        }
        var at = BoneBody != null ? BoneBody.transform.position : transform.position;
        Instantiate(boo, new Vector3(at.X, -d.SceneHight, at.Z), Quaternion.Identity);
    }
}
