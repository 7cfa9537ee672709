/*
 * Carries signals both ways between the hero's scene object and its model. Init stores the
 * listener, the animation provider and the stage controller, and subscribes to their events; from
 * then on actions, special clips, stage changes and the match's end become animator calls. In the
 * other direction, trigger contacts, blasts, bullet hits and the Casted clip event are forwarded
 * to the listener, which decides on damage and abilities. Until Init has run there is no listener
 * and those signals are dropped. Unbind detaches the handlers, both before a new Init and on
 * destruction.
 */
using System.Numerics;
using StepHero.Arena.Props;
using StepHero.Arena.Stages;
using StepHero.Characters;
using StepHero.Customization;
using StepHero.Engine.Animation;
using StepHero.Engine.Core;
using StepHero.Engine.Navigation;
using StepHero.Engine.Physics;
using StepHero.Engine.Tweens;

namespace StepHero.Arena.Hero;

/// <summary>
/// The hero in the arena scene: the object that moves (the camera follows it), bridging its model to the animator,
/// particles and the health trigger that feels touching enemies. Hits from blasts and bullets go to the model.
/// </summary>
public class CharacterView : Component, ITriggerListener, IExplosionVictim, IBulletVictim
{
    private const float Zero = 0.00001f;
    /// <summary>
    /// Units by which the hit particles are shifted from the hit point along the bullet's flight.
    /// </summary>
    private const float BulletHitOffset = 0.25f;

    /// <summary>
    /// Created once in the constructor, so Unbind has them to remove even if Init never ran;
    /// removing a handler that isn't attached does nothing.
    /// </summary>
    private readonly Action<EventType> _onAnimationEvent;
    private readonly Action<int> _onActionChanged;
    private readonly Action<string, int, float, int> _onSpecialActionCalled;
    private readonly Action<bool> _onReactedToGameEnd;
    private readonly Action<Stage> _onStageChanged;

    private ICharacterEventsListener? _characterEventsListener;
    private ICharacterAnimationStatsProvider? _animationStatsProvider;
    private IGameplayStageController? _stageController;
    /// <summary>
    /// Hashes of the animator's parameter names, filled in by Init; the handlers that use them are
    /// attached there too.
    /// </summary>
    private int _state;
    private int _variant;

    public CharacterView()
    {
        _onAnimationEvent = OnAnimationEvent;
        _onActionChanged = OnActionChanged;
        _onSpecialActionCalled = OnSpecialActionCalled;
        _onReactedToGameEnd = OnReactedToGameEnd;
        _onStageChanged = OnStageChanged;
    }

    public NavAgent? Agent { get; internal set; }
    public ActorView? ActorView { get; internal set; }
    /// <summary>Where boomerangs leave the hand.</summary>
    public Transform? ThrowPoint { get; internal set; }
    /// <summary>Above the head, where the health bar hangs.</summary>
    public Transform? Overhead { get; internal set; }
    public TriggerOwner? HealthTrigger { get; internal set; }
    public StepHero.Arena.Abilities.IndicatorsView? IndicatorsView { get; internal set; }
    public CharacterCustomizationView? CustomizationView { get; internal set; }
    public GameObject? DashParticle { get; internal set; }
    public GameObject? ReceiveBoomerangParticle { get; internal set; }
    public GameObject? BulletHitParticles { get; internal set; }
    public string IntroAnimation { get; internal set; } = HeroClips.Intro.Name;
    public string OutroVictoryAnimation { get; internal set; } = HeroClips.Victory.Name;
    public string OutroDefeatAnimation { get; internal set; } = HeroClips.Defeat.Name;

    public bool IsActive => true;

    /// <summary>Binds the view to its model (a second call does not double the handlers) and dresses the hero.</summary>
    public void Init(ICharacterEventsListener listener, ICharacterAnimationStatsProvider provider, IGameplayStageController stageController,
        ICharacterCustomizationViewModel? customizationViewModel)
    {
        // Must come before the fields are overwritten, because it unsubscribes from the old
        // provider and stage controller through them. It also detaches from the current ActorView,
        // so that should not be swapped while bound.
        Unbind();
        _characterEventsListener = listener;
        _animationStatsProvider = provider;
        _stageController = stageController;
        if (ActorView?.AnimationEvents is { } events) events.EventTriggered += _onAnimationEvent;
        provider.ActionChanged += _onActionChanged;
        provider.SpecialActionCalled += _onSpecialActionCalled;
        provider.ReactedToGameEnd += _onReactedToGameEnd;
        stageController.StageChanged += _onStageChanged;
        if (HealthTrigger != null)
        {
            // The listener is set before the object is switched on, so the first contact already
            // has somewhere to go.
            HealthTrigger.Init(this);
            HealthTrigger.GameObject.SetActive(true);
        }
        if (Agent != null) Agent.Enabled = true;
        _state = Animator.StringToHash(HeroAnimatorParameters.State);
        _variant = Animator.StringToHash(HeroAnimatorParameters.Variant);
        // Set directly, since the model starts at Standing without raising ActionChanged.
        ActorView?.Animator.SetInteger(_state, (int)CharacterAction.Standing);
        // Hides the particles until a first hit; the vectors are not looked at when disabling.
        EnableBulletHitParticle(false, Vector3.Zero, Vector3.Zero);
        // A null view model leaves the rig's look untouched.
        if (customizationViewModel != null) CustomizationView?.Init(customizationViewModel);
    }

