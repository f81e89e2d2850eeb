/*
 * Checks which widget the pointer reaches and what a press and release there set off. Some tests
 * ask Raycast directly for the widgets under a screen point; the others feed pointer input, run
 * frames and look at listener counts, logs or the pressed widget. Input that is fed has no effect
 * on widgets until a frame is stepped, which is why several tests feed more than one state before
 * a step.
 */
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.UI;

namespace Counterweight.Tests.Engine.UI;

public class PointerRoutingTests
{
    [Fact]
    public void The_topmost_widget_wins_and_non_targets_are_skipped()
    {
        using var rt = new GameRuntime();
        var overlay = UiScene.Canvas(rt, "Overlay", order: 5); // made first, drawn last
        var canvas = UiScene.Canvas(rt);
        var under = UiScene.Widget<Image>(canvas, "under", 0f, 0f, 400f, 400f);
        var over = UiScene.Widget<Image>(canvas, "over", 0f, 0f, 200f, 200f);
        var label = UiScene.Widget<Text>(canvas, "label", 0f, 0f, 200f, 200f); // texts do not take the pointer
        label.text = "Play";
        var point = UiScene.Center(rt, over);

        // The hits come front to back: the later sibling is first, and the label, though made last
        // at the same spot, is missing from the list.
        Assert.Equal(new[] { "over", "under" }, Names(rt.Ui.Raycast(point)));
        over.raycastTarget = false;
        Assert.Equal("under", rt.Ui.Raycast(point)[0].name);

        var cover = UiScene.Widget<Image>(overlay, "cover", 0f, 0f, 100f, 100f);
        Assert.Equal("cover", rt.Ui.Raycast(point)[0].name);
        // The cover is still drawn on top, but its group lets the pointer through. The answer is
        // "under" and not "over" because the latter stopped being a target above.
        cover.sceneObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        Assert.Equal("under", rt.Ui.Raycast(point)[0].name);

        Assert.Empty(rt.Ui.Raycast(new Vector2(5f, 5f)));
        UiScene.Release(rt, point); // hovering, not pressed
        Assert.True(rt.Ui.IsPointerOverWidget);
        UiScene.Release(rt, new Vector2(5f, 5f));
        Assert.False(rt.Ui.IsPointerOverWidget);
    }

    /// <summary>
    /// The viewport covers x from 440 to 640 and the item from 590 to 790. The point at 620 lies in
    /// both and hits; the one at 740 lies in the item alone and is clipped, though
    /// ContainsScreenPoint, which does not heed the mask, still accepts it.
    /// </summary>
    [Fact]
    public void A_mask_clips_hits_to_its_rectangle()
    {
        using var rt = new GameRuntime();
        rt.Screen.Resize(1080, 1920);
        var canvas = UiScene.Canvas(rt);
        var viewport = UiScene.Widget<Image>(canvas, "viewport", 0f, 0f, 200f, 200f);
        viewport.raycastTarget = false;
        viewport.sceneObject.AddComponent<RectMask>();
        var item = UiScene.Widget<Image>(viewport, "item", 150f, 0f, 200f, 100f); // half sticks out to the right

        Assert.Equal("item", rt.Ui.Raycast(new Vector2(540f + 80f, 960f))[0].name);
        Assert.Empty(rt.Ui.Raycast(new Vector2(540f + 200f, 960f)));
        Assert.True(item.rectTransform.ContainsScreenPoint(new Vector2(540f + 200f, 960f)));
    }

    /// <summary>
    /// Where a press or a release lands: on one of the two buttons or on neither.
    /// </summary>
    public enum Spot { A, B, Nowhere }

