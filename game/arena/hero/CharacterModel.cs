/*
 * Joins the hero's parts: the constructor builds one Character and hands that same instance to
 * movement and abilities, then binds the scene's view to this model. Update drives the parts each
 * frame. What movement and abilities ask to animate goes out through this model's events to the
 * view, while playback speed is written straight to the animator. Contacts, blasts, bullets and
 * the cast moment of a clip come back from the view through the Handle methods, and the damaging
 * ones end in HandleReceiveDamage. Dispose undoes the subscriptions made here.
 */
using System.Numerics;
using StepHero.Arena.Abilities;
using StepHero.Arena.Stages;
using StepHero.Customization;
using StepHero.Enemies.Views;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Framework;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.Reactive;
using StepHero.Framework.Scenes;
using StepHero.Framework.Settings;
using StepHero.Settings.Local;

namespace StepHero.Arena.Hero;

/// <summary>
/// The arena's hero: owns its <see cref="Character"/>, movement and abilities, routes every kind of damage with its
/// knockback, and tells the hero's view what to animate. One per arena state, ticked every frame.
/// </summary>
public sealed class CharacterModel : ModelBase, IUpdateListener, IDisposable, ICharacterAnimationStatsProvider, ICharacterEventsListener
{
    /// <summary>
    /// These scale a force before CharacterMovement multiplies it by KnockbackAmount (6): a blast
    /// of length 1 pushes at 1 × 2 × 6 = 12 units per second, a bullet of velocity 10 at 10 × 0.1 ×
    /// 6 = 6, the same as a melee hit of length 1.
    /// </summary>
    public const float ExplosionForceDirectionMultiplier = 2f;
    public const float BulletForceDirectionMultiplier = 0.1f;
    private const float Zero = 0.00001f;

    private readonly CharacterSettings _characterSettings;
    private readonly Action<int> _onActionChangeRequest;
    private readonly Action<string, int, int> _onSpecialActionRequest;
    private readonly Action<float> _onAnimationSpeedChanged;
    private readonly CharacterCustomizationViewModel? _customizationViewModel;
    /// <summary>
    /// Holds the last action requested. It is assigned at the very end of the constructor, so
    /// CharacterActionIndex can't be read before then.
    /// </summary>
    private readonly ReactiveProperty<int> _characterActionIndex;

    /// <param name="stageController">The match's stages: the hero moves only while the match is in progress.</param>
    public CharacterModel(IModelsHolder modelsHolder, IGameplayStageController stageController)
    {
        var world = Game.HostWorld;
        var context = modelsHolder.Get<ScenesModel>()?.TryGetActiveSceneContext<GameplaySharedSceneContext>();
        _characterSettings = modelsHolder.Get<SettingsModel>()?.Local.CharacterSettings ?? new CharacterSettings();

        // Without a view the model still runs: health and damage work, but Character has no
        // transforms, so nothing moves or turns.
        CharacterView = context?.Character;
        if (CharacterView == null) Logger.LogError("CharacterModel() error: the arena scene has no hero view");
        // With no actor view the root itself serves as the model, so turning rotates the whole
        // object.
        var graphics = CharacterView?.ActorView?.GraphicsTransform ?? CharacterView?.Transform;
        Character = new Character(_characterSettings, world.Time, CharacterView?.Transform, graphics, CharacterView?.Agent);
        CharacterMovement = new CharacterMovement(stageController, Character, CharacterView?.Agent, world);
        CharacterAbilities = new CharacterAbilities(modelsHolder, stageController, Character, world);

        _onActionChangeRequest = OnActionChangeRequest;
        _onSpecialActionRequest = OnSpecialActionRequest;
        _onAnimationSpeedChanged = OnAnimationSpeedChanged;
        CharacterMovement.ActionChangeRequested += _onActionChangeRequest;
        CharacterAbilities.SpecialActionRequested += _onSpecialActionRequest;
        CharacterMovement.AnimationSpeedChanged += _onAnimationSpeedChanged;
        CharacterAbilities.AnimationSpeedChanged += _onAnimationSpeedChanged;

        // A hero without a signed-in child who made a character (none can start a match) keeps the rig's own look.
        if (modelsHolder.Get<CharacterCustomizationModel>() is { WasDefaultCostumeSelected: true, CustomizationData.IsLoaded: true } customization)
            _customizationViewModel = new CharacterCustomizationViewModel(customization);
        // Passes this object out before the constructor ends. The three parts and the event hooks
        // exist by now, but the action index doesn't, so Init must not read it; the view sets
        // Standing by itself.
        CharacterView?.Init(this, this, stageController, _customizationViewModel);
        _characterActionIndex = new ReactiveProperty<int>((int)CharacterAction.Standing);
    }

