using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Data.Texts;

/// <summary>
/// The floating "+n" / "-n" beside a money label: starts at alpha 5, so it stays fully opaque for about
/// twenty frames, then fades by 8 % a frame and removes its object.
/// </summary>
public class UI_AddMoeneyShow : Behaviour
{
    public Text? myText;
    /// <summary>The colour applied every frame; its alpha may exceed 1.</summary>
    public Color myColor;

    protected override void Start()
    {
        myText = GetComponent<Text>();
        myColor = myText != null ? myText.color : Color.white;
        myColor.a = 5f;
    }

    protected override void Update()
    {
        myColor.a *= 0.92f;
        if (myText != null) myText.color = myColor;
        if (myColor.a < 0.001f) Destroy(gameObject);
    }
}
