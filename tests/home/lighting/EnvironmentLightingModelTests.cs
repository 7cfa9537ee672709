/*
 * Checks how lighting settings are carried over to the ambient values of a world's render system,
 * for each source the model handles and for two it does not. A headless host supplies the world,
 * the model is created on it, and the tests read the result back through Ambient. Error reports
 * are gathered from the logger for as long as a test instance lives.
 */
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Rendering;
using StepHero.Framework.Logging;
using StepHero.Home.Lighting;
using StepHero.Settings.Local;

namespace StepHero.Tests.Home.Lighting;

public class EnvironmentLightingModelTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly EnvironmentLightingModel _model;
    private readonly List<string> _errors = new();
    /// <summary>
    /// Kept in a field so that Dispose removes the same delegate that the constructor added.
    /// </summary>
    private readonly Action<string, string> _onReported;

    public EnvironmentLightingModelTests()
    {
        _model = new EnvironmentLightingModel(_host.World);
        // Reports under other names are ignored, so the list holds errors alone.
        _onReported = (name, text) => { if (name == "error") _errors.Add(text); };
        Logger.Reported += _onReported;
    }

    public void Dispose()
    {
        // The event belongs to the Logger type and not to this instance, so a handler left on it
        // would outlive the test and go on collecting.
        Logger.Reported -= _onReported;
        _host.Dispose();
    }

    /// <summary>
    /// Looked up at each read from the world the model was given, so an assertion sees the state
    /// after the latest call.
    /// </summary>
    private AmbientSettings Ambient => RenderSystem.Of(_host.World).Ambient;

    [Fact]
    public void Trilight_colours_are_raised_by_two_to_the_power_of_their_multipliers_with_alpha_one()
    {
        _model.ApplyEnvironmentLightingSettings(new EnvironmentLightingSettings
        {
            Source = AmbientLightingSource.Trilight,
            SkyColor = new Color(0.5f, 0.25f, 1f, 0.3f), SkyColorIntensityMultiplier = 1,
            EquatorColor = new Color(0.4f, 0.4f, 0.8f, 0.5f), EquatorColorIntensityMultiplier = -1,
            GroundColor = new Color(0.2f, 0.3f, 0.4f, 0f), GroundColorIntensityMultiplier = 0,
        });

        // A multiplier of 1 doubles the sky colour, and blue goes from 1 to 2 without being
        // clamped. Minus 1 halves the equator colour, 0.4 to 0.2, and 0 leaves the ground colour
        // as it is. The alphas of 0.3, 0.5 and 0 all become 1.
        Assert.Equal(new Color(1f, 0.5f, 2f, 1f), Ambient.SkyColor);
        Assert.Equal(new Color(0.2f, 0.2f, 0.4f, 1f), Ambient.EquatorColor);
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f, 1f), Ambient.GroundColor);
    }

    [Fact]
    public void Flat_keeps_the_colour_with_its_alpha_and_skybox_sets_the_intensity()
    {
        _model.ApplyEnvironmentLightingSettings(new EnvironmentLightingSettings { Source = AmbientLightingSource.Flat, AmbientColor = new Color(0.2f, 0.4f, 0.6f, 0.5f) });
        // Unlike the three trilight colours, the flat one keeps its alpha of 0.5 and is not
        // scaled.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), Ambient.FlatColor);

        _model.ApplyEnvironmentLightingSettings(new EnvironmentLightingSettings { Source = AmbientLightingSource.Skybox, SkyboxIntensityMultiplier = 0.4f });
        Assert.Equal(0.4f, Ambient.Intensity);
        Assert.Empty(_errors);
    }

    [Fact]
    public void The_custom_mode_logs_one_error_a_call_and_leaves_the_lighting_as_it_was()
    {
        // Taken before the calls and compared as a whole, so a change to any of these values or to
        // the mode is noticed.
        var before = (Ambient.SkyColor, Ambient.EquatorColor, Ambient.GroundColor, Ambient.FlatColor, Ambient.Intensity, Ambient.Mode);
        var custom = new EnvironmentLightingSettings { Source = AmbientLightingSource.Custom, SkyColor = Color.Black, AmbientColor = Color.Black };

        _model.ApplyEnvironmentLightingSettings(custom);
        _model.ApplyEnvironmentLightingSettings(custom);

        // Two calls give two messages: the error is not held back after the first time.
        Assert.Equal(["Custom ambient mode is not implemented", "Custom ambient mode is not implemented"], _errors);
        Assert.Equal(before, (Ambient.SkyColor, Ambient.EquatorColor, Ambient.GroundColor, Ambient.FlatColor, Ambient.Intensity, Ambient.Mode));
    }

    /// <summary>
    /// An enum variable can hold a number that has no name, and the cast uses this to reach the
    /// model with one. It throws, whereas the custom source is merely logged.
    /// </summary>
    [Fact]
    public void An_unknown_source_is_a_programming_error()
        => Assert.Throws<ArgumentOutOfRangeException>(() =>
            _model.ApplyEnvironmentLightingSettings(new EnvironmentLightingSettings { Source = (AmbientLightingSource)2 }));
}
