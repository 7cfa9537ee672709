/*
 * Checks how a dimming layer's opacity, tap blocking and callbacks develop over time. The
 * constructor builds a canvas with a screen and a dim image and runs one frame, so each test
 * starts with a dimmer that has already woken. Tests then start a dimming, step a hand-driven
 * clock with RunTo and compare the image's alpha and the noted callback times with the expected
 * schedule. The clock is shared by the host and Note, which is why a label gives the time of the
 * frame in which the callback ran.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Widgets;

namespace StepHero.Tests.Framework.UI.Widgets;

public class DimmerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private double _clock;
    private readonly UIEntityDimmer _dimmer;
    private readonly Image _image;
    private readonly List<string> _timeline = new();

    public DimmerTests()
    {
        // The host reads the field through the lambda, so time stands still until RunTo changes
        // _clock.
        _host.Clock = () => _clock;
        var root = UIEntityKit.RootCanvas();
        var screen = UIEntityKit.Rect("Screen", root, new Vector2(1300, 600));
        var dim = UIEntityKit.Rect("Dim", screen, new Vector2(1300, 600));
        // The image starts opaque, so the alpha of 0 seen at rest must come from the dimmer and
        // not from the setup.
        _image = dim.GameObject.AddComponent<Image>(i => i.Color = new Color(0.1f, 0.1f, 0.3f, 1f));
        _dimmer = screen.GameObject.AddComponent<UIEntityDimmer>(d => d.DimmingImage = _image);
        _host.RunFrame();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Advances the manual clock in steps of 0.1 s up to <paramref name="until"/>.</summary>
    private void RunTo(double until)
    {
        // The small tolerance and the rounding below keep sums of 0.1 from drifting. Without them
        // RunTo(0.3) could run a fourth frame, and the noted times could slip by a step.
        while (_clock < until - 1e-9)
        {
            _clock = Math.Round(_clock + 0.1, 6);
            _host.RunFrame();
        }
    }

    private void Note(string what) => _timeline.Add($"{what} {_clock.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)}");

    [Fact]
    public void At_rest_the_layer_is_transparent_and_lets_taps_through()
    {
        Assert.Equal(0f, _image.Alpha);
        Assert.False(_image.RaycastTarget);
    }

    [Fact]
    public void An_instant_dimming_with_automatic_disappearance_holds_half_a_second_then_fades_out_over_one()
    {
        _dimmer.StartDimming(() => Note("shown"), () => Note("removed"), autoDisappearance: true, instantly: true);
        Assert.True(_image.RaycastTarget);
        RunTo(0.1);
        Assert.Equal(["shown 0.1"], _timeline);
        Assert.Equal(1f, _image.Alpha);
        // The hold runs from 0.1 to 0.6 and the fade from 0.6 to 1.6, so 1.1 falls halfway through
        // the fade, and taps are still blocked there.
        RunTo(1.1);
        Assert.InRange(_image.Alpha, 0.1f, 0.9f);
        Assert.True(_image.RaycastTarget);
        RunTo(2.0);
        Assert.Equal(["shown 0.1", "removed 1.6"], _timeline);
        Assert.Equal(0f, _image.Alpha);
        Assert.False(_image.RaycastTarget);
    }

    [Fact]
    public void Without_automatic_disappearance_the_screen_stays_dimmed_until_it_is_hidden()
    {
        _dimmer.StartDimming(() => Note("shown"), () => Note("removed"), autoDisappearance: false, instantly: false);
        RunTo(0.5);
        Assert.InRange(_image.Alpha, 0.3f, 0.95f);
        RunTo(5);
        Assert.Equal(["shown 1.0"], _timeline);
        Assert.True(_image.RaycastTarget);

        // Hiding ends the dimming without a frame in between: the layer is clear again as soon as
        // the screen is back, and "removed" is not noted even by 8 s.
        _dimmer.GameObject.SetActive(false);
        _dimmer.GameObject.SetActive(true);
        Assert.Equal(0f, _image.Alpha);
        Assert.False(_image.RaycastTarget);
        RunTo(8);
        Assert.Equal(["shown 1.0"], _timeline);
    }

    [Fact]
    public void A_new_dimming_restarts_from_the_current_opacity()
    {
        _dimmer.StartDimming(null, null, false, false);
        RunTo(0.5);
        float half = _image.Alpha;
        _dimmer.RemoveDimming();
        RunTo(0.6);
        Assert.True(_image.Alpha < half);
        _dimmer.StartDimming(() => Note("shown"), null, false, false);
        RunTo(0.7);
        Assert.True(_image.Alpha > 0f);
        RunTo(2.0);
        // The second dimming starts at 0.6 from a partly faded layer and still takes a full
        // second, hence 1.6.
        Assert.Equal(["shown 1.6"], _timeline);
    }

    [Fact]
    public void A_dimming_started_before_the_layer_first_wakes_goes_on_when_its_screen_shows()
    {
        var screen = UIEntityKit.Rect("Hidden", UIEntityKit.RootCanvas(), new Vector2(1300, 600));
        screen.GameObject.SetActive(false);
        var image = screen.GameObject.AddComponent<Image>();
        var dimmer = screen.GameObject.AddComponent<UIEntityDimmer>(d => d.DimmingImage = image);
        // The request is made while the screen is inactive, so it has to be kept until activation.
        // It then completes on the first frame, at 0.1.
        dimmer.StartDimming(() => Note("shown"), null, autoDisappearance: false, instantly: true);
        screen.GameObject.SetActive(true);
        RunTo(0.2);
        Assert.Equal(["shown 0.1"], _timeline);
        Assert.Equal(1f, image.Alpha);
        Assert.True(image.RaycastTarget);
    }
}
