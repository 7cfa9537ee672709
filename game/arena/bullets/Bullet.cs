/*
 * Flies one pooled bullet from Init to Release, one step per Update. A step sweeps ahead to find
 * how far the bullet may go, moves it, then lets whatever was found reflect it or take the hit.
 * The three stages pass the allowed distance, the hit and two flags through fields, so their order
 * matters. Age, bounce count or a victim leads to Release, which ends the flight and hands the
 * bullet to its owner through DeSpawn.
 */
using System.Numerics;
using StepHero.Arena.Boomerangs;
using StepHero.Arena.Geometry;
using StepHero.Arena.Props;
using StepHero.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Engine.Rendering.Effects;
using StepHero.Engine.Tweens;
using StepHero.Framework.Pools;

namespace StepHero.Arena.Bullets;

/// <summary>
/// A cowboy's toy-pistol ball: flies straight and level at a fixed speed, moving itself and looking ahead with a thin
/// sweep so it never slips through a thin wall; bounces off walls and props, ends on what takes bullet hits, after
/// its third bounce or after ten seconds of game time.
/// </summary>
public sealed class Bullet : Component, IPoolable
{
    public const int MaxBouncesCount = 3;
    public const float MaxLifeTime = 10.0f;
    public const float RaycastRadius = 0.001f;
    public const float Speed = 10.0f;
    private const float LookAheadMargin = 0.1f;
    private const int MaxHits = 10;
    private const float Zero = 0.00001f;

    /// <summary>The layers a bullet meets: walls and obstacles, destructible props and the hero.</summary>
    public static int InteractableLayers { get; private set; }

    /// <summary>
    /// Reused by each sweep to avoid allocating; it caps the hits looked at per sweep at ten.
    /// </summary>
    private readonly RaycastHit[] _raycastHits = new RaycastHit[MaxHits];
    private bool _initialized;
    private float _spawnTime;
    private float _availableDelta;
    private RaycastResult _targetInFront;
    private bool _bounce;
    private bool _targetFound;
    private Vector3 _velocity;
    private int _bouncesCount;

    /// <summary>Raised when the bullet is finished, for its owner to take it back.</summary>
    public event Action<Bullet>? DeSpawn;

    public Collider? Collider { get; internal set; }
    public TrailRenderer? Trail { get; internal set; }
    public SoundEffect? BounceSound { get; set; }
    public SoundEffect? HitTargetSound { get; set; }

    public bool IsAlive { get; private set; }
    public bool IsFlying => _initialized;
    public Vector3 Velocity => _velocity;
    public int BouncesCount => _bouncesCount;

    public void MarkAlive(bool isAlive) => IsAlive = isAlive;

    protected override void Awake()
    {
        GameObject.SetActive(false);
        // Adding the same bits again changes nothing, so each bullet may do this; until the first
        // Awake the mask is 0 and no layer matches.
        InteractableLayers |= (1 << ArenaLayers.Obstacle) | (1 << ArenaLayers.DestructibleObstacle) | (1 << ArenaLayers.Player);
    }

    /// <summary>
    /// Switching the object off ends the flight without raising DeSpawn; only Init starts it again.
    /// </summary>
    protected override void OnDisable() => _initialized = false;

    /// <summary>Starts the flight from the point along the unit direction.</summary>
    public void Init(Vector3 startPosition, Vector3 direction)
    {
        Transform.Position = startPosition;
        if (direction.LengthSquared() > Zero) Transform.Rotation = Rotations.LookRotation(direction, Vector3.UnitY);
        // The direction is not normalised here, so its length scales the speed. A zero direction
        // gives a bullet that stands still until its life time runs out.
        _velocity = direction * Speed;
        if (Collider != null) Collider.Enabled = true;
        Trail?.Clear();
        _initialized = true;
        _bouncesCount = 0;
        _bounce = false;
        _targetFound = false;
        _spawnTime = World.Time.Time;
    }

    public void Release()
    {
        if (Collider != null) Collider.Enabled = false;
        // Cleared before the event, so handlers already see IsFlying as false.
        _initialized = false;
        DeSpawn?.Invoke(this);
    }

