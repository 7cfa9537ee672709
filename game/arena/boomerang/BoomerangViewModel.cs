/*
 * Moves one boomerang along its path and decides when it bounces, strikes something or is back.
 * Launch resets the flight from the hand; OnUpdate, called once per tick, then runs Fly, which
 * ages the forces, sweeps ahead, steps the position and lets TryInteractions act on what the sweep
 * met. The thrown force, the pull and the curve are the shared state: Velocity sums them on each
 * read, so changing one changes Speed at once. Death ends the stepping and, after a delay, Despawn
 * offers the object for another Launch. Views and other listeners follow through the events.
 */
using System.Numerics;
using StepHero.Arena.Abilities;
using StepHero.Arena.Geometry;
using StepHero.Arena.Props;
using StepHero.Audio;
using StepHero.Enemies.Views;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Engine.Timing;
using StepHero.Framework.Cameras;
using StepHero.Settings.Local;

namespace StepHero.Arena.Boomerangs;

/// <summary>
/// One boomerang's flight, worked out by hand every tick: a throw force that fades with air friction, a pull back
/// towards the hand that grows and turns towards it, a sideways curve that grows with the distance, and a short
/// sweep ahead that finds walls, props and enemies. Back in the hand (or out of time) it dies; its view leaves two
/// seconds later.
/// </summary>
public sealed class BoomerangViewModel : IBoomerang
{
    /// <summary>
    /// Used both ways: the flight must first get farther from the hand than this to enter Life, and
    /// in Life coming nearer than this ends it.
    /// </summary>
    public const float BoomerangReturnThreshold = 0.4f;
    public const float DeathDelay = 2.0f;
    public const float RaycastRadius = 0.001f;
    public const int RaycastHitsCount = 10;
    private const float Zero = 0.00001f;
    // How far past its own step the sweep looks.
    private const float LookAheadMargin = 0.1f;

    private readonly GameTime _time;
    private readonly PhysicsSystem _physics;
    /// <summary>
    /// Only handed back through Despawn, so the listener can tell which view the flight belonged
    /// to.
    /// </summary>
    private readonly int _boomerangViewHashCode;
    private Transform _throwPoint;
    private readonly CameraEffectsModel? _cameraEffectsModel;
    private readonly int _obstacleLayers;
    private ThrowSettings? _settings;
    private readonly RaycastHit[] _raycastHits = new RaycastHit[RaycastHitsCount];
    private SettingsProperty _magnetismPower = null!;
    private SettingsProperty _airFriction = null!;
    private SettingsProperty _centripetalForceStrength = null!;
    private SettingsProperty _centripetalForceDistance = null!;
    private SettingsProperty _centrisize = null!;
    private SettingsProperty _retractionDistance = null!;
    private SettingsProperty _retractionPower = null!;
    private SettingsProperty _spin = null!;
    private SettingsProperty _lifeTime = null!;

    private Vector3 _primaryForce;
    private Vector3 _magnetizationForce;
    /// <summary>
    /// A horizontal direction whose Y holds world Z. Launch fixes it for the flight, and only
    /// _distanceScale varies its strength.
    /// </summary>
    private Vector2 _centripetalForce;
    private float _distanceScale;
    private Vector3 _delta;
    private Vector3 _position;
    private Vector3 _lastPosition;
    private BoomerangState _state = BoomerangState.Birth;
    private float _stateTime;
    private float _availableDelta;
    /// <summary>
    /// How far this tick's step goes, in world units: speed times time, or the distance to the
    /// target the sweep found.
    /// </summary>
    private RaycastResult _targetInFront;
    /// <summary>
    /// Carries the sweep's find from Fly to TryInteractions within one tick, where it is cleared so
    /// that one find is acted on once.
    /// </summary>
    private bool _targetFound;

    /// <param name="side">+1 or −1: which way the flight curves.</param>
    public BoomerangViewModel(int id, int boomerangViewHashCode, Transform throwPoint, ThrowSettings settings, CameraEffectsModel? cameraEffectsModel,
        GameTime time, PhysicsSystem physics, int side)
    {
        _boomerangViewHashCode = boomerangViewHashCode;
        _cameraEffectsModel = cameraEffectsModel;
        _time = time;
        _physics = physics;
        var layers = physics.Layers;
        _obstacleLayers = LayerBit(layers, ArenaLayers.ObstacleName) | LayerBit(layers, ArenaLayers.DestructibleObstacleName)
            | LayerBit(layers, ArenaLayers.EnemyName) | LayerBit(layers, ArenaLayers.BoomerangOnlyObstacleName);
        _throwPoint = throwPoint;
        Launch(id, throwPoint, settings, side);
    }

