using System.Collections.Concurrent;
using System.Diagnostics;
using Tarnwing.Engine;

namespace Tarnwing.Content.Audio;

/// <summary>
/// Every sound of the game by name: effect recipes (mono) and music (stereo). The samples are synthesized
/// once per process, in the background from start-up (the hangar's music first), and kept as 16-bit samples
/// (what the sound device plays); a resource load that comes before its clip is ready builds or waits for
/// just that clip.
/// </summary>
internal static class SoundLibrary
{
    public const int Rate = Dsp.Rate;

    /// <summary>
    /// Effect sounds: the names the game plays, then the clips that effects and models carry, each with the
    /// loudness of its part in the mix (LUFS of its loudest 400 ms; of its whole length for a loop): guns under
    /// the music, explosions over it, clicks clear but small, engines a hum beneath everything.
    /// </summary>
    public static readonly (string Name, Func<float[]> Build, float Lufs)[] EffectRecipes =
    [
        ("CLICK", Effects.Click, -24f),
        ("CLICK_OUT", Effects.ClickOut, -24f),
        ("CLICK_YES", Effects.ClickYes, -22f),
        ("CLICK_NO", Effects.ClickNo, -23f),
        ("CLICK_Paper", Effects.ClickPaper, -24f),
        ("Attack0", Effects.Gun0, -25f),
        ("Attack1", Effects.Gun1, -25f),
        ("Attack10", Effects.Gun10, -25f),
        ("Attack11", Effects.Gun11, -25f),
        ("Attack100", Effects.Gun100, -26f),
        ("Attack101", Effects.Gun101, -25.5f),
        ("Attack110", Effects.Gun110, -25f),
        ("Attack111", Effects.Gun111, -21f),
        ("Danger", Effects.Danger, -18f),
        ("Full", Effects.Full, -20f),
        ("LevelUp", Effects.LevelUp, -18f),
        ("GoldCoin", Effects.GoldCoin, -22f),
        ("GoldCoin_Enemy", Effects.GoldCoinEnemy, -20f),
        (SoundNames.ExplodeSmall, Effects.ExplodeSmall, -17f),
        (SoundNames.ExplodeLarge, Effects.ExplodeLarge, -13f),
        (SoundNames.ExplodeBoss, Effects.ExplodeBoss, -11f),
        (SoundNames.MissileLaunch, Effects.MissileLaunch, -21f),
        (SoundNames.MissileFly, Effects.MissileFly, -26f),
        (SoundNames.HitSpark, Effects.HitSpark, -26f),
        (SoundNames.WaterSplash, Effects.WaterSplash, -20f),
        (SoundNames.Heal, Effects.Heal, -22f),
        (SoundNames.EngineJet, Effects.EngineJet, -30f),
        (SoundNames.EngineProp, Effects.EngineProp, -30f),
        (SoundNames.EngineRotor, Effects.EngineRotor, -30f),
    ];

    /// <summary>Clips meant to be played with loop on (engines, rotors) besides the music.</summary>
    public static readonly string[] LoopingEffects = [SoundNames.EngineJet, SoundNames.EngineProp, SoundNames.EngineRotor];

    public static IEnumerable<string> MusicNames => Tracks.Names;
    public static IEnumerable<string> AllNames => EffectRecipes.Select(r => r.Name).Concat(Tracks.Names);

    static float[] BuildEffect(string name)
    {
        foreach (var (n, build, lufs) in EffectRecipes)
            if (n == name) return Mastering.Effect(build(), lufs, Array.IndexOf(LoopingEffects, name) >= 0);
        throw new ArgumentException("no sound " + name);
    }

    static bool IsEffect(string name) { foreach (var r in EffectRecipes) if (r.Name == name) return true; return false; }

    /// <summary>Where a sound's loop starts, in frames: after a track's introduction; 0 for effects.</summary>
    public static int LoopStartFrame(string name) => IsMusic(name) ? Tracks.Build(name).LoopStartSamples : 0;

    public static bool IsMusic(string name) => Array.IndexOf(Tracks.Names, name) >= 0;
    public static int Channels(string name) => IsMusic(name) ? 2 : 1;

    static readonly ConcurrentDictionary<string, Lazy<short[]>> s_samples = new(StringComparer.Ordinal);
    static Task? s_background;

    /// <summary>Whether installing the content starts the background build (a host that shows its start frame first starts it itself).</summary>
    public static bool BuildAtInstall { get; set; } = true;
    /// <summary>Worker threads the build may keep busy (each holds mixing buffers: fewer workers, less memory at the peak).</summary>
    public static int MaxWorkers { get; set; } = Math.Max(1, Environment.ProcessorCount - 1);
    /// <summary>Set once the hangar's music has made its notes and only mixes them on one thread.</summary>
    static readonly ManualResetEventSlim s_hangarNotes = new();

