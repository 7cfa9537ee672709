/*
 * Animates one reward icon as a single tween sequence on its own rect. Init stores the view model
 * and starts the sequence, whose callbacks tell that view model when the icon appears and when it
 * lands. Stopping or disabling the view kills the sequence, so the landing is not reported and the
 * caller has to settle it.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Tweens;
using StepHero.Engine.UI;

namespace StepHero.Home.Resources;

/// <summary>
/// One icon flying into the resource panel: appears, scatters (when asked), flies to its destination and shrinks
/// away, then reports its landing. Switched off, it drops its flight without landing.
/// </summary>
public sealed class FlyingResourceView : Component
{
    /// <summary>
    /// Static callbacks receive the view as an argument, so no closure is allocated for each
    /// flight.
    /// </summary>
    private static readonly Action<object> OnStarted = static v => ((FlyingResourceView)v)._viewModel?.HandleResourceAppeared();
    private static readonly Action<object> OnEnded = static v => ((FlyingResourceView)v)._viewModel?.HandleFlightEnd();

    private Sequence _flightAnimation;
    private IFlyingResourceViewModel? _viewModel;

    /// <summary>Picks the random waits and scatter points; tests give a seeded one.</summary>
    public Random Random { get; set; } = Random.Shared;

    public Image? ResourceIcon { get; set; }

    public RectTransform RectTransform => (RectTransform)Transform;

    public IFlyingResourceViewModel? ViewModel => _viewModel;

    public bool IsFlying => _flightAnimation.IsActive;

    public void Init(IFlyingResourceViewModel viewModel)
    {
        _viewModel = viewModel;
        StartFlight(viewModel);
        if (ResourceIcon != null) StepHero.Framework.UI.Kit.SpriteImage.Show(ResourceIcon, viewModel.ResourceSprite);
    }

    private void StartFlight(IFlyingResourceViewModel viewModel)
    {
        // A pooled view may still hold an earlier sequence, which would otherwise move the same
        // rect and report a landing for the new view model.
        _flightAnimation.Kill();
        var rect = RectTransform;
        rect.LocalScale = Vector3.Zero;
        rect.LocalPosition = Vector3.Zero;

        var tweens = World.Tweens;
        var sequence = tweens.Sequence().SetTarget(this);
        sequence.AppendInterval(viewModel.Delay);
        // Adds 0 to 0.495 on top of the delay, so icons of one type do not move in lockstep.
        sequence.AppendInterval(Random.Next(0, 100) * 0.005f);
        sequence.Append(tweens.Scale(rect, 1f, 0.1f));
        if (viewModel.MoveInCircleRadius)
        {
            // The factor is 15 to 249, but the disc point shortens it, so the icon can also stay
            // closer than 15 to the start.
            var scatter = RandomInUnitDisc() * Random.Next(15, 250);
            sequence.Append(tweens.LocalMove(rect, new Vector3(scatter, 0f), 0.45f).SetEase(Ease.OutCubic));
        }
        // Destination is a local position, valid only under the parent the rect had when it was
        // computed.
        sequence.Append(tweens.LocalMove(rect, viewModel.Destination, 0.65f).SetEase(Ease.InCubic));
        sequence.Append(tweens.Scale(rect, 0f, 0.1f));
        sequence.OnStart(OnStarted, this);
        sequence.OnComplete(OnEnded, this);
        _flightAnimation = sequence;
    }

    private Vector2 RandomInUnitDisc()
    {
        double angle = Random.NextDouble() * Math.PI * 2;
        // The square root spreads points evenly over the area: a sample of 0.25 gives radius 0.5,
        // so a quarter of the points fall in the inner disc, which has a quarter of the area.
        double radius = Math.Sqrt(Random.NextDouble());
        return new Vector2((float)(Math.Cos(angle) * radius), (float)(Math.Sin(angle) * radius));
    }

    /// <summary>Drops the flight without landing.</summary>
    public void StopFlight() => _flightAnimation.Kill();

    protected override void OnDisable() => _flightAnimation.Kill();
}