    /// <summary>
    /// Starts a new flight from the hand, as a new boomerang: its view is pooled, so the one flight of that view
    /// is made again rather than allocated per throw. Only once the last flight despawned and nothing listens to it.
    /// </summary>
    public void Launch(int id, Transform throwPoint, ThrowSettings settings, int side)
    {
        Id = id;
        _throwPoint = throwPoint;
        // The entries are looked up again only when another settings object comes in; their values
        // are still read on every tick. ThrowEnergy is not kept, as it matters only at the throw.
        if (!ReferenceEquals(settings, _settings))
        {
            _settings = settings;
            _magnetismPower = Entry(settings, DebugAbilityPropertyName.MagnetismPower);
            _airFriction = Entry(settings, DebugAbilityPropertyName.AirFriction);
            _centripetalForceStrength = Entry(settings, DebugAbilityPropertyName.CentripetalForceStrength);
            _centripetalForceDistance = Entry(settings, DebugAbilityPropertyName.CentripetalForceDistance);
            _centrisize = Entry(settings, DebugAbilityPropertyName.Centrisize);
            _retractionDistance = Entry(settings, DebugAbilityPropertyName.RetractionDistance);
            _retractionPower = Entry(settings, DebugAbilityPropertyName.RetractionPower);
            _spin = Entry(settings, DebugAbilityPropertyName.Spin);
            _lifeTime = Entry(settings, DebugAbilityPropertyName.LifeTime);
        }

        var forward = throwPoint.Forward;
        _position = throwPoint.Position;
        _lastPosition = _position;
        _primaryForce = forward * (settings.GetPropertyByName(DebugAbilityPropertyName.ThrowEnergy)?.Value ?? 0f);
        _magnetizationForce = Vector3.Zero;
        _distanceScale = 0f;
        _delta = Vector3.Zero;
        _state = BoomerangState.Birth;
        _stateTime = 0f;
        _availableDelta = 0f;
        _targetInFront = default;
        _targetFound = false;
        // Must be set before the curve below, which multiplies by it. A side of 0 counts as +1.
        Side = side < 0 ? -1 : 1;
        // Forward turned a quarter circle in the ground plane: forward (0, 0, 1) with side 1 gives
        // (-1, 0), a push along negative X.
        _centripetalForce = new Vector2(-forward.Z * Side, forward.X * Side);
    }

    /// <summary>Raised on entering Death: the boomerang is back in hand.</summary>
    public event Action<BoomerangViewModel>? Returned;

    /// <summary>Raised once Death has lasted <see cref="DeathDelay"/>: the view's hash code and this.</summary>
    public event Action<int, BoomerangViewModel>? Despawn;

    public event Action<BoomerangViewModel, int>? EnemyKilled;

    public event Action<bool>? ColliderStateChanged;

    /// <summary>
    /// Raised for Life and Death only; Launch goes back to Birth without raising it.
    /// </summary>
    public event Action<BoomerangState>? StateChanged;

    public int Id { get; private set; }

    /// <summary>+1 or −1: the side the flight curves to.</summary>
    public int Side { get; private set; }

    public BoomerangState State => _state;
    public float StateTime => _stateTime;

    public Vector3 Velocity => _magnetizationForce + _primaryForce
        + new Vector3(_centripetalForce.X * _distanceScale, 0, _centripetalForce.Y * _distanceScale);

    public Vector3 RotatedVelocity => Velocity;
    public float Speed => Velocity.Length();
    public float Spin => _spin.Value;
    public Vector3 Position => _position;
    /// <summary>
    /// Measured to where the hand is now, not where the throw began, so the flight comes back to a
    /// moving hero.
    /// </summary>
    public float Distance => Vector3.Distance(_throwPoint.Position, _position);

    public Vector3 PrimaryForce => _primaryForce;
    public Vector3 MagnetizationForce => _magnetizationForce;
    public Vector2 CentripetalForce => _centripetalForce;
    public float DistanceScale => _distanceScale;

    public void HandleEnemyKill(int enemyId) => EnemyKilled?.Invoke(this, enemyId);

    /// <summary>Every force zero: the boomerang stands where it is.</summary>
    public void StopForces()
    {
        // In Birth or Life the next Fly starts building the pull again from zero; only the curve
        // stays off until the next Launch.
        _primaryForce = Vector3.Zero;
        _magnetizationForce = Vector3.Zero;
        _centripetalForce = Vector2.Zero;
        _distanceScale = 0f;
    }

