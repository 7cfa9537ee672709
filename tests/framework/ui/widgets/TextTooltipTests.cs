/*
 * Checks how a text tooltip closes on a tap, and that it ignores taps when it is not interactable.
 * The rig gets a hand-built tooltip prototype, and the constructor opens a home screen beneath it.
 * Show asks the navigator for the tooltip, gives it a view model and lets the rig settle, after
 * which a test taps it through the rig's driver. Callbacks are written to a timeline stamped from
 * a manual clock, so both their order and their delay in frames are checked.
 */
using System.Globalization;
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Framework.UI.Transitions;
using StepHero.Framework.UI.Widgets;
using StepHero.Tests.Framework.UI.Navigator;

namespace StepHero.Tests.Framework.UI.Widgets;

public class TextTooltipTests : IDisposable
{
    private readonly NavigatorRig _rig = new(entityPrototypes: [TooltipPrototype]);
    private double _clock;
    private readonly List<string> _timeline = new();

    public TextTooltipTests()
    {
        // A manual clock: every frame advances it by a tenth of a second.
        _rig.Host.Clock = () => _clock = Math.Round(_clock + 0.1, 6);
        _rig.Screen<HomeScreen>();
        _rig.Settle();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Builds the least a tooltip needs to be shown and closed. The button sits on the root object,
    /// so a tap on the tooltip itself reaches it, and both fades drive the same canvas group.
    /// </summary>
    private static GameObject TooltipPrototype(Transform? parent)
    {
        var go = GameObject.CreateWith<RectTransform>("TextTooltip", parent);
        ((RectTransform)go.Transform).SizeDelta = new Vector2(300, 80);
        go.AddComponent<Canvas>();
        var group = go.AddComponent<CanvasGroup>();
        go.AddComponent<Image>();
        var button = go.AddComponent<UIButton>();
        var label = UIEntityKit.Rect("Label", go.Transform, new Vector2(280, 60)).GameObject.AddComponent<Text>();
        var tap = UIEntityKit.Rect("TapToContinue", go.Transform, new Vector2(200, 30));
        var arrow = UIEntityKit.Rect("Arrow", go.Transform, new Vector2(20, 20));
        var tooltip = go.AddComponent<SimpleTextTooltip>(t =>
        {
            t.TextLabel = label;
            t.CloseButton = button;
            t.TextTapToContinue = tap;
        });
        // Show always asks for Direction.Up, so one arrow is enough. A test using another
        // direction would need its own entry here.
        tooltip.Arrows.Add(new ArrowsByDirection(Direction.Up, arrow));
        var show = go.AddComponent<UITransitionFadeIn>(f => { f.CanvasGroup = group; f.Duration = 0.3f; });
        var hide = go.AddComponent<UITransitionFadeOut>(f => { f.CanvasGroup = group; f.Duration = 0.3f; });
        tooltip.ShowTransitions.Add(show);
        tooltip.HideTransitions.Add(hide);
        return go;
    }

    private void Note(string what) => _timeline.Add(what + " " + _clock.ToString("0.0", CultureInfo.InvariantCulture));

    private SimpleTextTooltip Show(bool interactable, bool tapLabel, Action? action)
    {
        var tooltip = _rig.UI.ShowTooltip<SimpleTextTooltip>(Direction.Up, _rig.Target)!;
        // Init follows ShowTooltip because the navigator creates the instance, and it precedes
        // Settle so that the frames run with the view model in place.
        tooltip.Init(new SimpleTextTooltipViewModel(_rig.UI, "LKNavTestHint", interactable, tapLabel, action, expandHorizontally: false, showTargetRectOverlay: true));
        _rig.Settle();
        return tooltip;
    }

    [Fact]
    public void A_tap_closes_the_tooltip_first_then_runs_its_action_once_and_the_hide_ends_after_its_fade()
    {
        _rig.UI.UIEntityHidden += e => Note("hidden");
        // The text is put together when the action runs, not here, so "open: False" proves that
        // the tooltip had stopped being active by then.
        var tooltip = Show(interactable: true, tapLabel: true, () => Note("action, open: " + _rig.UI.IsTooltipActive<SimpleTextTooltip>()));
        Assert.Equal("LKNavTestHint", tooltip.TextLabel!.Value);
        Assert.True(tooltip.TextTapToContinue!.GameObject.ActiveSelf);

        double before = _clock;
        _rig.Driver.Tap(tooltip);
        // The second tap arrives while the tooltip is closing. A single action entry in the
        // timeline shows that it had no effect.
        _rig.Driver.Tap(tooltip);
        _rig.Settle();
        // Turns an offset from the first tap into a timeline label: with before at 1.0, the action
        // is expected at 1.3 and the hide at 1.7.
        string At(double offset) => (before + offset).ToString("0.0", CultureInfo.InvariantCulture);
        // The tap lands on the third frame of the first tap; the fade takes 0.3 s, the finaliser one update more.
        Assert.Equal(["action, open: False " + At(0.3), "hidden " + At(0.7)], _timeline);
        // One entry left on the stack is the home screen opened in the constructor.
        Assert.Equal(1, _rig.UI.StackCount);
    }

    [Fact]
    public void A_tap_on_a_tooltip_that_is_not_interactable_does_nothing_and_never_shows_the_tap_label()
    {
        // The tap label is requested on purpose, to show that a tooltip that is not interactable
        // overrides the request.
        var tooltip = Show(interactable: false, tapLabel: true, () => Note("action"));
        Assert.False(tooltip.TextTapToContinue!.GameObject.ActiveSelf);
        Assert.False(tooltip.CloseButton!.Enabled);
        _rig.Driver.Tap(tooltip);
        // Ten frames make one second on the manual clock, longer than the 0.7 s a working tap
        // needs to close the tooltip, so a late reaction would be caught.
        _rig.Host.RunFrames(10);
        Assert.Empty(_timeline);
        Assert.True(_rig.UI.IsTooltipActive<SimpleTextTooltip>());
    }
}