    /// <summary>Synthesizes one sound now, without the shared cache.</summary>
    public static float[] Synthesize(string name)
    {
        if (IsEffect(name)) return BuildEffect(name);
        return MusicRenderer.Render(Tracks.Build(name), notesDone: HangarNotes(name));
    }

    /// <summary>The 16-bit samples of a sound (interleaved for music), built on first need and kept.</summary>
    public static short[] Samples(string name)
        => s_samples.GetOrAdd(name, n => new Lazy<short[]>(() => SynthesizePcm16(n), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    static short[] SynthesizePcm16(string name)
    {
        if (IsEffect(name)) return AudioClip.ToPcm16(BuildEffect(name));
        return MusicRenderer.RenderPcm16(Tracks.Build(name), HangarNotes(name));
    }

    static Action? HangarNotes(string name) => name == SoundNames.MusicHangar ? s_hangarNotes.Set : null;

    /// <summary>Bytes of samples kept for the sounds built so far.</summary>
    public static long KeptBytes => s_samples.Values.Where(l => l.IsValueCreated).Sum(l => (long)l.Value.Length * sizeof(short));

    /// <summary>A fresh clip over the shared samples.</summary>
    public static AudioClip Clip(string name)
    {
        var clip = AudioClip.Create(name, Samples(name), Channels(name), Rate);
        clip.loopStartSample = LoopStart(name);
        return clip;
    }

    static readonly ConcurrentDictionary<string, int> s_loopStarts = new(StringComparer.Ordinal);
    static int LoopStart(string name) => s_loopStarts.GetOrAdd(name, LoopStartFrame);

    /// <summary>
    /// Starts building every sound on worker threads: the hangar's music and the effects first (the music's
    /// notes spread over the workers, so the first screen with music has it soonest), then the other tracks.
    /// </summary>
    public static void StartBackgroundBuild()
    {
        if (s_background is not null) return;
        s_background = Task.Run(() =>
        {
            var sw = Stopwatch.StartNew();
            BuildAll(null);
            BackgroundSeconds = sw.Elapsed.TotalSeconds;
            // the mixing buffers are garbage now; the runtime collects them when it sees fit, not a forced
            // compacting collection from this worker while the menu runs
        });
    }

    /// <summary>The start-up build on the calling thread and the workers; <paramref name="firstReady"/> hears when the hangar's music is done.</summary>
    public static void BuildAll(Action? firstReady)
    {
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, MaxWorkers) };
        // the effects are small; they, and once the hangar's notes are made (it then mixes on one thread) the
        // other tracks, fill the workers the hangar's music leaves idle
        var rest = Tracks.Names.Where(n => n != SoundNames.MusicHangar).ToList();
        Parallel.Invoke(
            () => { Samples(SoundNames.MusicHangar); firstReady?.Invoke(); },
            () =>
            {
                Parallel.ForEach(EffectRecipes, options, r => Samples(r.Name));
                s_hangarNotes.Wait();
                Parallel.ForEach(Partitioner.Create(rest, EnumerablePartitionerOptions.NoBuffering), options, n => Samples(n));
            });
    }

    /// <summary>Wall time the background build took (0 until it is done).</summary>
    public static double BackgroundSeconds { get; private set; }

    /// <summary>Waits for the background build (tools and tests that want every sound at once).</summary>
    public static void WaitForAll() { StartBackgroundBuild(); s_background!.Wait(); }
}

/// <summary>Names under "Sound/" of the clips that effects, missiles and models carry.</summary>
public static class SoundNames
{
    public const string ExplodeSmall = "Explode_Small";
    public const string ExplodeLarge = "Explode_Large";
    public const string ExplodeBoss = "Explode_Boss";
    public const string MissileLaunch = "Missile_Launch";
    public const string MissileFly = "Missile_Fly";
    public const string HitSpark = "Hit_Spark";
    public const string WaterSplash = "Water_Splash";
    public const string Heal = "Heal";
    public const string EngineJet = "Engine_Jet";
    public const string EngineProp = "Engine_Prop";
    public const string EngineRotor = "Engine_Rotor";
    public const string MusicHangar = "BGM_Menu";
    public const string MusicShop = "BGM_Shop";

    /// <summary>The clip under "Sound/" + <paramref name="name"/>, or null when there is none.</summary>
    public static AudioClip? Load(string name) => Resources.Load<AudioClip>("Sound/" + name);
}

/// <summary>Registers every sound as "Sound/" + name and starts synthesizing them in the background.</summary>
internal sealed class SoundInstaller : IContentInstaller
{
    public int Order => 100;

    public void Install()
    {
        foreach (var name in SoundLibrary.AllNames)
        {
            var n = name;
            Resources.Register("Sound/" + n, () => SoundLibrary.Clip(n));
        }
        if (SoundLibrary.BuildAtInstall) SoundLibrary.StartBackgroundBuild();
    }
}
