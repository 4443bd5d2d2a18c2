using Tarnwing.Engine;

namespace Tarnwing.Enemies;

/// <summary>An effect made at a bone of destructible scenery when it breaks.</summary>
[Serializable]
public sealed class BoneFX
{
    public Transform? Bone;
    public GameObject? FX;
    public bool Parent_Key;
}

/// <summary>
/// Destructible scenery on a scene tile (fuel tanks, depots, radar, bridges). Here it keeps its state across tile
/// reuse (<see cref="Reset"/>); taking hits and breaking are added with the ground units.
/// </summary>
public sealed class Enemy_Explosives : Behaviour
{
    public Animation? ExplosivesOBJ;
    public float myBloodMax;
    public float myBlood = 10f;
    public int DropCoins = 1;
    public BoneFX[] DieFX = Array.Empty<BoneFX>();
    public Behaviour? FalshShow;
    public float FlashSpeed = 0.5f;
    public List<GameObject> FXGroup = new();
    public bool Over_Key;

    protected override void Start()
    {
        var col = GetComponent<BoxCollider>();
        if (col != null) col.enabled = false;
        ExplosivesOBJ ??= GetComponent<Animation>();
        Reset();
        myBloodMax = myBlood;
    }

    /// <summary>Whole again: no death effects, collider off, the intact pose.</summary>
    public void Reset()
    {
        Over_Key = false;
        foreach (var fx in FXGroup) if (fx != null) Destroy(fx);
        FXGroup.Clear();
        var col = GetComponent<BoxCollider>();
        if (col != null) col.enabled = false;
        if (ExplosivesOBJ != null) ExplosivesOBJ.Play("Intact");
    }
}
