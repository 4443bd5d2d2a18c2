using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Options o;
        try { o = CommandLine.Parse(args); }
        catch (UsageException ex) { Console.Error.WriteLine(ex.Message); return 2; }
        if (o.Help) return WriteHelp(Console.Out);

        StartupReport.Mark("process running");
        GameLoop.ResetAll();
        Battle.ReplayFile? replay = null;
        if (o.Replay is not null)
        {
            // read before anything starts: a file that is not a replay ends the run with one clear line
            try { replay = Battle.ReplayFile.Read(o.Replay); }
            catch (InvalidDataException ex) { Console.Error.WriteLine($"--replay: {ex.Message}"); return 2; }
            if (!replay.UpToDate)
            {
                Console.Error.WriteLine($"--replay: {o.Replay} was recorded under battle rules {replay.Rules}, this game plays by rules {Battle.BattleReplay.RulesVersion}; it is out of date and cannot be played back.");
                return 2;
            }
            // the battle played back runs over a save folder of its own, so the player's save stays as it is
            o.DataDir ??= Directory.CreateTempSubdirectory("tarnwing-replay-").FullName;
        }
        // the tour walks the screens over a save of its own
        if (o.Tour is not null) o.DataDir ??= Directory.CreateTempSubdirectory("tarnwing-tour-").FullName;
        if (DataFolderCheck.Apply(o.DataDir) is { } refusal) { Console.Error.WriteLine(refusal); return 2; }
        // every run plays differently unless a seed is given
        Engine.Random.InitState(o.Seed ?? Environment.TickCount);
        // the sounds are built in the background once the start frame shows, by a few workers (less memory at the peak)
        Content.Audio.SoundLibrary.BuildAtInstall = false;
        Content.Audio.SoundLibrary.MaxWorkers = Math.Clamp(Environment.ProcessorCount / 4, 1, 3);
        ApplyWindowSettings(o);
        TarnwingGame.Install();
        StartupReport.Mark("content registered");
        if (o.Scene is not null && !SceneManager.IsRegistered(o.Scene))
        {
            TestScene.Register();
            if (!SceneManager.IsRegistered(o.Scene))
            {
                Console.Error.WriteLine($"Unknown scene \"{o.Scene}\". Known scenes: {string.Join(", ", SceneManager.SceneNames.OrderBy(n => n, StringComparer.Ordinal))}");
                return 2;
            }
        }

        if (o.ExportAudio is not null) return WritingFiles("the sounds", () => AudioExport.Run(o.ExportAudio));
        // in a folder of its own (the player's save stays untouched); the game's code is read for the paths it loads
        if (o.CheckContent) return ContentCheck.Report(Console.Out, code: [typeof(TarnwingGame).Assembly]);

        if (!DesktopHost.DisplayAvailable(out var why)) { Console.Error.WriteLine(why); return 1; }

        DesktopHost opened;
        try { opened = DesktopHost.Open(o); }
        catch (DisplayUnavailableException ex) { Console.Error.WriteLine(ex.Message); return 1; }
        using var host = opened;
        StartupReport.Mark("window open");
        host.Attach();
        Application.QuitHandler = () => { };
        if (o.CheckShaders) return ShaderCheck.Run(host);
        if (replay is not null)
        {
            Battle.BattleReplay.Play(replay);
            Battle.BattleReplay.Verified += (played, recorded) => Console.WriteLine(played == recorded
                ? $"Replay: played back as recorded ({played}); the battle is yours from here."
                : $"Replay: the battle went another way than recorded: {played}, recorded {recorded}.");
            Console.WriteLine($"Replay: {o.Replay}, recorded {replay.Recorded.ToLocalTime():g}, {replay.Frames.Count} frames on a {replay.ScreenWidth}x{replay.ScreenHeight} game area.");
            o.Scene = Content.Battle.PlayScreenScene.Name;
        }
        else if (o.SeatPlane is { } model) SeatPlane(model);
        TarnwingGame.Boot(o.Scene);
        StartupReport.Mark("start scene loaded");
        foreach (var step in o.Steps)
        {
            int rc = WritingFiles("the picture", () => step(host));
            if (rc != 0) return rc;
        }
        if (o.Steps.Count > 0) return 0;
        int code = WritingFiles("the screenshot", () => host.Run(o));
        // a battle still going when the window closes is recorded too
        if (Battle.BattleReplay.Finish() is { } written) Console.WriteLine($"Battle recorded: {written}");
        return code;
    }

    /// <summary>The help text; output that cannot take it (a full disk, a closed pipe) is one line on the error output and code 1.</summary>
    public static int WriteHelp(TextWriter output)
    {
        try
        {
            output.Write(CommandLine.HelpText());
            output.Flush();
            return 0;
        }
        catch (IOException ex)
        {
            try { Console.Error.WriteLine($"Could not write the help text: {ex.Message}"); } catch (IOException) { /* nowhere left to say it */ }
            return 1;
        }
    }

    /// <summary>--seat-plane: a plane of that model in the seat in use (seat 1 when none is chosen) if the seat is empty.</summary>
    static void SeatPlane(int model)
    {
        if (SystemSaveMain.mySave is null) SystemSaveMain.LoadGameDate();
        var save = SystemSaveMain.mySave!;
        if (save.UseSeatID < 1) save.UseSeatID = 1;
        var seat = save.myPlane[save.UseSeatID];
        if (seat.Use_Key && seat.ModleID >= 1) return;
        int count = SystemGameData.myPlaneData.PlaneData.Length;
        seat.Use_Key = true;
        seat.ModleID = Math.Clamp(model, 1, count);
        seat.PlanBlood = seat.PlanBloodMax = SystemGameData.myPlaneData.PlaneData[seat.ModleID - 1].Blood;
        // the battle reads its save from the file as it starts
        SystemSaveMain.SaveGameDate();
    }

    /// <summary>
    /// A play session without window flags opens the window as the settings screen left it (fullscreen or the chosen
    /// windowed size); screenshots, checks and contact sheets keep the command line's window.
    /// </summary>
    static void ApplyWindowSettings(Options o)
    {
        if (o.Windowed || o.Fullscreen || o.Width is not null || o.Hidden || o.Screenshot is not null || o.Steps.Count > 0 || o.CheckShaders || o.ExportAudio is not null) return;
        var ws = Hangar.WindowSettings.Load();
        if (ws.Fullscreen) o.Fullscreen = true;
        if (ws.HasSize) (o.Width, o.Height) = (ws.Width, ws.Height);
    }

    /// <summary>Runs work that writes files: a folder or file that cannot be written is one clear line and exit code 1.</summary>
    static int WritingFiles(string what, Func<int> work)
    {
        try { return work(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(ex.Message.StartsWith("Could not write", StringComparison.Ordinal) ? ex.Message : $"Could not write {what}: {ex.Message}");
            return 1;
        }
    }
}

