/*
 * Opens each of four shop scenes in each language id from 0 to 5 with a save full of large
 * figures, then asks each visible label whether its text fits its box. A fresh GameRun per
 * language keeps one pass from affecting the next.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.UI;
using Tarnwing.Tests.Hangar;

namespace Tarnwing.Tests.Shops;

public sealed class ShopLayoutTests
{
    [Theory]
    [InlineData("UpPlan")]
    [InlineData("Buy")]
    [InlineData("BuyBoss")]
    [InlineData("UpRen")]
    public void Every_label_of_the_shops_fits_in_all_six_languages(string scene)
    {
        for (int lang = 0; lang < 6; lang++)
        {
            using var run = new GameRun(s =>
            {
                s.LanguageID = lang;
                GameRun.Own(s, 1, 6, money: 40_000_000);
                var p = s.myPlane[1];
                p.BulletNumLvel = 12; p.BulletRateLvel = 31; p.BulletSpeedLvel = 34; p.BulletAngleLvel = 31;
                p.MissileNumLvel = 9; p.MissilePowerLvel = 4; p.MissileSpeedLvel = 0; p.MissileAngleLvel = 0; p.EditLvel = 108;
                // Long numbers and high levels make the labels wide, which is when a box is
                // likeliest to be too small.
                s.myMoney = 987_654_321;
                for (int i = 0; i < 5; i++) { s.myRen[i].Use_key = i < 3; s.myRen[i].Level = i < 3 ? 12 : 0; s.myRen[i].KillNum = 1234; s.myRen[i].NextKill = 5000; s.myRen[i].BackNum = 99; }
                s.UseRenID = 1;
                s.KillBossID[3] = 1234;
            });
            run.Open(scene, 3);
            // These panels may be inactive, so the search includes inactive objects and switches
            // them on; otherwise their labels would escape the check.
            foreach (var name in new[] { "NoMoney", "NonMax", "onMoney", "FullHangar" })
                foreach (var t in EngineObject.FindObjectsOfType<Transform>(true))
                    if (t.gameObject.name == name) t.gameObject.SetActive(true);
            run.Host.Step(2);
            foreach (var t in EngineObject.FindObjectsOfType<Text>())
            {
                // Empty labels and those allowed to overflow have no box to break.
                if (t.text.Length == 0 || t.horizontalOverflow == HorizontalWrapMode.Overflow) continue;
                if (t.name == "Txt_Synopsis") continue; // a plane's history, cut off at its box
                Assert.True(t.Layout.Fits, $"\"{t.text}\" ({t.name}) does not fit in {scene}, language {lang}");
            }
        }
    }
}
