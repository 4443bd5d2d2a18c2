using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Battle;

// Battle parts that the director and the player's plane reach into but that come with the HUD and the pickups:
// the fields and operations they call, without behaviour yet.

/// <summary>
/// Stand-in for the retreat's result panel that comes with the pickups: the HUD finds it in the scene, fills it
/// after the retreat (<see cref="SetText"/>), speeds its reveals (<see cref="ShowOBJ"/>) and leaves by its last line's button.
/// </summary>
public class GameGoldShow : Behaviour
{
    public GameObject?[] ShowOBJ = new GameObject?[5];

    /// <summary>Fills the panel from the battle and starts its reveals.</summary>
    public void SetText() => gameObject.SetActive(true);
}

/// <summary>A gold-star pickup; listed in the director's <c>GoldCoinGroup</c> while it lives.</summary>
public class SU_GoldCoin : Behaviour { }
