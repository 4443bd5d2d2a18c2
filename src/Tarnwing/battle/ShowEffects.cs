using Tarnwing.Engine;

namespace Tarnwing.Battle;

/// <summary>A missile rack's layout: one anchor per missile.</summary>
public sealed class Dot_G : Behaviour
{
    public Transform[] Dot = Array.Empty<Transform>();
}

/// <summary>Removes its object at once in the very first battle of the introduction.</summary>
public sealed class One_Delete : Behaviour
{
    protected override void Start()
    {
        if (SystemSaveMain.mySave is { StartFlage: 0 }) Destroy(gameObject);
    }
}

/// <summary>Switches <see cref="obj"/> off at the first frame and on again <see cref="OpenTime"/> seconds later.</summary>
public sealed class SetFxTimeUse : Behaviour
{
    public GameObject? obj;
    public float OpenTime;

    protected override void Start()
    {
        obj?.SetActive(false);
        Invoke(nameof(Open), OpenTime);
    }

    public void Open() => obj?.SetActive(true);
}
