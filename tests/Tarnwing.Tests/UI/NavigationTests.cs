/*
 * Drives the UI focus through simulated keys and gamepad buttons and checks which control holds
 * it, what was pressed and when navigation stays out of the way. Input is set on the host and
 * takes effect in the next Step, so a test alternates the two before reading the static state of
 * UiNavigation. Screen supplies a small menu that records its presses, and BackWatcher listens for
 * the back key. The battle test uses its own harness, which brings its own host.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;
using Tarnwing.Engine.UI;

namespace Tarnwing.Tests.UI;

/// <summary>The menus by keyboard and gamepad: focus moves, presses, sliders, dialogs, the back key.</summary>
public sealed class NavigationTests
{
    /// <summary>
    /// The layout decides the expected focus moves: Top, Middle, Slider and Bottom form a column
    /// from y 300 down to -300, and Right sits beside Middle at the same height. Pressed keeps the
    /// names in order, so a double or stray press shows up in the comparison.
    /// </summary>
    sealed class Screen
    {
        public readonly Button Top, Middle, Bottom, Right;
        public readonly Slider Slider;
        public readonly List<string> Pressed = new();

        public Screen()
        {
            var ui = Ui.Canvas("Canvas");
            Top = ui.Button("Top", UiRect.Centered(0, 300, 300, 100), "Top", () => Pressed.Add("Top"));
            Middle = ui.Button("Middle", UiRect.Centered(0, 100, 300, 100), "Middle", () => Pressed.Add("Middle"));
            Right = ui.Button("Right", UiRect.Centered(250, 100, 120, 100), "Right", () => Pressed.Add("Right"));
            Slider = ui.Slider("Slider", UiRect.Centered(0, -100, 400, 60), 0f, 1f, 0.5f);
            Bottom = ui.Button("Bottom", UiRect.Centered(0, -300, 300, 100), "Bottom", () => Pressed.Add("Bottom"));
        }
    }

    /// <summary>
    /// One tap and one frame, so the result can be asserted straight after the call.
    /// </summary>
    static void Tap(HeadlessHost host, KeyCode k) { host.Input.TapKey(k); host.Step(); }

    [Fact]
    public void Arrows_walk_the_controls_enter_presses_and_left_right_move_a_slider()
    {
        using var host = new HeadlessHost();
        var s = new Screen();
        host.Step();
        Assert.Null(UiNavigation.focused);
        Tap(host, KeyCode.DownArrow);          // the first key shows where the focus starts
        Assert.Same(s.Top, UiNavigation.focused);
        Assert.True(UiNavigation.showing);
        Tap(host, KeyCode.DownArrow);
        Assert.Same(s.Middle, UiNavigation.focused);
        Tap(host, KeyCode.RightArrow);
        Assert.Same(s.Right, UiNavigation.focused);
        Tap(host, KeyCode.Return);
        Assert.Equal(["Right"], s.Pressed);
        // Right has nothing straight below it; the slider in the next row down takes the focus,
        // not Bottom further away.
        Tap(host, KeyCode.DownArrow);
        Assert.Same(s.Slider, UiNavigation.focused);
        // On a slider, left and right change the value instead of moving the focus: 0.5 goes up
        // one step of 0.05 to 0.55, then two steps down to 0.45.
        Tap(host, KeyCode.RightArrow);
        Assert.Equal(0.55f, s.Slider.value, 3);
        Tap(host, KeyCode.LeftArrow); Tap(host, KeyCode.LeftArrow);
        Assert.Equal(0.45f, s.Slider.value, 3);
        Tap(host, KeyCode.Tab);
        Assert.Same(s.Bottom, UiNavigation.focused);
        Tap(host, KeyCode.Space);
        Assert.Equal(["Right", "Bottom"], s.Pressed);

        // the mouse moving hides the frame; the mouse still clicks
        host.Input.PointerMove(10f, 10f);
        host.Step();
        Assert.False(UiNavigation.showing);
    }

    [Fact]
    public void The_gamepad_moves_presses_and_B_is_the_back_key()
    {
        using var host = new HeadlessHost();
        var s = new Screen();
        host.Input.GamepadConnected = true;
        host.Step();
        // A button is a held state, so a press takes one frame down and one frame up. The first
        // press only brings up the focus on Top, the second moves it to Middle.
        host.Input.GamepadButtons[(int)GamepadButton.DPadDown] = true; host.Step();
        host.Input.GamepadButtons[(int)GamepadButton.DPadDown] = false; host.Step();
        host.Input.GamepadButtons[(int)GamepadButton.DPadDown] = true; host.Step();
        host.Input.GamepadButtons[(int)GamepadButton.DPadDown] = false; host.Step();
        Assert.Same(s.Middle, UiNavigation.focused);
        host.Input.GamepadButtons[(int)GamepadButton.A] = true; host.Step();
        host.Input.GamepadButtons[(int)GamepadButton.A] = false; host.Step();
        Assert.Equal(["Middle"], s.Pressed);

        bool back = false;
        var watcher = new GameObject("w").AddComponent<BackWatcher>();
        watcher.Seen = () => back = true;
        // B has to arrive as the Escape key, which is what the watcher polls, and within this
        // single frame.
        host.Input.GamepadButtons[(int)GamepadButton.B] = true; host.Step();
        Assert.True(back);
    }

    sealed class BackWatcher : Behaviour
    {
        public Action? Seen;
        protected internal override void Update() { if (Input.GetKeyDown(KeyCode.Escape)) Seen?.Invoke(); }
    }

    [Fact]
    public void A_dialog_keeps_the_focus_inside_it()
    {
        using var host = new HeadlessHost();
        // This menu lies behind the dialog and offers other controls that the focus could wrongly
        // go to.
        var s = new Screen();
        var ui = Ui.Canvas("Dialog", sortingOrder: 5);
        var shade = ui.Panel("Shade", UiRect.Fill(), UiSkin.White, UiSkin.Shade);
        var ok = shade.Button("Ok", UiRect.Centered(0, 0, 200, 90), "OK");
        host.Step();
        Tap(host, KeyCode.DownArrow);
        Assert.Same(ok, UiNavigation.focused);
        // OK is the dialog's only control, so a further step down has to leave the focus there and
        // not drop through to the menu behind.
        Tap(host, KeyCode.DownArrow);
        Assert.Same(ok, UiNavigation.focused);
        _ = s;
    }

    [Fact]
    public void In_battle_the_keys_fly_the_plane_and_leave_the_HUD_alone()
    {
        using var b = new Tarnwing.Tests.Battle.BattleHarness();
        b.Host.Step();
        Assert.False(UiNavigation.enabled);
        // In a menu this same first key would give a control the focus; here it must stay null.
        Tap(b.Host, KeyCode.DownArrow);
        Assert.Null(UiNavigation.focused);
    }
}
