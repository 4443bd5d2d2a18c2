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
    public static List<Problem> Run(IEnumerable<string>? paths = null, IEnumerable<string>? scenes = null, string? dataDir = null, int sceneFrames = 3,
        IEnumerable<System.Reflection.Assembly>? code = null)
    {
        var problems = new List<Problem>();
        // constant paths the code loads must be registered: a typo is a problem here, not a silent null in play
        if (code is not null)
            foreach (var asm in code)
                foreach (var (path, where) in LiteralLoads.Find(asm))
                    if (!Resources.IsRegistered(path)) problems.Add(new Problem(path, $"loaded by {where}, but nothing is registered under it"));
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
    public static int Report(TextWriter output, IEnumerable<string>? paths = null, IEnumerable<string>? scenes = null, string? dataDir = null,
        IEnumerable<System.Reflection.Assembly>? code = null)
    {
        int resources = paths is null ? Count(Resources.RegisteredPaths) : Count(paths);
        int sceneCount = scenes is null ? Count(SceneManager.SceneNames) : Count(scenes);
        var problems = Run(paths, scenes, dataDir, 3, code);
        int literal = 0;
        if (code is not null) foreach (var asm in code) literal += LiteralLoads.Find(asm).Count;
        foreach (var p in problems) output.WriteLine(p.ToString());
        output.WriteLine($"Content: {resources} resource(s) and {sceneCount} scene(s) checked"
            + (code is null ? "" : $", {literal} constant path(s) in the code") + $", {problems.Count} problem(s)");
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

/// <summary>
/// Finds the resource paths code loads by a constant ("Sound/CLICK" handed straight to <see cref="Resources.Load(string)"/>)
/// by reading the compiled code, so a path with a typo is named by the content check.
/// </summary>
internal static class LiteralLoads
{
    static readonly Dictionary<short, System.Reflection.Emit.OpCode> s_opcodes = BuildOpcodes();

    static Dictionary<short, System.Reflection.Emit.OpCode> BuildOpcodes()
    {
        var d = new Dictionary<short, System.Reflection.Emit.OpCode>();
        foreach (var f in typeof(System.Reflection.Emit.OpCodes).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            if (f.GetValue(null) is System.Reflection.Emit.OpCode op) d[op.Value] = op;
        return d;
    }

    /// <summary>Every (path, where) of a constant path handed to Resources.Load in the assembly's code.</summary>
    public static List<(string Path, string Where)> Find(System.Reflection.Assembly assembly)
    {
        var found = new List<(string, string)>();
        const System.Reflection.BindingFlags all = System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic
            | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.DeclaredOnly;
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (System.Reflection.ReflectionTypeLoadException ex) { types = Array.FindAll(ex.Types, t => t is not null)!; }
        foreach (var type in types)
        {
            var methods = new List<System.Reflection.MethodBase>();
            methods.AddRange(type.GetMethods(all));
            methods.AddRange(type.GetConstructors(all));
            foreach (var m in methods)
            {
                byte[]? il;
                try { il = m.GetMethodBody()?.GetILAsByteArray(); } catch (InvalidOperationException) { continue; }
                if (il is null) continue;
                Scan(m, il, found);
            }
        }
        return found;
    }

    static void Scan(System.Reflection.MethodBase m, byte[] il, List<(string, string)> found)
    {
        string? pending = null;
        int i = 0;
        while (i < il.Length)
        {
            short value = il[i];
            if (value == 0xFE && i + 1 < il.Length) { value = (short)(0xFE00 | il[i + 1]); i += 2; } else i++;
            if (!s_opcodes.TryGetValue(value, out var op)) return; // not code we can read: give up on this method
            int size = OperandSize(op, il, i);
            if (op == System.Reflection.Emit.OpCodes.Ldstr)
            {
                try { pending = m.Module.ResolveString(BitConverter.ToInt32(il, i)); } catch (ArgumentException) { pending = null; }
            }
            else if (op == System.Reflection.Emit.OpCodes.Call || op == System.Reflection.Emit.OpCodes.Callvirt)
            {
                if (pending is not null && IsLoad(m, BitConverter.ToInt32(il, i)))
                    found.Add((pending, $"{m.DeclaringType?.FullName}.{m.Name}"));
                pending = null;
            }
            else if (op != System.Reflection.Emit.OpCodes.Nop) pending = null;
            i += size;
        }
    }

    static bool IsLoad(System.Reflection.MethodBase caller, int token)
    {
        System.Reflection.MethodBase? callee;
        try
        {
            callee = caller.Module.ResolveMethod(token,
                caller.DeclaringType is { IsGenericType: true } dt ? dt.GetGenericArguments() : null,
                caller.IsGenericMethod ? caller.GetGenericArguments() : null);
        }
        catch (Exception ex) when (ex is ArgumentException or System.Reflection.TargetInvocationException or BadImageFormatException) { return false; }
        if (callee is null || callee.DeclaringType != typeof(Resources) || callee.Name != nameof(Resources.Load)) return false;
        var ps = callee.GetParameters();
        return ps.Length == 1 && ps[0].ParameterType == typeof(string);
    }

    static int OperandSize(System.Reflection.Emit.OpCode op, byte[] il, int at) => op.OperandType switch
    {
        System.Reflection.Emit.OperandType.InlineNone => 0,
        System.Reflection.Emit.OperandType.ShortInlineBrTarget or System.Reflection.Emit.OperandType.ShortInlineI or System.Reflection.Emit.OperandType.ShortInlineVar => 1,
        System.Reflection.Emit.OperandType.InlineVar => 2,
        System.Reflection.Emit.OperandType.InlineI8 or System.Reflection.Emit.OperandType.InlineR => 8,
        System.Reflection.Emit.OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };
}
