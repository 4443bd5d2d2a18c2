/*
 * Checks that texts fit their boxes in the six languages, LanguageID 0 to 5. Each combination gets
 * its own GameRun, because the language and the tip are set in the save before the scene opens,
 * and the labels are then measured through Layout.Fits.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Tests.Hangar;

public sealed class ScreenLayoutTests
{
    [Theory]
    [InlineData("News")]
    [InlineData("MenuMain")]
    [InlineData("Loading")]
    [InlineData("Index")]
    public void Every_label_fits_in_all_six_languages(string scene)
    {
        for (int lang = 0; lang < 6; lang++)
        {
            using var run = new GameRun(s =>
            {
                // Large sums and long numbers make the labels wide, and the damaged plane brings
                // up the repair time.
                s.LanguageID = lang;
                GameRun.Own(s, 1, 10, blood: 2f, money: 40_000_000);
                s.myMoney = 987_654_321; s.AddBlood = 0.001f;
                s.myRen[0].Level = 12; s.myRen[0].KillNum = 1234; s.myRen[0].NextKill = 5000;
            });
            run.Open(scene, 3);
            // the dialogs' texts too
            foreach (var name in new[] { "SalePanel", "Exit_Panl", "TimeOut_Panl", "AdOk", "AdError" })
                foreach (var t in EngineObject.FindObjectsOfType<Transform>(true))
                    if (t.gameObject.name == name) t.gameObject.SetActive(true);
            // The dialogs need frames after being switched on to fill their labels. The search
            // below takes active texts, which is why they were switched on at all.
            run.Host.Step(2);
            foreach (var t in EngineObject.FindObjectsOfType<Text>())
            {
                if (t.text.Length == 0 || t.horizontalOverflow == HorizontalWrapMode.Overflow) continue;
                if (t.GetComponentInParent<ScrollRect>() != null) continue; // scrolls
                if (t.name == "PlaneTxt") continue;                          // a history note that may run on, cut off
                Assert.True(t.Layout.Fits, $"\"{t.text}\" ({t.name}) does not fit in {scene}, language {lang}");
            }
        }
    }
}

public sealed class TipLayoutTests
{
    [Fact]
    public void Every_tip_fits_its_card_in_all_six_languages()
    {
        // Runs 6 × 12 = 72 times, as the screen picks its tip from TipsFlage when it opens.
        for (int lang = 0; lang < 6; lang++)
            for (int tip = 0; tip < 12; tip++)
            {
                using var run = new GameRun(s => { s.LanguageID = lang; s.TipsFlage = tip; });
                run.Open("Loading", 2);
                var t = EngineObject.FindObjectOfType<UI_LoadingSystem>()!.TipsText!;
                Assert.True(t.Layout.Fits, $"tip {tip} does not fit in language {lang}");
            }
    }
}
