using Tarnwing.Engine.UI;

namespace Tarnwing.Data.Texts;

/// <summary>Makes labels built with a text id show that row of the text table in the player's language.</summary>
internal sealed class TextLabels : IContentInstaller
{
    public int Order => 10;

    public void Install() => Ui.TextIdBinder = Bind;

    static void Bind(Text label, int id)
    {
        var language = label.gameObject.GetComponent<SetTxtLanguage>() ?? label.gameObject.AddComponent<SetTxtLanguage>();
        language.ID = id;
        language.myTxt = label;
        language.SetText();
    }
}
