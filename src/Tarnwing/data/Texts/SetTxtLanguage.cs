using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Data.Texts;

/// <summary>A scene label that shows text <see cref="ID"/> in the player's language.</summary>
public class SetTxtLanguage : Behaviour
{
    /// <summary>The label it drives (the text on its own object).</summary>
    public Text? myTxt;
    /// <summary>The text id, set on the scene object.</summary>
    public int ID;

    protected override void Start()
    {
        myTxt = GetComponent<Text>();
        SetText();
    }

    /// <summary>Shows text <see cref="ID"/> again (after a language change).</summary>
    public void SetText()
    {
        if (myTxt != null) myTxt.text = Orvek_Tools.GetLanguageText(ID);
    }

    /// <summary>Shows text <paramref name="newID"/>; <see cref="ID"/> stays as it is.</summary>
    public void SetText(int newID)
    {
        if (myTxt != null) myTxt.text = Orvek_Tools.GetLanguageText(newID);
    }
}
