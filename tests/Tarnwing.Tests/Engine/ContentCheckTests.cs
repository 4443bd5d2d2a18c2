/*
 * Checks the content checker from two sides: what it reports when it builds registered resources
 * and runs scenes, and which constant resource paths it finds in compiled code. The first test
 * registers faulty factories and a scene that fails, then matches the exact report lines. The
 * second reads this test assembly and the game's, then asks for paths with no registration.
 * Registrations outlive a single call, so the first test removes its own in a finally block.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Tests.Engine;

public sealed class ContentCheckTests
{
    [Fact]
    public void Each_kind_of_broken_content_is_named_on_its_own_line()
    {
        // Five of the entries each carry one fault. "Broken/Sound" is the healthy control, whose
        // non-zero samples must produce no line.
        var broken = new Dictionary<string, Func<object>>
        {
            ["Broken/Throws"] = () => throw new InvalidOperationException("no wings"),
            ["Broken/Nothing"] = () => null!,
            ["Broken/Logs"] = () => { Debug.LogError("mask missing"); return new GameObject("half"); },
            ["Broken/Model"] = () =>
            {
                var go = new GameObject("Plane");
                var body = new GameObject("Body"); body.transform.SetParent(go.transform);
                // Only the second material is at fault, so the check must look at each material in
                // the array and not stop at the first.
                body.AddComponent<MeshRenderer>().sharedMaterials = [new Material("Standard"), new Material("Orvek/NoSuchShader")];
                return go;
            },
            ["Broken/Silent"] = () => AudioClip.Create("hush", new float[4410], 1, 44100),
            ["Broken/Sound"] = () => AudioClip.Create("ok", [0f, 0.5f, -0.5f, 0f], 1, 44100),
        };
        foreach (var (path, f) in broken) Resources.Register(path, f);
        // The exception comes from Update, not from building the scene, so the checker sees it
        // only if it runs the scene for at least one frame.
        SceneManager.Register("BrokenScene", () => { new GameObject("Boom").AddComponent<Exploder>(); });

        try
        {
            var problems = ContentCheck.Run(broken.Keys, ["BrokenScene"]);
            var text = problems.Select(p => p.ToString()).ToList();
            // Five faulty resources and one faulty scene make six; a seventh line would mean the
            // healthy sound was reported too.
            Assert.Equal(6, text.Count);
            Assert.Contains("FAIL Broken/Throws: its factory threw InvalidOperationException: no wings", text);
            Assert.Contains("FAIL Broken/Nothing: its factory built nothing", text);
            Assert.Contains("FAIL Broken/Logs: logged an error: mask missing", text);
            Assert.Contains("FAIL Broken/Model: material 'Orvek/NoSuchShader' on 'Body' uses shader \"Orvek/NoSuchShader\", which is not declared", text);
            Assert.Contains(text, t => t.StartsWith("FAIL Broken/Silent: the sound is silent"));
            Assert.Contains(text, t => t.StartsWith("FAIL scene BrokenScene: logged an error: System.InvalidOperationException: engine on fire"));
            var output = new StringWriter();
            // Report returns 1 when there are problems. The pattern accepts any count from 1 to 9,
            // since faults that show only while a factory runs do not recur for a cached object.
            Assert.Equal(1, ContentCheck.Report(output, broken.Keys, []));
            Assert.Matches(@"6 resource\(s\) and 0 scene\(s\) checked, [1-9] problem\(s\)", output.ToString()); // built ones come from the cache now
        }
        finally
        {
            foreach (var path in broken.Keys) Resources.Unregister(path);
            SceneManager.Unregister("BrokenScene");
        }
    }

    sealed class Exploder : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("engine on fire");
    }

    /// <summary>
    /// Neither this method nor the next is called. The finder reads the path from the compiled
    /// code, so the string must remain a constant passed straight to Load.
    /// </summary>
    static object? LoadsATypo() => Resources.Load("Sond/CLICK");
    static GameObject? LoadsATemplate() => Resources.Load<GameObject>("FX/LevelUp");

    [Fact]
    public void Constant_paths_the_code_loads_are_found_and_unregistered_ones_named()
    {
        var found = LiteralLoads.Find(typeof(ContentCheckTests).Assembly);
        Assert.Contains(found, f => f.Path == "Sond/CLICK" && f.Where.EndsWith(nameof(LoadsATypo)));
        Assert.Contains(found, f => f.Path == "FX/LevelUp");
        Assert.Contains(LiteralLoads.Find(typeof(TarnwingGame).Assembly), f => f.Path == "FX/LevelUp"); // the battle's level-up burst
        // The game's resources must be registered before the check, or "FX/LevelUp" would be
        // reported along with the misspelt path.
        TarnwingGame.Install();
        // With the resource and scene lists empty, the problems come from the code scan alone.
        var problems = ContentCheck.Run([], [], code: [typeof(ContentCheckTests).Assembly]);
        Assert.Contains(problems, p => p.ToString().StartsWith("FAIL Sond/CLICK: loaded by ") && p.Text.EndsWith("but nothing is registered under it"));
        Assert.DoesNotContain(problems, p => p.Subject == "FX/LevelUp");
        GC.KeepAlive((Func<object?>)LoadsATypo); GC.KeepAlive((Func<GameObject?>)LoadsATemplate);
    }
}
