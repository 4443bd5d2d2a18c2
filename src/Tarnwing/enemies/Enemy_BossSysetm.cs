using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Enemies;

/// <summary>
/// A boss: a large plane of separately destructible parts in ordered groups. Only the current group (the last one
/// first) can be hit; when all its parts are down the next group opens 3 s later, and when the first group falls
/// the boss is beaten. The boss's hit points (from its catalogue row, the boss level and the player's power) are
/// shared out evenly over its parts and shown on one HUD bar. With <see cref="Enemy_Key"/> off the same
/// components make a player's boss plane: invulnerable, every group firing at the enemies.
/// </summary>
public class Enemy_BossSysetm : Behaviour
{
    public int BossID;
    public bool Enemy_Key = true;
    public float AllBlood;
    public int AllCoin;
    public int Flang;
    public int myBossLevel;
    public Enemy_BossSysetm_Element_G[] myElement_G = Array.Empty<Enemy_BossSysetm_Element_G>();
    public int temp_Coin;
    public Animator? _animator;
    public Vector3[] OldPos = new Vector3[OldPosFrames];
    public Slider? myBossBloodLine;
    public int XElement_Num;

    /// <summary>Frames of travel the banking poses look back over.</summary>
    public const int OldPosFrames = 30;
    public const string BossSmoke = "FX/Somke_BossDown";

    [NonSerialized] bool _over;

    protected override void Awake()
    {
        var rows = SystemGameData.myBossData.BossData;
        AllBlood = BossID >= 0 && BossID < rows.Length ? rows[BossID].Blood : 0f;
        XElement_Num = 0;
        foreach (var g in myElement_G)
            if (g?.myElement != null)
                foreach (var e in g.myElement) if (e != null) XElement_Num++;

        if (!Enemy_Key)
        {
            foreach (var g in myElement_G)
                if (g?.myElement != null)
                    foreach (var e in g.myElement)
                    {
                        if (e == null) continue;
                        e.myMain = this;
                        e.NowBlood = float.MaxValue;
                        // a player's boss plane is no target: its parts neither stop the player's shots nor count
                        var box = e.GetComponent<BoxCollider>();
                        if (box != null) box.enabled = false;
                        SetBoss_EFire_Key(e);
                    }
            return;
        }

        var d = GameMainData.Instance;
        d?.BossListAdd(this);
        var save = SystemSaveMain.mySave;
        if (myBossBloodLine == null && d?.ScreenUI is { } ui)
        {
            foreach (var bar in ui.BossBlood)
            {
                if (bar == null || bar.gameObject.activeSelf) continue;
                myBossBloodLine = bar;
                if ((save?.StartFlage ?? 0) > 2) bar.gameObject.SetActive(true);
                break;
            }
        }

        int level = EnemyMain.Current?.BossLevel ?? 0;
        myBossLevel = Math.Max(0, level % 10);
        int groups = myElement_G.Length;
        if (level > 7) AllBlood *= level + 1;
        else AllBlood = AllBlood * 5f + (BattleStart.FireData?.All_Power ?? 0) * (float)groups;
        if (myBossBloodLine != null)
        {
            myBossBloodLine.maxValue = AllBlood;
            myBossBloodLine.value = AllBlood;
        }
        AllCoin = (int)MathF.Floor(AllBlood * 0.8f);
        int n = Math.Max(1, XElement_Num);
        foreach (var g in myElement_G)
            if (g?.myElement != null)
                foreach (var e in g.myElement)
                {
                    if (e == null) continue;
                    e.myMain = this;
                    e.Flang = 0;
                    e.NowBlood = AllBlood / n;
                    e.temp_Coin = AllCoin / n;
                    SetBoss_EFire_Key(e);
                }
    }

    /// <summary>Hands the boss's side to every gun and bomb launcher of a part.</summary>
    public void SetBoss_EFire_Key(Enemy_BossSysetm_Element e)
    {
        foreach (var w in e.FireOBJ)
        {
            if (w == null) continue;
            var gun = w.GetComponent<Enemy_MianGun>();
            if (gun != null) gun.Enemy_Key = Enemy_Key;
            var bomb = w.GetComponent<Boss_bomb>();
            if (bomb != null) bomb.Enemy_Key = Enemy_Key;
        }
    }

    void OpenFire(bool on)
    {
        if (_animator != null) _animator.SetBool("OpenFire", on);
    }

