using System.Numerics;
using StepHero.Arena.Hud;
using StepHero.Arena.Stages;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Engine.UI;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Screens;

/// <summary>The arena screen's view model as its screen and its arena state drive it.</summary>
public interface IGameplayScreenViewModel
{
    IGameplayStageController StageController { get; }

    IGameplayProgressBarViewModel HealthBarViewModel { get; }
    IGameplayProgressBarViewModel TimeBarViewModel { get; }
    IGameplayProgressionNotificationsViewModel GameplayProgressionNotificationsViewModel { get; }
    IGameplayDescriptionViewModel GameplayDescriptionViewModel { get; }

    /// <summary>The whole seconds left in the match; empty until the clock runs.</summary>
    IReactiveProperty<string> GameplayTimeString { get; }

    /// <summary>Stays empty; nothing binds it.</summary>
    IReactiveProperty<string> NotificationText { get; }

    /// <summary>The crate requirement: segments lit and segments shown.</summary>
    IReactiveProperty<int> ActiveSegments { get; }
    IReactiveProperty<int> ActiveSegmentsMax { get; }

    /// <summary>What the two off-screen pointers follow (a dropped crate; the Treasure coin pile), and whether each shows.</summary>
    IReactiveProperty<Transform?> LootBoxIndicatorTarget { get; }
    IReactiveProperty<Transform?> CoinPileIndicatorTarget { get; }
    IReactiveProperty<bool> IsLootBoxIndicatorVisible { get; }
    IReactiveProperty<bool> IsCoinPileIndicatorVisible { get; }

    GameObject? UICamera { get; }
    Camera? GameplayCamera { get; }
    RectTransform? UICanvasRectTransform { get; }
    float CanvasScaleFactor { get; }

    /// <summary>The hero's body in the arena, whose facing the keyboard's aim follows; none before it is there.</summary>
    Transform? HeroTransform { get; }

    /// <summary>What the ability behind stick <paramref name="index"/> tells of its use, or none.</summary>
    IJoystickInteractability? GetJoystickInteractability(int index);

    /// <summary>Opens the pause dialog, unless a scene switch is under way.</summary>
    void HandlePauseButtonClick();

    /// <summary>The screen has finished showing: from now on focus losses pause, and one that happened already pauses now.</summary>
    void HandleScreenShown();

    /// <summary>Escape or P: as the pause button, unless the pause dialog is up or on its way already.</summary>
    void HandlePauseKey();

    /// <summary>On focus loss, while the arena screen shows and the pause dialog is not on top, opens the pause dialog.</summary>
    void OnApplicationFocus(bool focus);

    /// <summary>The move stick moved: the hero walks that way.</summary>
    void HandleNavigationJoystickMove(Vector2 direction, float amount);

    /// <summary>The move stick let go: the hero stops.</summary>
    void HandleNavigationJoystickRelease(Vector2 direction, float amount);

    /// <summary>An ability stick moved: that ability aims.</summary>
    void HandleAbilityJoystickMove(Vector2 direction, float amount, int index);

    /// <summary>An ability stick let go: what was aimed is cast.</summary>
    void HandleAbilityJoystickRelease(Vector2 direction, float amount, int index);
    IBoomerangsCounterViewModel? BoomerangsCounterViewModel { get; }
    IUIVignetteViewModel VignetteViewModel { get; }
    /// <summary>The dash stick's charge.</summary>
    StepHero.Arena.Joysticks.IJoystickProgressViewModel JoystickExtendedViewModel { get; }
}
