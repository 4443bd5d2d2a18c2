/*
 * Checks scripted input, animator drivers, animation curves and the clip player. Apart from the
 * curves, which are evaluated directly, each test sets up objects under a HeadlessHost, advances
 * frames and reads the result. Input set on the host between steps is what behaviours see in the
 * next frame's Update. PointerLog records those observations, and Bank turns an animator parameter
 * into a visible pose.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Tests.Engine;

public sealed class InputAndAnimationTests
{
    sealed class PointerLog : Behaviour
    {
        public readonly List<string> Seen = new();
        /// <summary>
        /// The order of these tests fixes the order of entries within one frame, which the expected
        /// list relies on: "up" comes before "touch Ended", and "back" before "wheel".
        /// </summary>
        protected internal override void Update()
        {
            if (Input.GetMouseButtonDown(0)) Seen.Add($"down {Input.mousePosition.X},{Input.mousePosition.Y}");
            if (Input.GetMouseButtonUp(0)) Seen.Add("up");
            if (Input.touchCount > 0) Seen.Add("touch " + Input.GetTouch(0).phase);
            if (Input.GetKeyDown(KeyCode.Escape)) Seen.Add("back");
            if (Input.GetAxis("Mouse ScrollWheel") != 0f) Seen.Add("wheel");
        }
    }

    [Fact]
    public void Scripted_pointer_gives_one_down_and_one_up_edge_and_touch_phases()
    {
        using var host = new HeadlessHost();
        var log = new GameObject("p").AddComponent<PointerLog>();
        host.Step();
        host.Input.MouseAsTouch = true;
        host.Input.PointerDown(100, 200);
        host.Step();
        // Nothing changes between these two steps, so the second must give no new "down" and only
        // a Stationary touch.
        host.Step();
        host.Input.PointerMove(110, 200);
        host.Step();
        // The touch is still counted in the release frame, with phase Ended, and is gone in the
        // frame after it.
        host.Input.PointerUp();
        host.Step();
        host.Input.TapKey(KeyCode.Escape);
        host.Input.AddScroll(1f);
        host.Step();
        Assert.Equal(new[] { "down 100,200", "touch Began", "touch Stationary", "touch Moved", "up", "touch Ended", "back", "wheel" }, log.Seen);
    }

    sealed class Bank : IAnimatorDriver
    {
        /// <summary>
        /// Banks 30 degrees per unit of XMove. A value of 1 gives -30, which localEulerAngles
        /// reports as 330, and -1 gives 30.
        /// </summary>
        public void Evaluate(Animator a, float dt)
            => a.transform.localRotation = Quaternion.Euler(0, 0, -30f * a.GetFloat("XMove"));
    }

    [Fact]
    public void An_animator_driver_poses_the_model_after_update_and_clones_keep_their_own_parameters()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("plane");
        var anim = go.AddComponent<Animator>();
        anim.driver = new Bank();
        anim.SetFloat("XMove", 1f);
        // No driver is assigned to the copy, so its changed pose shows that the driver came along
        // while the parameter values became its own.
        var copy = EngineObject.Instantiate(go).GetComponent<Animator>()!;
        copy.SetFloat("XMove", -1f);
        host.Step();
        Assert.Equal(330f, go.transform.localEulerAngles.Z, 2);
        Assert.Equal(30f, copy.transform.localEulerAngles.Z, 2);
        Assert.Equal(1f, anim.GetFloat("XMove"));
        Assert.Equal(0, anim.GetInteger("ShowID"));
    }

    [Fact]
    public void Animation_curves_interpolate_between_keys_and_clamp_outside()
    {
        // The line rises by 5 per second, so time 1 gives 5; times before 0 or after 2 hold the
        // nearest key's value.
        var linear = AnimationCurve.Linear(0f, 0f, 2f, 10f);
        Assert.Equal(5f, linear.Evaluate(1f), 4);
        Assert.Equal(0f, linear.Evaluate(-1f));
        Assert.Equal(10f, linear.Evaluate(3f));
        var ease = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, ease.Evaluate(0.5f), 4);
        Assert.True(ease.Evaluate(0.1f) < 0.1f); // slow start
        Assert.Equal(3f, new AnimationCurve(new Keyframe(0.5f, 3f)).Evaluate(9f));
    }

    [Fact]
    public void A_clip_player_plays_named_clips_to_their_end()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("door");
        var anim = go.AddComponent<Animation>();
        // The callback receives the object and the clip time, so the final height tells which time
        // was sampled last.
        anim.AddClip(new AnimationClip("open", 0.5f, (o, t) => o.transform.localPosition = new Vector3(0, t, 0)), "open");
        anim.AddClip(new AnimationClip("shut", 0.5f, (o, t) => o.transform.localPosition = new Vector3(0, 0.5f - t, 0)), "shut");
        Assert.Equal(2, anim.GetClipCount());
        host.Step();
        Assert.True(anim.Play("open"));
        // A failed Play must not disturb the clip already running: "open" still finishes at 0.5,
        // where "shut" would end at 0.
        Assert.False(anim.Play("missing"));
        // One second runs past the 0.5 second clip. The player must sample the exact end time
        // before stopping, or Y would fall short of 0.5.
        host.RunSeconds(1f);
        Assert.False(anim.isPlaying);
        Assert.Equal(0.5f, go.transform.localPosition.Y, 4);
    }
}