    protected override void Start()
    {
        _animator ??= GetComponent<Animator>();
        int groups = myElement_G.Length;
        if (!Enemy_Key)
        {
            foreach (var g in myElement_G)
            {
                if (g?.myElement == null) continue;
                if (g.FireModle_key) OpenFire(true);
                foreach (var e in g.myElement) if (e != null) e.Fire_ONOFF(true);
            }
            return;
        }

        temp_Coin = (int)MathF.Floor(AllCoin * 0.6f);
        var p = transform.position;
        for (int i = 0; i < OldPos.Length; i++) OldPos[i] = p;
        for (int gi = 0; gi < groups; gi++)
        {
            var g = myElement_G[gi];
            if (g?.myElement == null) continue;
            bool current = gi == groups - 1;
            if (current && g.FireModle_key) OpenFire(true);
            foreach (var e in g.myElement)
            {
                if (e == null) continue;
                if (current) { e.Flang = 1; e.GO_ON(); }
                else { e.Flang = 0; e.GO_OFF(); }
            }
        }
        // at boss level k the last k + 1 groups fire from the start (only the last one can be hit)
        for (int j = 0; j <= myBossLevel; j++)
        {
            int index = groups - 1 - j;
            if (index < 0) continue;
            var g = myElement_G[index];
            if (g?.myElement == null) continue;
            if (g.FireModle_key) OpenFire(true);
            foreach (var e in g.myElement) if (e != null) e.Fire_ONOFF(true);
        }

        var rows = SystemGameData.myBossData.BossData;
        var move = GetComponent<Enemy_AutoMove>();
        if (move != null && BossID >= 0 && BossID < rows.Length) move.planeSpeed = rows[BossID].BossSpeed;

        // a boss with fewer groups than its level brings missile planes along
        if (myBossLevel > groups && EnemyMain.Current?.MissilePlane is { } missiles)
        {
            missiles.OnStage_Key = true;
            for (int i = 0; i < myBossLevel - groups; i++) missiles.CreateMissilePlane();
        }
    }

    protected override void Update()
    {
        if (!Enemy_Key || _animator == null) return;
        var p = transform.position;
        _animator.SetFloat("XMove", p.X - OldPos[0].X);
        _animator.SetFloat("YMove", p.Z - OldPos[0].Z);
    }

    protected override void LateUpdate()
    {
        if (!Enemy_Key || OldPos.Length == 0) return;
        Array.Copy(OldPos, 1, OldPos, 0, OldPos.Length - 1);
        OldPos[^1] = transform.position;
    }

    /// <summary>A boss removed without being beaten (the battle's end) leaves the boss list all the same.</summary>
    protected override void OnDestroy()
    {
        if (!Enemy_Key || _over) return;
        GameMainData.Instance?.BossListRemove(this);
    }

    /// <summary>A part fell: the bays close, and 3 s later the next group may open.</summary>
    public void Go_Next_Wait()
    {
        foreach (var g in myElement_G)
            if (g != null && g.FireModle_key) OpenFire(false);
        Invoke(nameof(Go_Next), 3f);
    }

    /// <summary>Opens the next group once every part of the current one is down; the boss is over after the first group.</summary>
    public void Go_Next()
    {
        int groups = myElement_G.Length;
        // a second pending call after the last group fell has nothing left to open
        if (_over || Flang >= groups) return;
        var cur = myElement_G[groups - 1 - Flang];
        int down = 0, total = cur?.myElement?.Length ?? 0;
        if (cur?.myElement != null)
            foreach (var e in cur.myElement) if (e != null && e.Flang == 2) down++;
        if (down < total) return;
        Flang++;
        if (Flang >= groups) { BossOver(); return; }
        int now = groups - 1 - Flang;
        var g = myElement_G[now];
        if (g?.myElement != null)
            foreach (var e in g.myElement) if (e != null) { e.Flang = 1; e.GO_ON(); }
        for (int i = 0; i <= myBossLevel; i++)
        {
            int index = now - i;
            if (index < 0) continue;
            var f = myElement_G[index];
            if (f?.myElement == null) continue;
            foreach (var e in f.myElement) if (e != null) e.Fire_ONOFF(true);
        }
    }

    /// <summary>The boss is beaten: off the lists and the HUD, it stops, pays, tells the director, and 3 s later falls.</summary>
    public void BossOver()
    {
        if (_over) return;
        _over = true;
        var d = GameMainData.Instance;
        d?.BossListRemove(this);
        if (myBossBloodLine != null) myBossBloodLine.gameObject.SetActive(false);
        var move = GetComponent<Enemy_AutoMove>();
        if (move != null) Destroy(move);
        CancelInvoke(nameof(Go_Next));
        // the wander's tweens stop with it
        foreach (var t in GetComponents<MiniItween>()) Destroy(t);
        PathTween.Stop(gameObject);
        if (d != null) Orvek_Tools.Create_GoldStars(temp_Coin, transform.position, int.MaxValue);
        EnemyMain.Current?.BossDie();
        Invoke(nameof(DieShow), 3f);
    }

    /// <summary>The boss's sum of hit points left.</summary>
    public void GetBlood()
    {
        float sum = 0f;
        foreach (var g in myElement_G)
            if (g?.myElement != null)
                foreach (var e in g.myElement) if (e != null) sum += e.NowBlood;
        AllBlood = sum;
    }

    /// <summary>The screen shakes, the wreck takes the boss's place and falls.</summary>
    public void DieShow()
    {
        var root = GameMainData.Instance?.CameraRootOBJ;
        if (root != null) MiniItween.Shake(root, new Vector3(0.02f, 0.02f, 0.02f), 5f, MiniItween.EasingType.EaseOutQuad, Vector3.Zero);
        gameObject.AddComponent<Plane_Amin_Die_Create>();
        Destroy(transform.root.gameObject);
    }
}

/// <summary>A group of boss parts that open together.</summary>
[Serializable]
public class Enemy_BossSysetm_Element_G
{
    /// <summary>The group's weapons come out of bays: the boss's "OpenFire" is set while they fire.</summary>
    public bool FireModle_key;
    public Enemy_BossSysetm_Element[] myElement = Array.Empty<Enemy_BossSysetm_Element>();
}
