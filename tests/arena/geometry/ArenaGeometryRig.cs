using System.Collections;
using StepHero.Arena;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.Pools;
using StepHero.Framework.Scenes;
using StepHero.Framework.Scenes.Builders;
using StepHero.Framework.Settings;

namespace StepHero.Tests.Arena.Geometry;

/// <summary>
/// An arena scene loaded as the game loads it (through the scenes model and the asset system, on the real
/// builders), with the settings model and the scenes model in a holder, as an arena state hands them to its models;
/// the geometry model is then made and loaded through its real load routine. Errors are collected.
/// </summary>
internal sealed class ArenaGeometryRig : IDisposable
{
    private readonly Action<string, string> _onReported;
    private readonly Runner _runner;

    public ArenaGeometryRig(Scene scene, ScriptableSettingsCollection? settings = null)
    {
        _onReported = (name, text) => { if (name == "error") Errors.Add(text); };
        Logger.Reported += _onReported;
        GameScenes.RegisterAll(Host.World);
        Host.World.Scenes.LoadSceneImmediate(nameof(Scene.PersistentScene));
        _runner = new GameObject("Runner").AddComponent<Runner>();
        Scenes = new ScenesModel(GameScenes.CreateSceneAssetsCollection(), Host.World);
        Scenes.LoadScene(scene, true);
        Assert.True(Host.RunUntil(() => Scenes.CurrentScene == scene, 30), "the arena scene did not load");
        Context = Scenes.TryGetActiveSceneContext<GameplaySharedSceneContext>()!;
        // The settings from the files packaged with the game; the geometry model reads only the local collection.
        Holder.Register(new SettingsModel(settings ?? new ScriptableSettingsCollection(), new AssetJsonsProvider(_runner)));
        Holder.Register(Scenes);
    }

    public HeadlessHost Host { get; } = new();
    public ScenesModel Scenes { get; }
    public GameplaySharedSceneContext Context { get; }
    public ModelsHolder Holder { get; } = new();
    public List<string> Errors { get; } = new();
    public GameModeArenaGeometryModel? Model { get; private set; }

    /// <summary>Makes the model for that geometry id and runs its load; true when it finished within the frames.</summary>
    public bool Load(int geometryId, int maxFrames = 30)
    {
        Model = new GameModeArenaGeometryModel(Holder, geometryId);
        _runner.StartRoutine(Model.Load());
        return Host.RunUntil(Model.IsLoaded, maxFrames);
    }

    public void Dispose()
    {
        Model?.Dispose();
        Scenes.Dispose();
        AssetLoadingUtility.UnloadAll();
        Logger.Reported -= _onReported;
        Host.Dispose();
    }

    private sealed class Runner : Component { }
}
