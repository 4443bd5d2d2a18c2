using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Data.Texts;

/// <summary>The version label: "Version:" and the game's version in the player's language.</summary>
public class SystemVer : Behaviour
{
    public Text? VerText;

    protected override void Start()
    {
        if (VerText != null) VerText.text = Orvek_Tools.GetLanguageText(38) + ":" + SystemGameData.Ver;
    }
}
