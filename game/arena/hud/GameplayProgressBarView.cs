using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Hud;

/// <summary>
/// A bar of the arena screen: its fill slides sideways inside a mask toward the bound value, a fixed share of the
/// way each frame (not scaled by time, so also while paused); with the alpha shift it fades out while full and in
/// once it is not. It hangs where its view model puts it on the screen, or stays where it is laid out.
/// </summary>
public sealed class GameplayProgressBarView : Component
{
    public const float VisibleThreshold = 0.99f;
    public const float VisibilityChangeRate = 0.15f;
    public const float VisibleAlpha = 1f;
    public const float HiddenAlpha = 0f;
    public const float ValueChangeRate = 0.15f;

    private readonly Action<float> _onFillAmount;
    private readonly Action<Vector3> _onPosition;
    private readonly Action<string> _onText;
    private float _currentFillAmount;
    private bool _enableAlphaShift;
    private IGameplayProgressBarViewModel? _gameplayProgressBarViewModel;

    public GameplayProgressBarView()
    {
        _onFillAmount = OnFillAmount;
        _onPosition = UpdateLocation;
        _onText = OnText;
    }

    /// <summary>The fill, slid sideways inside its mask.</summary>
    public Image? HealthBar { get; set; }
    public CanvasGroup? CanvasGroup { get; set; }
    public Text? Text { get; set; }
    /// <summary>Put after every value.</summary>
    public string PostText { get; set; } = string.Empty;

    public float CurrentFillAmount => _currentFillAmount;
    public IGameplayProgressBarViewModel? ViewModel => _gameplayProgressBarViewModel;

    public void Init(IReactivePropertyObserver observer, IGameplayProgressBarViewModel viewModel, bool enableAlphaShift)
    {
        _gameplayProgressBarViewModel = viewModel;
        _enableAlphaShift = enableAlphaShift;
        observer.Subscribe(viewModel.CurrentFillAmount, _onFillAmount);
        observer.Subscribe(viewModel.PositionOnScreen, _onPosition);
        if (Text != null) observer.Subscribe(viewModel.TextValue, _onText);
    }

    private void OnFillAmount(float amount) => _currentFillAmount = float.IsNaN(amount) ? 0f : Math.Clamp(amount, 0f, 1f);

    private void OnText(string text)
    {
        if (Text != null) Text.Value = PostText.Length == 0 ? text : text + PostText;
    }

    public void UpdateLocation(Vector3 position)
    {
        if (position.LengthSquared() < 1e-10f) return;
        Transform.LocalPosition = position;
    }

    protected override void Update()
    {
        if (HealthBar != null)
        {
            var fill = HealthBar.RectTransform;
            float width = fill.SizeDelta.X;
            var at = fill.LocalPosition;
            var target = new Vector3(width * (_currentFillAmount - 1f), 0f, 0f);
            var next = at + (target - at) * ValueChangeRate;
            if (next != at) fill.LocalPosition = next;
        }
        if (_enableAlphaShift && CanvasGroup != null)
        {
            float goal = _currentFillAmount < VisibleThreshold ? VisibleAlpha : HiddenAlpha;
            CanvasGroup.Alpha += (goal - CanvasGroup.Alpha) * VisibilityChangeRate;
        }
    }
}
