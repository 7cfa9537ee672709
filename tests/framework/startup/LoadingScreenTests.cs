/*
 * Builds the loading screen on a headless host, binds it to a view model with a fixed progress and
 * checks the label, the bar and the version text right after Init, without running a frame.
 */
using StepHero.Framework.Loading;

namespace StepHero.Tests.Framework.Startup;

public class LoadingScreenTests
{
    private sealed class FixedViewModel(float progress) : IGameLoadingScreenViewModel
    {
        public string GameVersion => "v1.2.3";
        public StepHero.Framework.Reactive.IReactiveProperty<float> CurrentProgress { get; } = new StepHero.Framework.Reactive.ReactiveProperty<float>(progress);
    }

    /// <summary>
    /// Percents are cut, not rounded: 0.4567 gives 45.67 and shows 45%. Values outside 0 to 1 are
    /// clamped first.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.4567f, "45%")]
    [InlineData(1f, "100%")]
    [InlineData(1.7f, "100%")]
    [InlineData(-0.3f, "0%")]
    public void The_loading_screen_shows_whole_percents_from_its_first_binding(float progress, string shown)
    {
        using var host = new StepHero.Engine.Hosts.HeadlessHost();
        var screen = LoadingScreensBuilder.BuildGameLoadingScreen(null).GetComponent<GameLoadingScreen>()!;
        screen.Init(new FixedViewModel(progress));
        Assert.Equal(shown, screen.ProgressLabel!.Value);
        // The bar keeps the exact clamped fraction, 0.4567 and not 0.45; only the label is cut to
        // whole percents.
        Assert.Equal(Math.Clamp(progress, 0f, 1f), screen.ProgressImage!.FillAmount);
        Assert.Equal("v1.2.3", screen.GameVersionLabel!.Value);
    }
}