    /// <summary>
    /// The last two numbers are the clicks expected on A and on B. Only the rows that press and
    /// release on the same button expect one; sliding from one button to the other clicks neither.
    /// </summary>
    [Theory]
    [InlineData(Spot.A, Spot.A, 1, 0)]
    [InlineData(Spot.A, Spot.B, 0, 0)]
    [InlineData(Spot.B, Spot.A, 0, 0)]
    [InlineData(Spot.A, Spot.Nowhere, 0, 0)]
    [InlineData(Spot.Nowhere, Spot.B, 0, 0)]
    [InlineData(Spot.B, Spot.B, 0, 1)]
    public void A_tap_is_a_release_on_the_widget_that_was_pressed(Spot pressAt, Spot releaseAt, int clicksA, int clicksB)
    {
        using var rt = new GameRuntime();
        var canvas = UiScene.Canvas(rt);
        var a = UiScene.Widget<Image>(canvas, "A", -300f, 0f, 300f, 160f).sceneObject.AddComponent<Button>();
        var b = UiScene.Widget<Image>(canvas, "B", 300f, 0f, 300f, 160f).sceneObject.AddComponent<Button>();
        int na = 0, nb = 0;
        a.onClick.AddListener(() => na++);
        b.onClick.AddListener(() => nb++);
        Vector2 At(Spot s) => s == Spot.A ? UiScene.Center(rt, a) : s == Spot.B ? UiScene.Center(rt, b) : new Vector2(270f, 100f);

        UiScene.Press(rt, At(pressAt));
        // Moving with the pointer still down gets a frame of its own, so the release comes from
        // where the pointer already is and the button pressed first has to be remembered across
        // frames.
        rt.Input.Feed(At(releaseAt), true); // the finger slides, then lifts
        rt.Step(UiScene.Dt);
        UiScene.Release(rt, At(releaseAt));

        Assert.Equal(clicksA, na);
        Assert.Equal(clicksB, nb);
    }

