using StepHero.Arena.Bottles;
using StepHero.Arena.Modes;
using StepHero.Arena.Stages;
using StepHero.Framework;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.Scenes;
using StepHero.Framework.Scenes.Switching;
using StepHero.Framework.UI.Navigator;
using StepHero.Online.Analytics;

namespace StepHero.Arena.Screens;

/// <summary>
/// Pauses the whole game while the pause dialog shows; continue resumes the match where it stood, exit abandons it:
/// "play_ended" with the seconds played and back to the menu, with nothing paid and nothing given back. A dialog
/// taken away by anything else (a screen that replaces the stack) resumes the game as it goes.
/// </summary>
public sealed class PauseMenuDialogViewModel : IPauseMenuDialogViewModel, IDisposable
{
    private readonly IModelsHolder _models;
    private bool _hasPaused;

    /// <param name="models">The arena state of the match.</param>
    public PauseMenuDialogViewModel(IModelsHolder models) => _models = models;

    public void OnShowingStarted()
    {
        _hasPaused = true;
        Game.Pause(true);
    }

    public void HandleContinueButtonClick()
    {
        Resume();
        Find<UIModel>()?.HideDialog<PauseMenuDialog>();
    }

    public void HandleExitButtonClick()
    {
        Resume();
        Safely.Do(SendAbandoned);
        Find<SceneSwitchingModel>()?.SwitchScene(Scene.MenuScene, GameStateType.Menu, false);
    }

    public void Resume()
    {
        _hasPaused = false;
        Game.Pause(false);
    }

    // Seconds played so far, truncated; 0 before the clock has started.
    private void SendAbandoned()
    {
        var countdown = Find<CountdownModel>();
        int playTime = countdown == null ? 0 : (int)(countdown.MaxTime - countdown.CountdownTime);
        int water = Find<BottleModel>()?.AcquiredBottlesCount ?? 0;
        AnalyticsModel.Instance.SendPlayEndedEvent(Find<GameModesModel>()!.SelectedGameMode!.Name, playTime, water, false, true);
    }

    // The dialog disposes its view model whenever it leaves the navigator's stack, by its buttons or not.
    public void Dispose()
    {
        if (_hasPaused) Resume();
    }

    private T? Find<T>() where T : class, IModel => _models.HasModel<T>() ? _models.Get<T>() : null;
}