    public void EnableCollider(bool enable) => ColliderStateChanged?.Invoke(enable);

    /// <summary>One step of the flight.</summary>
    public void OnUpdate()
    {
        switch (_state)
        {
            case BoomerangState.Death:
                if (_time.Time > _stateTime + DeathDelay) Despawn?.Invoke(_boomerangViewHashCode, this);
                return;
            case BoomerangState.Birth:
            case BoomerangState.Life:
                Fly();
                return;
        }
    }

    private void Fly()
    {
        float now = _time.Time;
        float dt = _time.DeltaTime;
        float d = Distance;
        // A throw starts at the hand, so nearness counts as a return only after this switch to
        // Life. The lifetime also runs from here, not from the throw.
        if (d > BoomerangReturnThreshold && _state == BoomerangState.Birth)
        {
            _state = BoomerangState.Life;
            _stateTime = now;
            StateChanged?.Invoke(BoomerangState.Life);
        }
        if (_state == BoomerangState.Life && (d < BoomerangReturnThreshold || now - _stateTime > _lifeTime.Value))
        {
            // State and time are set before the events, so listeners already read Death. The rest
            // of this tick still runs, giving one last step; later ticks only wait for the
            // despawn.
            _state = BoomerangState.Death;
            _stateTime = now;
            StateChanged?.Invoke(BoomerangState.Death);
            Returned?.Invoke(this);
        }

        _lastPosition = _position;
        var hand = _throwPoint.Position;
        var toHand = DirectionTo(_position, hand);
        // The pull adds up tick by tick and ignores height, so it slowly overcomes the throw,
        // which loses a share each tick: friction 2 at a dt of 0.02 takes 4%.
        _magnetizationForce += new Vector3(toHand.X, 0, toHand.Z) * (_magnetismPower.Value * dt);
        _primaryForce -= _primaryForce * (_airFriction.Value * dt);

        float reach = _centripetalForceDistance.Value;
        // Share of the full curve reached, from 0 at the hand to 1 at the reach and beyond. With
        // reach 4, distance 2, strength 6 and exponent 2 the scale is 6 * 0.5 * 0.5 = 1.5. A reach
        // of 0 or less gives full strength at once and avoids the division.
        float grown = reach > 0f ? Math.Clamp(Vector3.Distance(hand, _position) / reach, 0f, 1f) : 1f;
        _distanceScale = _centripetalForceStrength.Value * MathF.Pow(grown, _centrisize.Value);

        Retract(toHand, d, dt);

        _availableDelta = Speed * dt;
        // A target at distance 0 is ignored, so a boomerang already touching something is not held
        // in place by it.
        if (IsTargetInFront(dt, out var target) && target.Distance > 0f)
        {
            _availableDelta = target.Distance;
            _targetInFront = target;
            _targetFound = true;
        }

        _delta = Velocity;
        var step = _delta * dt;
        float length = step.Length();
        // Keeps the division below valid when nothing moves; the step is zero then, so the
        // position stays.
        if (length == 0f) length = 1f;
        // Rescales the step to exactly _availableDelta, so a find puts the boomerang at the hit.
        // As the sweep looks past the step, this can also lengthen it: a step of 0.10 with a
        // target at 0.15 moves 0.15.
        _position += step * (_availableDelta / length);

        TryInteractions();
    }

    // Turns the pull towards the hand, faster the nearer the boomerang is. The target's length is the square root of
    // the product of the two squares, as the throw's values were tuned with.
    private void Retract(Vector3 toHand, float d, float dt)
    {
        var m = _magnetizationForce;
        // Equals |X * Z|, not the pull's own length: a pull of (3, 0, 4) has length 5 but k is 12.
        // A pull along one axis gives 0, and RotateTowards then only shrinks it towards zero.
        float k = MathF.Sqrt(m.X * m.X * (m.Z * m.Z));
        var target = new Vector3(toHand.X * k, 0, toHand.Z * k);
        float ratio = d > 0f ? _retractionDistance.Value / d : float.PositiveInfinity;
        // The angle allowed in this call grows with the inverse square of the distance: distance
        // setting 1 and power 0.1 allow 0.025 radians at d = 2, and 0.4 at d = 0.5.
        float maxRadians = ratio * ratio * _retractionPower.Value;
        // At the hand itself (d = 0) with no power the product is no number; no turn then.
        if (float.IsNaN(maxRadians)) maxRadians = 0f;
        // Here dt is the limit on the change of length, so a length of 5 heading for 12 becomes
        // 5.02 at a dt of 0.02.
        _magnetizationForce = Vectors.RotateTowards(m, target, maxRadians, dt);
    }

