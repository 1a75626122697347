/*
 * Checks which element receives a pointer press, when a press counts as a click and when it is
 * left for the world. The tests build canvases inside host.With, then drive the pointer through
 * the host with Tap, PointerDown, PointerMove and PointerUp, and count callbacks in captured
 * locals. WorldTaps stands on the other side and counts presses the UI did not consume.
 * Coordinates are screen pixels from the bottom left, so an element's place follows from its
 * anchor times the 1080 by 1920 screen.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class InputTests
{
    /// <summary>
    /// The middle of the 1080 by 1920 screen, where elements anchored at (0.5, 0.5) sit.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    /// <summary>A world-side reader of the pointer, as a mission's controller would be.</summary>
    private sealed class WorldTaps : Component
    {
        public int Presses;
        protected override void OnUpdate()
        {
            // Counts the frame in which the button goes down, not the time it is held.
            // PressConsumedByUI must already be settled for that press when OnUpdate runs,
            // otherwise UI presses would be counted here too.
            if (Input.GetMouseButtonDown(0) && !Input.PressConsumedByUI) Presses++;
        }
    }

    [Fact]
    public void The_topmost_element_gets_the_press_across_canvases_and_siblings()
    {
        using var host = Hosts.Empty();
        var clicks = new List<string>();
        host.With(() =>
        {
            var low = UiBuilder.Canvas("Low", sortOrder: 0).Transform;
            var high = UiBuilder.Canvas("High", sortOrder: 5).Transform;
            // Made first but on the higher canvas: it wins over everything on the lower one.
            UiBuilder.Button(high, "Top", "Top", new Vector2(0.5f, 0.5f), new Vector2(200, 200), Color.Red, () => clicks.Add("top"));
            // Three times as wide as Top, so a ring of it stays reachable around that button.
            UiBuilder.Button(low, "Under", "Under", new Vector2(0.5f, 0.5f), new Vector2(600, 600), Color.Blue, () => clicks.Add("under"));
            // On the lower canvas the later sibling is drawn over the earlier one.
            UiBuilder.Button(low, "Early", "Early", new Vector2(0.5f, 0.2f), new Vector2(300, 300), Color.Blue, () => clicks.Add("early"));
            UiBuilder.Button(low, "Late", "Late", new Vector2(0.5f, 0.2f), new Vector2(300, 300), Color.Green, () => clicks.Add("late"));
        });
        host.Tap(Centre);
        // x = 790 lies outside Top, which spans 440 to 640, but inside Under, which spans 240 to
        // 840.
        host.Tap(Centre + new Vector2(250, 0));
        // The anchor height 0.2 of 1920 is 384, the shared centre of Early and Late.
        host.Tap(new Vector2(540, 384));
        Assert.Equal(new[] { "top", "under", "late" }, clicks);
    }

    [Fact]
    public void A_press_on_the_UI_never_reaches_the_world_and_a_full_screen_panel_blocks_everything_below()
    {
        using var host = Hosts.Empty();
        WorldTaps world = null!;
        Image blocker = null!;
        int clicks = 0;
        host.With(() =>
        {
            world = new SceneObject("Controller").AddComponent<WorldTaps>();
            var ui = UiBuilder.Canvas("UI").Transform;
            UiBuilder.Button(ui, "Play", "Play", new Vector2(0.5f, 0.1f), new Vector2(400, 160), Color.Green, () => clicks++);
            var overlay = UiBuilder.Canvas("Overlay", sortOrder: 10).Transform;
            blocker = UiBuilder.Blocker(overlay);
            // Starts inactive, so the first pair of taps runs as if there were no overlay; an
            // inactive blocker must not catch presses.
            blocker.SceneObject.SetActive(false);
        });
        // 0.1 of 1920 is 192, the middle of the Play button.
        host.Tap(new Vector2(540, 192));       // the button
        host.Tap(new Vector2(100, 1500));      // empty screen: the world's
        Assert.Equal(1, clicks);
        // Two taps but one world press: the tap on the button was consumed.
        Assert.Equal(1, world.Presses);
        Assert.False(host.With(() => UISystem.Current.IsPointerOverUI(new Vector2(100, 1500))));

        // The same two taps are repeated under the active overlay, so unchanged counts mean that
        // it stopped both the button and the world.
        host.With(() => blocker.SceneObject.SetActive(true));
        host.Tap(new Vector2(540, 192));
        host.Tap(new Vector2(100, 1500));
        Assert.Equal(1, clicks);
        Assert.Equal(1, world.Presses);
        Assert.True(host.With(() => UISystem.Current.IsPointerOverUI(new Vector2(100, 1500))));
    }

    /// <summary>
    /// The last argument marks a press that is consumed although no click follows, which is why the
    /// plain group has false there.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1, false)]   // a plain group changes nothing
    [InlineData(false, true, 0, true)]   // not interactable: the buttons still block but do not click
    [InlineData(true, false, 0, false)]  // not blocking: presses fall through to what is below
    public void A_canvas_group_gates_its_children(bool interactable, bool blocks, int expectedClicks, bool expectConsumed)
    {
        using var host = Hosts.Empty();
        WorldTaps world = null!;
        int clicks = 0;
        Button button = null!;
        host.With(() =>
        {
            world = new SceneObject("Controller").AddComponent<WorldTaps>();
            var ui = UiBuilder.Canvas("UI").Transform;
            var panel = UiBuilder.Stretch(ui, "Panel");
            var group = panel.SceneObject.AddComponent<CanvasGroup>();
            // Set on the outer group alone; the button sits two levels further down and has no
            // group of its own.
            group.Interactable = interactable;
            group.BlocksRaycasts = blocks;
            var inner = UiBuilder.Stretch(panel.Transform, "Inner"); // inherited through a child without a group
            button = UiBuilder.Button(inner.Transform, "Ok", "OK", new Vector2(0.5f, 0.5f), new Vector2(300, 150), Color.Green, () => clicks++);
        });
        host.PointerDown(Centre);
        // Works out as consumed for the first two rows and not for the third, so consumption
        // follows BlocksRaycasts and not Interactable. It is read between press and release, while
        // the press is current.
        Assert.Equal(expectConsumed || (interactable && blocks), host.Context.Input.PressConsumedByUI);
        host.PointerUp(Centre);
        Assert.Equal(expectedClicks, clicks);
        // The world gets the press just when the group lets it through, whether or not the buttons
        // are interactable.
        Assert.Equal(blocks ? 0 : 1, world.Presses);
        // The tint follows Interactable alone: with blocking off the button still looks normal,
        // though it cannot be pressed.
        host.With(() => Assert.Equal(interactable ? button.NormalTint : button.DisabledTint, button.CurrentTint));
    }

    [Fact]
    public void A_click_is_a_release_over_the_button_the_press_began_on()
    {
        using var host = Hosts.Empty();
        int clicks = 0;
        Button b = null!;
        host.With(() =>
        {
            var ui = UiBuilder.Canvas("UI").Transform;
            b = UiBuilder.Button(ui, "Ok", "OK", new Vector2(0.5f, 0.5f), new Vector2(300, 150), Color.Green, () => clicks++);
        });
        host.PointerDown(Centre);
        host.With(() => Assert.Equal(b.PressedTint, b.CurrentTint));
        // 400 pixels up is well outside the button, which reaches 75 pixels above its centre.
        host.PointerMove(Centre + new Vector2(0, 400));
        host.PointerUp(Centre + new Vector2(0, 400));          // released elsewhere: no click
        host.PointerDown(Centre + new Vector2(0, 400));
        host.PointerUp(Centre);                                 // began elsewhere: no click
        Assert.Equal(0, clicks);
        // Turned off on the button itself this time, not through a group; a full tap on it must do
        // nothing.
        host.With(() => b.Interactable = false);
        host.Tap(Centre);
        Assert.Equal(0, clicks);
        host.With(() => b.Interactable = true);
        // Given the label text "OK", while the object is named "Ok". The result is true and the
        // click arrives, so the button works again after being switched back on.
        Assert.True(host.TapButton("OK"));
        Assert.Equal(1, clicks);
        // After the release the pressed tint must not linger.
        host.With(() => Assert.Equal(b.NormalTint, b.CurrentTint));
    }

    [Fact]
    public void Press_and_hold_and_toggles()
    {
        using var host = Hosts.Empty();
        PressHandler hold = null!;
        Toggle toggle = null!;
        var events = new List<string>();
        host.With(() =>
        {
            var ui = UiBuilder.Canvas("UI").Transform;
            var pad = UiBuilder.Panel(ui, "Pad", new Vector2(0.5f, 0.5f), new Vector2(300, 300), Color.Gray);
            // Added to a plain panel, so press and hold works without a Button.
            hold = pad.SceneObject.AddComponent<PressHandler>();
            hold.Pressed += () => events.Add("down");
            hold.Released += () => events.Add("up");
            toggle = UiBuilder.Toggle(ui, "Sound", new Vector2(0.5f, 0.2f), new Vector2(120, 120), Color.White, Color.Green);
            toggle.ValueChanged += v => events.Add($"toggle {v}");
        });
        host.PointerDown(Centre);
        // 30 steps with the pointer held still add up to the 0.5 s checked below.
        host.Step(30);
        Assert.True(hold.IsHeld);
        Assert.Equal(0.5f, hold.HeldSeconds, 2);
        host.PointerUp(Centre);
        Assert.False(hold.IsHeld);
        // Two taps at the toggle's centre, 0.2 * 1920 = 384, turn it on and off again. The event
        // carries the new value, hence True and then False.
        host.Tap(new Vector2(540, 384));
        host.Tap(new Vector2(540, 384));
        Assert.Equal(new[] { "down", "up", "toggle True", "toggle False" }, events);
        // Setting the value from code must show the checkmark at once. It comes after the event
        // list was compared, so this checks the mark alone.
        host.With(() => { toggle.IsOn = true; Assert.True(toggle.Checkmark!.Enabled); });
    }

    [Fact]
    public void With_UI_input_off_presses_reach_the_world_and_a_press_in_progress_is_dropped()
    {
        using var host = Hosts.Empty();
        WorldTaps world = null!;
        int clicks = 0;
        Button b = null!;
        host.With(() =>
        {
            world = new SceneObject("Controller").AddComponent<WorldTaps>();
            b = UiBuilder.Button(UiBuilder.Canvas("UI").Transform, "Ok", "OK", new Vector2(0.5f, 0.5f), new Vector2(300, 150), Color.Green, () => clicks++);
        });
        host.PointerDown(Centre);
        // Switched off while the button is held down; the press has to be dropped in the same
        // call, as IsPressed is read with no step in between.
        host.With(() => UISystem.Current.InputEnabled = false);
        Assert.False(b.IsPressed);
        // The release lands on the button where the press began, and would be a click if the press
        // had been kept.
        host.PointerUp(Centre);
        host.Tap(Centre);
        Assert.Equal(0, clicks);
        // The first press was consumed by the UI before the switch; the tap after it is the one
        // counted.
        Assert.Equal(1, world.Presses);
        host.With(() => UISystem.Current.InputEnabled = true);
        // The dropped press must leave nothing behind: the next full tap gives exactly one click.
        host.Tap(Centre);
        Assert.Equal(1, clicks);
    }
}
