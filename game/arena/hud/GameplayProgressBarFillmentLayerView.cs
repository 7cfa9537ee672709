using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Arena.Hud;

/// <summary>
/// The layer behind a bar's fill that shows what was just lost: a loss stays for 0.3 s of game time and then
/// drains toward the fill; a gain is followed at once. It waits while the game is paused.
/// </summary>
public sealed class GameplayProgressBarFillmentLayerView : Component
{
    public const float FollowDelay = 0.3f;
    public const float FollowRate = 0.08f;

    private Vector3 _oldPosition;
    private float _positionChangeTime;
    private bool _started;

    /// <summary>The fill it trails.</summary>
    public Transform? FollowFillment { get; set; }

    protected override void Start()
    {
        if (FollowFillment != null) _oldPosition = FollowFillment.LocalPosition;
        _started = true;
    }

    protected override void Update()
    {
        if (FollowFillment == null || !_started) return;
        var fill = FollowFillment.LocalPosition;
        float now = World.Time.Time;
        if (fill != _oldPosition)
        {
            if (fill.X < _oldPosition.X) _positionChangeTime = now;
            else Transform.LocalPosition = fill;
            _oldPosition = fill;
        }
        if (now > _positionChangeTime + FollowDelay)
        {
            var at = Transform.LocalPosition;
            var next = at + (fill - at) * FollowRate;
            if (next != at) Transform.LocalPosition = next;
        }
    }
}
