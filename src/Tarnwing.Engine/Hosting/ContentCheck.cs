namespace Tarnwing.Engine.Hosting;

/// <summary>
/// Builds every registered resource and scene once, headless, and names what is broken: a factory that throws
/// or logs an error, one that builds nothing, a model or material whose shader was never declared, a sound that
/// is silent, a scene that fails to build or to run its first frames. A broken resource then fails a check
/// instead of turning up as a silent null in play.
/// </summary>
public static class ContentCheck
{
    /// <summary>One thing found wrong: the resource path or "scene NAME", and what.</summary>
    public readonly record struct Problem(string Subject, string Text)
    {
        public override string ToString() => $"FAIL {Subject}: {Text}";
    }

    /// <summary>A sound whose loudest sample stays below this (about -60 dB) is silent.</summary>
    public const float SilenceThreshold = 1e-3f;

    /// <summary>
    /// Checks the listed resource paths (every registered one when null) and scenes (every registered one when
    /// null). Scenes run <paramref name="sceneFrames"/> frames, with their save in <paramref name="dataDir"/>
    /// (a new temporary folder when null).
    /// </summary>
    public static List<Problem> Run(IEnumerable<string>? paths = null, IEnumerable<string>? scenes = null, string? dataDir = null, int sceneFrames = 3)
    {
        var problems = new List<Problem>();
        var pathList = new List<string>(paths ?? Resources.RegisteredPaths);
        pathList.Sort(StringComparer.Ordinal);
        var sceneList = new List<string>(scenes ?? SceneManager.SceneNames);
        sceneList.Sort(StringComparer.Ordinal);
        bool ownDir = dataDir is null;
        dataDir ??= Path.Combine(Path.GetTempPath(), "tarnwing-check-" + Environment.ProcessId + "-" + Environment.TickCount64);
        try
        {
            using (var host = new HeadlessHost(dataDir: dataDir))
                foreach (var path in pathList) CheckResource(host, path, problems);
            foreach (var scene in sceneList) CheckScene(scene, dataDir, sceneFrames, problems);
        }
        finally
        {
            if (ownDir) { try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { } }
        }
        return problems;
    }

    /// <summary>Runs the check and writes one line per problem and a summary; 0 when nothing is wrong, else 1.</summary>
    public static int Report(TextWriter output, IEnumerable<string>? paths = null, IEnumerable<string>? scenes = null, string? dataDir = null)
    {
        int resources = paths is null ? Count(Resources.RegisteredPaths) : Count(paths);
        int sceneCount = scenes is null ? Count(SceneManager.SceneNames) : Count(scenes);
        var problems = Run(paths, scenes, dataDir);
        foreach (var p in problems) output.WriteLine(p.ToString());
        output.WriteLine($"Content: {resources} resource(s) and {sceneCount} scene(s) checked, {problems.Count} problem(s)");
        return problems.Count == 0 ? 0 : 1;
    }

    static int Count(IEnumerable<string> e) { int n = 0; foreach (var _ in e) n++; return n; }

    static void CheckResource(HeadlessHost host, string path, List<Problem> problems)
    {
        object? built = null;
        using (host.ExpectErrors())
        using (new ErrorCapture(path, problems))
        {
            try { built = Resources.Load(path); }
            catch (Exception ex) { problems.Add(new Problem(path, $"its factory threw {ex.GetType().Name}: {FirstLine(ex.Message)}")); return; }
        }
        switch (built)
        {
            case null: problems.Add(new Problem(path, "its factory built nothing")); break;
            case GameObject go: CheckModel(path, go, problems); break;
            case Material m: CheckMaterial(path, m, "", problems); break;
            case AudioClip clip: CheckSound(path, clip, problems); break;
        }
    }

    /// <summary>Every distinct error line logged (on this thread) while it is open becomes a problem of the subject.</summary>
    sealed class ErrorCapture : IDisposable
    {
        readonly string _subject;
        readonly List<Problem> _problems;
        readonly Action<string, Exception?> _handler;
        readonly int _thread = Environment.CurrentManagedThreadId;

        public ErrorCapture(string subject, List<Problem> problems)
        {
            _subject = subject; _problems = problems;
            _handler = (text, _) =>
            {
                if (Environment.CurrentManagedThreadId != _thread) return;
                var p = new Problem(_subject, "logged an error: " + FirstLine(text));
                if (!_problems.Contains(p)) _problems.Add(p); // an error of every frame is one problem
            };
            Debug.ErrorLogged += _handler;
        }

        public void Dispose() => Debug.ErrorLogged -= _handler;
    }

    static string FirstLine(string s) { int n = s.IndexOf('\n'); return n < 0 ? s : s[..n].TrimEnd('\r'); }

    static void CheckModel(string path, GameObject go, List<Problem> problems)
    {
        foreach (var r in go.GetComponentsInChildren<Renderer>(true))
        {
            var mats = r.MaterialsView;
            for (int i = 0; i < mats.Length; i++)
                if (mats[i] is { } m) CheckMaterial(path, m, $" on '{r.gameObject.name}'", problems);
        }
    }

    static void CheckMaterial(string path, Material m, string where, List<Problem> problems)
    {
        if (!m.shader.isDeclared)
            problems.Add(new Problem(path, $"material '{m.name}'{where} uses shader \"{m.shader.name}\", which is not declared"));
    }

    static void CheckSound(string path, AudioClip clip, List<Problem> problems)
    {
        var data = clip.Data;
        float peak = 0f;
        for (int i = 0; i < data.Length; i++) { float a = MathF.Abs(data[i]); if (a > peak) peak = a; }
        if (data.Length == 0) problems.Add(new Problem(path, "the sound has no samples"));
        else if (peak < SilenceThreshold) problems.Add(new Problem(path, $"the sound is silent (loudest sample {peak:0.######})"));
    }

    static void CheckScene(string scene, string dataDir, int frames, List<Problem> problems)
    {
        string subject = "scene " + scene;
        using var host = new HeadlessHost(dataDir: dataDir);
        using (host.ExpectErrors())
        using (new ErrorCapture(subject, problems))
        {
            try
            {
                host.LoadScene(scene);
                host.Step(frames);
            }
            catch (Exception ex) { problems.Add(new Problem(subject, $"threw {ex.GetType().Name}: {FirstLine(ex.Message)}")); }
        }
    }
}
