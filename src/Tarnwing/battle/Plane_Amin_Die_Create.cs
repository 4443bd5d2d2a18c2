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
        var keep = wreck.GetComponent<SetlocalScale>() ?? wreck.AddComponent<SetlocalScale>();
        keep.scale = model.localScale;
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
        // the wreck's flash: a wreck is at no health, so it shows its damage and splashes into the sea
        var flash = wreck.GetComponent<Flash>() ?? wreck.AddComponent<Flash>();
        flash.FlashSpeed = 0.5f;
        flash.BloodRatio = 0f;
        flash.NowBlood = 0f;
        GameMainData.Instance?.PlaneDie_Flang();
    }
}
