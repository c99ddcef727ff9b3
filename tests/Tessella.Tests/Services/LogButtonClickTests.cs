/*
 * Checks that tapping a button which carries LogButtonClick records a single button_click event,
 * with nameBtn sent as the name parameter and nameScreen as screen_name.
 */
using Tessella.Engine;
using Tessella.Services;
using Tessella.Shell;
using Tessella.Tests.Shell;

namespace Tessella.Tests.Services;

public class LogButtonClickTests
{
    [Fact]
    public void A_tap_reports_the_button_and_screen_names()
    {
        using var state = new FreshGameState();
        CloudServicesManager.Instance.Initialize(false);
        state.StepUntil(() => CloudServicesManager.Instance.IsInitialized);
        EventSystem.Ensure();
        var canvas = UiKit.RootCanvas("Home", 0);
        var button = UiKit.Image("Play", canvas.transform, Color.white);
        button.rectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(300, 120));
        button.gameObject.AddComponent<Button>();
        var logger = button.gameObject.AddComponent<LogButtonClick>();
        logger.nameBtn = "play";
        logger.nameScreen = "home";
        state.Step();

        // The click path comes from the object names "Home" and "Play", while the event must carry
        // the lower-case strings set on the logger, so the assertion can tell the two sources
        // apart.
        state.Host.ClickButton("Home/Play");
        state.Step();
        var click = state.Events("button_click").Single();
        Assert.Equal(("play", "home"), (click.Parameter("name"), click.Parameter("screen_name")));
    }
}
