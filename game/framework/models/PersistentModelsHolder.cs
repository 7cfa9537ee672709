/*
 * Brings the game up as one coroutine: InitAsync makes a model, Create records it and hands back
 * its load, and the yield keeps the next step from running until that load ends. Later steps fetch
 * earlier models through Get, so moving a step above one it depends on passes null instead of a
 * model. The dictionary serves lookups, while the list keeps creation order for enumeration,
 * progress and disposal. IsLoaded turns true only after the last step, whereas ModelLoaded reports
 * each model along the way.
 */
using System.Collections;
using System.Globalization;
using StepHero.Arena.Modes;
using StepHero.Arena.Results;
using StepHero.Audio;
using StepHero.Customization;
using StepHero.Engine.Core;
using StepHero.Framework.Cameras;
using StepHero.Framework.Graphics;
using StepHero.Framework.Loading;
using StepHero.Framework.Logging;
using StepHero.Framework.Pools;
using StepHero.Framework.Profile;
using StepHero.Framework.Saving;
using StepHero.Framework.Scenes;
using StepHero.Framework.Scenes.Switching;
using StepHero.Framework.Settings;
using StepHero.Framework.Startup;
using StepHero.Framework.UI.Navigator;
using StepHero.Framework.Version;
using StepHero.Home.Lighting;
using StepHero.Home.Resources;
using StepHero.Home.Steps;
using StepHero.Online.Analytics;
using StepHero.Online.Authentication;
using StepHero.Online.Backend;
using StepHero.Online.Connection;
using StepHero.Online.Network;
using StepHero.Online.Saving;
using StepHero.Online.Time;
using StepHero.Home.Menu;
using StepHero.Engine.Device;

namespace StepHero.Framework.Models;

/// <summary>
/// The holder of the 27 models kept for the whole run, on the root of "PersistentScene". Its start-up routine
/// creates them in dependency order, each registered and completely loaded before the next is made; it disposes
/// the disposable ones, in creation order, when it is destroyed. Main thread only.
/// </summary>
public sealed partial class PersistentModelsHolder : Component, IPersistentModelsHolder
{
    /// <summary>
    /// Kept by hand: it must equal the number of Create calls, including the one inside
    /// WaitForSettings, because it is the divisor of the progress and is checked at the end of
    /// start-up.
    /// </summary>
    public const int TotalModelsCount = 27;

    private readonly Dictionary<Type, IModel> _models = new(TotalModelsCount);
    private readonly List<IModel> _ordered = new(TotalModelsCount);
    /// <summary>
    /// One stored delegate serves the subscribe and unsubscribe of every model.
    /// </summary>
    private readonly Action<IModel> _onModelLoaded;

    public PersistentModelsHolder() => _onModelLoaded = OnModelLoaded;

    public event Action<IModel>? ModelLoaded;

    public bool IsLoaded { get; private set; }

    /// <summary>The scene's content the models are made with; set before the routine starts.</summary>
    public PersistentSceneContent? Content { get; set; }

    /// <summary>For tests of the game states alone: start-up makes no model and the holder is loaded at once.</summary>
    internal bool StartsEmpty { get; set; }