    /// <summary>The outcome each time a match-end rule fires (victory true): the hero's outro.</summary>
    public event Action<bool>? ReactedToGameEnd;

    public event Action<int>? ActionChanged;

    public event Action<string, int, float, int>? SpecialActionCalled;

    public Character Character { get; }
    public CharacterMovement CharacterMovement { get; }
    public CharacterAbilities CharacterAbilities { get; }
    public CharacterView? CharacterView { get; }

    public int CharacterActionIndex => _characterActionIndex.Value;

    public void Update()
    {
        // Read once, before the parts run, so a state the abilities set in OnUpdate steers
        // movement from the next tick on.
        var state = Character.State;
        if (state is CharacterState.Idling or CharacterState.Moving or CharacterState.CastingWhileMoving)
        {
            // Knockback decays inside this call too. A push received in a state that skips it,
            // such as Casting, waits and plays out when movement is ticked again.
            CharacterMovement.Update(state);
            Character.RegenerateHealth();
        }
        else if (state != CharacterState.Dying) Character.RegenerateHealth();
        CharacterAbilities.OnUpdate();
    }

    /// <summary>An enemy's melee hit along <paramref name="dir"/>.</summary>
    public void DeliverDamageToCharacter(Vector3 dir) => HandleReceiveDamage(dir, _characterSettings.ReceivedDamagePerHit);

    public void ReactToGameEnding(bool isVictorious) => ReactedToGameEnd?.Invoke(isVictorious);

    /// <summary>
    /// Reached when the playing clip raises its Casted event, so the ability is submitted in step
    /// with the animation rather than with the input.
    /// </summary>
    public void HandleCasted() => CharacterAbilities.SubmitAbility();

    public void HandleExplosion(Vector3 force) =>
        HandleReceiveDamage(force * ExplosionForceDirectionMultiplier, _characterSettings.ReceivedDamagePerExplosion);

    public void HandleBulletHit(Vector3 force) =>
        HandleReceiveDamage(force * BulletForceDirectionMultiplier, _characterSettings.ReceivedDamagePerBullet);

    /// <summary>Touching an enemy hurts and pushes the hero away from it; any other contact is ignored.</summary>
    public void HandleTriggerEntered(Collider other)
    {
        if (other.GameObject.FirstScript() is not UnitView enemy) return;
        // With the hero at (3, 0, 4) and the enemy at the origin, the length is 5 and the
        // direction (0.6, 0, 0.8). When the two positions coincide there is no direction to
        // normalise, so the hit hurts without pushing.
        var away = (CharacterView?.Transform.Position ?? Vector3.Zero) - enemy.Transform.Position;
        float length = away.Length();
        HandleReceiveDamage(length < Zero ? Vector3.Zero : away / length, _characterSettings.ReceivedDamagePerCollision);
    }

    public void Dispose()
    {
        // Goes first, while the handlers below are still attached. The view's own handlers on this
        // model's events are not removed here; the view drops them in Unbind.
        CharacterAbilities.Dispose();
        CharacterMovement.ActionChangeRequested -= _onActionChangeRequest;
        CharacterAbilities.SpecialActionRequested -= _onSpecialActionRequest;
        CharacterMovement.AnimationSpeedChanged -= _onAnimationSpeedChanged;
        CharacterAbilities.AnimationSpeedChanged -= _onAnimationSpeedChanged;
        _customizationViewModel?.Dispose();
    }

    /// <summary>
    /// The push replaces one still running instead of adding to it, and a zero direction cancels
    /// it. It is applied even when Character ignores the damage because health is already 0.
    /// </summary>
    private void HandleReceiveDamage(Vector3 dir, int amount)
    {
        Character.ReceiveDamage(amount);
        CharacterMovement.ReceiveKnockback(dir);
    }

    private void OnActionChangeRequest(int action)
    {
        // Stored before the event, so a handler that reads CharacterActionIndex sees the new
        // value. Repeated values are raised as well; the view filters them.
        _characterActionIndex.Value = action;
        ActionChanged?.Invoke(_characterActionIndex.Value);
    }

    private void OnSpecialActionRequest(string animation, int layer, int variant) => SpecialActionCalled?.Invoke(animation, layer, 1f, variant);

    private void OnAnimationSpeedChanged(float speed)
    {
        // Movement and abilities both write this one speed, so the latest request wins;
        // CharacterMovement.Stop puts it back to 1.
        if (CharacterView?.ActorView?.Animator is { } animator) animator.Speed = speed;
    }
}
