/*
 * Drives the sound components one simulated frame at a time and checks which audio sources exist,
 * whether they play and how loud the music is. A test makes a host through NewHost, adds a player,
 * sets switches or calls play methods, and then steps the host so that the components react. The
 * save record and the SoundSettings hooks are static, so the constructor resets the hooks and
 * Dispose restores both for the next test. Effects started through the player show up in its
 * list_Sound, while its music has a source of its own.
 */
using Tarnwing.Content.Audio;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Tests.Sound;

/// <summary>The scene's sound player, the effect sound and the loop sound, run headless frame by frame.</summary>
public sealed class SoundPlayerTests : IDisposable
{
    /// <summary>
    /// Read before the constructor body runs, and xunit builds a new instance per test, so this
    /// holds the record that was current before the test replaced it.
    /// </summary>
    readonly PlanSaveData _kept = SystemSaveMain.mySave;

    public SoundPlayerTests()
    {
        TarnwingGame.Install();
        SoundSettings.Reset();
    }

    /// <summary>A host with a first-run record loaded (a new host starts, like a new process, with none).</summary>
    static HeadlessHost NewHost()
    {
        // The host has to come first, since creating it leaves no record loaded; a record assigned
        // earlier would be lost.
        var host = new HeadlessHost();
        SystemSaveMain.mySave = PlanSaveData.CreateFirstRun(DateTime.UtcNow, DateTime.Now);
        return host;
    }

    /// <summary>
    /// Runs after a failed test too, so battle and touch hooks or a switched-off sound key do not
    /// leak into the next test.
    /// </summary>
    public void Dispose()
    {
        SoundSettings.Reset();
        SystemSaveMain.mySave = _kept;
    }

    static Muise_Sound NewPlayer(string? music = null) => SoundScene.AddPlayer(music);

    static AudioClip Clip(string name) => Resources.Load<AudioClip>("Sound/" + name)!;

    [Fact]
    public void With_sound_off_no_entry_point_starts_an_effect_but_music_follows_its_own_switch()
    {
        using var host = NewHost();
        SystemSaveMain.mySave.Sound_Key = false;
        var player = NewPlayer(SoundNames.MusicHangar);
        var fx = new GameObject("spark").AddComponent<FX_Sound>();
        fx.SoundFX = [Clip("Explode_Small")];
        // Both triggers are armed so that the start path, on the first step, and the destruction
        // path, further down, are tested against the switch.
        fx.StartPlay_Key = true;
        fx.DeletePlay_Key = true;
        host.Step();

        player.Play("CLICK");
        player.Play_Must("Danger");
        player.Play_Alone("GoldCoin");
        player.PlayFX(Clip("Full"), false);
        player.Sound_GO(Clip("LevelUp"));
        host.Step(3);
        EngineObject.Destroy(fx.gameObject);
        host.Step(2);

        Assert.Empty(player.list_Sound);
        Assert.Single(player.GetComponents<AudioSource>()); // only the music source
        Assert.True(player.MuiseFile!.isPlaying);
    }

    [Fact]
    public void Music_off_stops_the_music_source_on_the_first_frame()
    {
        using var host = NewHost();
        SystemSaveMain.mySave.Music_Key = false;
        var player = NewPlayer(SoundNames.MusicHangar);
        // Started by hand, so that the silence after one step proves the player stopped it and not
        // that it had never begun.
        player.MuiseFile!.Play();
        host.Step();
        Assert.False(player.MuiseFile.isPlaying);
    }

    [Fact]
    public void Play_alone_twice_in_one_frame_starts_one_source_and_again_once_it_has_ended()
    {
        using var host = NewHost();
        var player = NewPlayer();
        host.Step();
        player.Play_Alone("GoldCoin");
        // No frame passes between the two calls, so the second must already see the source that
        // the first one started.
        player.Play_Alone("GoldCoin");
        Assert.Single(player.list_Sound);

        // The extra 0.1 s carries the run past the end of the clip and leaves frames for the
        // player to drop the finished source from its list and its object.
        host.RunSeconds(Clip("GoldCoin").length + 0.1f);
        Assert.Empty(player.list_Sound);
        Assert.Single(player.GetComponents<AudioSource>()); // only the music source

        player.Play_Alone("GoldCoin");
        Assert.Single(player.list_Sound);
    }

