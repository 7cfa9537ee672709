using System.Numerics;
using StepHero.Audio;
using StepHero.Enemies.Views;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Engine.Tweens;

namespace StepHero.Arena.Modes.Western;

/// <summary>
/// The saloon's swinging doors: open while an enemy stands in the doorway, closed otherwise. Each physics step
/// acts on what the step before reported. Any active enemy inside during a step counts, whatever else stands there
/// too, so the doors do not depend on the order in which the engine reports the colliders.
/// </summary>
public sealed class WesternDoors : Component, ITriggerEnterHandler, ITriggerStayHandler
{
    public const string OpenTrigger = "Open";
    public const string CloseTrigger = "Close";
    public const float OpenAngle = 80f;

    private const float SwingRate = 0.2f;

    private readonly Action<float> _onBeforeStep;
    private bool _isThereAnyEnemyInTrigger;
    private bool _areDoorsOpen;
    private float _angle;

    public WesternDoors() => _onBeforeStep = OnBeforeStep;

    /// <summary>The hinges of the left and the right leaf.</summary>
    public Transform? LeftHinge { get; set; }
    public Transform? RightHinge { get; set; }

    public SoundEffect? DoorOpenSound { get; set; }
    public SoundEffect? DoorCloseSound { get; set; }

    public bool AreDoorsOpen => _areDoorsOpen;

    /// <summary>How far the leaves stand open now, 0 to 1.</summary>
    public float Openness => _angle / OpenAngle;

    public void OnTriggerEnter(Collider other) => Report(other);

    public void OnTriggerStay(Collider other) => Report(other);

    protected override void OnEnable() => World.Physics.BeforeStep += _onBeforeStep;

    protected override void OnDisable() => World.Physics.BeforeStep -= _onBeforeStep;

    protected override void Update()
    {
        float target = _areDoorsOpen ? OpenAngle : 0f;
        if (_angle == target) return;
        _angle += (target - _angle) * SwingRate;
        if (MathF.Abs(target - _angle) < 0.05f) _angle = target;
        // The leaves swing out toward the street.
        if (LeftHinge != null) LeftHinge.LocalRotation = Rotations.FromEuler(new Vector3(0, _angle, 0));
        if (RightHinge != null) RightHinge.LocalRotation = Rotations.FromEuler(new Vector3(0, -_angle, 0));
    }

    private void OnBeforeStep(float step)
    {
        if (_areDoorsOpen && !_isThereAnyEnemyInTrigger)
        {
            _areDoorsOpen = false;
            DoorCloseSound?.Play3D(Transform.Position, 1f);
        }
        else if (!_areDoorsOpen && _isThereAnyEnemyInTrigger)
        {
            _areDoorsOpen = true;
            DoorOpenSound?.Play3D(Transform.Position, 1f);
        }
        _isThereAnyEnemyInTrigger = false;
    }

    private void Report(Collider other)
    {
        if (other.GameObject.GetComponent<UnitView>() is { IsActiveAndEnabled: true })
            _isThereAnyEnemyInTrigger = true;
    }
}
