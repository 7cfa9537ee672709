/*
 * Builds the locations from the menu scene's context and switches between them.
 * ChangeLocationState tells each location whether it is the requested one, and Update steps the
 * shared swipe controller and then the locations that need a frame step. The detection area of
 * that controller is shared state, which the room and the menu place set on activation. If any
 * part of the context is missing, the location fields stay null and the calls on them do nothing.
 */
using StepHero.Framework.Models;
using StepHero.Framework.Scenes;
using StepHero.Framework.Settings;
using StepHero.Framework.UI.Navigator;
using StepHero.Settings.Local;

namespace StepHero.Home.Locations;

/// <summary>
/// The menu scene's five places for the hero, exactly one active at a time: the screen that starts showing asks for
/// its own. Owns the scene's one swipe detector and runs it first every frame, then the locations.
/// </summary>
public sealed class MenuLocationModel : ModelBase, IUpdateListener, IDisposable
{
    private readonly SwipeController _swipeController;
    private readonly RoomLocation? _roomLocation;
    private readonly MenuLocation? _menuLocation;
    private readonly CharacterPreviewLocation? _characterPreviewLocation;
    private readonly KitchenLocation? _kitchenLocation;
    private readonly StepsProgressionLocation? _stepsProgressionLocation;
    /// <summary>
    /// Undefined matches no location, so the first request for a real place passes the equality
    /// check in ChangeLocationState.
    /// </summary>
    private MenuLocationState _currentState = MenuLocationState.Undefined;

    public MenuLocationModel(IModelsHolder modelsHolder) : base(Scene.MenuScene)
    {
        ModelsHolder = modelsHolder;
        var uiModel = modelsHolder.Find<UIModel>();
        // With detection after release off, swipes are raised while the finger moves, so camera
        // and hero follow it instead of turning once at the end.
        _swipeController = new SwipeController(uiModel?.UICamera, detectSwipeAfterRelease: false);
        // Without the menu scene's context (the scenes model reports the mismatch) there is nothing to switch.
        var context = modelsHolder.Find<ScenesModel>()?.TryGetActiveSceneContext<MenuSceneContext>();
        // One missing part leaves out all the locations, not just its own.
        if (context?.Room == null || context.MenuLocation == null || context.CharacterPreview == null
            || context.Kitchen == null || context.StepsProgressionLocation == null)
            return;
        var local = modelsHolder.Find<SettingsModel>()?.Local ?? new ScriptableSettingsCollection();
        _roomLocation = new RoomLocation(modelsHolder, context.Room, _swipeController, local.EnvironmentSettings, local.MenuLocationCameraSettings);
        _menuLocation = new MenuLocation(context.MenuLocation, _swipeController, uiModel, modelsHolder);
        _characterPreviewLocation = new CharacterPreviewLocation(context.CharacterPreview, _swipeController, uiModel, modelsHolder);
        _kitchenLocation = new KitchenLocation(context.Kitchen, uiModel, modelsHolder);
        _stepsProgressionLocation = new StepsProgressionLocation(context.StepsProgressionLocation, modelsHolder);
    }

    public IModelsHolder ModelsHolder { get; }
    public MenuLocationState CurrentState => _currentState;
    public SwipeController SwipeController => _swipeController;
    internal RoomLocation? Room => _roomLocation;
    internal MenuLocation? Menu => _menuLocation;

    public void ChangeLocationState(MenuLocationState state, bool forceRefresh = false)
    {
        // A forced refresh runs Activate again on the same place; for the room this reads the
        // sleep state anew and reapplies its lighting.
        if (state == _currentState && !forceRefresh) return;
        // Fixed order: entering the room from the kitchen lights the room before the kitchen goes dark.
        _roomLocation?.Activate(state == MenuLocationState.Room);
        // At most one comparison holds, and Undefined switches all the places off. The room has
        // already run by now, and its deactivation applies the default lighting even if it was not
        // the current place, so lighting set by a later location wins.
        _menuLocation?.Activate(state == MenuLocationState.MenuLocation);
        _characterPreviewLocation?.Activate(state == MenuLocationState.CharacterPreview);
        _kitchenLocation?.Activate(state == MenuLocationState.KitchenLocation);
        _stepsProgressionLocation?.Activate(state == MenuLocationState.StepsProgressionLocation);
        // Set last, so code that reads CurrentState during the activations still sees the previous
        // place.
        _currentState = state;
    }

    public void Update()
    {
        // Swipes are raised inside this call, so a turn and its time stamp are in place before a
        // rotator checks its idle time in the same frame.
        _swipeController.Update();
        _roomLocation?.Update();
        _menuLocation?.Update();
        _characterPreviewLocation?.Update();
        _kitchenLocation?.Update();
    }

    public void TryPlayCharacterTapAnimation()
    {
        // Only the outdoor place and the room answer taps; in the other states the call does
        // nothing.
        if (_currentState == MenuLocationState.MenuLocation) _menuLocation?.PlayCharacterTapAnimation();
        else if (_currentState == MenuLocationState.Room) _roomLocation?.PlayCharacterTapAnimation();
    }

    public void Dispose()
    {
        _roomLocation?.Dispose();
        _menuLocation?.Dispose();
        _kitchenLocation?.Dispose();
        _characterPreviewLocation?.Dispose();
        _stepsProgressionLocation?.Dispose();
    }
}