    private bool IsTargetInFront(float dt, out RaycastResult result)
    {
        result = default;
        var velocity = Velocity;
        float speed = velocity.Length();
        var dir = speed <= Zero ? Vector3.Zero : velocity / speed;
        int count = _physics.SphereCast(_lastPosition + dir * RaycastRadius, RaycastRadius, dir, speed * dt + LookAheadMargin, _raycastHits);
        int nearest = -1;
        for (int i = 0; i < count; i++)
        {
            ref var hit = ref _raycastHits[i];
            // The sweep itself takes no layer mask, so hits on other layers are dropped here
            // before the nearest is chosen.
            if ((_obstacleLayers & (1 << hit.Collider.GameObject.Layer)) == 0) continue;
            if (nearest < 0 || hit.Distance < _raycastHits[nearest].Distance) nearest = i;
        }
        if (nearest >= 0)
        {
            ref var taken = ref _raycastHits[nearest];
            // Copied out before the buffer is cleared below, because taken is a reference into
            // that buffer.
            result = new RaycastResult(taken.Distance, taken.Normal, taken.Point, taken.Collider.GameObject);
        }
        // The hits hold colliders; let go of them until the next sweep.
        if (count > 0) Array.Clear(_raycastHits, 0, count);
        return nearest >= 0;
    }

    private void TryInteractions()
    {
        if (!_targetFound) return;
        // The object may have been destroyed since the sweep; it then counts as no target.
        var c = _targetInFront.Target is { IsDestroyed: false } target ? target.FirstScript() : null;
        if (c is IReflectiveSurface { CanGoThrough: false } surface)
        {
            // Bounces only if the step was longer than the gap left to the contact point. Hit
            // comes after, so the surface receives the velocity that follows the bounce.
            if (_availableDelta > Vector3.Distance(_position, _targetInFront.ContactPoint)) Bounce(surface);
            surface.Hit(_targetInFront.ContactPoint, Velocity);
        }
        if (c is IBoomerangVictim victim)
        {
            victim.ApplyBoomerangHit(Velocity);
            if (c is UnitView unit) EnemyKilled?.Invoke(this, unit.Id);
        }
        _targetFound = false;
        _targetInFront = default;
    }

    private void Bounce(IReflectiveSurface surface)
    {
        var v = Velocity;
        var n = _targetInFront.Normal;
        // Mirrors the velocity at the surface: (3, 0, 4) against normal (0, 0, -1) becomes (3, 0,
        // -4). Height is then dropped, so the flight goes on level.
        var r = v - 2f * Vector3.Dot(v, n) * n;
        var flat = new Vector3(r.X, 0, r.Z);
        float flatLength = flat.Length();
        var u = flatLength < Zero ? Vector3.Zero : flat / flatLength;
        // Read before the forces below are overwritten, since Speed is computed from them.
        // EnergyAbsorption is the share of speed kept: 5 at 0.8 leaves 4.
        float speed = Speed * surface.EnergyAbsorption;
        _primaryForce = u * speed;
        // All motion now sits in the thrown force. The pull builds up again from zero, while the
        // curve is gone for the rest of the flight.
        _magnetizationForce = Vector3.Zero;
        _centripetalForce = Vector2.Zero;
        ColliderStateChanged?.Invoke(false);
        ColliderStateChanged?.Invoke(true);
        AudioManager.Instance?.Sfx.bounceBoomerang?.Play3D(_position, 1f);
    }

    private static Vector3 DirectionTo(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        // Points closer than Zero have no usable direction; a zero vector then adds no pull and
        // avoids dividing by almost nothing.
        return length < Zero ? Vector3.Zero : d / length;
    }

    private static int LayerBit(PhysicsLayers layers, string name)
    {
        int layer = layers.NameToLayer(name);
        // An unknown layer name adds no bit, where shifting by a negative number would set a wrong
        // one.
        return layer < 0 ? 0 : 1 << layer;
    }

    private static SettingsProperty Entry(ThrowSettings settings, DebugAbilityPropertyName name)
        => settings.GetPropertyByName(name) ?? new SettingsProperty(name, 0f);
}
