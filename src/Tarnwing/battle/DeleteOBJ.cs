using Tarnwing.Engine;

namespace Tarnwing.Battle;

/// <summary>A self-destruct timer: the object goes <see cref="DelTime"/> seconds after its first frame (game clock).</summary>
public sealed class DeleteOBJ : Behaviour
{
    public float DelTime = 5f;

    protected override void Start() => Destroy(gameObject, DelTime);
}
