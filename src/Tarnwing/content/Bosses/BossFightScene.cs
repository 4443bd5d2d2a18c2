using Tarnwing.Engine;

namespace Tarnwing.Content.Bosses;

/// <summary>
/// Development scenes that meet a boss at once: "BossFight_" + id (0..5) is the battle with that boss sent in, and
/// "BossFight_Three" the battle with three bosses (ids 2, 3, 4) at once. TARNWING_BOSS_LEVEL sets the boss level
/// (default 0). The battle itself is the ordinary one.
/// </summary>
internal sealed class BossFightScenes : IContentInstaller
{
    public const string Prefix = "BossFight_";
    public int Order => 730;

    public void Install()
    {
        for (int boss = 0; boss < BossKit.Count; boss++)
        {
            int b = boss;
            SceneManager.Register(Prefix + b, () => Build([b]));
        }
        SceneManager.Register(Prefix + "Three", () => Build([2, 3, 4]));
    }

    static int Level()
    {
        var s = Environment.GetEnvironmentVariable("TARNWING_BOSS_LEVEL");
        return int.TryParse(s, out int v) && v >= 0 ? v : 0;
    }

    public static void Build(int[] bosses)
    {
        PlayScreenScene.Build();
        foreach (int b in bosses) Resources.Preload(["EnemyBoss/Boss_" + b, "Plane/Boss_" + b + "_Die"]);
        var go = new GameObject("BossFight");
        var hook = go.AddComponent<BossFightHook>();
        hook.Bosses = bosses;
        hook.Level = Level();
    }
}

/// <summary>Sends the chosen bosses in on the battle's first frame, at the chosen boss level.</summary>
public sealed class BossFightHook : Behaviour
{
    public int[] Bosses = Array.Empty<int>();
    public int Level;
    public bool Sent;

    protected override void Update()
    {
        if (Sent) return;
        var main = EnemyMain.Current;
        var sell = main?.BossPlane;
        if (main == null || sell == null) return;
        Sent = true;
        main.BossLevel = Level;
        main.BossID = Bosses.Length > 0 ? Bosses[0] : 0;
        sell.BossIDNum = Bosses.Length;
        foreach (int b in Bosses) sell.GoCreate(b);
    }
}
