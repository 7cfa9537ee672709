using System.Numerics;
using StepHero.Arena.Stages;
using StepHero.Engine.Core;
using StepHero.Engine.Navigation;
using StepHero.Engine.Tweens;

namespace StepHero.Arena.Hero;

/// <summary>
/// Moves the hero by its transform along the move joystick's direction, turns its model, and pushes it back when hit.
/// Nothing happens outside <see cref="Stage.InProgress"/>. An order is refused when the walkable area does not go on
/// half a unit ahead along the direction held so far. Main thread only; no allocation per tick.
/// </summary>
public sealed class CharacterMovement
{
    public const float NormalAnimationSpeed = 1f;
    public const float LookAtDirectionSpeed = 0.3f;
    public const float Distance = 0.5f;
    public const float KnockbackAmount = 6f;
    public const float KnockbackDuration = 0.25f;
    public const float KnockbackPowerThreshold = 2f;
    public const float MovementSpeedBase = 3.5f;
    public const float MovementSpeedMultiplier = 0.85f;
    public const float InputThreshold = 0.1f;

    private const float Zero = 0.00001f;

    private readonly IGameplayStageController _stageController;
    private readonly Character _character;
    private readonly NavAgent? _agent;
    private readonly World _world;
    private Vector3 _knockback;
    private float _speed;
    private Vector2 _movementDirection;
    private Vector2 _previousMovementDirection;

    public CharacterMovement(IGameplayStageController stageController, Character character, NavAgent? agent, World world)
    {
        _stageController = stageController;
        _character = character;
        _agent = agent;
        _world = world;
    }

    public event Action<float>? AnimationSpeedChanged;

    /// <summary>A <see cref="CharacterAction"/> value for the animator's "State".</summary>
    public event Action<int>? ActionChangeRequested;

    public Vector2 MovementDirection => _movementDirection;
    public Vector3 Knockback => _knockback;
    public float Speed => _speed;

    /// <summary>On every move of the move joystick: its direction (x to world x, y to world z) and deflection.</summary>
    public void OrderToMove(Vector2 direction, float amount)
    {
        _previousMovementDirection = _movementDirection;
        if (amount > InputThreshold && _character.ViewTransform is { } view)
        {
            var ahead = view.Position + new Vector3(_movementDirection.X * Distance, 0, _movementDirection.Y * Distance);
            if (_world.Navigation.SamplePosition(ahead, Distance, out _))
            {
                _movementDirection = direction;
                return;
            }
        }
        _movementDirection = Vector2.Zero;
    }

    public void Stop()
    {
        _movementDirection = Vector2.Zero;
        _agent?.ResetPath();
        ActionChangeRequested?.Invoke((int)CharacterAction.Standing);
        AnimationSpeedChanged?.Invoke(NormalAnimationSpeed);
        _speed = 0f;
    }

    /// <summary>Pushes the hero along <paramref name="dir"/> × <see cref="KnockbackAmount"/> units per second, decaying.</summary>
    public void ReceiveKnockback(Vector3 dir) => _knockback = dir * KnockbackAmount;

    public void Update(CharacterState state)
    {
        if (_stageController.Stage != Stage.InProgress) return;
        float dt = _world.Time.DeltaTime;
        if (IsZero(_movementDirection))
        {
            if (_previousMovementDirection != _movementDirection) Stop();
        }
        else
        {
            _speed = MovementSpeedBase;
            var step = new Vector3(_movementDirection.X, 0, _movementDirection.Y);
            if (state != CharacterState.CastingWhileMoving && _character.GraphicsTransform is { } graphics)
                graphics.Rotation = Quaternion.Slerp(graphics.Rotation, Rotations.LookRotation(step, Vector3.UnitY), LookAtDirectionSpeed);
            if (_character.ViewTransform is { } view) view.Position += step * (_speed * MovementSpeedMultiplier * dt);
            if (IsZero(_previousMovementDirection) && _previousMovementDirection != _movementDirection)
                ActionChangeRequested?.Invoke((int)CharacterAction.Running);
        }
        ProcessKnockback(dt);
    }

    private void ProcessKnockback(float dt)
    {
        if (_knockback == Vector3.Zero) return;
        var old = _knockback;
        float e = Math.Clamp(dt / KnockbackDuration, 0f, 1f);
        _knockback = Vector3.Lerp(old, Vector3.Zero, e);
        if (_character.ViewTransform is { } view)
        {
            var to = view.Position + _knockback * dt;
            view.Position = to;
            _agent?.Warp(to);
        }
        if (old.LengthSquared() < KnockbackPowerThreshold) _knockback = Vector3.Zero;
    }

    private static bool IsZero(Vector2 v) => MathF.Abs(v.X) < Zero && MathF.Abs(v.Y) < Zero;
}
