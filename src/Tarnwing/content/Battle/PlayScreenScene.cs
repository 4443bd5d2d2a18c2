using Tarnwing.Content.Audio;
using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Content.Battle;

/// <summary>
/// The battle scene "PlayScreen": the director with its camera rig and attack-box markers, the player's plane,
/// the touch control and the flight-plane collider it casts against, the sound player, the HUD's canvas, sun and fog.
/// The camera looks down on the flight plane (y = 0) at 62° from 8 units up; the view spans about 4.2 units
/// across at the near edge and 7 at the far edge, the battlefield streaming toward the plane from the top.
/// </summary>
public static class PlayScreenScene
{
    public const string Name = GameMainData.BattleScene;

    // physics layers of the battle
    public const int PlayerLayer = 8, PlayerBulletLayer = 9, EnemyLayer = 10, EnemyBulletLayer = 11, PickupLayer = 12, AllyUnitLayer = 13;

    /// <summary>The camera's pose relative to its rig: high behind the plane, pitched down.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 8f, -4.2f);
    public const float CameraPitch = 62f, CameraFov = 50f;
    /// <summary>Where the player's plane starts.</summary>
    public static readonly Vector3 PlaneStart = new(0f, 0f, -1.8f);
    /// <summary>Corners of the player box (bullets leave beyond it) and of the enemy box (targets, and the plane's far limit).</summary>
    public static readonly Vector3 PlayerBoxMin = new(-2.6f, 0f, -4.3f), PlayerBoxMax = new(2.6f, 0f, 6.9f);
    public static readonly Vector3 EnemyBoxMin = new(-2.2f, 0f, -3.7f), EnemyBoxMax = new(2.2f, 0f, 4.8f);
    public static readonly Color SkyColor = new(0.63f, 0.76f, 0.86f, 1f);

    public static void Build()
    {
        if (SystemSaveMain.mySave is null) SystemSaveMain.LoadGameDate();
        SetUpLayers();
        // every battle is recorded (or played back): its seed and its starting save first
        BattleReplay.BeginBattle();

        RenderSettings.fog = true;
        RenderSettings.fogColor = SkyColor;
        RenderSettings.fogStartDistance = CameraOffset.Length() + 7f;
        RenderSettings.fogEndDistance = CameraOffset.Length() + 24f;
        RenderSettings.ambientLight = new Color(0.42f, 0.45f, 0.52f, 1f);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.intensity = 1.1f;
        sun.color = new Color(1f, 0.95f, 0.86f, 1f);
        sun.transform.rotation = Quaternion.Euler(55f, -30f, 0f);

        // camera rig: root (bosses shake it) > slide (follows the finger sideways) > camera
        var root = new GameObject("CameraRoot");
        var slide = new GameObject("CameraPos");
        slide.transform.SetParent(root.transform, false);
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.SetParent(slide.transform, false);
        camGo.transform.localPosition = CameraOffset;
        camGo.transform.localRotation = Quaternion.Euler(CameraPitch, 0f, 0f);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = CameraFov;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 80f;
        cam.backgroundColor = SkyColor;

        // the flight plane the finger's ray lands on
        var flight = new GameObject("FlightPlane") { layer = TouchPlay.FlightPlaneLayer };
        var flightBox = flight.AddComponent<BoxCollider>();
        flightBox.size = new Vector3(80f, 0.02f, 80f);
        flightBox.isTrigger = true;

        var sound = SoundScene.AddPlayer(null);

        // the HUD's canvas (the HUD itself puts its controls here)
        var canvas = Ui.Canvas();
        canvas.gameObject.name = "PlayScreenUI";
        BattleHud.Build(canvas);
        ResultPanel.Build(canvas);

        var directorGo = new GameObject("GameMain");
        var director = directorGo.AddComponent<GameMainData>();
        director.CameraPosOBJ = slide.transform;
        director.CameraRootOBJ = root;
        director.WorldSize = new Vector3(12f, 10f, 20f);
        // the battle's fog counts from the flight plane under the camera, not from the lens
        director.FogFromCamera = CameraOffset.Length();
        director.myAttackOBJ = [Marker(directorGo, "myAttack_Min", PlayerBoxMin), Marker(directorGo, "myAttack_Max", PlayerBoxMax)];
        director.EnemyAttackOBJ = [Marker(directorGo, "EnemyAttack_Min", EnemyBoxMin), Marker(directorGo, "EnemyAttack_Max", EnemyBoxMax)];
        directorGo.AddComponent<TouchPlay>();
        directorGo.AddComponent<BattlePause>();
        director.enemyMain = Enemies.EnemyStage.Build();
        _ = sound;

        // the player's camera effect; the depth of field focuses on the player's plane, entry 0 of the player list
        Orvek_CFX_DepthBlur.PlayerPlane = static () => GameMainData.Instance is { } d && d.AllPlayer.Count > 0 ? d.AllPlayer[0] : null;
        Effects.EffectTemplates.CreateHost();

        var save = SystemSaveMain.mySave!;
        Preload(save);
        if (save.UseSeatID >= 0 && save.UseSeatID < save.myPlane.Length && save.myPlane[save.UseSeatID].ModleID >= 1)
            BuildPlane();
        else Debug.Log("PlayScreen: no plane in seat " + save.UseSeatID + "; the battle has no player's plane");
    }

