using System.Numerics;
using StepHero.Engine.UI;
using StepHero.Framework.Extensions;
using StepHero.Framework.Logging;

namespace StepHero.Framework.UI;

/// <summary>
/// A bubble placed beside a target rectangle, its arrow pointing at the target in its <see cref="Direction"/>.
/// Placed each time it starts showing and again when the screen is resized while it shows, and kept inside the screen
/// (see <see cref="SetupRectTransform"/>). Main thread only.
/// </summary>
public abstract partial class TooltipBase : UIEntity
{
    public const float BaseOffsetFromTarget = 25;

    private readonly Action _onScreenResized;
    private bool _followsScreen;
    private RectTransform? _rectTransform;
    private Direction _direction = Direction.None;
    private RectTransform? _targetRectTransform;
    private Vector3? _animatedTargetCenter;
    private float _offset;

    /// <summary>The tooltip's own rectangle; its object's when not set.</summary>
    public RectTransform RectTransform
    {
        get => _rectTransform ??= (RectTransform)Transform;
        set => _rectTransform = value;
    }

    protected TooltipBase() => _onScreenResized = SetupRectTransform;

    public List<ArrowsByDirection> Arrows { get; } = new();

    /// <summary>An image laid over the target while the tooltip shows (optional).</summary>
    public Image? TargetRectOverlay { get; set; }

    public Direction Direction => _direction;

    /// <summary>Whether the tooltip's size comes from its layout, rebuilt before it is placed.</summary>
    public abstract bool HasDynamicLayout { get; }
    public virtual float MaxWidth => 300;
    public virtual float MinWidth => 100;

    public void Initialize(Direction direction, RectTransform targetRectTransform, Vector3? animatedTargetCenter = null, float offset = 0)
    {
        _direction = direction;
        _targetRectTransform = targetRectTransform;
        _animatedTargetCenter = animatedTargetCenter;
        _offset = offset;
    }

    protected override void OnShowingStarted()
    {
        base.OnShowingStarted();
        TargetRectOverlay?.GameObject.SetActive(false);
        SetupRectTransform();
        // The target moves with the screen's edges when the window is resized; the bubble follows it.
        FollowScreen(true);
        Logger.Log("Tooltip " + Name + " show begin.", true);
    }

    protected override void OnHidingStarted()
    {
        FollowScreen(false);
        Logger.Log("Tooltip " + Name + " hide begin.");
    }

    protected override void OnDestroy()
    {
        FollowScreen(false);
        base.OnDestroy();
    }

    private void FollowScreen(bool follow)
    {
        if (_followsScreen == follow) return;
        _followsScreen = follow;
        if (follow) ScreenResolution.Changed += _onScreenResized;
        else ScreenResolution.Changed -= _onScreenResized;
    }

    protected override void OnShowingCompleted() => Logger.Log("Tooltip " + Name + " show completed.");
    protected override void OnHidingCompleted() => Logger.Log("Tooltip " + Name + " hide completed.", true);

    // Every arrow shows exactly when it is for that direction; the last such one is used.
    private RectTransform? ActivateArrow(Direction direction)
    {
        RectTransform? used = null;
        for (int i = 0; i < Arrows.Count; i++)
        {
            bool match = Arrows[i].Direction == direction;
            Arrows[i].Arrow.GameObject.SetActive(match);
            if (match) used = Arrows[i].Arrow;
        }
        return used;
    }
}
