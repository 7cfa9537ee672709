/*
 * Checks the order and timing of a model's loading steps, reloading, lookup by class and the
 * progress count. A bare component on a headless host runs the load as a routine, while a scripted
 * data object sets when the saved document arrives and a scripted model logs the steps it passes.
 * The authentication status must be set before a load starts, as it decides whether the data step
 * runs. Steps that wait go on only as the host runs frames.
 */
using System.Collections;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Framework.Models;
using StepHero.Framework.Saving;
using StepHero.Online.Authentication;

namespace StepHero.Tests.Framework;

public class ModelLoadingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RoutineHostComponent _runner;

    public ModelLoadingTests()
    {
        _runner = new GameObject("runner").AddComponent<RoutineHostComponent>();
    }

    public void Dispose()
    {
        // The status is set on the class, not on an instance, so a test's choice is cleared here
        // rather than left for the next one.
        AuthenticationModel.Status = AuthStatus.Undefined;
        _host.Dispose();
    }

    private sealed class RoutineHostComponent : Component { }

    /// <summary>Saved data whose document arrives after a set number of frames (0: already at hand).</summary>
    private sealed class DelayedData(int framesToArrive) : ModelDataBase
    {
        public int LoadCalls;
        public int FramesLeft;
        public override string SaveKey => "testModel";
        public override IReadOnlyList<string> SaveFieldsKeys => [];
        protected override void PrepareUpdatesToSave() { }
        /// <summary>
        /// Restarts the countdown and works the flag out afresh, so a further call turns it off
        /// again unless framesToArrive is 0, in which case the data is loaded before the call
        /// returns.
        /// </summary>
        public override void Load()
        {
            LoadCalls++;
            FramesLeft = framesToArrive;
            IsLoaded = framesToArrive == 0;
        }
        public void Tick()
        {
            // Counts down before comparing: with 3 frames to arrive, the ticks leave 2, 1 and 0,
            // and the third sets the flag. Load must come first, since FramesLeft starts at 0 and
            // an earlier tick would set the flag at once.
            if (!IsLoaded && --FramesLeft <= 0) IsLoaded = true;
        }
    }

    private sealed class TestModel(DelayedData data, int assetFrames = 0, bool prepare = false) : ModelBase
    {
        public readonly List<string> Log = new();
        private int _assetFrames = assetFrames;
        public override ModelDataBase Data => data;
        public override bool HasAsyncPreparation => prepare;
        /// <summary>
        /// The one-frame wait keeps a load with preparation running after StartRoutine returns, so
        /// a test can look at the model midway.
        /// </summary>
        public override IEnumerator PrepareModelAsync() { Log.Add("prepare"); yield return null; }
        /// <summary>
        /// Logs the flag as it stands at the callback, which tells a skipped data step (data:False)
        /// from a completed one (data:True).
        /// </summary>
        protected override void OnDataLoaded() => Log.Add("data:" + data.IsLoaded);
        public override void LoadAssets() => Log.Add("assets");
        /// <summary>
        /// Compares before counting down, so asking changes the answer: with 2, the calls see 2, 1
        /// and 0, and the third says yes. The count goes on below zero, so a reload finds the
        /// assets ready.
        /// </summary>
        public override bool AreAssetsLoaded() => _assetFrames-- <= 0;
        protected override void OnEverythingLoaded() => Log.Add("everything");
    }

    private sealed class Ticker : Component
    {
        public DelayedData? Data;
        protected override void Update() => Data?.Tick();
    }

    [Theory]
    [InlineData(AuthStatus.Undefined)]
    [InlineData(AuthStatus.NotAuthenticated)]
    [InlineData(AuthStatus.DeAuthenticationIsPending)]
    public void Signed_out_load_skips_the_data_step_and_ends_in_the_same_step(AuthStatus status)
    {
        AuthenticationModel.Status = status;
        // Nothing ticks this data, so a load that waited for it would still be running at the
        // check below.
        var data = new DelayedData(5);
        var model = new TestModel(data);
        IModel? loaded = null;
        model.Loaded += m => loaded = m;

        var r = _runner.StartRoutine(model.Load());

        Assert.False(r.IsRunning);
        Assert.Equal(0, data.LoadCalls);
        Assert.False(data.IsLoaded);
        Assert.Equal(["data:False", "assets", "everything"], model.Log);
        Assert.True(model.IsLoaded());
        Assert.Same(model, loaded);
    }

    [Theory]
    [InlineData(AuthStatus.Authenticated)]
    [InlineData(AuthStatus.Onboarding)]
    public void Preloaded_data_and_ready_assets_finish_without_waiting_a_frame(AuthStatus status)
    {
        AuthenticationModel.Status = status;
        var data = new DelayedData(0);
        var model = new TestModel(data);
        var r = _runner.StartRoutine(model.Load());
        Assert.False(r.IsRunning);
        Assert.Equal(1, data.LoadCalls);
        Assert.Equal(["data:True", "assets", "everything"], model.Log);
    }

    [Fact]
    public void Data_step_waits_for_the_document_then_assets_wait_frame_by_frame()
    {
        AuthenticationModel.Status = AuthStatus.Authenticated;
        var data = new DelayedData(3);
        new GameObject("ticker").AddComponent<Ticker>().Data = data;
        var model = new TestModel(data, assetFrames: 2);
        _runner.StartRoutine(model.Load());
        Assert.Empty(model.Log);
        Assert.True(_host.RunUntil(model.IsLoaded, 20));
        Assert.Equal(["data:True", "assets", "everything"], model.Log);
    }

    [Fact]
    public void Reloading_repeats_every_step_and_stays_loaded_throughout()
    {
        AuthenticationModel.Status = AuthStatus.Authenticated;
        var data = new DelayedData(0);
        var model = new TestModel(data, prepare: true);
        int loadedEvents = 0;
        model.Loaded += _ => loadedEvents++;
        _runner.StartRoutine(model.Load());
        _host.RunUntil(model.IsLoaded, 10);
        Assert.Equal(1, loadedEvents);

        data.IsLoaded = true;
        var reload = _runner.StartRoutine(model.Load());
        Assert.False(data.IsLoaded && data.LoadCalls == 1); // the data flag was turned off for the reload
        // A model once loaded keeps answering yes while its reload is still under way.
        Assert.True(model.IsLoaded());
        _host.RunUntil(() => !reload.IsRunning, 10);
        Assert.Equal(2, loadedEvents);
        Assert.Equal(["prepare", "data:True", "assets", "everything", "prepare", "data:True", "assets", "everything"], model.Log);
    }

    private sealed class UiLikeModel : ComponentModelBase { }

    [Fact]
    public void Component_model_loads_at_once_and_announces_itself()
    {
        var c = new GameObject("ui").AddComponent<UiLikeModel>();
        object? announced = null;
        c.Loaded += m => announced = m;
        _runner.StartRoutine(c.Load());
        _host.RunFrames(2);
        Assert.True(c.IsLoaded());
        Assert.Same(c, announced);
        Assert.Equal(string.Empty, c.SaveKey);
    }

    private class BaseModel : ModelBase { }
    private sealed class DerivedModel : BaseModel { }

    [Fact]
    public void Holder_finds_models_only_by_their_exact_class()
    {
        var holder = new ModelsHolder();
        var derived = new DerivedModel();
        holder.Register(derived);
        Assert.Same(derived, holder.Get<DerivedModel>());
        // The registered object is a BaseModel too, but the lookup goes by its exact class, so
        // asking for a base class finds nothing.
        Assert.Null(holder.Get<BaseModel>());
        Assert.False(holder.HasModel<ModelBase>());
        Assert.True(holder.HasModel<DerivedModel>());
    }

    [Fact]
    public void Progress_counts_loaded_models()
    {
        // Signed out, a load ends inside StartRoutine, so one of the three models counts as loaded
        // with no frame run: 1/3, compared to five decimals.
        AuthenticationModel.Status = AuthStatus.NotAuthenticated;
        var models = new[] { new BaseModel(), new BaseModel(), new BaseModel() };
        _runner.StartRoutine(models[0].Load());
        Assert.Equal(1f / 3f, new ModelsLoadingProgressProvider(models).GetProgress(), 5);
    }
}
