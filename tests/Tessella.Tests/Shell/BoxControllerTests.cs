/*
 * Tests popup boxes and the BoxController stack that sets their sorting order and picks the box
 * the back key closes. Each test works in its own FreshGameState and uses either bare TestBox
 * popups or the real PanelLoading and PopupNoInternet. Showing a box puts it on the stack unless
 * isNotStack is set, and closing takes it off. Frames are stepped after a close or key press, so
 * that destruction and input have taken effect before the checks.
 */
using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Tests.Shell;

public class BoxControllerTests
{
    [Fact]
    public void Shown_popups_sort_by_the_stack_and_keep_their_order_when_one_closes()
    {
        using var state = new FreshGameState();
        var first = TestBox.Make("First");
        var second = TestBox.Make("Second");
        first.Show();
        second.Show();
        // Sorting starts at 20 and rises by one for each box on the stack.
        Assert.Equal((20, 21), (first.popupCanvas!.sortingOrder, second.popupCanvas!.sortingOrder));
        Assert.Equal("TestBox", second.GetIDPopup());

        second.CloseAndDestroy();
        state.Step();
        Assert.True(second.destroyed);
        Assert.Equal(20, first.popupCanvas.sortingOrder);
        Assert.Equal([first], BoxController.Instance.Stack);
    }

    [Fact]
    public void Back_key_closes_the_newest_box_each_time_and_then_nothing()
    {
        using var state = new FreshGameState();
        var boxes = new[] { TestBox.Make("A"), TestBox.Make("B"), TestBox.Make("C") };
        foreach (var box in boxes) box.Show();
        var closedOrder = new List<string>();
        foreach (var box in boxes) box.OnCloseBox = () => closedOrder.Add(box.name);

        // Four presses for three boxes: the last one meets an empty stack and must do nothing.
        // Each press has its own frame, so one press closes one box.
        for (var press = 0; press < 4; press++)
        {
            state.Host.PressKey(KeyCode.Escape);
            state.Step();
        }
        Assert.Equal(["C", "B", "A"], closedOrder);
        Assert.All(boxes, b => Assert.True(b.destroyed));
        Assert.Empty(BoxController.Instance.Stack);
    }

    [Fact]
    public void Boxes_outside_the_stack_ignore_the_back_key()
    {
        using var state = new FreshGameState();
        var banner = TestBox.Make("Banner");
        // Set before Show, since showing is what puts a box on the stack.
        banner.isNotStack = true;
        banner.Show();
        state.Host.PressKey(KeyCode.Escape);
        state.Step(2);
        Assert.True(banner.gameObject.activeInHierarchy);
        Assert.Empty(BoxController.Instance.Stack);

        // Close hides this box at once, so no frame is stepped before the check.
        banner.Close();
        Assert.False(banner.gameObject.active);
    }

    [Fact]
    public void OnCloseBox_runs_once_also_when_the_box_is_destroyed()
    {
        using var state = new FreshGameState();
        var box = TestBox.Make("Once");
        var calls = 0;
        box.OnCloseBox = () => calls++;
        box.Show();
        box.Close();
        box.Show();
        box.CloseAndDestroy();
        state.Step();
        // The box was closed twice but the count is 1: a handler is used up when it runs and must
        // be set again for another showing.
        Assert.Equal(1, calls);

        var destroyed = TestBox.Make("Destroyed");
        destroyed.OnCloseBox = () => calls++;
        destroyed.Show();
        // Destroying the object directly, without any Close call, must still run the handler. The
        // count carries on from 1 to 2.
        GameObject.Destroy(destroyed.gameObject);
        state.Step();
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_box_scales_in_with_real_time_while_the_game_is_paused()
    {
        using var state = new FreshGameState();
        var box = TestBox.Make("Anim");
        // With the time scale at 0, game time stands still, so only an animation on real time can
        // grow the box. The state's Dispose sets the scale back to 1.
        Time.timeScale = 0;
        box.Show();
        Assert.Equal(Vector3.Zero, box.mainPanel!.localScale);
        state.Step(10);
        Assert.True(box.mainPanel.localScale.X > 0.5f, $"scale {box.mainPanel.localScale.X} after 1/6 s");
        // Ten frames of 1/60 s and this half second make about 0.67 s, by which the scale must be
        // exactly one.
        state.Host.StepSeconds(0.5f);
        Assert.Equal(Vector3.One, box.mainPanel.localScale);
    }

    [Fact]
    public void Setup_after_a_close_builds_a_fresh_loading_panel_which_closes_on_its_event()
    {
        using var state = new FreshGameState();
        var panel = PanelLoading.Setup();
        // Until the panel is closed, Setup hands back the same instance, and it does not show it.
        Assert.Same(panel, PanelLoading.Setup());
        Assert.False(panel.gameObject.active);
        panel.Show();
        Assert.Equal(20, panel.popupCanvas!.sortingOrder);

        EventDispatcher.Instance.PostEvent(EventID.PanelLoadingClose);
        state.Step();
        Assert.True(panel.destroyed);
        Assert.Empty(BoxController.Instance.Stack);
        var again = PanelLoading.Setup();
        Assert.NotSame(panel, again);
        // The closed panel has removed its listener, and the new one, not shown yet, has not added
        // its own.
        Assert.False(EventDispatcher.Instance.HasListeners(EventID.PanelLoadingClose));
    }

    [Fact]
    public void The_no_internet_popup_is_reported_when_set_up()
    {
        using var state = new FreshGameState();
        // The services are started before the popup is set up, because the test reads its
        // ui_appear event back from the analytics.
        Tessella.Services.CloudServicesManager.Instance.Initialize(false);
        state.StepUntil(() => Tessella.Services.CloudServicesManager.Instance.IsInitialized);
        EventSystem.Ensure();
        var popup = PopupNoInternet.Setup();
        popup.Show();
        Assert.Equal("popup_no_internet", state.Events("ui_appear").Single().Parameter("name"));
        Assert.Single(BoxController.Instance.Stack);

        // Lets the scale-in finish first: a panel near zero scale leaves hardly any button to hit.
        state.Host.StepSeconds(0.6f);
        state.Host.ClickButton("PopupNoInternet/Main/Ok");
        state.Step();
        Assert.True(popup.destroyed);
        Assert.Empty(BoxController.Instance.Stack);
    }

    private sealed class TestBox : BaseBox
    {
        public static TestBox Make(string name)
        {
            // The canvas starts inactive, so isPopup and mainPanel are set before Show activates
            // the box.
            var canvas = UiKit.RootCanvas(name, 0, startActive: false);
            var box = canvas.gameObject.AddComponent<TestBox>();
            box.isPopup = true;
            box.mainPanel = UiKit.Node("Main", canvas.transform);
            return box;
        }
    }
}
