using Tarnwing.Engine;

namespace Tarnwing.Enemies;

/// <summary>
/// A looping scene tile of an old-style scene variant: the battle director makes two and reads the ground depth,
/// the road and sea flags. The scrolling itself comes with the scenery.
/// </summary>
public class SceneMove : Behaviour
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
}

/// <summary>
/// A one-piece scene variant: the battle director reads its ground depth, sea and road flags and its ground
/// material. The scrolling itself comes with the scenery.
/// </summary>
public class SceneMove_New : Behaviour
{
    public float Hight;
    public float Speed;
    public bool SeaEnemy_Key;
    public bool RoadKey;
    public float WaterHigh;
    public MeshRenderer? ScreenMR;
}
