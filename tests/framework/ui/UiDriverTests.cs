/*
 * Tests the driver that works the UI as a user would, typing into fields and tapping buttons by
 * name, and recording what the navigator shows. NavigatorRig supplies the UI and the driver and is
 * given FormPrototype to build the form. Tests ask for a screen, let the rig run until it is shown
 * or settled, and then act on it.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Framework.UI.Transitions;
using StepHero.Tests.Framework.UI.Navigator;
using Xunit.Sdk;

namespace StepHero.Tests.Framework.UI;

internal sealed class FormScreen : ScreenBase
{
    public UIButton? SendButton { get; set; }
    public List<string> Sent { get; } = new();
}

public class UiDriverTests : IDisposable
{
    private readonly NavigatorRig _rig = new(entityPrototypes: [FormPrototype]);
    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The field covers y 70 to 130 and the button y -140 to -60, so the two do not overlap.
    /// </summary>
    private static GameObject FormPrototype(Transform? parent)
    {
        var go = GameObject.CreateWith<RectTransform>("FormScreen", parent);
        go.AddComponent<Canvas>();
        var field = UIEntityKit.Rect("NameField", go.Transform, new Vector2(400, 60), new Vector2(0, 100));
        field.GameObject.AddComponent<Image>();
        var text = UIEntityKit.Rect("Text", field, new Vector2(380, 50)).GameObject.AddComponent<Text>();
        var input = field.GameObject.AddComponent<InputField>(f => f.TextComponent = text);
        var sendRect = UIEntityKit.Rect("Send", go.Transform, new Vector2(200, 80), new Vector2(0, -100));
        sendRect.GameObject.AddComponent<Image>();
        var send = sendRect.GameObject.AddComponent<UIButton>();
        // The button is assigned while the screen is being added, which lets the driver find it by
        // the property name SendButton as well as by its object name Send.
        var screen = go.AddComponent<FormScreen>(s => s.SendButton = send);
        // The field is read when the button is pressed, so it sends the text typed by then and not
        // the text at build time.
        send.AddListener(() => screen.Sent.Add(input.Value));
        return go;
    }

    [Fact]
    public void The_driver_types_into_a_field_and_taps_a_button_by_field_or_object_name()
    {
        _rig.UI.ShowScreen<FormScreen>();
        var form = _rig.Driver.RunUntilShown<FormScreen>();
        _rig.Driver.Type("NameField", "Mia");
        // Both names lead to the same button, so the two taps send the text twice.
        _rig.Driver.Click("SendButton");
        _rig.Driver.Click("Send");
        Assert.Equal(["Mia", "Mia"], form.Sent);
        // Without transitions the show completes in the frame it starts, reported after its start.
        Assert.Equal(["ShowStarted FormScreen", "ShowAnimationCompleted FormScreen", "Shown FormScreen"], _rig.Driver.Events);
    }

    [Fact]
    public void The_driver_fails_with_the_trace_when_a_wait_runs_out_or_a_control_is_missing()
    {
        _rig.UI.ShowScreen<FormScreen>();
        _rig.Driver.RunUntilShown<FormScreen>();
        // The condition can never be met, so the wait uses up its five frames. The message has to
        // carry the recorded events too, as they show how far the UI got.
        var timeout = Assert.Throws<XunitException>(() => _rig.Driver.RunUntil(() => false, 5, "never"));
        Assert.Contains("Not reached within 5 frames: never.", timeout.Message);
        Assert.Contains("ShowStarted FormScreen", timeout.Message);
        Assert.Throws<XunitException>(() => _rig.Driver.Click("Nothing"));
        // FormScreen is the current one, so asking for another class fails instead of returning
        // null.
        Assert.Throws<XunitException>(() => _rig.Driver.Current<HomeScreen>());
    }

    [Fact]
    public void A_screen_shown_with_a_transition_it_lacks_logs_the_error_and_plays_its_default()
    {
        // HomeScreen has no transition of this class, so an error is reported and the screen still
        // appears.
        var home = _rig.Bind(_rig.UI.ShowScreenWithCustomAppearance<HomeScreen, UITransitionDelay>())!;
        _rig.Settle();
        Assert.Equal(["UIModelEntity.OverrideShowTransitions(): can't find transition of type UITransitionDelay on object HomeScreen"], _rig.Logs.Errors);
        Assert.False(home.IsHidden);
        var shop = _rig.Bind(_rig.UI.ShowScreen<ShopScreen, FramesTransition, FramesTransition>())!;
        _rig.Settle();
        // Still just the error from HomeScreen: ShopScreen has the transitions asked for and adds
        // none.
        Assert.Single(_rig.Logs.Errors);
        Assert.Same(shop, _rig.UI.CurrentScreen);
    }
}