    /// <summary>The start-up routine; the game root runs it and stops it when it is destroyed.</summary>
    public IEnumerator InitAsync(IGameStatesController controller)
    {
        _models.Clear();
        _ordered.Clear();
        // Progress stays at 0 in this case although IsLoaded is true, since no model is
        // registered.
        if (StartsEmpty)
        {
            IsLoaded = true;
            yield break;
        }
        // Being inside an iterator, this throws when the routine is first stepped, not when
        // InitAsync is called.
        var content = Content ?? throw new InvalidOperationException("PersistentModelsHolder needs the content of its scene.");

        yield return Create(new ScenesModel(content.SceneAssetsCollection));
        yield return Create(new CamerasModel(this));
        yield return Create(content.UIModel);
        yield return Create(new GameLoadingModel(Get<ScenesModel>()!, controller, this));
        // Registers no model, so progress stands at 4 of 27, about 0.15, until the backend is
        // ready.
        yield return WaitForBackend(content);
        yield return WaitForSettings(new SettingsModel(content.ScriptableSettingsCollection), content);
        yield return Create(new GameVersionCheckingModel(Get<UIModel>()!, Get<SettingsModel>()!));
        yield return Create(new TimeModel());
        yield return Create(new InternetConnectionModel(content.UIModel));
        yield return Create(new NetworkModel(Get<TimeModel>()!));
        yield return Create(new AuthenticationModel(Get<NetworkModel>()!, Get<TimeModel>()!, controller));
        // The instance already exists before this step; what InjectDependencies returns is what
        // gets registered, under its declared return type.
        yield return Create(AnalyticsModel.Instance.InjectDependencies(Get<AuthenticationModel>()!));
        yield return Create(new SavePreloadingModel(Get<NetworkModel>()!, Get<AuthenticationModel>()!));
        yield return Create(SavingModel.Instance.InjectDependencies(Get<AuthenticationModel>()!, Get<NetworkModel>()!,
            Get<InternetConnectionModel>()!, controller, Get<TimeModel>()!));
        yield return Create(new UserProfileModel(Get<TimeModel>()!, Get<ScenesModel>()!));
        // The audio manager comes from the scene content, so it gets the scenes model here, before
        // Create asks for its load.
        content.AudioManager.Init(Get<ScenesModel>()!);
        yield return Create(content.AudioManager);
        yield return Create(new SceneSwitchingModel(this, controller));
        yield return Create(new GraphicsModel(content.ShaderVariantCollection));
        yield return Create(new LastGameplaySessionStatisticsModel());
        yield return Create(new ResourcesModel(content.ScriptableSettingsCollection.ResourcesIcons, Get<SettingsModel>()!));
        yield return Create(new ResourcesFlightModel(content.FlyingResourceViewsPool, content.ScriptableSettingsCollection.ResourcesIcons, content.AudioManager.Sfx));
        yield return Create(new CharacterCustomizationModel(Get<SettingsModel>()!, Get<ScenesModel>()!, Get<ResourcesModel>()!));
        yield return Create(new HapticModel());
        yield return Create(new GameModesModel(Get<SettingsModel>()!));
        yield return Create(new DifficultyProgressionModel(Get<UserProfileModel>()!, Get<SettingsModel>()!, Get<GameModesModel>()!));
        yield return Create(new StepsCountingModel(Get<ResourcesModel>()!, Get<ResourcesFlightModel>()!, Get<UserProfileModel>()!,
            Get<TimeModel>()!, Get<AuthenticationModel>()!, Get<SettingsModel>()!, content.StepSensor, content.DevicePreferences));
        yield return Create(new EnvironmentLightingModel());
        yield return Create(new TicketsConversionModel(Get<SettingsModel>()!, Get<ResourcesModel>()!, content.UIModel, typeof(MenuScreen)));

        // Must stay after the last Create, so that every model's load has finished before the
        // preloaded save is reset.
        Get<SavePreloadingModel>()?.ResetPreloadedSave();
        IsLoaded = true;
        // A wrong count is only logged; IsLoaded is already true and the game goes on.
        if (_ordered.Count != TotalModelsCount)
            Logger.LogError(string.Format(CultureInfo.InvariantCulture,
                "PersistentModelsHolder.GetTotalModelsCount() method returns wrong number of models:must be {0}", TotalModelsCount));
    }

    /// <summary>
    /// A missing model logs an error and gives null rather than throwing. Where absence is normal,
    /// ask HasModel first, as the Find extension does.
    /// </summary>
    public T? Get<T>() where T : class, IModel
    {
        if (_models.TryGetValue(typeof(T), out var model)) return (T)model;
        Logger.LogError(string.Format(CultureInfo.InvariantCulture, "PersistentModelsHolder.GetModel() error: model {0} not found", typeof(T).Name));
        return null;
    }

    public bool HasModel<T>() where T : class, IModel => _models.ContainsKey(typeof(T));

    /// <summary>
    /// Counts registered models, not loaded ones: a model adds its 1/27 before its load starts, so
    /// this reaches 1 while the last model is still loading and IsLoaded is false.
    /// </summary>
    public float GetProgress() => (float)_ordered.Count / TotalModelsCount;

    /// <summary>
    /// Walks the live list, so a foreach kept open while start-up registers another model throws on
    /// its next step.
    /// </summary>
    public IEnumerator<IModel> GetEnumerator() => _ordered.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Registers the model under exactly T, then gives its load for the routine to wait on.</summary>
    private IEnumerator Create<T>(T model) where T : class, IModel
    {
        // Not an iterator, so registration happens at the call itself and the model can be found
        // while it is still loading. The key is the compile-time type of the argument: passing a
        // variable typed as a base class would file the model under that base class.
        _models[typeof(T)] = model;
        _ordered.Add(model);
        model.Loaded += _onModelLoaded;
        return model.Load();
    }

    private void OnModelLoaded(IModel model)
    {
        // Unsubscribes first, so each registered model is announced once and a later reload stays
        // silent here.
        model.Loaded -= _onModelLoaded;
        ModelLoaded?.Invoke(model);
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < _ordered.Count; i++)
        {
            var model = _ordered[i];
            // Matters for a model whose load was cut short, as OnModelLoaded never ran to
            // unsubscribe it.
            model.Loaded -= _onModelLoaded;
            if (model is not IDisposable disposable) continue;
            // A failing Dispose is reported and the loop goes on, so the models after it are still
            // disposed.
            try { disposable.Dispose(); }
            catch (Exception ex) { Game.ReportException(ex, model.GetType().Name + ".Dispose"); }
        }
        // WaitForBackend does this in its finally block too, but that block does not run if the
        // routine is dropped in mid-wait without being disposed; the static event would then keep
        // its handler to this holder.
        StopWatchingBackend();
    }

    protected override void OnApplicationQuit() => FirebaseFacade.OnApplicationFocusLost();
}
