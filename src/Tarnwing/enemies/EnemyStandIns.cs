using Tarnwing.Engine;

namespace Tarnwing.Enemies;

// The enemy side the battle director lists but whose behaviour comes with the bosses and the air units: the
// fields and operations the battle calls.

/// <summary>An enemy missile: it hurts the player's plane by <see cref="Miss_Power"/> and then ends.</summary>
public class EnemyMissile : Behaviour
{
    public float Miss_Power = 1f;

    protected override void Start() => GameMainData.Instance?.EnemyMissileListAdd(this);
    protected override void OnDestroy() => GameMainData.Instance?.EnemyMissileListRemove(this);

    /// <summary>The missile's end.</summary>
    public virtual void Over() => Destroy(gameObject);
}