    [Fact]
    public void With_twenty_live_sources_ordinary_and_alone_plays_are_dropped_but_must_and_fx_plays_sound()
    {
        using var host = NewHost();
        var player = NewPlayer();
        host.Step();
        // No frame is stepped while filling, so none of these sources can end and be removed
        // before the limit of 20 is reached.
        for (int i = 0; i < Muise_Sound.MaxSources; i++) player.Play_Must("Explode_Boss");
        Assert.Equal(20, player.list_Sound.Count);

        player.Play("CLICK");
        player.Play_Alone("GoldCoin");
        Assert.Equal(20, player.list_Sound.Count);

        player.Play_Must("Danger");
        Assert.Equal(21, player.list_Sound.Count);
        Assert.Same(Clip("Danger"), player.list_Sound[^1].clip);

        // The count goes from 21 to 22 over these three calls: the repeated clip is not doubled
        // when the flag is true, and a null clip adds nothing.
        player.PlayFX(Clip("Full"), true);
        player.PlayFX(Clip("Full"), true);
        player.PlayFX(null, false);
        Assert.Equal(22, player.list_Sound.Count);
        Assert.True(player.list_Sound[^1].isPlaying);
    }

    [Fact]
    public void A_missing_clip_is_logged_and_nothing_plays()
    {
        using var host = NewHost();
        var player = NewPlayer();
        host.Step();
        player.Play("NoSuchSound");
        player.Play_Must("NoSuchSound");
        Assert.Empty(player.list_Sound);
        Assert.True(Debug.Contains("无法载入－－－－声音:NoSuchSound"));
    }

    [Fact]
    public void Battle_music_shrinks_ten_percent_a_frame_without_control_and_climbs_one_percent_of_the_gap_with_it()
    {
        using var host = NewHost();
        // The hook below captures this variable, not its value, so changing it later changes what
        // the player reads on its next frame.
        bool touch = true;
        SoundSettings.InBattle = () => true;
        SoundSettings.TouchKey = () => touch;
        var player = NewPlayer("BGM_1");
        host.Step(100);
        float v = player.MuiseFile!.volume;
        // Closing 1 % of the gap to 1 per frame leaves 0.99^n of it after n frames. For 100 frames
        // that is 0.366, so the volume is about 0.634.
        Assert.InRange(v, 1f - MathF.Pow(0.99f, 100) - 1e-3f, 1f - MathF.Pow(0.99f, 100) + 1e-3f);

        touch = false;
        host.Step();
        Assert.Equal(v * 0.9f, player.MuiseFile.volume, 4);
        host.Step(9);
        // One step above and nine here make ten frames of shrinking: 0.634 * 0.349 is about 0.221.
        Assert.Equal(v * MathF.Pow(0.9f, 10), player.MuiseFile.volume, 4);

        touch = true;
        float low = player.MuiseFile.volume;
        host.Step();
        // The climb resumes from the lowered level without a jump: 0.221 + 0.779 * 0.01 is about
        // 0.229.
        Assert.Equal(low + (1f - low) * 0.01f, player.MuiseFile.volume, 4);
    }

    [Fact]
    public void Outside_battle_the_music_fades_in_from_silence_toward_its_maximum()
    {
        using var host = NewHost();
        var player = NewPlayer(SoundNames.MusicHangar);
        // Set before the first step so that all 50 frames aim at 0.5. The expected volume is 0.5 *
        // (1 - 0.605), about 0.198.
        player.BG_VolumeMax = 0.5f;
        Assert.Equal(0f, player.MuiseFile!.volume);
        host.Step(50);
        Assert.Equal(0.5f * (1f - MathF.Pow(0.99f, 50)), player.MuiseFile.volume, 3);
    }

