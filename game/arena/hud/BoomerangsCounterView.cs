/*
 * Shows a count as a row of icons. Init ties SetFill to the view model's value and uses the value
 * at that moment to decide how many icons are active at all. After that SetFill only changes
 * alphas and enlarges the icons whose state flipped, and Update eases those back to normal size.
 * The icon list has to be filled before Init, because the active count is set just there.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Hud;

/// <summary>A row of boomerang icons, filled for those in hand; an icon that changes pops and shrinks back.</summary>
public sealed class BoomerangsCounterView : Component
{
    public const float ScaleRate = 0.2f;
    public const float Upscale = 1.3f;
    public const float EmptyAlpha = 0.3f;

    private readonly List<Image> _boomerangs = new();
    private readonly Action<int> _onActive;
    private IBoomerangsCounterViewModel? _boomerangsCounterViewModel;

    public BoomerangsCounterView() => _onActive = SetFill;

    /// <summary>The icons in order; a filled icon is drawn whole, an empty one faint.</summary>
    public List<Image> Boomerangs => _boomerangs;

    public void Init(IBoomerangsCounterViewModel viewModel, IReactivePropertyObserver observer)
    {
        _boomerangsCounterViewModel = viewModel;
        observer.Subscribe(viewModel.BoomerangIndicatorsActive, _onActive);
        SetCount(viewModel.BoomerangIndicatorsActive.Value);
    }

    public static bool IsFilled(Image icon) => icon.Alpha > EmptyAlpha;

    private void SetCount(int count)
    {
        for (int i = 0; i < _boomerangs.Count; i++) _boomerangs[i].GameObject.SetActive(i < count);
    }

    private void SetFill(int filled)
    {
        for (int i = 0; i < _boomerangs.Count; i++)
        {
            var icon = _boomerangs[i];
            float alpha = i < filled ? 1f : EmptyAlpha;
            // Skipping icons already at their alpha keeps the pop for those that flipped: going
            // from 3 filled to 2 enlarges just index 2.
            if (icon.Alpha == alpha) continue;
            icon.Alpha = alpha;
            icon.Transform.LocalScale = Vector3.One * Upscale;
        }
    }

    protected override void Update()
    {
        for (int i = 0; i < _boomerangs.Count; i++)
        {
            var t = _boomerangs[i].Transform;
            var scale = t.LocalScale;
            if (scale == Vector3.One) continue;
            var next = scale + (Vector3.One - scale) * ScaleRate;
            // The excess shrinks by a fifth per frame, 1.3 to 1.24 to 1.192, so it is snapped to
            // exactly one when tiny; the equality check above then lets the icon rest.
            t.LocalScale = Vector3.DistanceSquared(next, Vector3.One) < 1e-8f ? Vector3.One : next;
        }
    }
}
