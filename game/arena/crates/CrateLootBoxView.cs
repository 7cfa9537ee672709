/*
 * Runs one crate from its fall to the taking of its coin, with the view model holding the grounded
 * and opened state. Init resets the pooled object, a ground collision leads to Land, and Update
 * then waits for enemies to clear before turning the crate into a navigation obstacle. Boomerang
 * hits and blasts meet in DestroyBox, which swaps the box for the coins and tells the view model
 * where they lie. The hero entering the coins' trigger asks the view model to collect them. Init
 * must run before each use, since landing and opening change physics, visuals and layer.
 */
using System.Numerics;
using StepHero.Arena.Boomerangs;
using StepHero.Arena.Geometry;
using StepHero.Arena.Hero;
using StepHero.Arena.Props;
using StepHero.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.Navigation;
using StepHero.Engine.Physics;
using StepHero.Engine.Tweens;
using StepHero.Framework.Pools;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Crates;

/// <summary>
/// A pooled crate: falls on its parachute, lands, becomes an obstacle once no enemy stands where it lies, breaks
/// open under the boomerang (on the ground) or a blast (anywhere), and hands its coin to the hero walking in.
/// </summary>
public sealed class CrateLootBoxView : ComponentReactiveObserver, IPoolable, ITriggerListener, IExplosionVictim, IBoomerangVictim, ICollisionEnterHandler
{
    public const float ParachuteClosingSeconds = 0.5f;

    /// <summary>
    /// One slot is enough, because Update asks whether an enemy is there, not how many.
    /// </summary>
    private readonly Collider[] _overlapCubeHits = new Collider[1];
    private int _groundLayer;
    private int _notCollidableLayer;
    private int _destructibleLayer;
    private int _enemyLayerMask;
    private bool _isPoolableAlive;
    /// <summary>
    /// Latches when the crate becomes an obstacle and is cleared by Init alone. It stays true after
    /// such a crate is opened, which stops Update from switching the obstacle back on, so
    /// IsObstacle means "has become one since Init".
    /// </summary>
    private bool _wasNavMeshObstacleEnabled;
    private Quaternion _initialLocalRotation = Quaternion.Identity;
    private ICrateLootBoxViewModel? _viewModel;
    private Vector3 _overlapCubeHalfExtents;
    private Tween _parachuteClosingAnimation;

    /// <summary>Local height of an opened crate under the crates' holder.</summary>
    public float OpenedBoxPositionY { get; set; }
    public GameObject? BoxVisual { get; set; }
    public GameObject? CoinsVisual { get; set; }
    public GameObject? CoinsRoot { get; set; }
    public GameObject? HitGroundEffect { get; set; }
    public Rigidbody? Rigidbody { get; set; }
    public BoxCollider? BoxCollider { get; set; }
    public NavObstacle? NavMeshObstacle { get; set; }
    public TriggerOwner? CoinsTrigger { get; set; }
    public Transform? Parachute { get; set; }
    public Debris? Debris { get; set; }
    public SoundEffect? CrateDestroy { get; set; }
    public InGameCrateUI? UI { get; set; }

    public bool IsAlive => _isPoolableAlive;
    public ICrateLootBoxViewModel? ViewModel => _viewModel;
    public bool IsObstacle => _wasNavMeshObstacleEnabled;

    public void MarkAlive(bool isAlive) => _isPoolableAlive = isAlive;

    protected override void Awake()
    {
        _groundLayer = ArenaLayers.Ground;
        _notCollidableLayer = ArenaLayers.NotCollidable;
        _destructibleLayer = ArenaLayers.DestructibleObstacle;
        _enemyLayerMask = 1 << ArenaLayers.Enemy;
        var extents = BoxCollider != null ? BoxCollider.Size * 0.5f : Vector3.One * 0.5f;
        // The probe covers 65% of the crate's width and depth and a fixed 6.5 units of height, so
        // an enemy at the very edge does not hold it up. For a box of size 1 the half extents are
        // (0.325, 3.25, 0.325). The size is read once, here.
        _overlapCubeHalfExtents = new Vector3(0.65f * extents.X, 3.25f, 0.65f * extents.Z);
    }

    /// <summary>
    /// Undoes what the last use left behind: Land froze the body and shrank the parachute, while
    /// DestroyBox hid the box, stopped gravity and disabled the collider.
    /// </summary>
    public void Init(ICrateLootBoxViewModel viewModel)
    {
        RegisterReactiveSource(ref _viewModel, viewModel);
        CoinsTrigger?.Init(this);
        UI?.Init(viewModel.InGameCrateUIViewModel, this);
        BoxVisual?.SetActive(true);
        CoinsVisual?.SetActive(true);
        CoinsRoot?.SetActive(false);
        HitGroundEffect?.SetActive(false);
        if (BoxCollider != null) BoxCollider.Enabled = true;
        if (NavMeshObstacle != null) NavMeshObstacle.Enabled = false;
        if (Rigidbody != null)
        {
            Rigidbody.UseGravity = true;
            Rigidbody.Velocity = Vector3.Zero;
            Rigidbody.AngularVelocity = Vector3.Zero;
            Rigidbody.Constraints = RigidbodyConstraints.None;
        }
        // An opened crate returns to the rotation it has at this moment, so a caller that turns
        // the crate must do so before Init.
        _initialLocalRotation = Transform.LocalRotation;
        GameObject.Layer = _notCollidableLayer;
        _wasNavMeshObstacleEnabled = false;
        if (Parachute != null) Parachute.LocalScale = Vector3.One;
    }