    [Fact]
    public void Effect_sound_plays_after_its_start_delay_and_again_when_destroyed()
    {
        using var host = NewHost();
        var player = NewPlayer();
        var fx = new GameObject("missile").AddComponent<FX_Sound>();
        fx.SoundFX = [Clip("Missile_Fly")];
        fx.StartPlay_Key = true;
        fx.StartPlayTime = 0.5f;
        fx.DeletePlay_Key = true;
        // 0.4 s stays short of the 0.5 s delay, and the further 0.2 s passes it.
        host.RunSeconds(0.4f);
        Assert.Empty(player.list_Sound);
        host.RunSeconds(0.2f);
        Assert.Single(player.list_Sound);

        // the same clip still sounding: the destruction sound is not doubled
        EngineObject.Destroy(fx.gameObject);
        host.Step();
        Assert.Single(player.list_Sound);
    }

    [Fact]
    public void Effect_sound_on_its_own_object_sits_there_and_a_destruction_sound_goes_to_the_player()
    {
        using var host = NewHost();
        var player = NewPlayer();
        var go = new GameObject("tank");
        var fx = go.AddComponent<FX_Sound>();
        fx.SoundFX = [Clip("Explode_Large")];
        // With this set, Play uses an AudioSource on the object itself, so the player's list stays
        // empty.
        fx.SelfPosSound = true;
        fx.DeletePlay_Key = true;
        host.Step();
        fx.Play();
        Assert.True(go.GetComponent<AudioSource>()!.isPlaying);
        Assert.Empty(player.list_Sound);

        // A source on the object would vanish with it, so the destruction sound has to live on the
        // player to be heard.
        EngineObject.Destroy(go);
        host.Step();
        Assert.Single(player.list_Sound);
    }

    [Fact]
    public void Loop_sound_follows_its_owner_outside_battle_and_stops_when_control_changes_in_battle()
    {
        using var host = NewHost();
        var hangarPlane = new GameObject("show").AddComponent<FX_SoundPlay>();
        hangarPlane.SoundFX = Clip("Engine_Prop");
        host.Step();
        // Play_Key has not been set yet, so the first frame creates the source but leaves it
        // stopped. Changing the key afterwards takes effect through Set.
        Assert.False(hangarPlane.my_AS!.isPlaying);
        hangarPlane.Play_Key = true;
        hangarPlane.Set();
        host.RunSeconds(3f);
        Assert.True(hangarPlane.my_AS.isPlaying && hangarPlane.my_AS.loop);

        bool touch = true;
        SoundSettings.InBattle = () => true;
        SoundSettings.TouchKey = () => touch;
        var fighter = new GameObject("fighter").AddComponent<FX_SoundPlay>();
        fighter.SoundFX = Clip("Engine_Jet");
        fighter.Play_Key = true;
        host.Step();
        Assert.True(fighter.my_AS!.isPlaying);
        Assert.True(fighter.Play_Key);

        touch = false;
        // Losing control in battle stops the loop and clears Now_Key. Regaining control on the
        // next frame does not restart it.
        host.Step();
        Assert.False(fighter.my_AS.isPlaying);
        Assert.False(fighter.Now_Key);
        touch = true;
        host.Step();
        Assert.False(fighter.my_AS.isPlaying);
    }

    [Fact]
    public void A_new_scene_player_replaces_the_static_one()
    {
        using var host = NewHost();
        var first = NewPlayer();
        Assert.Same(first, Muise_Sound.FX_Sound);
        // The static reference follows the newest player although the first still exists in the
        // same host.
        var second = NewPlayer();
        Assert.Same(second, Muise_Sound.FX_Sound);
        Assert.Equal("CLICK", SoundSource.Click);
        Assert.Equal("CLICK_Paper", SoundSource.CLICK_Paper);
    }
}