/// <summary>--export-audio: every resource under "Sound/" as a WAV file.</summary>
public static class AudioExport
{
    public static int Run(string dir)
    {
        Directory.CreateDirectory(dir);
        int written = 0; double seconds = 0;
        var skipped = new List<string>();
        foreach (var path in Resources.RegisteredPaths.Where(p => p.StartsWith("Sound/", StringComparison.Ordinal)).OrderBy(p => p, StringComparer.Ordinal).ToList())
        {
            if (Resources.Load(path) is not AudioClip clip) { skipped.Add(path); continue; }
            var file = Path.Combine(dir, WavWriter.FileNameFor(path));
            WavWriter.Write(clip, file);
            written++; seconds += clip.length;
            Console.WriteLine($"{path} -> {file} ({clip.length:0.00} s, {clip.channels} ch, {clip.frequency} Hz)");
        }
        Console.WriteLine($"Exported {written} sound(s), {seconds:0.0} s in all, to {Path.GetFullPath(dir)}" + (skipped.Count > 0 ? $"; {skipped.Count} path(s) under Sound/ are not audio clips: {string.Join(", ", skipped)}" : ""));
        return 0;
    }
}

/// <summary>--check-shaders: compiles every GLSL program of the project in every variant it is used in.</summary>
public static class ShaderCheck
{
    public static int Run(DesktopHost host)
    {
        int failures = 0, ok = 0;
        foreach (var stem in host.Shaders.NamesWithFiles().OrderBy(s => s, StringComparer.Ordinal))
        {
            var name = ShaderLibrary.DeclaredNameForStem(stem);
            if (name is null) { Console.WriteLine($"FAIL {stem}: not listed in ShaderNames"); failures++; continue; }
            ShaderHeader header;
            try { header = host.Shaders.HeaderOf(name); }
            catch (FormatException ex) { Console.WriteLine($"FAIL {name}: {ex.Message}"); failures++; continue; }
            bool ownVertex = File.Exists(Path.ChangeExtension(host.Shaders.FragmentPath(name), ".vert"));
            var variants = header.Kind == ShaderKind.Effect ? new[] { ShaderVariant.Effect } : ownVertex ? new[] { ShaderVariant.Mesh } : new[] { ShaderVariant.Mesh, ShaderVariant.Batch };
            foreach (var v in variants)
                for (int pass = 0; pass < header.Passes; pass++)
                {
                    var p = host.Shaders.Compile(name, pass, v, out var error);
                    Console.Out.Flush();
                    if (p.Valid) { ok++; Raylib_cs.Raylib.UnloadShader(p.Shader); }
                    else { Console.WriteLine($"FAIL {name} pass {pass} {v}: {error}"); failures++; }
                }
        }
        Console.WriteLine($"Shaders: {ok} program(s) compiled, {failures} failure(s)");
        return failures == 0 ? 0 : 1;
    }
}
