using StepHero.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Framework.UI.Widgets;

namespace StepHero.Home.Room;

/// <summary>
/// Over the hero's room: by day the way back, the customize button and a tap on the hero; at night only the
/// countdown to waking up. The music is muffled while it shows.
/// </summary>
public sealed class RoomScreen : ScreenBase, IDimmableUIEntity
{
    private IRoomScreenViewModel? _viewModel;
    private bool _dimWhenShown;
    private readonly Action<bool> _onDayElementsActivityChanged;
    private readonly Action<string> _onTimeBeforeWakingUpChanged;
    private readonly Action _onBackClicked;
    private readonly Action _onCharacterClicked;
    private readonly Action _onDimmingRemoved;

    public RoomScreen()
    {
        _onDayElementsActivityChanged = OnDayElementsActivityChanged;
        _onTimeBeforeWakingUpChanged = text => { if (WakeUpTimerLabel != null) WakeUpTimerLabel.Value = text; };
        _onBackClicked = () => _viewModel?.HandleBackButtonClick();
        _onCharacterClicked = () => _viewModel?.HandleCharacterInteractionButtonClick();
        _onDimmingRemoved = () => _viewModel?.HandleDimmingRemoved();
    }

    public UIButton? BackButton { get; set; }
    public UIButton? CustomizeButton { get; set; }
    public UIButton? CharacterInteractionButton { get; set; }
    public UIEntityDimmer? Dimmer { get; set; }
    public GameObject? WakeUpViewRoot { get; set; }
    public Text? WakeUpTimerLabel { get; set; }

    public IRoomScreenViewModel? ViewModel => _viewModel;

    public void Init(IRoomScreenViewModel viewModel)
    {
        RegisterReactiveSource(ref _viewModel, viewModel);
        Subscribe(viewModel.AreDayElementsActive, _onDayElementsActivityChanged);
        Subscribe(viewModel.TimeBeforeWakingUp, _onTimeBeforeWakingUpChanged);
        // It replaces a screen that dimmed for the night: start dark, then clear. A pooled screen is still switched
        // off here, and its dimmer rests when it wakes, so the dimming waits for the show when it must.
        _dimWhenShown = viewModel.IsDimmedInitially;
        if (_dimWhenShown && GameObject.ActiveInHierarchy) StartInitialDimming();
    }

    public void StartDimming(Action? completedCallback)
        => Dimmer?.StartDimming(completedCallback, _onDimmingRemoved, autoDisappearance: true, instantly: false);

    protected override void OnShowingStarted()
    {
        base.OnShowingStarted();
        BackButton?.AddListener(_onBackClicked);
        CharacterInteractionButton?.AddListener(_onCharacterClicked);
        _viewModel?.HandleScreenShowingStarted();
        AudioManager.Instance?.MuffleMusic();
        if (_dimWhenShown) StartInitialDimming();
    }

    protected override void OnHidingCompleted()
    {
        base.OnHidingCompleted();
        BackButton?.RemoveListener(_onBackClicked);
        CharacterInteractionButton?.RemoveListener(_onCharacterClicked);
        AudioManager.Instance?.UnMuffleMusic();
    }

    private void StartInitialDimming()
    {
        _dimWhenShown = false;
        if (Dimmer == null) return;
        // Dark from the first frame drawn, before the instant fade completes.
        if (Dimmer.DimmingImage != null) Dimmer.DimmingImage.Alpha = 1f;
        Dimmer.StartDimming(null, null, autoDisappearance: true, instantly: true);
    }

    private void OnDayElementsActivityChanged(bool day)
    {
        BackButton?.GameObject.SetActive(day);
        CustomizeButton?.GameObject.SetActive(day);
        WakeUpViewRoot?.SetActive(!day);
    }
}
