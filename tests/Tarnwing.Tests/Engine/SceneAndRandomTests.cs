/*
 * Checks when scene loads take effect, what survives them, and the limits and repeatability of the
 * random numbers. Scenes are registered as builder callbacks under a name, and a load requested
 * during a frame is carried out at its end. The random generator is static and shared, so tests
 * that depend on its values seed it first.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Tests.Engine;

public sealed class SceneAndRandomTests
{
    sealed class Loader : Behaviour
    {
        public string Next = "";
        /// <summary>
        /// Next is emptied after the request so that later frames do not ask again. The load waits
        /// for the end of the frame, so this object still exists when that happens.
        /// </summary>
        protected internal override void Update() { if (Next != "") { SceneManager.LoadScene(Next); Next = ""; } }
    }

    [Fact]
    public void A_scene_load_takes_effect_at_the_end_of_the_frame_and_keeps_only_surviving_objects()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("First", () => new GameObject("first-thing").AddComponent<Loader>().Next = "Second");
        SceneManager.Register("Second", () => new GameObject("second-thing"));
        host.LoadScene("First");
        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        var child = new GameObject("kept-child"); child.transform.SetParent(keeper.transform);
        // The mark is given to a child here, yet it has to hold for the whole hierarchy, so parent
        // and child both survive.
        EngineObject.DontDestroyOnLoad(child); // marks the root
        var first = GameObject.Find("first-thing")!;
        Assert.Equal("First", SceneManager.GetActiveScene().name);
        host.Step(); // Start
        host.Step(); // Update asks for the load; it happens at the end of this frame
        Assert.Equal("Second", SceneManager.GetActiveScene().name);
        Assert.True(first == null);
        Assert.True(keeper != null);
        Assert.True(child != null);
        Assert.NotNull(GameObject.Find("second-thing"));
    }

    [Fact]
    public void Loading_an_unknown_scene_is_logged_and_ignored()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("Only", () => new GameObject("x"));
        host.LoadScene("Only");
        using (var errors = host.ExpectErrors())
        {
            SceneManager.LoadScene("Nowhere");
            // The name is resolved without throwing to the caller, and one error is logged in all.
            // The step inside the scope gives a deferred load the chance to report before the
            // count is read.
            host.Step();
            Assert.Equal(1, errors.Count);
        }
        host.Step();
        Assert.Equal("Only", SceneManager.GetActiveScene().name);
        Assert.True(Debug.Contains("Nowhere"));
    }

    [Fact]
    public void Random_ranges_exclude_the_top_for_whole_numbers_and_include_both_ends_for_reals()
    {
        using var host = new HeadlessHost();
        Random.InitState(1);
        var seen = new HashSet<int>();
        float lo = 1f, hi = 0f;
        // With 200,000 draws, the chance that none falls within 0.0001 of a given end is about
        // e^-20, and the fixed seed makes the outcome repeatable.
        for (int i = 0; i < 200_000; i++)
        {
            seen.Add(Random.Range(0, 3));
            float f = Random.Range(0f, 1f);
            lo = MathF.Min(lo, f); hi = MathF.Max(hi, f);
        }
        Assert.Equal(new[] { 0, 1, 2 }, seen.OrderBy(x => x));
        Assert.InRange(lo, 0f, 1e-4f);
        Assert.InRange(hi, 1f - 1e-4f, 1f);
        Assert.Equal(5, Random.Range(5, 5));
        // An empty or reversed whole-number range gives back its first argument instead of
        // throwing.
        Assert.Equal(5, Random.Range(5, 2));
        for (int i = 0; i < 1000; i++)
        {
            Assert.InRange(Random.insideUnitSphere.Length(), 0f, 1.0001f);
            Assert.InRange(Random.onUnitSphere.Length(), 0.999f, 1.001f);
            Assert.InRange(Random.insideUnitCircle.Length(), 0f, 1.0001f);
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        using var host = new HeadlessHost();
        Random.InitState(42);
        // ToArray draws the numbers at once. Left lazy, both sequences would be drawn during the
        // comparison, after the second seeding, and would differ.
        var a = Enumerable.Range(0, 10).Select(_ => Random.Range(0, 1000)).ToArray();
        Random.InitState(42);
        var b = Enumerable.Range(0, 10).Select(_ => Random.Range(0, 1000)).ToArray();
        Assert.Equal(a, b);
    }
}
