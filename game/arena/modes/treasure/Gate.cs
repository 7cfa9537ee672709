/*
 * Slides a pair of doors between marker transforms and plays the sounds, dust and sparkle that go
 * with it. Open picks the new target markers and sets the shared progress to 0; Update then
 * carries the progress to 1 and places both doors by it, so they start and arrive together. The
 * gold burst runs on its own tween and doesn't touch the doors.
 */
using System.Numerics;
using StepHero.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.Tweens;

namespace StepHero.Arena.Modes.Treasure;

/// <summary>
/// The gate's two doors: the upper one slides up and the lower one down into the ground, each in a straight line
/// between its markers over one second of game time.
/// </summary>
public sealed class Gate : Component
{
    public const float Duration = 1.0f;
    public const float ShiftRate = 0.08f;

    private Transform? _upperDoorTargetTransform, _lowerDoorTargetTransform;
    private Transform? _upperDoorPreviousTargetTransform, _lowerDoorPreviousTargetTransform;
    private float _progress = 1f;
    private bool _isOpened;
    private Tween _sparkle;

    public Transform? UpperDoor { get; set; }
    public Transform? LowerDoor { get; set; }
    public Transform? UpperDoorClosed { get; set; }
    public Transform? UpperDoorOpened { get; set; }
    public Transform? LowerDoorClosed { get; set; }
    public Transform? LowerDoorOpened { get; set; }
    public GameObject? GateDustParticles { get; set; }

    /// <summary>The burst of gold that shows as the pile comes out.</summary>
    public Transform? CoinsSpawnSparkle { get; set; }

    public SoundEffect? GateOpen { get; set; }
    public SoundEffect? GateClose { get; set; }
    public SoundEffect? CoinParticlesSound { get; set; }

    /// <summary>
    /// Flips as soon as Open is called, so it tells where the doors are heading; IsFinishedShifting
    /// tells whether they have arrived.
    /// </summary>
    public bool IsOpened => _isOpened;
    public bool IsFinishedShifting => _progress >= 1f;
    public float Progress => _progress;

    /// <summary>
    /// Expects the doors to be at rest: the slide starts from the marker last aimed for, not from
    /// where a door stands, so a call in mid-slide makes the doors jump.
    /// </summary>
    public void Open(bool open)
    {
        _upperDoorPreviousTargetTransform = _upperDoorTargetTransform;
        _lowerDoorPreviousTargetTransform = _lowerDoorTargetTransform;
        _upperDoorTargetTransform = open ? UpperDoorOpened : UpperDoorClosed;
        _lowerDoorTargetTransform = open ? LowerDoorOpened : LowerDoorClosed;
        (open ? GateOpen : GateClose)?.Play3D(Transform.Position, 1f);
        _isOpened = open;
        _progress = 0f;
        GateDustParticles?.SetActive(open);
    }

    public void PlayCoinsSpawnParticles()
    {
        CoinParticlesSound?.Play3D(Transform.Position, 1f);
        if (CoinsSpawnSparkle == null) return;
        // Stops an earlier burst first, or its OnComplete could hide the object partway through
        // the new one.
        _sparkle.Kill();
        CoinsSpawnSparkle.GameObject.SetActive(true);
        CoinsSpawnSparkle.LocalScale = Vector3.Zero;
        _sparkle = World.Tweens.Scale(CoinsSpawnSparkle, 1f, 0.5f).SetEase(Ease.OutBack)
            .OnComplete(static s => ((Transform)s).GameObject.SetActive(false), CoinsSpawnSparkle);
    }

    // Made open, the doors then close during the scene's first second.
    protected override void Awake()
    {
        // Open copies these targets into the previous ones. Left null, they would make Place
        // return early and the doors wouldn't move, so the markers must be set before Awake.
        _upperDoorTargetTransform = UpperDoorOpened;
        _lowerDoorTargetTransform = LowerDoorOpened;
        Open(false);
    }

    protected override void Update()
    {
        if (_progress >= 1f) return;
        // Capped so the last step lands exactly on the marker: 0.95 plus 0.1 gives 1, the doors
        // are placed once more, and the next Update returns early.
        _progress = MathF.Min(1f, _progress + World.Time.DeltaTime / Duration);
        Place(UpperDoor, _upperDoorPreviousTargetTransform, _upperDoorTargetTransform);
        Place(LowerDoor, _lowerDoorPreviousTargetTransform, _lowerDoorTargetTransform);
    }

    protected override void OnDestroy() => _sparkle.Kill();

    /// <summary>
    /// A missing marker leaves just that door still. Positions are read afresh at each step, so a
    /// marker that moves during the slide is followed.
    /// </summary>
    private void Place(Transform? door, Transform? from, Transform? to)
    {
        if (door == null || from == null || to == null) return;
        door.Position = Vector3.Lerp(from.Position, to.Position, _progress);
    }
}
