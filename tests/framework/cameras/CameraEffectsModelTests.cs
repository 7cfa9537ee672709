/*
 * Drives the camera shake model in a headless world with the chest scene loaded and compares the
 * camera's local position with a fixed rest position. The constructor loads the scenes, puts the
 * camera at rest and only then builds the model from a holder that has the scenes model. Shakes
 * start from an exploding barrel or a direct call, and Tick then moves time on by one host frame
 * and one model update at a time.
 */
using System.Numerics;
using StepHero.Arena.Props;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Framework.Cameras;
using StepHero.Framework.Models;
using StepHero.Framework.Pools;
using StepHero.Framework.Scenes;
using StepHero.Framework.Scenes.Builders;

namespace StepHero.Tests.Framework.Cameras;

public class CameraEffectsModelTests : IDisposable
{
    /// <summary>
    /// The frame counts in the tests rest on this step: 0.2 s is 10 frames.
    /// </summary>
    private readonly HeadlessHost _host = new() { StepSeconds = 0.02 };
    private readonly ScenesModel _scenes;
    private readonly CameraEffectsModel _model;
    private readonly Transform _camera;
    private static readonly Vector3 Rest = new(0, 8, -6);

    public CameraEffectsModelTests()
    {
        GameScenes.RegisterAll(_host.World);
        _host.World.Scenes.LoadSceneImmediate(nameof(Scene.PersistentScene));
        _scenes = new ScenesModel(GameScenes.CreateSceneAssetsCollection());
        _scenes.LoadScene(Scene.GameplayChestScene, true);
        // Loading takes frames, so the host runs until the scene is current; the scene context and
        // its camera are read only after that.
        Assert.True(_host.RunUntil(() => _scenes.CurrentScene == Scene.GameplayChestScene, 20));
        _camera = _scenes.TryGetActiveSceneContext<GameplaySharedSceneContext>()!.Camera!.Transform;
        _camera.LocalPosition = Rest;
        var holder = new ModelsHolder();
        holder.Register(_scenes);
        _model = new CameraEffectsModel(holder);
    }

    /// <summary>
    /// The model goes before the scenes it was built on, and the host, which owns the world, goes
    /// last.
    /// </summary>
    public void Dispose()
    {
        _model.Dispose();
        _scenes.Dispose();
        AssetLoadingUtility.UnloadAll();
        _host.Dispose();
    }

    // Each barrel blows up once.
    private static Barrel NewBarrel() => new GameObject("Barrel").AddComponent<Barrel>();

    // The arena state ticks the model as an update listener.
    private int Tick(int frames)
    {
        // Counts the frames that end with the camera off its rest position. The comparison is
        // exact, so a shake has to put the camera back precisely.
        int moved = 0;
        for (int i = 0; i < frames; i++)
        {
            _host.RunFrame();
            _model.Update();
            if (_camera.LocalPosition != Rest) moved++;
        }
        return moved;
    }

    /// <summary>
    /// A value outside the enum, such as 7, gives a duration of 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(EffectLength.Long, 0.3f)]
    [InlineData(EffectLength.Medium, 0.2f)]
    [InlineData(EffectLength.Short, 0.1f)]
    [InlineData(EffectLength.Brief, 0.05f)]
    [InlineData((EffectLength)7, 0f)]
    public void Lengths_map_to_shake_durations(EffectLength length, float seconds) =>
        Assert.Equal(seconds, CameraEffectsModel.GetEffectLength(length));

    [Theory]
    [InlineData(EffectStrength.Strong, 0.3f)]
    [InlineData(EffectStrength.Medium, 0.2f)]
    [InlineData(EffectStrength.Weak, 0.1f)]
    [InlineData((EffectStrength)(-1), 0f)]
    public void Strengths_map_to_amplitudes(EffectStrength strength, float amplitude) =>
        Assert.Equal(amplitude, CameraEffectsModel.GetEffectStrength(strength));

    [Fact]
    public void Two_explosions_within_the_shake_make_one_shake_and_a_third_after_it_starts_another()
    {
        NewBarrel().Explode();
        Assert.True(_model.IsShaking);
        int first = Tick(5);
        NewBarrel().Explode();          // 0.1 s in: ignored
        // If the second blast restarted the shake at 0.1 s, it would last until 0.3 s and move the
        // camera in about 15 frames, above the upper bound of 11.
        first += Tick(20);
        Assert.False(_model.IsShaking);
        Assert.Equal(Rest, _camera.LocalPosition);
        Assert.InRange(first, 8, 11);      // 0.2 s of 0.02 s frames

        NewBarrel().Explode();
        Assert.True(_model.IsShaking);
        Tick(30);
        Assert.False(_model.IsShaking);
        Assert.Equal(Rest, _camera.LocalPosition);
    }

    [Fact]
    public void A_shake_waits_its_delay_stays_within_its_strength_and_moves_only_across_the_view()
    {
        _model.StartCameraShake(EffectLength.Short, EffectStrength.Medium, 0.2f);
        // Nine frames make 0.18 s, just short of the 0.2 s delay. The five frames that follow
        // reach 0.28 s, inside the 0.1 s shake, and the last ten go well past its end at 0.3 s.
        Assert.Equal(0, Tick(9));
        for (int i = 0; i < 5; i++)
        {
            Tick(1);
            var offset = _camera.LocalPosition - Rest;
            Assert.InRange(MathF.Abs(offset.X), 0, 0.2f);
            Assert.InRange(MathF.Abs(offset.Y), 0, 0.2f);
            Assert.Equal(0, offset.Z);
        }
        Tick(10);
        Assert.Equal(Rest, _camera.LocalPosition);
    }
}
