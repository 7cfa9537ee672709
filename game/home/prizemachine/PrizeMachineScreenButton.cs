/*
 * Switches the menu's prize-machine button between its three looks according to the spin count.
 * Init first returns the parts to a neutral pose with the state-dependent ones hidden, then shows
 * those of the new state. Only the spin-now state is animated, and its tweens are kept in a list
 * so that they can be stopped before a restart or on destruction.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Tweens;
using StepHero.Engine.UI;

namespace StepHero.Home.PrizeMachine;

/// <summary>
/// The menu's prize-machine button: spin now (turning rays, bobbing prizes, a pulsing sign) while spins are
/// affordable, a dim sign without enough coins, and stop ribbons when nothing is left to win.
/// </summary>
public sealed class PrizeMachineScreenButton : Component
{
    private readonly List<Tween> _spinNowTweens = new();

    public RectTransform? Rays { get; set; }
    public List<RectTransform> Elements { get; } = new();
    public RectTransform? SpinButtonAvailable { get; set; }
    public RectTransform? SpinButtonNotAvailable { get; set; }
    public RectTransform? GearSpinIndicator { get; set; }
    public RectTransform? StopRibbonTop { get; set; }
    public RectTransform? StopRibbonBottom { get; set; }
    public PrizeMachineSpinCount? SpinCount { get; set; }

    /// <summary>Where the menu points its prize-machine reminder.</summary>
    public RectTransform? TooltipTarget => SpinButtonAvailable;

    /// <summary>Above 0: spins affordable; 0: not enough coins; below 0: nothing left to win.</summary>
    public void Init(int spinCount)
    {
        SpinCount?.Init(spinCount);
        // The reset has to come before the state is chosen, since it hides the parts that the
        // branches below show.
        OnReset();
        if (spinCount > 0) OnSpinNow();
        else if (spinCount < 0)
        {
            SetActive(SpinButtonNotAvailable, true);
            SetActive(StopRibbonTop, true);
            SetActive(StopRibbonBottom, true);
        }
        else SetActive(SpinButtonNotAvailable, true);
    }

    protected override void OnDestroy() => StopSpinNow();

    private void OnReset()
    {
        var tweens = World.Tweens;
        if (Rays != null)
        {
            // Killed by target before the pose is restored; a tween still running would overwrite
            // it on its next step.
            tweens.Kill(Rays);
            Rays.LocalScale = Vector3.One;
        }
        foreach (var element in Elements)
        {
            tweens.Kill(element);
            // The same -50 the button builder gives the cards. Without it, each Init would start
            // the bobbing from wherever the last one stopped.
            element.AnchoredPosition = element.AnchoredPosition with { Y = -50 };
        }
        if (SpinButtonAvailable != null)
        {
            tweens.Kill(SpinButtonAvailable);
            SpinButtonAvailable.LocalScale = Vector3.One;
        }
        SetActive(SpinButtonAvailable, false);
        SetActive(SpinButtonNotAvailable, false);
        SetActive(Rays, false);
        SetActive(GearSpinIndicator, false);
        SetActive(StopRibbonTop, false);
        SetActive(StopRibbonBottom, false);
    }

    private void OnSpinNow()
    {
        var tweens = World.Tweens;
        SetActive(SpinButtonAvailable, true);
        SetActive(Rays, true);
        SetActive(GearSpinIndicator, true);
        // Clears the previous run's tweens from the list before new ones are added.
        StopSpinNow();
        if (Rays != null)
        {
            Rays.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            _spinNowTweens.Add(tweens.Scale(Rays, 1f, 0.15f).SetEase(Ease.OutBack));
            // Each loop adds another -180 degrees to the last, so the rays turn on without
            // snapping back, one full turn in 16 seconds.
            _spinNowTweens.Add(tweens.LocalRotate(Rays, new Vector3(0, 0, -180f), 8f).SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental));
        }
        // Each prize rises 5 units and returns, and starts 0.15 s after the one before it, which
        // makes a wave.
        for (int i = 0; i < Elements.Count; i++)
            _spinNowTweens.Add(tweens.AnchoredMoveY(Elements[i], Elements[i].AnchoredPosition.Y + 5f, 0.5f).SetLoops(-1, LoopType.Yoyo)
                .SetEase(Ease.InOutSine).SetDelay(i * 0.15f));
        // Four yoyo loops go up, down, up, down, so the sign ends at its normal size after one
        // second; an odd number would leave it at 1.04.
        if (SpinButtonAvailable != null)
            _spinNowTweens.Add(tweens.Scale(SpinButtonAvailable, 1.04f, 0.25f).SetLoops(4, LoopType.Yoyo).SetEase(Ease.InOutSine).SetDelay(0.2f));
    }

    private void StopSpinNow()
    {
        // The endless loops never finish by themselves, so they have to be killed here.
        foreach (var tween in _spinNowTweens) tween.Kill();
        _spinNowTweens.Clear();
    }

    private static void SetActive(RectTransform? rect, bool active) => rect?.GameObject.SetActive(active);
}
