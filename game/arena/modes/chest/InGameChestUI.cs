using System.Numerics;
using StepHero.Arena.WorldUI;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Modes.Chest;

/// <summary>The coin bar hanging over the chest: its fill slides toward the chest's share of its most, with the count beside it.</summary>
public sealed class InGameChestUI : InGameUIEntityBase
{
    public const float ValueChangeRate = 0.15f;

    private readonly Action<float> _onFill;
    private readonly Action<string> _onText;
    private readonly Action<float> _onWidth;
    private float _currentFillAmount;

    public InGameChestUI()
    {
        _onFill = f => _currentFillAmount = Math.Clamp(f, 0f, 1f);
        _onText = t => { if (Text != null) Text.Value = t ?? string.Empty; };
        _onWidth = w => { if (Frame != null) Frame.LocalScale = new Vector3(w, 1, 1); };
    }

    /// <summary>The fill image, slid inside its mask.</summary>
    public Image? Bar { get; set; }
    public Text? Text { get; set; }

    /// <summary>What the bar's width scale widens.</summary>
    public Transform? Frame { get; set; }

    public float CurrentFillAmount => _currentFillAmount;

    public void Init(IReactivePropertyObserver observer, IInGameChestUIViewModel viewModel)
    {
        observer.Subscribe(viewModel.CurrentFillAmount, _onFill);
        observer.Subscribe(viewModel.TextValue, _onText);
        observer.Subscribe(viewModel.WidthScale, _onWidth);
    }

    protected override void Update()
    {
        base.Update();
        if (Bar?.Transform is not RectTransform rect) return;
        float w = rect.SizeDelta.X;
        var target = new Vector3(w * (_currentFillAmount - 1f), 0, 0);
        var at = rect.LocalPosition;
        if (at == target) return;
        var next = at + (target - at) * ValueChangeRate;
        rect.LocalPosition = Vector3.DistanceSquared(next, target) < 1e-4f ? target : next;
    }
}