    protected override void Update()
    {
        if (!_initialized) return;
        // Checked before moving, so the third bounce ends the bullet at the start of the next
        // Update, with no further step.
        if (_bouncesCount >= MaxBouncesCount || World.Time.Time - _spawnTime > MaxLifeTime)
        {
            Release();
            return;
        }
        float dt = World.Time.DeltaTime;
        CheckForInteractions(dt);
        Flight();
        TryInteract();
    }

    private void CheckForInteractions(float dt)
    {
        float speed = _velocity.Length();
        _availableDelta = speed * dt;
        // The sweep reaches 0.1 beyond the step, so a hit may lengthen the step as well as shorten
        // it. At speed 10 and dt 0.02 the step is 0.2 and the sweep 0.3: a wall at 0.25 moves the
        // bullet 0.25, to meet it in this same Update. A hit at distance 0 is ignored and the full
        // step stands.
        if (IsTargetInFront(speed, dt, out var hit) && hit.Distance > 0f)
        {
            _availableDelta = hit.Distance;
            _targetInFront = hit;
            _bounce = true;
            _targetFound = true;
        }
    }

    private bool IsTargetInFront(float speed, float dt, out RaycastResult result)
    {
        result = default;
        if (speed <= Zero) return false;
        var dir = _velocity / speed;
        int count = World.Physics.SphereCast(Transform.Position + dir * RaycastRadius, RaycastRadius, dir, speed * dt + LookAheadMargin, _raycastHits);
        int nearest = -1;
        for (int i = 0; i < count; i++)
        {
            ref var hit = ref _raycastHits[i];
            if (hit.Collider == null || (InteractableLayers & (1 << hit.Collider.GameObject.Layer)) == 0) continue;
            // No order is assumed among the hits, so the nearest one on an accepted layer is
            // searched for.
            if (nearest < 0 || hit.Distance < _raycastHits[nearest].Distance) nearest = i;
        }
        if (nearest >= 0)
        {
            ref var taken = ref _raycastHits[nearest];
            // Copied out before the clear below, because taken is a reference into the buffer
            // itself.
            result = new RaycastResult(taken.Distance, taken.Normal, taken.Point, taken.Collider.GameObject);
        }
        // The hits hold colliders; let go of them until the next sweep.
        if (count > 0) Array.Clear(_raycastHits, 0, count);
        return nearest >= 0;
    }

    private void Flight()
    {
        float speed = _velocity.Length();
        if (speed <= Zero) return;
        Transform.Position += _velocity / speed * _availableDelta;
    }

    private void TryInteract()
    {
        if (!_targetFound) return;
        _targetFound = false;
        var target = _targetInFront.Target;
        if (target == null || target.IsDestroyed) return;
        if (target.GetComponent<IReflectiveSurface>() is { IsActive: true } surface)
        {
            _bounce = true;
            // Runs before Hit, so the surface, and a victim on the same object, receive the
            // velocity as TryBounce leaves it.
            TryBounce();
            surface.Hit(_targetInFront.ContactPoint, _velocity);
            BounceSound?.Play3D(_targetInFront.ContactPoint, 1f);
        }
        if (target.GetComponent<IBulletVictim>() is { } victim)
        {
            victim.ApplyBulletHit(_velocity, _targetInFront.ContactPoint);
            Release();
            HitTargetSound?.Play3D(Transform.Position, 1f);
        }
    }

    private void TryBounce()
    {
        // Turns the bullet only when it is closer to the contact than the distance it was just
        // allowed to travel.
        if (!_bounce || Vector3.Distance(Transform.Position, _targetInFront.ContactPoint) >= _availableDelta) return;
        var v = _velocity;
        var n = _targetInFront.Normal;
        // Mirrors the velocity about the normal, then drops the vertical part and restores the
        // speed, so flight stays level. With v (10, 0, 0) and n (-0.8, 0.6, 0), r is (-2.8, 9.6,
        // 0) and the new velocity (-10, 0, 0). A reflection straight up or down leaves no flat
        // direction, so the velocity becomes zero and the rotation is kept.
        var r = v - 2f * Vector3.Dot(v, n) * n;
        var flat = new Vector3(r.X, 0, r.Z);
        float length = flat.Length();
        _velocity = length < Zero ? Vector3.Zero : flat / length * v.Length();
        if (length >= Zero) Transform.Rotation = Rotations.LookRotation(flat, Vector3.UnitY);
        _bounce = false;
        _bouncesCount += 1;
    }
}
