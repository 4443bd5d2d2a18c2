using Tarnwing.Engine;

namespace Tarnwing.Enemies;

/// <summary>A looping scene tile: scrolls toward -z and jumps to the far end of the loop when it has passed.</summary>
public sealed class SceneMove : Behaviour
{
    public int ID;
    public int ModleID;
    public int IDNUM;
    public float Long = 16f;
    public float Speed;
    public float Hight;
    public bool WaterKey;
    public float WaterHigh;
    public bool RoadKey;
    public bool SeaKey;

    protected override void Start() => transform.position = new Vector3(0f, 0f, Long * ID);

    protected override void Update()
    {
        var d = GameMainData.Instance;
        if (d != null) Speed = d.SceneMoveSpeed;
        var p = transform.position;
        p.Z -= Speed * Time.deltaTime;
        if (p.Z < -Long) p.Z += Long * IDNUM;
        transform.position = p;
    }
}

/// <summary>A one-piece scene: scrolls toward -z without wrapping (its ground tiles recycle themselves).</summary>
public sealed class SceneMove_New : Behaviour
{
    public float Hight;
    public float Speed;
    public bool SeaEnemy_Key;
    public bool RoadKey;
    public float WaterHigh;
    public MeshRenderer? ScreenMR;

    protected override void Update()
    {
        var d = GameMainData.Instance;
        if (d != null) Speed = d.SceneMoveSpeed;
        var p = transform.position;
        p.Z -= Speed * Time.deltaTime;
        transform.position = p;
    }
}

/// <summary>
/// A ground tile of a grid that recycles itself once a second: a tile that has passed behind the view jumps to
/// the far end of the grid, and the scenery on it is made whole again (or hidden while a boss is alive).
/// </summary>
public sealed class ScreneAutoMove : Behaviour
{
    public float SceneSize = 20f;
    public int XYNum = 3;
    public float Scale = 1.1f;
    public List<Enemy_Explosives> ExplosivesAll = new();

    protected override void Start()
    {
        if (ExplosivesAll.Count == 0) ExplosivesAll.AddRange(GetComponentsInChildren<Enemy_Explosives>(true));
        InvokeRepeating(nameof(Go), 0.1f, 1f);
    }

    public void Go()
    {
        float edge = SceneSize * Scale, span = SceneSize * XYNum;
        var lp = transform.localPosition;
        if (transform.position.Z < -edge)
        {
            var d = GameMainData.Instance;
            bool bossAlive = d != null && d.BossGroup.Count > 0;
            foreach (var e in ExplosivesAll)
            {
                if (e == null) continue;
                var holder = e.transform.parent != null ? e.transform.parent.gameObject : e.gameObject;
                if (bossAlive) holder.SetActive(false);
                else { holder.SetActive(true); e.Reset(); }
            }
            lp.Z += span;
            transform.localPosition = lp;
        }
        float x = transform.position.X;
        if (x > edge) lp.X -= span;
        else if (x < -edge) lp.X += span;
        transform.localPosition = lp;
    }
}

/// <summary>Drifts an object with the ground (or at its own speed) and removes it once it is far out of the battle.</summary>
public sealed class ScreenOBJMove : Behaviour
{
    public bool useSet_Key;
    public float Move;

    protected override void Update()
    {
        var d = GameMainData.Instance;
        if (d == null) return;
        var p = transform.position;
        if (useSet_Key) p.Z += Move * Time.deltaTime;
        else p.Z -= d.SceneMoveSpeed * Time.deltaTime;
        transform.position = p;
        if (p.Z < d.myAttackMinPos.Z - 5f || p.Z > d.myAttackMaxPos.Z + 20f) Destroy(gameObject);
    }
}

/// <summary>Lowers an object from the flight plane to the ground over <see cref="DownTime"/>, or puts it there at once.</summary>
public sealed class ScreenHighOBJDown : Behaviour
{
    public float HightScale = 0.9f;
    public float DownTime;
    public float DownSpeed;

    protected override void Start()
    {
        var d = GameMainData.Instance;
        float h = d != null ? d.SceneHight : 0f;
        if (DownTime != 0f) DownSpeed = h / DownTime;
        else
        {
            var p = transform.position; p.Y = -h * HightScale; transform.position = p;
        }
        Destroy(this, DownTime);
    }

    protected override void Update()
    {
        var p = transform.position;
        p.Y -= DownSpeed * Time.deltaTime;
        transform.position = p;
    }
}

/// <summary>Keeps track marks on the scrolling ground: every live particle drifts with it, the newest takes the emitter's heading.</summary>
public sealed class ParticleSystem_FootPrint : Behaviour
{
    public ParticleSystem? pS;
    [NonSerialized] Particle[] _buffer = Array.Empty<Particle>();

    protected override void Start() => pS ??= GetComponent<ParticleSystem>();

    protected override void Update()
    {
        if (pS == null) return;
        int cap = Math.Max(pS.main.maxParticles, pS.particleCount);
        if (_buffer.Length < cap) _buffer = new Particle[cap];
        int n = pS.GetParticles(_buffer);
        if (n == 0) return;
        var d = GameMainData.Instance;
        float dz = (d != null ? d.SceneMoveSpeed : 0f) * Time.deltaTime;
        for (int i = 0; i < n; i++) _buffer[i].position.Z -= dz;
        _buffer[n - 1].rotation = transform.eulerAngles.Y;
        pS.SetParticles(_buffer, n);
    }
}