    /// <summary>
    /// Checks on each update from landing until the spot is free, so that the obstacle does not
    /// appear under an enemy standing there. Without a NavMeshObstacle the crate keeps its falling
    /// layer and IsObstacle stays false.
    /// </summary>
    protected override void Update()
    {
        if (_viewModel == null || _wasNavMeshObstacleEnabled || !_viewModel.IsGrounded.Value) return;
        if (NavMeshObstacle == null || NavMeshObstacle.Enabled) return;
        var centre = BoxCollider != null ? BoxCollider.Bounds.Center : Transform.Position;
        int count = World.Physics.OverlapBox(centre, _overlapCubeHalfExtents, Transform.Rotation, _overlapCubeHits, _enemyLayerMask);
        if (count > 0)
        {
            // Drops the reference so that the buffer does not hold on to an enemy's collider
            // between checks.
            _overlapCubeHits[0] = null!;
            return;
        }
        NavMeshObstacle.Enabled = true;
        GameObject.Layer = _destructibleLayer;
        _wasNavMeshObstacleEnabled = true;
    }

    public void OnCollisionEnter(in Collision collision)
    {
        if (_viewModel == null) return;
        // A boomerang touching a crate still in the air does nothing; the crate has to be grounded
        // first.
        if (collision.GameObject.GetComponent<BoomerangView>() != null && _viewModel.IsGrounded.Value) DestroyBox();
        if (collision.GameObject.Layer == _groundLayer) Land();
    }

    // The boomerang's sweep reaches a crate lying on the field as it reaches any other obstacle.
    public void ApplyBoomerangHit(Vector3 velocity)
    {
        if (_viewModel != null && _viewModel.IsGrounded.Value) DestroyBox();
    }

    private void Land()
    {
        // The view model is not checked here, so callers must have done so, as OnCollisionEnter
        // does.
        _viewModel!.HandleLandOnGround();
        // Locks sideways movement and tipping, so knocks cannot shift the crate, but leaves
        // vertical movement and turning about Y free.
        if (Rigidbody != null)
            Rigidbody.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ
                | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        HitGroundEffect?.SetActive(true);
        // A further ground contact runs Land again; killing the earlier tween first leaves a
        // single one closing the parachute.
        KillParachute();
        if (Parachute != null)
            _parachuteClosingAnimation = World.Tweens.Scale(Parachute, 0f, ParachuteClosingSeconds).SetEase(Ease.InCirc);
        AudioManager.Instance?.Sfx.lootDropHitGround?.Play3D(Transform.Position, 1f);
    }

    public void HandleTriggerEnter(Collider other)
    {
        if (_viewModel == null || other.GameObject.Tag != Character.Tag) return;
        // The crate goes back to its pool as the coin is taken: the sound belongs where it stood.
        var at = Transform.Position;
        // The view model decides whether the coin is taken. On false the coins stay visible and no
        // sound plays.
        if (_viewModel.HandleCoinsCollection(other, other.Transform)) OnCoinsCollected(at);
    }

    public void HandleTriggerExit(Collider other) { }

    /// <summary>
    /// Unlike the boomerang paths, a blast has no grounded check, so it opens a crate in mid-air
    /// too.
    /// </summary>
    public void ApplyExplosion(Vector3 force) => DestroyBox();

    public void DestroyBox()
    {
        // Several hits can reach one crate. Once the view model reports it opened, later ones are
        // ignored and the coins are not spawned again.
        if (_viewModel == null || _viewModel.IsOpened) return;
        BoxVisual?.SetActive(false);
        CoinsRoot?.SetActive(true);
        if (Rigidbody != null)
        {
            // The collider is switched off below, so with gravity or leftover speed the opened
            // crate would sink through the ground or drift away.
            Rigidbody.UseGravity = false;
            Rigidbody.Velocity = Vector3.Zero;
            Rigidbody.AngularVelocity = Vector3.Zero;
        }
        if (BoxCollider != null) BoxCollider.Enabled = false;
        if (NavMeshObstacle != null) NavMeshObstacle.Enabled = false;
        Transform.LocalRotation = _initialLocalRotation;
        var local = Transform.LocalPosition;
        // Keeps the place on the field and replaces the height, which brings a crate blasted in
        // the air down to the hero's reach. With OpenedBoxPositionY at 0.4, local (2, 5, 3)
        // becomes (2, 0.4, 3).
        Transform.LocalPosition = new Vector3(local.X, OpenedBoxPositionY, local.Z);
        // Must follow the move above, so that the view model gets the coins' resting place and not
        // the point where the crate was hit.
        _viewModel.HandleCoinsSpawn(CoinsRoot != null ? CoinsRoot.Transform.Position : Transform.Position);
        KillParachute();
        Debris?.Scatter();
        DestroySound();
    }

    private void OnCoinsCollected(Vector3 at)
    {
        // Init turns CoinsVisual on again for the next use.
        HitGroundEffect?.SetActive(false);
        CoinsVisual?.SetActive(false);
        AudioManager.Instance?.Sfx.crateCoinsCollect?.Play3D(at, 1f);
    }

    private void DestroySound()
    {
        // A crate's own sound takes precedence over the shared default.
        if (CrateDestroy != null) CrateDestroy.Play3D(Transform.Position, 1f);
        else AudioManager.Instance?.Sfx.destroyObjectDefault?.Play3D(Transform.Position, 1f);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // A tween left running past this point could go on shrinking the parachute after Init has
        // restored it for the next drop.
        KillParachute();
    }

    private void KillParachute()
    {
        if (_parachuteClosingAnimation.IsActive) _parachuteClosingAnimation.Kill();
        _parachuteClosingAnimation = default;
    }
}
