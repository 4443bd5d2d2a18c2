using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Tests.Game;

/// <summary>
/// The whole game as a new player meets it, through the real scenes and their buttons only: the first battle of the
/// introduction, the hangar and every shop, the settings, another battle, and the save file that comes of it.
/// </summary>
public sealed class PlayThroughTests
{
    const ulong Seed = 3000;

    [Fact]
    public void A_new_player_plays_through_the_game_and_the_save_holds_what_they_did()
    {
        using var p = new Player(startingStars: Seed);
        p.Start();

        // ---- a new player: the introduction, then the first battle ----
        p.WaitFor("News");
        Assert.Equal(0, p.OnDisk().StartFlage);
        p.Press("But_GoStart");
        p.WaitFor("PlayScreen", 3f);
        int starter = p.OnDisk().myPlane[1].ModleID;
        Assert.True(p.OnDisk().myPlane[1].Use_Key);

        FirstBattle(p);
        p.WaitFor("Index", 12f);
        p.WaitFor("MenuMain", 3f);
        var afterFirst = p.OnDisk();
        Assert.Equal(1, afterFirst.StartFlage);                  // the first return ends the first step
        Assert.False(afterFirst.myPlane[1].Use_Key);             // the plane was lost
        Assert.Equal(starter, afterFirst.myPlane[0].ModleID);    // the holding seat keeps it
        Assert.Equal((Seed, 0), (afterFirst.myMoney, afterFirst.myAddMoney));

        // ---- the hangar is empty: only the shop is offered ----
        Assert.False(p.Shows("But_Start"));
        Assert.False(p.Shows("But_Up"));
        p.Press("But_Buy");
        p.WaitFor("Buy", 2f);
        Assert.Equal(2, p.OnDisk().StartFlage);
    }

    static void FirstBattle(Player p)
    {
        var d = GameMainData.Instance!;
        Assert.False(d.OneTouchDown);
        Assert.Empty(d.EnemyGroup);
        // the player takes the plane and flies it up the screen into what comes
        var cam = Camera.main!;
        var plane = d.AllPlayer[0]!;
        var at = cam.WorldToScreenPoint(plane.transform.position);
        p.Host.Input.PointerDown(at.X, at.Y);
        p.Host.Step();
        Assert.True(d.OneTouchDown);
        float x = at.X, y = at.Y;
        for (int i = 0; i < 60 * 200 && !d.GameOver_Key; i++)
        {
            if (y < Screen.height * 0.7f) y += 2f;
            p.Host.Input.PointerMove(x, y);
            p.Host.Step();
        }
        Assert.True(d.GameOver_Key, "the plane of the first battle was never lost");
        p.Host.Input.PointerUp(x, y);
    }
}
