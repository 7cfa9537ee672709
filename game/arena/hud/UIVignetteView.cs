using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Hud;

/// <summary>The screen-edge shade: eases toward the view model's amount a fixed share each frame, in its colour.</summary>
public sealed class UIVignetteView : Component
{
    public const float VignetteApplicationRate = 0.16f;

    private readonly Action<float> _onAmount;
    private readonly Action<Color> _onColor;
    private IUIVignetteViewModel? _viewModel;
    private float _vignetteAmount;

    public UIVignetteView()
    {
        _onAmount = OnAmount;
        _onColor = OnColor;
    }

    public CanvasGroup? CanvasGroup { get; internal set; }
    /// <summary>The frame round the screen's edge; the colour goes to its outline, kept at its own strength.</summary>
    public Image? Image { get; internal set; }
    public float VignetteAmount => _vignetteAmount;

    public void Init(IReactivePropertyObserver observer, IUIVignetteViewModel viewModel)
    {
        _viewModel = viewModel;
        observer.Subscribe(viewModel.VignetteAmount, _onAmount);
        observer.Subscribe(viewModel.VignetteColor, _onColor);
    }

    private void OnAmount(float amount) => _vignetteAmount = float.IsNaN(amount) ? 0f : Math.Clamp(amount, 0f, 1f);

    private void OnColor(Color color)
    {
        if (Image != null) Image.OutlineColor = color.WithAlpha(Image.OutlineColor.A);
    }

    protected override void Update()
    {
        if (CanvasGroup == null) return;
        float alpha = CanvasGroup.Alpha;
        float next = alpha + (_vignetteAmount - alpha) * VignetteApplicationRate;
        if (next != alpha) CanvasGroup.Alpha = next;
    }
}
