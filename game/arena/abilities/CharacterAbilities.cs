/*
 * Turns joystick input into casts through three calls made in order: TryUseAbility picks the
 * ability, PrelaunchAbility requests its clip and stores the direction, and SubmitAbility casts
 * it. The prepared ability is the state they share, and SubmitAbility does nothing while it is
 * null. After the cast, OnUpdate steps the ability, and its state changes come back through
 * OnAbilityStateChanged to move the hero on and end the cycle. Apart from this path, a changed
 * resource counter is passed to the ability that uses it.
 */
using System.Numerics;
using StepHero.Arena.Cameras;
using StepHero.Arena.Hero;
using StepHero.Arena.Stages;
using StepHero.Engine.Core;
using StepHero.Framework.Cameras;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.Scenes;
using StepHero.Framework.Settings;
using StepHero.Online.Time;
using StepHero.Settings.Local;

namespace StepHero.Arena.Abilities;

/// <summary>
/// The hero's throw (joystick 0) and dash (joystick 1): aiming on the joystick's moves, the hero's clip on release,
/// the cast at the clip's cast moment, and each cast ability's cycle every tick until it decays. Made and ticked by
/// <see cref="CharacterModel"/>. Main thread only.
/// </summary>
public sealed class CharacterAbilities : IDisposable
{
    /// <summary>
    /// Compared with the joystick's amount: a move of 0.22 does not aim and one of 0.23 does, while
    /// a release needs more than 0.23 to launch.
    /// </summary>
    public const float CastThreshold = 0.23f;
    public const float NormalAnimationSpeed = 1f;

    private readonly Dictionary<Type, AbilityInfo> _selectedAbilities = new();
    private readonly List<AbilityInfo> _abilityInfos = new();
    private readonly List<AbilityBase> _castedAbilities = new();
    /// <summary>
    /// Abilities that decayed during the current tick, held back until OnUpdate has finished
    /// looping over the cast ones.
    /// </summary>
    private readonly List<AbilityBase> _deadAbilities = new();
    private readonly Character _character;
    private readonly AbilityLauncher _abilityLauncher;
    private readonly IAbilityResources _abilityResources;
    private readonly Action<AbilityResourceType, AbilityResourceItem> _onAbilityResourceChanged;
    private readonly Action<AbilityBase, AbilityStateType> _onAbilityStateChanged;
    private readonly UnitsMarker _unitsMarker = new();
    private readonly IndicatorReflectionsViewModel _reflectionsViewModel;
    /// <summary>
    /// Set while aiming succeeds and kept through the clip until SubmitAbility clears it.
    /// </summary>
    private AbilityBase? _abilityPreparedForCasting;
    /// <summary>
    /// Fixed at release, so stick moves during the clip do not turn the cast.
    /// </summary>
    private Vector3 _abilityLaunchDirection;

    public CharacterAbilities(IModelsHolder modelsHolder, IGameplayStageController stageController, Character character, World world)
    {
        _character = character;
        _onAbilityResourceChanged = OnAbilityResourceChanged;
        _onAbilityStateChanged = OnAbilityStateChanged;
        var context = modelsHolder.Get<ScenesModel>()?.TryGetActiveSceneContext<GameplaySharedSceneContext>();
        var resources = modelsHolder.Get<AbilityResources>();
        if (resources == null) Logger.LogError("CharacterAbilities() error: the match has no ability resources, the dash counts none");
        // The fallback starts both counters at 0 and is not added to the holder. It has to exist
        // before the dash is made, which takes it as an argument.
        _abilityResources = resources ?? new AbilityResources(modelsHolder);
        _abilityResources.AbilityResourceChanged += _onAbilityResourceChanged;

        var settings = modelsHolder.Get<SettingsModel>()?.Local.AbilitiesSettings ?? new AbilitiesSettings();
        Register(new Throw(modelsHolder, character, settings, world), 0);
        Register(new Dash(modelsHolder, character, settings, _abilityResources, modelsHolder.Get<CameraEffectsModel>(), context?.DashEffectPool, world), 1);

        var raycast = modelsHolder.Get<RaycastModel>();
        var indicators = context?.Character?.IndicatorsView;
        var dashView = indicators?.DashAbilityIndicatorView;
        // The circle sits where the longest dash of this match's settings ends.
        if (dashView?.EndPoint is { } endPoint)
            endPoint.LocalPosition = endPoint.LocalPosition with { Z = settings.DashSettings.DistanceMax };
        // The indicators' view models are made even when the scene has no views for them, because
        // the launcher needs both. They share one units marker.
        ThrowIndicator = new ThrowAbilityIndicatorViewModel(modelsHolder, character.ViewTransform, raycast, _unitsMarker);
        DashIndicator = new DashAbilityIndicatorViewModel(modelsHolder, settings.DashSettings, raycast, dashView?.EndPoint, _unitsMarker);
        _reflectionsViewModel = new IndicatorReflectionsViewModel(ThrowIndicator);
        if (indicators?.ThrowAbilityIndicatorView is { } throwView)
        {
            throwView.GameObject.SetActive(true);
            throwView.Init(ThrowIndicator);
            throwView.ReflectionsView?.Init(_reflectionsViewModel);
        }
        dashView?.Init(DashIndicator);
        _abilityLauncher = new AbilityLauncher(stageController, modelsHolder.Get<TimeModel>(), world.Time, ThrowIndicator, DashIndicator);
    }

    public event Action<float>? AnimationSpeedChanged;

    /// <summary>Animation name, layer, variant.</summary>
    public event Action<string, int, int>? SpecialActionRequested;

