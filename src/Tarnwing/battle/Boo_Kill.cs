using Tarnwing.Engine;

namespace Tarnwing.Battle;

/// <summary>A blast zone: what enters its colliders is hurt by <see cref="Power"/> (enemies read it).</summary>
public class Boo_Kill : Behaviour
{
    public float Power;
}
