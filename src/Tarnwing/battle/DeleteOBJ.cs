using Tarnwing.Engine;

namespace Tarnwing.Battle;

/// <summary>
/// A self-destruct timer: the object goes <see cref="DelTime"/> seconds after this component's first frame (game
/// clock). The timer is a delayed call of this component, so removing the component keeps the object.
/// </summary>
public sealed class DeleteOBJ : Behaviour
{
    public float DelTime = 5f;

    protected override void Start() => Invoke(nameof(Del), DelTime);

    void Del() => Destroy(gameObject);
}