    public IAbilityResources AbilityResources => _abilityResources;
    public IReadOnlyList<AbilityInfo> SelectedAbilities => _abilityInfos;
    public AbilityLauncher AbilityLauncher => _abilityLauncher;
    public ThrowAbilityIndicatorViewModel ThrowIndicator { get; }
    public DashAbilityIndicatorViewModel DashIndicator { get; }
    public UnitsMarker UnitsMarker => _unitsMarker;
    public AbilityBase? PreparedAbility => _abilityPreparedForCasting;

    /// <summary>
    /// Looks up by the exact runtime type stored in Register, so Get&lt;Dash&gt;() works, while a
    /// base type such as AbilityBase throws KeyNotFoundException.
    /// </summary>
    public T Get<T>() where T : AbilityBase => (T)_selectedAbilities[typeof(T)].Ability;

    /// <summary>On every move of an ability joystick.</summary>
    public void TryUseAbility(Vector2 direction, float amount, int abilityIndex)
    {
        if (amount < CastThreshold)
        {
            // The prepared ability is kept, so pushing the stick out again resumes the same aim
            // with its timer still running.
            if (_abilityPreparedForCasting != null) _abilityLauncher.PartialCancel();
            return;
        }
        AbilityInfo? info = null;
        foreach (var candidate in _abilityInfos)
            if (candidate.Index == abilityIndex) { info = candidate; break; }
        if (info == null)
        {
            Logger.LogError("selectedAbilityForCastingInfo == null");
            return;
        }
        // The stick's y travels in Y here, and the launcher lays it on the ground for the
        // indicator: (0.6, 0.8) becomes (0.6, 0.8, 0) and then faces (0.6, 0, 0.8). A refused
        // direction clears the prepared ability, so releasing there cancels.
        _abilityPreparedForCasting = _abilityLauncher.CanCast(info.Ability, new Vector3(direction.X, direction.Y, 0)) ? info.Ability : null;
    }

    /// <summary>On release of an ability joystick: the hero's clip starts, and its cast moment casts.</summary>
    public void PrelaunchAbility(Vector2 direction, float amount)
    {
        var ability = _abilityPreparedForCasting;
        if (ability == null || amount <= CastThreshold)
        {
            _abilityLauncher.Cancel();
            return;
        }
        // An ability is one reused object, so a second launch before it decays would have it
        // listed twice and stepped twice a tick.
        if (_castedAbilities.Contains(ability)) return;
        AnimationSpeedChanged?.Invoke(NormalAnimationSpeed);
        SpecialActionRequested?.Invoke(ability.GetAnimationName(), ability.GetAnimationLayer(), ability.GetRandomAnimationVariant());
        _character.ChangeState(ability.GetInitialCharacterCastingState());
        // The launcher hides the selected indicator in Cast, at the clip's cast moment; the
        // throw's is hidden already at release.
        ThrowIndicator.SetIndicatorState(IndicatorState.Hidden);
        _abilityLaunchDirection = new Vector3(direction.X, direction.Y, 0);
    }

    /// <summary>At the clip's cast moment.</summary>
    public void SubmitAbility()
    {
        var ability = _abilityPreparedForCasting;
        if (ability == null) return;
        _character.ChangeState(ability.GetInitialCharacterCastingState());
        _abilityLauncher.HandleAbilityLaunch();
        _abilityLauncher.Cast(ability, _abilityLaunchDirection);
        // Attached after Cast, so state changes raised inside Cast itself do not reach the
        // handler.
        ability.AbilityStateChanged += _onAbilityStateChanged;
        _castedAbilities.Add(ability);
        _abilityPreparedForCasting = null;
    }

    public void OnUpdate()
    {
        _abilityLauncher.OnUpdate();
        ThrowIndicator.OnUpdate();
        for (int i = 0; i < _castedAbilities.Count; i++) _castedAbilities[i].Casting();
        // Removing inside the loop above would skip a step: with throw and dash both cast,
        // removing the throw at index 0 moves the dash there while the loop goes on to 1.
        for (int i = 0; i < _deadAbilities.Count; i++) _castedAbilities.Remove(_deadAbilities[i]);
        _deadAbilities.Clear();
    }

    public void Dispose()
    {
        if (_abilityPreparedForCasting != null) _abilityPreparedForCasting.AbilityStateChanged -= _onAbilityStateChanged;
        _abilityLauncher.Dispose();
        _reflectionsViewModel.Dispose();
        // Detached before the abilities are disposed, so a later counter change cannot call into a
        // disposed one from here.
        _abilityResources.AbilityResourceChanged -= _onAbilityResourceChanged;
        foreach (var info in _abilityInfos) info.Ability.Dispose();
    }

    private void Register(AbilityBase ability, int index)
    {
        var info = new AbilityInfo(ability, index);
        _selectedAbilities[ability.GetType()] = info;
        _abilityInfos.Add(info);
    }

    private void OnAbilityStateChanged(AbilityBase ability, AbilityStateType state)
    {
        if (state == AbilityStateType.Decay)
        {
            _character.ChangeState(CharacterState.Idling);
            // Undoes the subscription made in SubmitAbility; without it, every reuse would add
            // another handler and repeat these steps.
            ability.AbilityStateChanged -= _onAbilityStateChanged;
            _deadAbilities.Add(ability);
        }
        else if (state == AbilityStateType.Death && _character.State == CharacterState.Casting)
            _character.ChangeState(CharacterState.FinishesCasting);
    }

    /// <summary>
    /// Stops at the first ability with that resource type, so two abilities sharing a counter would
    /// not both be refreshed.
    /// </summary>
    private void OnAbilityResourceChanged(AbilityResourceType type, AbilityResourceItem item)
    {
        foreach (var info in _abilityInfos)
        {
            if (info.Ability.ProvideResourceType() != type) continue;
            info.Ability.IsAvailableForUse();
            return;
        }
    }
}
