/*
 * Drives buttons, sliders, the input field and scroll lists the way a player would, inside a
 * headless host. Each test builds a canvas, aims at an element with UiTestKit (screen pixels
 * counted from the bottom left), sets pointer, touch or typed input on host.Input, and steps
 * frames before it asserts. host.Click covers press and release in one call, while separate
 * PointerDown, PointerMove and PointerUp calls let a test look at the state in between. Results
 * are read from listener counters, from the controls and from the shared UiServices.DrawList, so
 * the host has to stay alive until the last assert.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;
using Tarnwing.Engine.UI;

namespace Tarnwing.Tests.UI;

public sealed class UiControlTests
{
    /// <summary>
    /// Serves as the target for Bind, which finds its methods by name. The counters belong to the
    /// instance, so a cloned Menu counts apart from the one it was copied from.
    /// </summary>
    sealed class Menu : Behaviour
    {
        public int Starts;
        public List<float> Values = new();
        public void But_Start() => Starts++;
        /// <summary>
        /// Adds a constant, so only the number of entries means anything: one for each time the
        /// bound event reached this method.
        /// </summary>
        public void Set_HSB() => Values.Add(0f);
    }

    /// <summary>
    /// Creates the host before the canvas and hands over both; the caller disposes the host. At the
    /// default 720x1280 one canvas unit is one pixel, so sizes in a test can be read as pixels.
    /// </summary>
    static (HeadlessHost Host, Ui Ui) Screen(int w = 720, int h = 1280)
    {
        var host = new HeadlessHost(width: w, height: h);
        var ui = Ui.Canvas();
        return (host, ui);
    }

    [Fact]
    public void A_click_runs_the_listener_once_and_a_disabled_button_never()
    {
        var (host, ui) = Screen();
        using var _ = host;
        int clicks = 0, disabledClicks = 0;
        // The two boxes are 100 high and centred at +200 and -200, so they cannot overlap and each
        // click has one possible receiver.
        var b = ui.Button("Go", UiRect.Centered(0, 200, 300, 100), "GO", () => clicks++);
        var off = ui.Button("Off", UiRect.Centered(0, -200, 300, 100), "OFF", () => disabledClicks++);
        off.interactable = false;
        host.Step();

        var at = UiTestKit.Centre(b);
        host.Input.PointerDown(at.X, at.Y); host.Step();
        Assert.Equal(0, clicks); // a press alone is no click
        Assert.Equal(SelectionState.Pressed, b.currentSelectionState);
        host.Input.PointerUp(at.X, at.Y); host.Step();
        Assert.Equal(1, clicks);
        // Three idle frames after the release show that one click is not reported again on later
        // frames.
        host.Step(3);
        Assert.Equal(1, clicks);

        var offAt = UiTestKit.Centre(off);
        host.Click(offAt.X, offAt.Y);
        Assert.Equal(0, disabledClicks);
        off.onClick.Invoke(); // code may still press it (the back key presses the retreat button this way)
        Assert.Equal(1, disabledClicks);
    }

    [Fact]
    public void A_press_released_elsewhere_is_no_click()
    {
        var (host, ui) = Screen();
        using var _ = host;
        int a = 0, b = 0;
        var first = ui.Button("A", UiRect.Centered(0, 200, 300, 100), "A", () => a++);
        var second = ui.Button("B", UiRect.Centered(0, -200, 300, 100), "B", () => b++);
        host.Step();
        var p = UiTestKit.Centre(first); var q = UiTestKit.Centre(second);
        host.Input.PointerDown(p.X, p.Y); host.Step();
        // The pointer stays down while it travels from A to B. A saw the press but not the
        // release, and B the release but not the press, so neither counter may move.
        host.Input.PointerMove(q.X, q.Y); host.Step();
        host.Input.PointerUp(q.X, q.Y); host.Step();
        Assert.Equal((0, 0), (a, b));
    }

    [Fact]
    public void The_topmost_catching_element_wins_and_switched_off_ones_let_the_pointer_pass()
    {
        var (host, ui) = Screen();
        using var _ = host;
        int under = 0, over = 0;
        var below = ui.Button("Below", UiRect.Centered(0, 0, 400, 400), "", () => under++);
        // All three elements share one centre, so the single point c lies inside each of them and
        // only the stacking and catching rules decide who gets the click.
        var above = ui.Button("Above", UiRect.Centered(0, 0, 200, 200), "", () => over++);
        var label = ui.Text("Label", UiRect.Centered(0, 0, 400, 400), "not catching");
        host.Step();
        var c = UiTestKit.Centre(above);

        host.Click(c.X, c.Y);
        Assert.Equal((0, 1), (under, over)); // the later sibling is on top; the label catches nothing

        // A button that is not interactable does not swallow the click: it falls through to Below,
        // so under goes from 0 to 1 while over stays at 1.
        above.interactable = false;
        host.Click(c.X, c.Y);
        Assert.Equal((1, 1), (under, over));

        // Interactable is switched back on first, so that only the inactive object can explain why
        // the next click reaches Below.
        above.interactable = true;
        above.gameObject.SetActive(false);
        host.Click(c.X, c.Y);
        Assert.Equal((2, 1), (under, over));

        // a second canvas drawn later is on top of the first
        var popup = Ui.Canvas("Popup", 10);
        int popped = 0;
        // Cover fills its whole canvas. Above is still inactive here, so without Cover the click
        // would land on Below and raise under to 3.
        popup.Button("Cover", UiRect.Fill(), "", () => popped++);
        host.Step();
        host.Click(c.X, c.Y);
        Assert.Equal((2, 1, 1), (under, over, popped));
        Assert.False(label.raycastTarget);
    }

    [Fact]
    public void The_game_can_tell_a_press_on_the_UI_from_a_press_on_the_battlefield()
    {
        var (host, ui) = Screen(540, 960);
        using var _ = host;
        // At 540x960 the scale is 0.75, so this button covers x 375 to 525 and y 870 to 945. The
        // point (270, 300) used below is therefore well clear of it.
        var b = ui.Button("Retreat", UiRect.At(Anchor.TopRight, -20, -20, 200, 100), "");
        ui.Text("Hint", UiRect.Fill(), "text does not catch the pointer");
        host.Step();
        var at = UiTestKit.Centre(b);
        host.Input.PointerDown(at.X, at.Y); host.Step();
        // The two flags answer different questions: the first follows where the pointer is now,
        // the second remembers where the press began and holds until the release.
        Assert.True(EventSystem.IsPointerOverGameObject());
        Assert.True(EventSystem.pressStartedOnUi);
        host.Input.PointerMove(270, 300); host.Step();
        Assert.False(EventSystem.IsPointerOverGameObject());
        Assert.True(EventSystem.pressStartedOnUi); // the finger that started on the button stays the UI's
        host.Input.PointerUp(270, 300); host.Step(2);
        Assert.False(EventSystem.pressStartedOnUi);

        host.Input.PointerDown(270, 300); host.Step();
        Assert.False(EventSystem.IsPointerOverGameObject());
        Assert.False(EventSystem.pressStartedOnUi);
        // The mouse is released before the touches begin, so the next press is a new one and not a
        // continuation of this one.
        host.Input.PointerUp(270, 300); host.Step();

        // touches count as the pointer too
        host.Input.SetTouches(new[] { (0, at) }); host.Step();
        Assert.True(EventSystem.pressStartedOnUi);
        host.Input.SetTouches(Array.Empty<(int, Vector2)>()); host.Step(2);
        Assert.False(EventSystem.pressStartedOnUi);
    }

    [Fact]
    public void Buttons_bound_by_operation_name_follow_their_copies()
    {
        var (host, ui) = Screen();
        using var _ = host;
        var card = ui.Node("Card", UiRect.Centered(0, 300, 400, 200));
        var menu = card.gameObject.AddComponent<Menu>();
        var buy = card.Button("Buy", UiRect.Centered(0, 0, 200, 80), "BUY").Bind(menu, nameof(Menu.But_Start));
        // An unknown name throws while binding, not at the click. The earlier binding survives the
        // failed call, as the click on buy at the end still counts.
        Assert.Throws<ArgumentException>(() => buy.Bind(menu, "But_Missing"));

        // The clone carries its own Menu and its own Buy button. The copied button has to call the
        // copied Menu, or the counts would land on the original card.
        var copy = EngineObject.Instantiate(card.gameObject, ui.rectTransform);
        var copyRt = (RectTransform)copy.transform;
        // Moves the copy to the lower half. Both cards are 200 high, at +300 and -300, so a click
        // on one cannot hit the other.
        copyRt.anchoredPosition = new Vector2(0, -300);
        host.Step();
        var copyMenu = copy.GetComponent<Menu>()!;
        var copyBuy = copy.transform.Find("Buy")!.GetComponent<Button>()!;

        var at = UiTestKit.Centre(copyBuy);
        host.Click(at.X, at.Y);
        Assert.Equal((0, 1), (menu.Starts, copyMenu.Starts));
        at = UiTestKit.Centre(buy);
        host.Click(at.X, at.Y);
        Assert.Equal((1, 1), (menu.Starts, copyMenu.Starts));
    }

    [Fact]
    public void Pressed_and_disabled_looks_show_on_the_button_picture()
    {
        var (host, ui) = Screen();
        using var _ = host;
        var b = ui.Button("Go", UiRect.Centered(0, 0, 300, 100), "GO", color: UiSkin.Orange);
        host.Step();
        // A null overrideSprite means the picture shows its own sprite; the pressed and disabled
        // looks are laid over it and taken away again.
        Assert.Null(b.image!.overrideSprite);
        var at = UiTestKit.Centre(b);
        host.Input.PointerDown(at.X, at.Y); host.Step();
        Assert.Same(UiSkin.ButtonPressed, b.image.overrideSprite);
        host.Input.PointerUp(at.X, at.Y); host.Step();
        Assert.Null(b.image.overrideSprite);
        // The disabled look has two parts, a swapped sprite and a tint. The tint is kept in
        // TransitionTint, apart from image.color, which is why the orange set at creation can
        // still be read back.
        b.interactable = false; host.Step(10);
        Assert.Same(UiSkin.ButtonDisabled, b.image.overrideSprite);
        Assert.True(b.image.TransitionTint.a < 1f);
        Assert.Equal(UiSkin.Orange, b.image.color); // the game's own colour stays as set

        // the hosts get colours within 0..1 whatever the tints multiply up to
        b.interactable = true;
        // Red and alpha lie above 1 and blue below 0, so both ends of the clamping are tried on
        // the vertices that reach the draw list.
        b.image.color = new Color(2f, 0.5f, -1f, 1.5f);
        host.Step(10);
        foreach (var v in UiServices.DrawList.Vertices)
            Assert.True(v.Color.r is >= 0f and <= 1f && v.Color.b is >= 0f and <= 1f && v.Color.a is >= 0f and <= 1f, v.Color.ToString());
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_and_raises_its_event()
    {
        var (host, ui) = Screen();
        using var _ = host;
        var menu = ui.gameObject.AddComponent<Menu>();
        // Set_HSB takes no argument although the event carries a float, so this also covers
        // binding a parameterless method to a value event.
        var s = ui.Slider("Hue", UiRect.Centered(0, 0, 500, 60), 0f, 10f, 0f).Bind(menu, nameof(Menu.Set_HSB));
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);
        host.Step();
        // The handle's parent is the stretch along which the handle travels, so fractions of its
        // width match fractions of the value range: a quarter of 0 to 10 is 2.5.
        var track = UiTestKit.ScreenRect((RectTransform)s.handleRect!.parent!);

        // press at a quarter of the track: the value jumps there; drag to three quarters
        var y = track.center.Y;
        host.Input.PointerDown(track.x + track.width * 0.25f, y); host.Step();
        Assert.Equal(2.5f, s.value, 2);
        host.Input.PointerMove(track.x + track.width * 0.75f, y); host.Step();
        Assert.Equal(7.5f, s.value, 2);
        host.Input.PointerMove(track.xMax + 200f, y); host.Step(); // beyond the end: clamped
        // Released without coordinates, the pointer stays where it was. The value is already 10,
        // so the release adds no fourth entry to seen.
        host.Input.PointerUp(); host.Step();
        Assert.Equal(10f, s.value);
        Assert.Equal(new[] { 2.5f, 7.5f, 10f }, seen.Select(v => MathF.Round(v, 2)));
        Assert.Equal(3, menu.Values.Count);
        // the handle followed
        Assert.Equal(track.xMax, UiTestKit.Centre(s.handleRect).X, 1);

        // code sets fire the event too (the paint shop counts them); unchanged values and silent sets do not
        s.value = 4f; s.value = 4f; s.SetValueWithoutNotify(6f);
        Assert.Equal(new[] { 2.5f, 7.5f, 10f, 4f }, seen.Select(v => MathF.Round(v, 2)));
        // The value stands at 6 after the silent set; with whole numbers on, 3.4 is rounded to 3
        // as it is assigned.
        s.wholeNumbers = true; s.value = 3.4f;
        Assert.Equal(3f, s.value);
    }

    [Fact]
    public void A_display_slider_keeps_its_colours_and_lets_the_pointer_through()
    {
        var (host, ui) = Screen();
        using var _ = host;
        int clicks = 0;
        ui.Button("Under", UiRect.Centered(0, 0, 600, 200), "", () => clicks++);
        var bar = ui.Slider("Blood", UiRect.Centered(0, 0, 500, 60), 0f, 1f, 0.5f, interactable: false);
        host.Step(5);
        // Aims 100 pixels right of the middle on purpose: a slider that took the click would move
        // away from 0.5, while a click on the exact centre would leave the value alone and prove
        // nothing.
        host.Click(UiTestKit.Centre(bar).X + 100f, UiTestKit.Centre(bar).Y);
        Assert.Equal((1, 0.5f), (clicks, bar.value));
        // White multiplies by one, so a slider made only for display is not dimmed although it is
        // not interactable.
        Assert.Equal(Color.white, bar.targetGraphic!.TransitionTint);
    }

    /// <summary>
    /// The fraction is measured from the left or from the bottom of the track, whatever the
    /// direction. A click at 0.25 therefore reads 0.75 when the slider runs right to left or top to
    /// bottom.
    /// </summary>
    [Theory]
    [InlineData(Slider.Direction.RightToLeft, 0.25f, 0.75f)]
    [InlineData(Slider.Direction.BottomToTop, 0.25f, 0.25f)]
    [InlineData(Slider.Direction.TopToBottom, 0.25f, 0.75f)]
    public void Sliders_read_their_direction(Slider.Direction direction, float at, float expected)
    {
        var (host, ui) = Screen();
        using var _ = host;
        bool vertical = direction is Slider.Direction.BottomToTop or Slider.Direction.TopToBottom;
        // The long side of 500 follows the axis of travel.
        var s = ui.Slider("S", UiRect.Centered(0, 0, vertical ? 60 : 500, vertical ? 500 : 60), 0f, 1f, 0f, direction: direction);
        host.Step();
        var track = UiTestKit.ScreenRect((RectTransform)s.handleRect!.parent!);
        if (vertical) host.Click(track.center.X, track.y + track.height * at);
        else host.Click(track.x + track.width * at, track.center.Y);
        Assert.Equal(expected, s.value, 2);
    }

    [Fact]
    public void Typing_into_the_input_field()
    {
        var (host, ui) = Screen();
        using var _ = host;
        var f = ui.InputField("Name", UiRect.Centered(0, 0, 400, 80), "Your name", characterLimit: 6);
        var ended = new List<string>();
        f.onEndEdit.AddListener(ended.Add);
        host.Step();
        host.Input.Type("ignored"); host.Step(); // not focused yet
        Assert.Equal("", f.text);
        Assert.True(f.hint!.enabled);

        var at = UiTestKit.Centre(f);
        host.Click(at.X, at.Y);
        Assert.True(f.isFocused);
        host.Input.Type("Ab你好"); host.Step();
        Assert.Equal("Ab你好", f.text);
        Assert.False(f.hint.enabled);
        Assert.Equal("Ab你好", f.textComponent!.text);
        // A backspace arrives as a typed character and deletes the last one instead of being
        // inserted.
        host.Input.Type("\b"); host.Step();
        Assert.Equal("Ab你", f.text);
        // The field holds 3 characters, so three more fit and xyz is dropped. The emoji takes two
        // UTF-16 units, so the limit of 6 cannot be a check on string.Length, which is 7 here.
        host.Input.Type("Ёж😀xyz"); host.Step(); // up to six characters; an emoji is one
        Assert.Equal("Ab你Ёж😀", f.text);
        // One backspace has to remove both halves of the emoji's surrogate pair; taking only one
        // would leave a broken string.
        host.Input.Type("\b"); host.Step();
        Assert.Equal("Ab你Ёж", f.text);
        // the caret is drawn while editing (it blinks, so look over a second)
        bool caret = false;
        // The caret is recognised as a triangle command without a texture. The loop stops at the
        // first frame that has one.
        for (int i = 0; i < 60 && !caret; i++) { host.Step(); caret = UiServices.DrawList.Commands.Any(c => c.Kind == UiCommandKind.Triangles && c.Texture is null); }
        Assert.True(caret);

        // Enter closes the edit and is not added to the text, so onEndEdit receives the five
        // characters alone.
        host.Input.Type("\n"); host.Step();
        Assert.False(f.isFocused);
        Assert.Equal(new[] { "Ab你Ёж" }, ended);

        // a press elsewhere also ends an edit
        host.Click(at.X, at.Y);
        // Focusing again keeps the old text, and the new character is appended as the sixth, still
        // within the limit.
        host.Input.Type("!"); host.Step();
        host.Click(10, 10);
        Assert.Equal(new[] { "Ab你Ёж", "Ab你Ёж!" }, ended);
    }
}

/// <summary>
/// Checks the scroll view with the same host-driven input, in one long scenario where each step
/// starts from the scroll position the previous one left.
/// </summary>
public sealed class UiScrollTests
{
    [Fact]
    public void Dragging_a_list_scrolls_it_within_its_ends_and_cancels_the_click_of_the_card_it_started_on()
    {
        using var host = new HeadlessHost(width: 720, height: 1280);
        var ui = Ui.Canvas();
        // The content is 1000 high in a view of 400, which leaves 600 units of scroll travel; the
        // end position asserted below comes from this.
        var list = ui.ScrollView("List", UiRect.Centered(0, 0, 600, 400), 10 * 100f);
        var content = list.content!.Node();
        var clicks = new int[10];
        var buttons = new Button[10];
        for (int i = 0; i < 10; i++)
        {
            // Each lambda needs its own copy. Capturing i would make every card use the final
            // value 10, which is outside the array.
            int k = i;
            buttons[i] = content.Button("Card" + i, UiRect.At(Anchor.Top, 0, -i * 100, 580, 96), "card", () => clicks[k]++);
        }
        host.Step();

        // a tap on a card still clicks it
        var c0 = UiTestKit.Centre(buttons[0]);
        host.Click(c0.X, c0.Y);
        Assert.Equal(1, clicks[0]);
        // a card outside the view is clipped away and takes no clicks
        var c9 = UiTestKit.Centre(buttons[9]);
        // The view is centred at 640 and 400 high, so its lower edge is at 440.
        Assert.True(c9.Y < 440f);
        host.Click(c9.X, c9.Y);
        Assert.Equal(0, clicks[9]);

        // drag up by 300 pixels, starting on card 1
        var c1 = UiTestKit.Centre(buttons[1]);
        host.Input.PointerDown(c1.X, c1.Y); host.Step();
        // Ten moves of 30 pixels with a frame after each make a steady drag, not one jump. Card 1
        // travels with the pointer, so the release happens over the card that was pressed, and
        // only the drag can cancel its click.
        for (int i = 1; i <= 10; i++) { host.Input.PointerMove(c1.X, c1.Y + 30 * i); host.Step(); }
        Assert.Equal(300f, list.content!.anchoredPosition.Y, 1); // canvas units are pixels at 720x1280
        host.Input.PointerUp(c1.X, c1.Y + 300); host.Step();
        Assert.Equal(0, clicks[1]);
        Assert.True(list.content.anchoredPosition.Y > 300f); // it glides on after the release

        // a long flick stops at the end of the list; the wheel scrolls back
        host.Input.PointerDown(c1.X, 500); host.Step();
        // A jump of 700 on top of more than 300 already scrolled goes past the limit of 600. The
        // 120 frames after the release let the list come to rest there.
        host.Input.PointerMove(c1.X, 1200); host.Step();
        host.Input.PointerUp(c1.X, 1200); host.Step(120);
        Assert.Equal(600f, list.content.anchoredPosition.Y, 1);
        // The normalised position runs from 1 at the top of the list to 0 at its end.
        Assert.Equal(0f, list.verticalNormalizedPosition, 3);
        host.Input.MousePosition = UiTestKit.Centre(list);
        host.Input.AddScroll(2f); host.Step();
        Assert.Equal(600f - 2 * list.scrollSensitivity, list.content.anchoredPosition.Y, 1);
        // Setting the position moves the content at once; no frame is stepped before the check.
        list.verticalNormalizedPosition = 1f;
        Assert.Equal(0f, list.content.anchoredPosition.Y, 1);
    }
}