    public void HandleTriggerEnter(Collider other) => _characterEventsListener?.HandleTriggerEntered(other);

    /// <summary>
    /// Contact hurts on entering, so leaving has nothing to undo.
    /// </summary>
    public void HandleTriggerExit(Collider other) { }

    public void ApplyExplosion(Vector3 force) => _characterEventsListener?.HandleExplosion(force);

    /// <summary>
    /// The velocity is passed on at full length: the particles take just its direction, while the
    /// model scales it into a knockback.
    /// </summary>
    public void ApplyBulletHit(Vector3 velocity, Vector3 hitPosition)
    {
        EnableBulletHitParticle(true, velocity, hitPosition);
        _characterEventsListener?.HandleBulletHit(velocity);
    }

    /// <summary>Off, then on as asked, so an enabled particle starts again.</summary>
    public void EnableDashParticle(bool enable) => Restart(DashParticle, enable);

    public void EnableReceiveBoomerangParticle(bool enable) => Restart(ReceiveBoomerangParticle, enable);

    public void EnableBulletHitParticle(bool enable, Vector3 force, Vector3 hitPosition)
    {
        if (BulletHitParticles is not { } particle) return;
        if (enable)
        {
            // Switched off before it is moved, so that the activation at the end restarts the
            // effect at the new place.
            particle.SetActive(false);
            float length = force.Length();
            var dir = length < Zero ? Vector3.Zero : force / length;
            // A velocity of (0, 0, 10) gives the direction (0, 0, 1): the particles sit 0.25
            // further along z than the hit point and face (0, 0, -1), back to where the bullet
            // came from. A near-zero velocity leaves them exactly on the hit point.
            particle.Transform.Position = hitPosition + BulletHitOffset * dir;
            particle.Transform.Rotation = Rotations.LookRotation(-dir, Vector3.UnitY);
        }
        particle.SetActive(enable);
    }

    protected override void OnDestroy() => Unbind();

    private static void Restart(GameObject? particle, bool enable)
    {
        if (particle == null) return;
        particle.SetActive(false);
        // Setting an active object active again would change nothing, hence the switch-off first;
        // with enable false it simply stays off.
        particle.SetActive(enable);
    }

    private void Unbind()
    {
        if (ActorView?.AnimationEvents is { } events) events.EventTriggered -= _onAnimationEvent;
        if (_animationStatsProvider != null)
        {
            _animationStatsProvider.ActionChanged -= _onActionChanged;
            _animationStatsProvider.SpecialActionCalled -= _onSpecialActionCalled;
            _animationStatsProvider.ReactedToGameEnd -= _onReactedToGameEnd;
        }
        if (_stageController != null) _stageController.StageChanged -= _onStageChanged;
    }

    private void OnActionChanged(int value)
    {
        if (ActorView?.Animator is not { } animator) return;
        // Compares with the animator's own value, so repeated requests from the model don't write
        // the parameter again.
        if (animator.GetInteger(_state) != value) animator.SetInteger(_state, value);
    }

    private void OnSpecialActionCalled(string animation, int layer, float speed, int variant)
    {
        if (ActorView?.Animator is not { } animator) return;
        // The variant goes in before Play, so the parameter already holds the new value when the
        // state starts. The speed is not applied here; the model sets the playback rate on the
        // animator.
        animator.SetInteger(_variant, variant);
        animator.Play(animation, layer);
    }

    private void OnStageChanged(Stage stage)
    {
        // The intro plays on entering StartingUp; other stages leave the animator as it is.
        if (stage == Stage.StartingUp) ActorView?.Animator.Play(IntroAnimation);
    }

    private void OnReactedToGameEnd(bool victory) => ActorView?.Animator.Play(victory ? OutroVictoryAnimation : OutroDefeatAnimation);

    private void OnAnimationEvent(EventType type)
    {
        // The clip decides when a cast takes effect: this event goes to the model, which submits
        // the ability. Other event types are ignored.
        if (type == EventType.Casted) _characterEventsListener?.HandleCasted();
    }
}
