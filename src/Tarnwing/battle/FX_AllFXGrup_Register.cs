using Tarnwing.Engine;

namespace Tarnwing.Battle;

/// <summary>
/// Counts an effect among the battle's live effects: registered with the director at its first frame, removed when
/// it goes. The count thins the impact sparks and raises the load overlay.
/// </summary>
public sealed class FX_AllFXGrup_Register : Behaviour
{
    [NonSerialized] GameMainData? _registeredWith;

    protected override void Start()
    {
        var d = GameMainData.Instance;
        if (d == null) return;
        d.FXListAdd(gameObject);
        _registeredWith = d;
    }

    protected override void OnDestroy()
    {
        var d = GameMainData.Instance;
        if (d != null && ReferenceEquals(d, _registeredWith)) d.FXListRemove(gameObject);
        _registeredWith = null;
    }
}
