using Tarnwing.Engine;

namespace Tarnwing.Data.Catalogue;

/// <summary>The planes for sale; row = model id − 1.</summary>
public class _PlaneData
{
    public _PlanePrice[] PlaneData = [];
}

/// <summary>One plane model of the catalogue.</summary>
public class _PlanePrice
{
    /// <summary>Price in gold stars (0 = free).</summary>
    public ulong Price;
    public string Name = "";
    /// <summary>Base maximum hit points.</summary>
    public int Blood;
    /// <summary>Base speed.</summary>
    public int Speed;
    public int BulletMax;
    public int MissileMax;
    /// <summary>Cap on upgrade points bought.</summary>
    public int EditMax;
    /// <summary>Designation and name, a line break, then a short history note.</summary>
    public string Synopsis = "";
}

/// <summary>The boss planes; row = boss id 0..5.</summary>
public class _BossData
{
    public _BossPrice[] BossData = [];
}

/// <summary>One boss plane.</summary>
public class _BossPrice
{
    /// <summary>Model id of the plane the boss flies and the boss-plane shop sells.</summary>
    public int PlaneID;
    /// <summary>The boss's base hit points.</summary>
    public int Blood;
    public float BossSpeed;
    /// <summary>Kills of this boss type that buy its plane.</summary>
    public int KillNUM;
    /// <summary>Scene scrolling speed during the boss fight.</summary>
    public float BossSceneSpeed;
    /// <summary>Boss music: "Sound/BGM_Boss" + this number.</summary>
    public int BossBGM;
}

/// <summary>The pilots; row = pilot id 0..4.</summary>
public class _RenData
{
    public _RenLevel[] RenData = [];
}

/// <summary>One pilot's levelling rule, skill strength and unlock price.</summary>
public class _RenLevel
{
    public int NextLevel_BV;
    public float NextLevelOffset;
    /// <summary>Strength of the pilot's skill per level.</summary>
    public float Skill;
    /// <summary>Unlock price in gold stars.</summary>
    public int Money;
}

/// <summary>The gun rows: 0 fire rate, 1 speed, 2 spread angle, 3 number.</summary>
public class _BulletData
{
    public _BulletLevel[] BulletData = [];
}

public class _BulletLevel
{
    public float Base;
    public float Money;
    public float UpLevelOffset;
    public float Skill;
}

/// <summary>The missile rows: 0 power, 1 speed, 2 spread angle, 3 number.</summary>
public class _MissileData
{
    public _MissileLevel[] MissileData = [];
}

public class _MissileLevel
{
    public float Base;
    public float Money;
    public float UpLevelOffset;
    public float Skill;
}

/// <summary>Enemy plane models and their paints; row = enemy level mod the row count.</summary>
public class _EnemyDataGroup
{
    /// <summary>Plane model id of each row.</summary>
    public int[] EnemyID = [];
    public _EnemyColorData[] EnemyColor = [];
}

/// <summary>The three paints of an enemy plane, for the R, G and B paint channels.</summary>
public class _EnemyColorData
{
    public Color ColorR;
    public Color ColorG;
    public Color ColorB;
}

/// <summary>The gallery of player works shown by the paint shop.</summary>
public class _Player
{
    public _PlayerMakeData[] Plane = [];
    public _PlayerMakeData[] Dress = [];
    public _PlayerMakeData[] Sign = [];
}

/// <summary>One gallery entry.</summary>
public class _PlayerMakeData
{
    /// <summary>The author's player name.</summary>
    public string M_Player = "";
    /// <summary>The title.</summary>
    public string M_Name = "";
    /// <summary>Plane model id (plane list) or decal id (dress and badge lists).</summary>
    public int M_InsID;
    /// <summary>Upload date; dates on or before 2016-01-01 are not shown.</summary>
    public DateTime M_Date;
}