    /// <summary>Builds what the battle spawns while it is fought, so the first shot, text or spark costs nothing extra.</summary>
    static void Preload(PlanSaveData save)
    {
        Resources.Preload("Bullet/");
        Resources.Preload("Missile/");
        Resources.Preload(GameMainData.TextTemplate);
        Resources.Preload("Plane/RenJump");
        Resources.Preload("FX/BulleKill_");
        Resources.Preload(Flash.SplashEffect);
        Resources.Preload("FX/LevelUp");
        Resources.Preload("GoldCoin/");
        Resources.Preload("EnemyBullet/");
        Resources.Preload("Enemy/");
        Resources.Preload("EnemyMissile/");
        Resources.Preload("EnemyPlane/");
        foreach (int model in SystemGameData.myEnemyPlaneData.EnemyID) Resources.Preload(["Plane/Plane_" + model]);
        Resources.Preload(Tarnwing.Enemies.Enemy.DeathEffect);
        if (save.UseSeatID >= 0 && save.UseSeatID < save.myPlane.Length && save.myPlane[save.UseSeatID].ModleID >= 1)
        {
            int model = save.myPlane[save.UseSeatID].ModleID;
            Resources.Preload(["Plane/Plane_" + model, "Plane/Plane_" + model + "_Die"]);
        }
    }

    /// <summary>Keeps apart what never meets: bullets with bullets, the plane with its own shots, the flight plane with everything.</summary>
    static void SetUpLayers()
    {
        for (int l = 0; l < 32; l++) Physics.IgnoreLayerCollision(TouchPlay.FlightPlaneLayer, l);
        Physics.IgnoreLayerCollision(PlayerBulletLayer, PlayerBulletLayer);
        Physics.IgnoreLayerCollision(PlayerBulletLayer, EnemyBulletLayer);
        Physics.IgnoreLayerCollision(EnemyBulletLayer, EnemyBulletLayer);
        Physics.IgnoreLayerCollision(PlayerBulletLayer, PlayerLayer);
        Physics.IgnoreLayerCollision(PlayerBulletLayer, PickupLayer);
        Physics.IgnoreLayerCollision(EnemyBulletLayer, EnemyLayer);
        Physics.IgnoreLayerCollision(EnemyBulletLayer, PickupLayer);
        // allied ground units: only enemy shots reach them (bullets, and missiles, which fly on the enemies' layer)
        for (int l = 0; l < 32; l++) if (l != EnemyBulletLayer && l != EnemyLayer) Physics.IgnoreLayerCollision(AllyUnitLayer, l);
    }

    static Transform Marker(GameObject parent, string name, Vector3 pos)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.position = pos;
        return go.transform;
    }

    /// <summary>The player's plane object: the model is created under it at its first frame from the active seat.</summary>
    public static PlayerPlanMain BuildPlane()
    {
        var go = new GameObject("PlayerPlane") { layer = PlayerLayer, tag = "Player" };
        go.transform.position = PlaneStart;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(0.5f, 0.4f, 0.55f);
        go.AddComponent<Flash>();
        var main = go.AddComponent<PlayerPlanMain>();
        main.BulletPosOffset = new Vector3(0f, 0f, 0.42f);
        main.MissilePosOffset = new Vector3(0f, -0.04f, 0.05f);
        main.BooShowKey = true;
        go.AddComponent<PlayerPlanMove>();
        go.AddComponent<CoinMagnet>();
        return main;
    }
}

/// <summary>Registers the battle scene.</summary>
internal sealed class PlayScreenInstaller : IContentInstaller
{
    public int Order => 900;

    public void Install()
    {
        SceneManager.Register(PlayScreenScene.Name, PlayScreenScene.Build);
        ProjectileShowScene.Register();
    }
}
