using Tarnwing.Engine;

namespace Tarnwing.Battle;

/// <summary>
/// Added to a model at the moment it is shot down: creates the model's wreck "Plane/" + name + "_Die" in its place,
/// wearing the model's paint and damage, and draws the wreck's fall.
/// </summary>
public class Plane_Amin_Die_Create : Behaviour
{
    public string Name = "";

    protected override void Awake() => Create();

    public void Create()
    {
        Name = gameObject.name.Replace("(Clone)", "");
        if (Resources.Load("Plane/" + Name + "_Die") is not GameObject template) return;
        var model = transform;
        var wreck = Instantiate(template, model.position, model.rotation);
        wreck.transform.localScale = model.localScale;
        // the wreck keeps the plane's paint and damage state, part by part
        for (int i = 0; i < model.childCount; i++)
        {
            var c = model.GetChild(i);
            var cr = c.GetComponent<SkinnedMeshRenderer>();
            if (cr == null) continue;
            string cn = c.name.Replace("(Clone)", "");
            for (int j = 0; j < wreck.transform.childCount; j++)
            {
                var w = wreck.transform.GetChild(j);
                if (w.name.Replace("(Clone)", "") != cn) continue;
                var wr = w.GetComponent<SkinnedMeshRenderer>();
                if (wr != null) wr.sharedMaterials = cr.sharedMaterials;
            }
        }
        var flash = wreck.GetComponent<Flash>();
        if (flash != null) flash.FlashSpeed = 0.5f;
        GameMainData.Instance?.PlaneDie_Flang();
    }
}
