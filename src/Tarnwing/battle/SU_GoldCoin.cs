using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Battle;

/// <summary>
/// A gold-star pickup worth <see cref="Coin"/>: it scrolls with the world, is gone 20 units behind the player box,
/// and pays its value when the player's plane flies into it (once, however many contacts it gets).
/// </summary>
public class SU_GoldCoin : Behaviour
{
    public int Coin;

    [NonSerialized] GameMainData? _director;
    [NonSerialized] bool _taken;

    protected override void Start()
    {
        _director = GameMainData.Instance;
        _director?.GoldCoinListAdd(this);
    }

    protected override void Update()
    {
        var d = _director;
        if (d == null) return;
        var t = transform;
        var p = t.position;
        p.Z -= d.SceneMoveSpeed * Time.deltaTime;
        t.position = p;
        if (p.Z < d.myAttackMinPos.Z - 20f) Destroy(gameObject);
    }

    /// <summary>The size of the gold text for a star of a value.</summary>
    public static float TextSize(int coin) => coin switch
    {
        100 => 0.1f, 1000 => 0.11f, 10000 => 0.12f, 100000 => 0.13f, 1000000 => 0.14f, 10 => 0.09f, _ => 0.08f,
    };

    static readonly string[] s_texts = ["1", "10", "100", "1000", "10000", "100000", "1000000"];

    /// <summary>The value as text (the denominations without a new string each pickup).</summary>
    static string CoinText(int coin)
    {
        for (int i = 0, v = 1; i < s_texts.Length; i++, v *= 10) if (coin == v) return s_texts[i];
        return coin.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_taken || other == null || other.GetComponent<PlayerPlanMain>() == null) return;
        var d = GameMainData.Instance;
        if (d == null) return;
        _taken = true;
        d.Now_Money = Orvek_Tools.SaturatingAdd(d.Now_Money, Coin);
        if (d.enemyMain != null)
        {
            d.enemyMain.MoneyUp();
            if (d.enemyMain.GlodPlane != null) d.enemyMain.GlodPlane.MoneyUp();
        }
        d.Create3DText_AddGold(transform.position, CoinText(Coin), TextSize(Coin));
        Muise_Sound.FX_Sound?.Play_Alone("GoldCoin");
        Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        var d = GameMainData.Instance;
        // after a loss the director empties the list itself
        if (d != null && !d.GameOver_Key) d.GoldCoinListRemove(this);
    }
}

/// <summary>
/// The magnet on the player's plane: pulls the gold stars within its reach toward the plane, hardest close in and not
/// at all at the edge. Its reach and strength grow with pilot 4's levels; while the world scrolls fast the reach grows
/// with the speed instead.
/// </summary>
public class CoinMagnet : Behaviour
{
    public float MagneticRange = 1f;
    public float MagneticPower = 2f;

    protected override void Start()
    {
        var save = SystemSaveMain.mySave;
        if (save is null || save.myRen.Length <= 4) return;
        MagneticRange = save.myRen[4].LevelAdd / 10f + 1f;
        MagneticPower = save.myRen[4].BackNum / 10f + 2f;
    }

    protected override void Update()
    {
        var d = GameMainData.Instance;
        if (d == null) return;
        var stars = d.GoldCoinGroup;
        if (stars.Count == 0) return;
        var at = transform.position;
        float dt = Time.deltaTime;
        bool fast = d.SceneMoveSpeed > 1f;
        float reach = fast ? 2f * d.SceneMoveSpeed : MagneticRange;
        float power = fast ? 0.5f : MagneticPower;
        for (int i = 0; i < stars.Count; i++)
        {
            var s = stars[i];
            if (s == null) continue;
            var root = s.transform.root;
            var p = root.position;
            var to = at - s.transform.position;
            float dist = to.Length();
            if (dist >= reach) continue;
            var u = dist > 0.00001f ? to / dist : Vector3.Zero;
            root.position = p + u * ((reach - dist) * power * dt);
        }
    }
}

/// <summary>
/// A rescue zone. Touching an outer zone starts the rescue; leaving an inner zone fails it; three seconds without
/// leaving succeed, and every zone of the rescue removes itself. The state is shared by all zones.
/// </summary>
public class SU_Rescue : Behaviour
{
    /// <summary>True for the outer zone that starts a rescue, false for the inner zone that must not be left.</summary>
    public bool BigOrSmall;
    public static bool Connect;
    public static float ConnectTime = 3f;

    /// <summary>Seconds to stay inside.</summary>
    public const float HoldTime = 3f;

    static SU_Rescue() => EngineEvents.Reset += () => { Connect = false; ConnectTime = HoldTime; };

    protected override void Start()
    {
        Connect = false;
        ConnectTime = HoldTime;
    }

    protected override void Update()
    {
        if (Connect && Time.time >= ConnectTime)
        {
            Debug.Log("援救成功");
            Destroy(gameObject);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!BigOrSmall || Connect || other == null || other.GetComponent<PlayerPlanMain>() == null) return;
        Connect = true;
        ConnectTime += Time.time;
        Debug.Log("连接成功");
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (BigOrSmall || !Connect || other == null || other.GetComponent<PlayerPlanMain>() == null) return;
        Connect = false;
        ConnectTime = HoldTime;
        Debug.Log("救援失败");
    }
}
