using Tarnwing.Engine;

namespace Tarnwing.Content.Scenes;

/// <summary>The scene and water materials of a place (its water colours also serve the hit flash of wrecks over water).</summary>
internal static class SceneMaterials
{
    public const string GroundShader = "Scene/Scene_Seasons";
    public const string WaterShader = "Scene/Scene_Water";

    public static Material Ground(Place? place)
    {
        var m = new Material(GroundShader) { name = "Scene " + (place?.Name ?? "Pieces") };
        var sh = place?.WaterShallow ?? new Color(0.3f, 0.72f, 0.85f);
        var dp = place?.WaterDeep ?? new Color(0.05f, 0.3f, 0.55f);
        m.SetColor("_WaterColor", sh);
        m.SetColor("_WaterColorD", dp);
        m.SetColor("_WaterLineColor", new Color(0.95f, 0.98f, 1f));
        m.SetFloat("_WaterDepth", 0.6f);
        m.SetFloat("_WaterLineWidth", 0.25f);
        m.SetFloat("_WaterBase", place is null || float.IsNaN(place.WaterLevel) ? -100f : -place.Hight + place.WaterLevel);
        m.SetFloat("_ModType", 0f);
        return m;
    }

    public static Material Water(Place place)
    {
        var m = new Material(WaterShader) { name = "Scene Water " + place.Name };
        m.SetColor("_WaterColor", place.WaterShallow);
        m.SetColor("_WaterColorD", place.WaterDeep);
        m.SetColor("_WaterLineColor", new Color(0.95f, 0.98f, 1f));
        m.SetFloat("_WaterLineWidth", 0.25f);
        m.SetFloat("_WaveHeight", place.Sea ? 0.07f : 0.03f);
        m.SetFloat("_Frozen", place.Frozen ? 1f : 0f);
        m.SetFloat("_Whitecaps", place.Sea ? 1f : 0f);
        return m;
    }
}

/// <summary>
/// Builds a scene variant: a root that scrolls as one piece (<see cref="SceneMove_New"/>) holding a 3 x 3 grid of
/// 20-unit tiles that recycle themselves (<see cref="ScreneAutoMove"/>), dressed by the season
/// (<see cref="SetSceneSeasons"/>) and streaked by the scroll speed (<see cref="SetShaderMV"/>).
/// </summary>
internal static class SceneBuilder
{
    /// <summary>Prop density of a build: the full scene, then the lighter builds of display levels 1 to 3.</summary>
    public static float Density(int level) => level switch { 0 => 1f, 1 => 0.7f, 2 => 0.45f, _ => 0.25f };

    public static GameObject Build(Place place, int id, int level)
    {
        var root = new GameObject("Scene_" + id);
        var ground = SceneMaterials.Ground(place);
        var water = SceneMaterials.Water(place);
        MeshRenderer? first = null;
        for (int row = 0; row < 3; row++)
        for (int col = -1; col <= 1; col++)
        {
            var tile = new GameObject($"Tile_{row}_{col + 1}");
            tile.transform.SetParent(root.transform, false);
            float cx = col * Place.Tile, cz = row * Place.Tile;
            tile.transform.localPosition = new Vector3(cx, 0f, cz);
            var mover = tile.AddComponent<ScreneAutoMove>();
            mover.SceneSize = Place.Tile; mover.XYNum = 3;
            float density = Density(level) * (col == 0 ? 1f : 0.45f);
            // one layout per variant: the lighter builds place fewer of the same props
            var tb = new TileBuilder(place, tile, cx, cz, density, (id % 1000) * 131 + row * 7 + col * 3 + 11, ground, water);
            tb.BuildTerrain();
            tb.BuildRoads();
            place.Scatter?.Invoke(tb);
            tb.Finish();
            tb.BuildWater();
            if (place.Road) tb.BuildRoadPoints();
            if (place.Lanes) tb.BuildLanePoints();
            if (row == 0 && col == 0) first = tile.GetComponentInChildren<MeshRenderer>(true);
        }
        var sm = root.AddComponent<SceneMove_New>();
        sm.Hight = place.Hight;
        sm.SeaEnemy_Key = place.Sea;
        sm.RoadKey = place.Road;
        sm.WaterHigh = float.IsNaN(place.WaterLevel) ? -100f : -place.Hight + place.WaterLevel;
        sm.ScreenMR = first;
        root.AddComponent<SetSceneSeasons>();
        root.AddComponent<SetShaderMV>();
        return root;
    }
}
