/*
 * Steps a headless battle frame by frame and feeds it a key tap or a gamepad button, then reads
 * the pause state back from the scene's single BattlePause. Both tests need at least one step
 * after the input, because the pause reacts inside a frame.
 */
using Tarnwing.Engine;

namespace Tarnwing.Tests.Battle;

/// <summary>The battle's pause: P or Start freezes the battle's clock under a dimmed screen and resumes it.</summary>
public sealed class PauseTests
{
    [Fact]
    public void P_freezes_the_battle_and_resumes_it_where_it_was()
    {
        using var b = new BattleHarness();
        b.Host.Step(2);
        var shot = b.EnemyShot(1f);
        shot.transform.position += new Vector3(0f, 0f, 3f);
        b.Host.Step(2);
        b.Host.Input.TapKey(KeyCode.P);
        b.Host.Step();
        // from the frame after the key on, nothing moves
        var at = shot.transform.position;
        // Taken after the pausing frame, as the battle still moves up to there. The 0.05 s allowed
        // below is three frames at 60 a second, against the 60 frames run.
        float gameTime = Time.time;
        b.Host.RunSeconds(1f);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(at, shot.transform.position);
        Assert.True(Time.time - gameTime < 0.05f, "the battle's clock stood still");
        var pause = EngineObject.FindObjectsOfType<BattlePause>().Single();
        Assert.True(pause.PausePanel!.activeInHierarchy);

        b.Host.Input.TapKey(KeyCode.P);
        b.Host.Step(3);
        Assert.False(pause.Pause_Key);
        Assert.False(pause.PausePanel.activeInHierarchy);
        Assert.NotEqual(at, shot.transform.position);
    }

    [Fact]
    public void The_gamepad_start_button_pauses_too()
    {
        using var b = new BattleHarness();
        b.Host.Input.GamepadConnected = true;
        // The array holds a button's state, so the test releases it itself after one frame.
        b.Host.Input.GamepadButtons[(int)GamepadButton.Start] = true;
        b.Host.Step();
        b.Host.Input.GamepadButtons[(int)GamepadButton.Start] = false;
        b.Host.Step();
        Assert.True(EngineObject.FindObjectsOfType<BattlePause>().Single().Pause_Key);
    }
}
