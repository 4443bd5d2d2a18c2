using Tarnwing.Engine;

namespace Tarnwing.Enemies;

/// <summary>
/// A vehicle dropped by parachute (the launch of a gun that drops vehicles): a harmless copy of a ship or a ground
/// vehicle hangs under the canopies, drifts forward, comes down in three legs to a point on the ground or the
/// water, and is then replaced by the real unit while the canopies collapse and drift away with the ground.
/// </summary>
public class Parachute_Tank : Behaviour
{
    public bool Player_Key;
    public int ID;
    public float RotMax = 180f;
    public Vector3 DownPos;
    public Animator[] animG = Array.Empty<Animator>();
    public float moveTime = 1f;
    public float move_Distance = 1f;
    public float DownTime = 10f;
    public GameObject? myCar;
    public float SceneHight;
    public int Num;

    [NonSerialized] string _base = "";

    /// <summary>The resource prefix of the unit dropped over water or road; empty over a scene with neither.</summary>
    public static string Base(bool ally, bool sea, bool road) =>
        sea ? (ally ? "Car/Ship_" : "EnemyCar/Ship_") : road ? (ally ? "Car/Car_" : "EnemyCar/Car_") : "";

    protected override void Start()
    {
        var d = GameMainData.Instance;
        bool sea = d != null && d.SeaEnemy_Key, road = d != null && d.GroundEnemy_Key;
        _base = Base(Player_Key, sea, road);
        // with neither water nor road there is nothing to carry (and no director: no battle)
        if (d == null || _base.Length == 0) { Destroy(gameObject); return; }
        SceneHight = sea ? d.SceneWaterHight : -d.SceneHight;
        Num = Orvek_Tools.GetResourcesNUM(_base, 99);
        ID = Random.Range(0, Math.Max(1, Num));
        var template = Model();
        if (template == null) { Destroy(gameObject); return; }
        myCar = Instantiate(template, transform.position, transform.rotation, transform);
        Disarm(myCar, Player_Key);

        DownPos = new Vector3(Random.Range(-2f, 2f), SceneHight, Player_Key ? Random.Range(-1f, 0f) : Random.Range(3f, 8f));
        MiniItween.DeleteType(gameObject, MiniItween.Type.Move);
        MiniItween.MoveTo(gameObject, transform.position + new Vector3(0f, 0f, move_Distance), moveTime, true);
        Invoke(nameof(down1), moveTime + 0.1f);
    }

    /// <summary>The unit's template: base + <see cref="ID"/>, else base + 0; null when both are missing.</summary>
    GameObject? Model() => LoadModel(_base, ID);

    /// <summary>base + id, else base + 0; null when both are missing.</summary>
    public static GameObject? LoadModel(string prefix, int id) => Resources.Load(prefix + id) as GameObject ?? Resources.Load(prefix + "0") as GameObject;

    /// <summary>Makes the hanging copy harmless: no smoke, no hit box, no driving (ally) or no guns and driving (enemy), no flash.</summary>
    public static void Disarm(GameObject car, bool ally)
    {
        foreach (var ps in car.GetComponentsInChildren<ParticleSystem>(true))
            if (ps != null && ps.gameObject != car) Destroy(ps.gameObject);
        foreach (var box in car.GetComponentsInChildren<BoxCollider>(true))
        {
            box.enabled = false;
            // the copy never was a unit: its removal is no kill
            foreach (var r in box.GetComponents<Enemy_Register>()) r.NoEnemyPlanLevel_Key = true;
            if (box.gameObject != car) Destroy(box.gameObject);
        }
        if (ally)
        {
            foreach (var m in car.GetComponentsInChildren<Car_Move>(true)) m.moveKey = false;
        }
        else
        {
            foreach (var g in car.GetComponentsInChildren<Enemy_MianGun>(true)) Destroy(g);
            foreach (var m in car.GetComponentsInChildren<Car_Move>(true)) Destroy(m);
        }
        var flash = car.GetComponent<Flash>();
        if (flash != null) Destroy(flash);
    }

    void Canopies(int show)
    {
        foreach (var a in animG) if (a != null) a.SetInteger("ShowID", show);
    }

    Vector3 Midpoint()
    {
        var p = transform.position;
        var m = (p + DownPos) * 0.5f;
        return m + new Vector3(Random.Range(-1f, 1f), 0f, Random.Range(-1f, 1f));
    }

    public void down1()
    {
        Canopies(1);
        MiniItween.DeleteType(gameObject, MiniItween.Type.Move);
        MiniItween.MoveTo(gameObject, Midpoint(), DownTime / 3f, true);
        PathTween.RotateTo(gameObject, PathTween.Hash("y", Random.Range(-RotMax, RotMax), "time", DownTime));
        Invoke(nameof(down2), DownTime / 3f + 0.5f);
    }

    public void down2()
    {
        MiniItween.DeleteType(gameObject, MiniItween.Type.Move);
        MiniItween.MoveTo(gameObject, Midpoint(), DownTime / 3f, true);
        Invoke(nameof(down3), DownTime / 3f + 0.5f);
    }

    public void down3()
    {
        // the ground or water as it is now: summer rain may have raised the water during the descent
        var d = GameMainData.Instance;
        if (d != null) DownPos.Y = SceneHight = d.SeaEnemy_Key ? d.SceneWaterHight : -d.SceneHight;
        MiniItween.DeleteType(gameObject, MiniItween.Type.Move);
        MiniItween.MoveTo(gameObject, DownPos, DownTime / 3f, true);
        Invoke(nameof(downOK), DownTime / 3f + 0.5f);
    }

    public void downOK()
    {
        if (myCar != null) Destroy(myCar);
        myCar = null;
        var template = Model();
        if (template != null)
        {
            var car = Instantiate(template, transform.position, transform.rotation);
            var d = GameMainData.Instance;
            if (d != null && d.SceneWaterKey && !d.SeaEnemy_Key && Resources.Load("Fx/WaterRipple") is GameObject ripple)
                Instantiate(ripple, car.transform.position, car.transform.rotation).transform.SetParent(car.transform, true);
        }
        PathTween.Stop(gameObject, PathTween.Rotate);
        foreach (var a in animG)
        {
            if (a == null) continue;
            PathTween.RotateBy(a.gameObject, PathTween.Hash("y", Random.Range(-60f, 60f), "time", 2f));
            a.SetInteger("ShowID", 2);
        }
        gameObject.AddComponent<ScreenOBJMove>();
    }
}
