using StepHero.Engine.Core;
using StepHero.Engine.Tweens;
using StepHero.Engine.UI;

namespace StepHero.Framework.UI.Widgets;

/// <summary>
/// A screen's dimming layer: a full-screen image that fades in, catches every tap while dimmed and, with automatic
/// disappearance, fades away after a hold of unscaled time. Disabling it puts it back at rest. Main thread only.
/// </summary>
public sealed class UIEntityDimmer : Component
{
    private Action? _dimmingShownCallback;
    private Action? _dimmingRemovedCallback;
    private bool _autoDisappearance;
    private bool _started;
    private Tween _hold;
    private readonly Action _onShown;
    private readonly Action _onRemoved;
    private readonly Action _removeDimming;

    public UIEntityDimmer()
    {
        _onShown = OnDimmingShown;
        _onRemoved = OnDimmingRemoved;
        _removeDimming = RemoveDimming;
    }

    /// <summary>The full-screen image; its colour is set by the screen, only its opacity changes.</summary>
    public Image? DimmingImage { get; set; }

    public float AppearanceDuration { get; set; } = 1f;
    public float DimmedStateDuration { get; set; } = 0.5f;
    public float DisappearanceDuration { get; set; } = 1f;

    // A dimming asked for before the layer first woke (its screen still hidden) goes on rather than being reset.
    protected override void Awake()
    {
        if (!_started) Rest();
    }

    protected override void OnDisable() => Rest();

    /// <summary>Dims from the current opacity (at once with <paramref name="instantly"/>) and blocks taps to the screen below.</summary>
    public void StartDimming(Action? dimmingShownCallback, Action? dimmingRemovedCallback, bool autoDisappearance, bool instantly)
    {
        _dimmingShownCallback = dimmingShownCallback;
        _dimmingRemovedCallback = dimmingRemovedCallback;
        _autoDisappearance = autoDisappearance;
        _started = true;
        var image = DimmingImage;
        if (image == null || image.IsDestroyed) return;
        image.RaycastTarget = true;
        StopFades(image);
        World.Tweens.Fade(image, 1f, instantly ? 0f : AppearanceDuration).OnComplete(_onShown);
    }

    /// <summary>Fades the dimming away; taps reach the screen again when it is gone.</summary>
    public void RemoveDimming()
    {
        var image = DimmingImage;
        if (image == null || image.IsDestroyed) return;
        StopFades(image);
        World.Tweens.Fade(image, 0f, DisappearanceDuration).OnComplete(_onRemoved);
    }

    private void OnDimmingShown()
    {
        _dimmingShownCallback?.Invoke();
        if (_autoDisappearance) _hold = World.Tweens.DelayedCall(DimmedStateDuration, _removeDimming, ignoreTimeScale: true);
    }

    private void OnDimmingRemoved()
    {
        if (DimmingImage != null) DimmingImage.RaycastTarget = false;
        _dimmingRemovedCallback?.Invoke();
    }

    private void StopFades(Image image)
    {
        _hold.Kill();
        World.Tweens.Kill(image);
    }

    private void Rest()
    {
        _started = false;
        var image = DimmingImage;
        if (image == null || image.IsDestroyed) return;
        StopFades(image);
        image.Alpha = 0f;
        image.RaycastTarget = false;
    }
}
