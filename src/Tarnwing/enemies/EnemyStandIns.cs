using Tarnwing.Engine;

namespace Tarnwing.Enemies;

// The enemy side as far as the battle director and the player's plane reach into it today: the enemy director,
// the registry entries and markers the director lists. Their behaviour comes with the enemies; until then these
// carry the fields and operations the battle core calls.

/// <summary>The enemy director: stages, difficulty and spawners. The first touch starts it; game over stops it.</summary>
public class EnemyMain : Behaviour
{
    /// <summary>The stage logic has started (the first touch).</summary>
    public bool Stage_Key;
    /// <summary>Everything is switched off (game over).</summary>
    public bool AllClose_Key;

    /// <summary>Starts the first stage (called by the first touch of the battle).</summary>
    public virtual void EnemyUpStage() => Stage_Key = true;

    /// <summary>Switches the enemy side off (the player's plane is lost).</summary>
    public virtual void AllClose() => AllClose_Key = true;
}

/// <summary>A targetable enemy's registry entry; it joins the director's <c>EnemyGroup</c> while it lives.</summary>
public class Enemy_Register : Behaviour
{
    protected override void Start() => GameMainData.Instance?.EnemyListAdd(this);
    protected override void OnDestroy() => GameMainData.Instance?.EnemyListRemove(this);
}

/// <summary>A boss of the boss fight; listed in the director's <c>BossGroup</c>.</summary>
public class Enemy_BossSysetm : Behaviour { }

/// <summary>A boss wanderer; listed in the director's <c>AutoMoveGroup</c>.</summary>
public class Enemy_AutoMove : Behaviour { }

/// <summary>An enemy missile: it hurts the player's plane by <see cref="Miss_Power"/> and then ends.</summary>
public class EnemyMissile : Behaviour
{
    public float Miss_Power = 1f;

    protected override void Start() => GameMainData.Instance?.EnemyMissileListAdd(this);
    protected override void OnDestroy() => GameMainData.Instance?.EnemyMissileListRemove(this);

    /// <summary>The missile's end.</summary>
    public virtual void Over() => Destroy(gameObject);
}

/// <summary>A countdown on a HUD text (stand-in: the stage logic brings its count).</summary>
public class UI_TextTimeGoZero : Behaviour
{
    public float GoTime;
    public string F_Txt = "", B_Txt = "";
}
