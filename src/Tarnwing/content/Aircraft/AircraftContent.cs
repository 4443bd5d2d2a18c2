using Tarnwing.Engine;

namespace Tarnwing.Content.Aircraft;

/// <summary>
/// Registers the aircraft: for every model id the battle model "Plane/Plane_" + id, its wreck
/// "Plane/Plane_" + id + "_Die", the hangar model "ShowPlane/ShowPlane_" + id and the shop picture
/// "UI_Plane/Plane_" + id; the boss pictures "UI_BossPlane/Boss_" + boss id; the no-plane figure
/// "ShowPlane/ShowPlane_0" and the fallback enemy "EnemyPlane/Plane_0" with its wreck.
/// </summary>
internal sealed class AircraftContent : IContentInstaller
{
    public int Order => 300;

    public void Install()
    {
        foreach (var n in new[] { AircraftMaterials.PaintShader, AircraftMaterials.OutlineShader, AircraftMaterials.SignShader, AircraftMaterials.TailShader, AircraftMaterials.GlassShader })
            Shader.Declare(n);
        for (int id = 1; id <= AircraftCatalog.Count; id++)
        {
            int m = id;
            Resources.Register("Plane/Plane_" + m, () => AircraftModels.BattleModel(m));
            Resources.Register("Plane/Plane_" + m + "_Die", () => AircraftModels.Wreck(m));
            Resources.Register("ShowPlane/ShowPlane_" + m, () => AircraftModels.ShowModel(m));
            Resources.Register("UI_Plane/Plane_" + m, () => AircraftPictures.PlanePicture(m));
        }
        for (int boss = 0; boss < AircraftPictures.BossPlanes.Length; boss++)
        {
            int b = boss;
            Resources.Register("UI_BossPlane/Boss_" + b, () => AircraftPictures.BossPicture(b));
        }
        Resources.Register("ShowPlane/ShowPlane_0", AircraftModels.EmptyHangarFigure);
        Resources.Register("EnemyPlane/Plane_0", () => AircraftModels.BattleModel(0));
        Resources.Register("Plane/Plane_0_Die", () => AircraftModels.Wreck(0));
    }
}
