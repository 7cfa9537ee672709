using System.Numerics;
using StepHero.Arena.Screens;
using StepHero.Engine.Core;
using StepHero.Engine.Tweens;
using StepHero.Engine.UI;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Hud;

/// <summary>
/// The crate requirement as a row of segments: as many shown as the maximum, as many lit as the requirement, each
/// lighting or going out with a little punch; the glow shows when all shown segments are lit.
/// </summary>
public sealed class SegmentedBarView : Component
{
    public const float SegmentActivationDuration = 0.18f;
    public const float PunchStrength = 0.2f;

    private readonly Action<int> _onActiveSegments;
    private readonly Action<int> _onActiveSegmentsMax;
    private IGameplayScreenViewModel? _viewModel;
    private Tween _fadeTweener;
    private Tween _punchTweener;

    public SegmentedBarView()
    {
        _onActiveSegments = OnActiveSegments;
        _onActiveSegmentsMax = OnActiveSegmentsMax;
    }

    public GameObject? GlowRays { get; set; }
    public List<Image> Segments { get; } = new();

    public void Init(IReactivePropertyObserver observer, IGameplayScreenViewModel viewModel)
    {
        _viewModel = viewModel;
        observer.Subscribe(viewModel.ActiveSegments, _onActiveSegments);
        observer.Subscribe(viewModel.ActiveSegmentsMax, _onActiveSegmentsMax);
        GlowRays?.SetActive(false);
    }

    private void OnActiveSegmentsMax(int max)
    {
        for (int i = 0; i < Segments.Count; i++) Segments[i].GameObject.SetActive(i < max);
    }

    private void OnActiveSegments(int active)
    {
        GlowRays?.SetActive(_viewModel != null && active == _viewModel.ActiveSegmentsMax.Value);
        for (int i = 0; i < Segments.Count; i++) SetSegment(Segments[i], i < active);
    }

    private void SetSegment(Image segment, bool active)
    {
        // A segment still fading in counts as not lit yet, and one fading out as lit.
        bool isActive = (int)segment.Alpha == 1;
        if (isActive == active) return;
        var tweens = World.Tweens;
        tweens.Kill(segment.Transform);
        segment.Transform.LocalScale = Vector3.One;
        _punchTweener = tweens.PunchScale(segment.Transform, new Vector3(PunchStrength), SegmentActivationDuration, 0, 0f);
        tweens.Kill(segment);
        _fadeTweener = tweens.Fade(segment, active ? 1f : 0f, SegmentActivationDuration);
    }

    protected override void OnDisable()
    {
        _fadeTweener.Kill();
        _punchTweener.Kill();
    }
}
