using System.Collections;
using StepHero.Framework;
using StepHero.Framework.Loading;
using StepHero.Framework.Models;
using StepHero.Framework.Scenes;

namespace StepHero.Tests.Framework.Startup;

public class GameLoadingModelTests : IDisposable
{
    /// <summary>A persistent holder whose progress the test sets.</summary>
    private sealed class ProgressHolder : IPersistentModelsHolder
    {
        public float Progress;
        public event Action<IModel>? ModelLoaded { add { } remove { } }
        public bool IsLoaded => Progress >= 1f;
        public T? Get<T>() where T : class, IModel => null;
        public bool HasModel<T>() where T : class, IModel => false;
        public float GetProgress() => Progress;
        public IEnumerator<IModel> GetEnumerator() => Enumerable.Empty<IModel>().GetEnumerator();
        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }

    private readonly GameHarness _h = new();
    private readonly ProgressHolder _holder = new();
    private readonly List<float> _reported = new();
    private readonly GameLoadingModel _model;

    public GameLoadingModelTests()
    {
        _h.Host.World.Scenes.RegisterBuilder(nameof(Scene.MenuScene), static _ => { });
        _model = new GameLoadingModel(new ScenesModel(new SceneAssetsCollection()), _h.Game, _holder);
        _model.ProgressChanged += _reported.Add;
    }

    public void Dispose() => _h.Dispose();

    private void Tick(float persistentProgress)
    {
        _holder.Progress = persistentProgress;
        _model.Update();
    }

    [Fact]
    public void Nothing_is_reported_before_loading_starts_then_each_move_over_a_hundredth_once()
    {
        Tick(1f / 27);
        Assert.Empty(_reported);

        _model.StartLoading();
        Tick(1f / 27);
        Tick(1f / 27);
        Tick(3f / 27);          // two registrations seen in one tick: one report
        Tick(3f / 27 + 0.01f);  // 0.007 of total progress: not reported
        Tick(3f / 27 + 0.02f);  // 0.007 again since the previous tick, though 0.014 since the last report
        Assert.Equal([0.7f / 27, 0.7f * 3 / 27], _reported, new Near());
    }

    [Fact]
    public void The_menu_is_entered_in_the_first_tick_with_every_persistent_model_registered_and_the_progress_ends_at_one()
    {
        _model.StartLoading();
        Tick(26f / 27);
        Assert.False(_h.Game.IsCurrentState<GameStateMenu>());
        Tick(1f);
        Assert.True(_h.Game.IsCurrentState<GameStateMenu>());
        Assert.Equal(0.7f, _reported[^1], 4);

        // The menu state's models count from the next tick. Without persistent models the menu cannot make all
        // seven (the meals need the settings and the clock), so its share stays below whole here.
        _h.Host.RunFrames(3);
        Tick(1f);
        var menu = _h.Game.GetState()!;
        Assert.True(menu.GetProgress() > 0f);
        Assert.Equal(0.7f + 0.3f * menu.GetProgress(), _reported[^1], 4);
        _h.Host.RunSeconds(1.05);
        Tick(1f);
        Assert.False(_model.IsLoadingFinished, "the minimum time alone does not finish the loading");

        int reports = _reported.Count;
        Tick(1f);
        Assert.Equal(reports, _reported.Count);
    }

    private sealed class Near : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-4f;
        public int GetHashCode(float obj) => 0;
    }
}
