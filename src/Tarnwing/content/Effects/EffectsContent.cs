using Tarnwing.Engine;

namespace Tarnwing.Content.Effects;

/// <summary>
/// Registers the battle's effects under the paths the game loads ("FX/..." and the wake "Fx/WaterRipple"), the
/// weather, and the gold-star pickups "GoldCoin/GoldCoin_" + value with their "_Low" and "_LowLow" builds.
/// The bullets and missiles are built by <see cref="ProjectileArt"/> for the battle's own resources.
/// </summary>
internal sealed class EffectsContent : IContentInstaller
{
    public int Order => 320;

    /// <summary>Every effect path and its builder.</summary>
    public static readonly (string Path, Func<GameObject> Build)[] Effects =
    [
        ("FX/Boo_Die", BattleEffects.BooDie),
        ("FX/Boo_Down", BattleEffects.BooDown),
        ("FX/Boo_Down_Water", () => BattleEffects.WaterSplash(false)),
        ("FX/Boo_Down_Water_Low", () => BattleEffects.WaterSplash(true)),
        ("FX/Somke_Die", BattleEffects.WreckSmoke),
        ("FX/Somke_BossDown", BattleEffects.BossSmoke),
        ("FX/FX_BooFlash", BattleEffects.BooFlash),
        ("FX/BulletFlash", BattleEffects.BulletFlash),
        ("FX/LevelUp", BattleEffects.LevelUp),
        ("FX/BulleKill_LightAmin", BattleEffects.LightningSpark),
        ("FX/BulleKill_FireArrowspark", BattleEffects.FireSpark),
        ("FX/BulleKill_StarAmin", BattleEffects.StarSpark),
        ("Fx/WaterRipple", BattleEffects.WaterRipple),
        ("FX/FX_Senes_Sakura", WeatherEffects.Sakura),
        ("FX/FX_Senes_Rain", WeatherEffects.Rain),
        ("FX/FX_Senes_Leaves", WeatherEffects.Leaves),
        ("FX/FX_Senes_Sandstorm", WeatherEffects.Sandstorm),
        ("FX/FX_Senes_Snow", WeatherEffects.Snow),
    ];

    /// <summary>Effects that live until their parent or the scene goes (smoke on a boss part, a vehicle's wake, the weather).</summary>
    public static readonly string[] Lasting =
        ["Fx/WaterRipple", "FX/FX_Senes_Sakura", "FX/FX_Senes_Rain", "FX/FX_Senes_Leaves", "FX/FX_Senes_Sandstorm", "FX/FX_Senes_Snow"];

    public static string CoinPath(int value, int lightness) => "GoldCoin/GoldCoin_" + value + GoldStarArt.Suffix(lightness);

    public void Install()
    {
        Shader.Declare(FxKit.ShaderName);
        foreach (var (path, build) in Effects) Resources.Register(path, build);
        foreach (int v in GoldStarArt.Values)
            for (int l = 0; l < 3; l++)
            {
                int value = v, light = l;
                Resources.Register(CoinPath(value, light), () => GoldStarArt.Build(value, light));
            }
    }
}
