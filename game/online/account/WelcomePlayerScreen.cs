/*
 * Runs the welcome screen: it passes login clicks to the view model and keeps four decorative
 * elements swaying while the screen is visible. Init connects the view model and its waiting
 * overlay. Showing adds the click listener and starts the loops, and the end of hiding removes
 * both. The loops have no end of their own, so their handles are kept in one array and
 * StopAnimation must kill them.
 */
using StepHero.Engine.Tweens;
using StepHero.Engine.UI;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Controls;
using System.Numerics;

namespace StepHero.Online.Account;

/// <summary>The home screen of a device on which no parent is signed in: a friendly scene and the login button.</summary>
public sealed class WelcomePlayerScreen : ScreenBase
{
    /// <summary>
    /// A leg is one way of the sway; there and back takes two, so 4 seconds for the beam and 12 for
    /// the left figures.
    /// </summary>
    public const float LightBeamLegSeconds = 2f;
    public const float CharactersLegSeconds = 2f;
    public const float FiguresLeftLegSeconds = 6f;
    public const float FiguresRightLegSeconds = 2.5f;
    public static readonly Vector2 LightBeamShift = new(198, 297);

    private readonly Action _onLoginClick;
    private IWelcomePlayerScreenViewModel? _viewModel;
    /// <summary>
    /// One fixed slot per element: beam, characters, left figures, right figures. An element that
    /// is not set leaves its slot at the default value.
    /// </summary>
    private readonly Tween[] _loops = new Tween[4];

    public WelcomePlayerScreen() => _onLoginClick = OnLoginButtonClick;

    public UIButton? LoginButton { get; set; }
    public RectTransform? LightBeam { get; set; }
    public RectTransform? Characters { get; set; }
    public RectTransform? FiguresLeft { get; set; }
    public RectTransform? FiguresRight { get; set; }

    public void Init(IWelcomePlayerScreenViewModel viewModel)
    {
        // The field is passed by reference for the base class to fill. Until Init has run it is
        // null and a login click does nothing.
        RegisterReactiveSource(ref _viewModel, viewModel);
        Subscribe(viewModel.IsWaitingOverlayVisible, ShowWaitingOverlay);
    }

    protected override void OnShowingStarted()
    {
        base.OnShowingStarted();
        LoginButton?.AddListener(_onLoginClick);
        PlayAppearAnimation();
    }

    protected override void OnHidingCompleted()
    {
        base.OnHidingCompleted();
        // Happens when hiding has completed, not when it starts, so the button still responds and
        // the figures still move during the hiding animation.
        LoginButton?.RemoveListener(_onLoginClick);
        StopAnimation();
    }

    protected override void OnDestroy()
    {
        // Covers a screen destroyed while it is still showing, when OnHidingCompleted has not
        // stopped the loops.
        StopAnimation();
        base.OnDestroy();
    }

    private void OnLoginButtonClick() => _viewModel?.HandleLoginButtonClick();

    // Each element sways back and forth from wherever it stands when the screen starts showing.
    private void PlayAppearAnimation()
    {
        // Clears loops left from an earlier showing, so that two tweens never pull at the same
        // element.
        StopAnimation();
        var tweens = World.Tweens;
        // The target is an absolute position worked out from the current one: a beam at (640, 260)
        // sways to (442, -37) and back.
        if (LightBeam != null)
            _loops[0] = Loop(tweens.AnchoredMove(LightBeam, LightBeam.AnchoredPosition - LightBeamShift, LightBeamLegSeconds));
        if (Characters != null)
            _loops[1] = Loop(tweens.Scale(Characters, 1.01f, CharactersLegSeconds));
        if (FiguresLeft != null)
            _loops[2] = Loop(tweens.AnchoredMoveX(FiguresLeft, FiguresLeft.AnchoredPosition.X + 50, FiguresLeftLegSeconds));
        if (FiguresRight != null)
            _loops[3] = Loop(tweens.AnchoredMoveX(FiguresRight, FiguresRight.AnchoredPosition.X - 15, FiguresRightLegSeconds));
    }

    /// <summary>
    /// -1 repeats without end, Yoyo plays every second leg backwards, and the sine easing slows
    /// down at both ends so the turn does not jerk.
    /// </summary>
    private static Tween Loop(Tween tween) => tween.SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

    private void StopAnimation()
    {
        for (int i = 0; i < _loops.Length; i++)
        {
            if (_loops[i].IsActive) _loops[i].Kill();
            // Resetting the slot drops the dead handle, which makes repeated calls harmless.
            _loops[i] = default;
        }
    }
}
