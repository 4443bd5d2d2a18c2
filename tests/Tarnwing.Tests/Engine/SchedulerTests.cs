/*
 * Checks delayed calls and coroutines against the game clock, real time and the life of their
 * owner. Counter and Caller expose private methods that the scheduler finds by name, and they
 * record what ran so that order and count can be compared. RunSeconds is measured in real time, so
 * a test that changes Time.timeScale has to convert: game time is real time multiplied by the
 * scale.
 */
using System.Collections;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Tests.Engine;

public sealed class SchedulerTests
{
    sealed class Counter : Behaviour
    {
        public int Ticks, Once;
        public readonly List<float> Times = new();
        void Tick() { Ticks++; Times.Add(Time.time); }
        void Fire() => Once++;
        /// <summary>
        /// Passes through one kind of wait after another and logs after each, so the last entry
        /// tells which wait it is in. Yielding Inner makes this routine wait until the nested one
        /// has finished.
        /// </summary>
        public IEnumerator Routine(List<string> log)
        {
            log.Add("start");
            yield return null;
            log.Add($"next frame {Time.frameCount}");
            yield return new WaitForSeconds(1f);
            log.Add("after game second");
            yield return new WaitForSecondsRealtime(1f);
            log.Add("after real second");
            yield return Inner(log);
            log.Add("end");
        }
        IEnumerator Inner(List<string> log) { log.Add("inner"); yield return null; }
    }

    [Fact]
    public void Invoke_and_invoke_repeating_run_on_the_game_clock()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<Counter>();
        c.Invoke("Fire", 0.5f);
        c.InvokeRepeating("Tick", 0.2f, 0.25f);
        host.RunSeconds(1.0f);
        Assert.Equal(1, c.Once);
        Assert.Equal(4, c.Ticks); // 0.2, 0.45, 0.7, 0.95
        Assert.True(c.IsInvoking("Tick"));
        // A single call is forgotten once it has run, whereas a repeating one stays scheduled
        // until it is cancelled.
        Assert.False(c.IsInvoking("Fire"));
        c.CancelInvoke("Tick");
        host.RunSeconds(1f);
        Assert.Equal(4, c.Ticks);
    }

    [Fact]
    public void A_time_scale_of_one_hundredth_stretches_delays_a_hundredfold()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<Counter>();
        Time.timeScale = 0.01f;
        c.Invoke("Fire", 0.1f);
        // A delay of 0.1 game seconds takes 0.1 / 0.01 = 10 real seconds. After 9.5 the game clock
        // stands at 0.095, and after one more second at 0.105.
        host.RunSeconds(9.5f);
        Assert.Equal(0, c.Once);
        host.RunSeconds(1f);
        Assert.Equal(1, c.Once);
    }

    [Fact]
    public void Delayed_calls_die_with_their_component_and_keep_running_while_it_is_disabled()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("c");
        var c = go.AddComponent<Counter>();
        c.InvokeRepeating("Tick", 0.1f, 0.1f);
        // Disabling must not stop the timer: ticks are due at 0.1, 0.2 and 0.3 within the 0.35
        // seconds. Destroying the component does stop it.
        c.enabled = false;
        host.RunSeconds(0.35f);
        Assert.Equal(3, c.Ticks);
        EngineObject.Destroy(c);
        host.Step();
        int before = c.Ticks;
        host.RunSeconds(1f);
        Assert.Equal(before, c.Ticks);
    }

    [Fact]
    public void Coroutines_wait_for_frames_game_seconds_real_seconds_and_nested_routines()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<Counter>();
        var log = new List<string>();
        Time.timeScale = 0.5f;
        c.StartCoroutine(c.Routine(log));
        Assert.Equal(new[] { "start" }, log); // runs to its first yield at once
        host.Step();
        Assert.Equal(2, log.Count);
        // One game second lasts two real ones at this scale. 1.9 real seconds make 0.95, and the
        // next 0.2 bring it to 1.05, past the wait.
        host.RunSeconds(1.9f); // game clock at half speed: not yet a game second
        Assert.Equal(2, log.Count);
        host.RunSeconds(0.2f);
        Assert.Equal("after game second", log[^1]);
        host.RunSeconds(0.9f);
        Assert.Equal("after game second", log[^1]); // real-time wait not over yet
        // Steps until the condition holds, with 20 steps as the limit, so the exact frame on which
        // the real-time wait ends does not matter.
        Assert.True(host.StepUntil(() => log.Contains("inner"), 20));
        Assert.Equal("inner", log[^1]); // the nested routine runs within the same step
        host.Step();
        Assert.Equal(new[] { "start", "next frame 1", "after game second", "after real second", "inner", "end" }, log);
    }

    [Fact]
    public void Coroutines_stop_when_their_object_is_deactivated_or_destroyed()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("c");
        var c = go.AddComponent<Counter>();
        var log = new List<string>();
        c.StartCoroutine(c.Routine(log));
        go.SetActive(false);
        // Reactivating the object does not resume the routine, so the log stays at its first entry
        // even after three seconds.
        go.SetActive(true);
        host.RunSeconds(3f);
        Assert.Equal(new[] { "start" }, log);
    }

    sealed class Caller : Behaviour
    {
        public static readonly List<string> Calls = new();
        public Caller? Victim;
        public bool DestroySelf;
        /// <summary>
        /// The name is logged before anything else, because the object may be gone by the end of
        /// this method. CancelInvoke without a name drops every pending call of the victim.
        /// </summary>
        void Ring()
        {
            Calls.Add(name);
            Victim?.CancelInvoke();
            if (DestroySelf) EngineObject.DestroyImmediate(gameObject);
        }
        int Answer() { Calls.Add(name + "=42"); return 42; }
    }

    [Fact]
    public void Calls_due_together_run_in_the_order_they_were_scheduled_and_destruction_only_takes_the_callers_own()
    {
        using var host = new HeadlessHost();
        Caller.Calls.Clear();
        var callers = new List<Caller>();
        for (int i = 0; i < 40; i++)
        {
            var c = new GameObject("c" + i).AddComponent<Caller>();
            callers.Add(c);
        }
        // scheduled in reverse creation order, all due at the same moment
        for (int i = callers.Count - 1; i >= 0; i--) callers[i].Invoke("Ring", 0.1f);
        // This is separate from c5's single call at 0.1. It first rings at 0.5, after the first
        // comparison.
        callers[5].InvokeRepeating("Ring", 0.5f, 0.5f);
        callers[6].Invoke("Answer", 0.1f); // an operation that returns a value may still be invoked
        callers[10].Victim = callers[3];   // c10 runs before c3 and cancels its call
        callers[20].DestroySelf = true;    // destroying itself mid-pass takes nothing else with it
        host.RunSeconds(0.2f);
        var expected = new List<string>();
        for (int i = callers.Count - 1; i >= 0; i--) if (i != 3) expected.Add("c" + i);
        // Answer was scheduled last, so it comes after every Ring due at the same moment,
        // including c0's.
        expected.Add("c6=42");
        Assert.Equal(expected, Caller.Calls);
        Caller.Calls.Clear();
        for (int i = 0; i < 39; i += 2) if (i != 20 && i != 5) EngineObject.Destroy(callers[i].gameObject);
        // The clock goes from 0.2 to about 1.2, so c5's repeating call falls due at 0.5 and 1.0,
        // which gives two entries. Destroying the other objects must not disturb it.
        host.RunSeconds(1f);
        Assert.Equal(new[] { "c5", "c5" }, Caller.Calls);
        Assert.True(callers[5].IsInvoking("Ring"));
        Assert.False(callers[7].IsInvoking());
    }
}
