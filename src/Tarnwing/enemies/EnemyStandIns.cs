using Tarnwing.Engine;

namespace Tarnwing.Enemies;

// The enemy side the battle director lists but whose behaviour comes with the bosses: the fields and operations
// the battle calls.

/// <summary>A boss of the boss fight; listed in the director's <c>BossGroup</c>.</summary>
public class Enemy_BossSysetm : Behaviour { }