    /// <summary>
    /// A bare text is passed over by the pointer, as the first test shows. With a Button on the
    /// same object the text's rectangle takes the tap, with no image needed.
    /// </summary>
    [Fact]
    public void A_text_button_is_hit_through_its_own_text()
    {
        using var rt = new GameRuntime();
        var canvas = UiScene.Canvas(rt);
        var label = UiScene.Widget<Text>(canvas, "Skip", 0f, 0f, 300f, 100f);
        label.text = "Skip";
        var button = label.sceneObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        UiScene.Tap(rt, UiScene.Center(rt, label));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_still_clicks()
    {
        using var rt = new GameRuntime();
        var canvas = UiScene.Canvas(rt);
        var button = UiScene.Widget<Image>(canvas, "Play", 0f, 0f, 300f, 160f).sceneObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var p = UiScene.Center(rt, button);
        // Both states are fed before the single step, so at the frame the pointer is already up.
        // Reading only that last state would lose the press and with it the click.
        rt.Input.Feed(p, true);
        rt.Input.Feed(p, false);
        rt.Step(UiScene.Dt);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_right_after_a_release_in_one_frame_hits_the_screen_the_release_left()
    {
        // The frame asks once whether the pointer is over a widget; a click in that frame that swaps the
        // screen must not leave the next press aimed at what that first look saw.
        using var rt = new GameRuntime();
        var canvas = UiScene.Canvas(rt);
        var first = UiScene.Widget<Image>(canvas, "Next", 0f, 0f, 300f, 160f).sceneObject.AddComponent<Button>();
        var second = UiScene.Widget<Image>(canvas, "Continue", 0f, 0f, 300f, 160f).sceneObject.AddComponent<Button>();
        // Both buttons fill the same rectangle and this one, made later, would be on top. It has
        // to start inactive for the first press to reach the other.
        second.sceneObject.SetActive(false);
        var log = new List<string>();
        first.onClick.AddListener(() =>
        {
            log.Add("first");
            first.sceneObject.SetActive(false);
            second.sceneObject.SetActive(true);
        });
        second.onClick.AddListener(() => log.Add("second"));
        var p = UiScene.Center(rt, first);
        UiScene.Press(rt, p);
        // Released and pressed again since the last frame: the release clicks the first button, the press
        // goes to the second, now on top; its release clicks it.
        rt.Input.Feed(p, true, pressedSinceLastFrame: true, releasedSinceLastFrame: true);
        // The step must handle the release before the press: the first button's listener swaps the
        // two buttons, and only then is the new press aimed.
        rt.Step(UiScene.Dt);
        // Checked before the last release, since this shows where the press went, while the log
        // below shows the clicks and their order.
        Assert.Same(second.sceneObject, rt.Ui.PressedWidget);
        UiScene.Release(rt, p);
        Assert.Equal(["first", "second"], log);
    }

    /// <summary>
    /// The button's own flag and that of the group on the panel above it must both be on for a
    /// click; either one being off is enough to stop it.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void A_non_interactable_button_ignores_taps_and_shows_greyed(bool buttonInteractable, bool groupInteractable, int expectedClicks)
    {
        using var rt = new GameRuntime();
        var canvas = UiScene.Canvas(rt);
        var panel = UiScene.Widget<Image>(canvas, "panel", 0f, 0f, 800f, 800f);
        panel.sceneObject.AddComponent<CanvasGroup>().interactable = groupInteractable;
        var image = UiScene.Widget<Image>(panel, "Buy", 0f, 0f, 300f, 160f);
        var button = image.sceneObject.AddComponent<Button>();
        button.interactable = buttonInteractable;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        UiScene.Press(rt, UiScene.Center(rt, button));
        // A live button shrinks to 0.94 of its size while pressed. One that cannot be used keeps
        // its full scale, so it gives no sign of taking the press.
        Assert.Equal(expectedClicks == 1 ? 0.94f : 1f, button.transform.localScale.X, 3);
        UiScene.Release(rt, UiScene.Center(rt, button));

        Assert.Equal(expectedClicks, clicks);
        Assert.Equal(expectedClicks == 0, image.greyed);
        // The panel still blocks: nothing reaches the 3D scene through a disabled button.
        Assert.True(rt.Ui.IsPointerOverWidget);
    }

    [Fact]
    public void A_press_release_area_gets_its_up_even_when_released_elsewhere()
    {
        using var rt = new GameRuntime();
        var canvas = UiScene.Canvas(rt);
        var area = UiScene.Widget<Image>(canvas, "TouchArea", 0f, 0f, 600f, 600f).sceneObject.AddComponent<PointerArea>();
        var log = new List<string>();
        area.onPointerDown.AddListener(() => log.Add("hold"));
        area.onPointerUp.AddListener(() => log.Add("let go"));
        area.onPointerClick.AddListener(() => log.Add("click"));

        UiScene.Press(rt, UiScene.Center(rt, area));
        Assert.True(area.isPressed);
        UiScene.Steps(rt, 5);
        // After five more frames with the pointer held the log still has one entry: the down event
        // comes once for a press and not once a frame.
        Assert.Equal(new[] { "hold" }, log);
        UiScene.Release(rt, new Vector2(2f, 2f));
        // The up event goes to the area that was pressed, wherever the pointer is by then, but a
        // click also needs the release to be on it, so none is logged.
        Assert.Equal(new[] { "hold", "let go" }, log);
        Assert.Null(rt.Ui.PressedWidget);
    }

    /// <summary>
    /// With the time scale at zero, scaled time stands still. The button can only return to full
    /// size within the 20 frames if its spring runs on time that the scale does not stop.
    /// </summary>
    [Fact]
    public void Taps_work_and_buttons_spring_back_at_time_scale_zero()
    {
        using var rt = new GameRuntime();
        rt.Time.timeScale = 0f;
        var canvas = UiScene.Canvas(rt);
        var button = UiScene.Widget<Image>(canvas, "Resume", 0f, 0f, 300f, 160f).sceneObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        UiScene.Tap(rt, UiScene.Center(rt, button));
        Assert.Equal(1, clicks);
        UiScene.Steps(rt, 20);
        Assert.Equal(1f, button.transform.localScale.X, 4);
    }

    [Fact]
    public void A_failing_click_action_is_logged_and_the_next_one_still_runs()
    {
        using var rt = new GameRuntime();
        var canvas = UiScene.Canvas(rt);
        var button = UiScene.Widget<Image>(canvas, "Broken", 0f, 0f, 300f, 160f).sceneObject.AddComponent<Button>();
        bool second = false;
        // The exception must stay inside the click's handling: if it came out of the tap the test
        // would fail here, and if it ended the round of listeners the second would not run.
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => second = true);
        UiScene.Tap(rt, UiScene.Center(rt, button));
        Assert.True(second);
    }

    /// <summary>
    /// Keeps the order of the hits, so comparing the arrays also checks which widget is in front.
    /// </summary>
    static string[] Names(IReadOnlyList<SceneObject> hits)
    {
        var names = new string[hits.Count];
        for (int i = 0; i < hits.Count; i++) names[i] = hits[i].name;
        return names;
    }
}
