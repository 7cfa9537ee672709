using System.Numerics;
using StepHero.Arena.WorldUI;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework;
using StepHero.Framework.Scenes;
using StepHero.Tests.Support;

namespace StepHero.Tests.Arena.WorldUI;

/// <summary>World labels in a real match: the arena camera handed to labels made before and after the match's models, and their facing.</summary>
public sealed class WorldLabelsTests
{
    /// <summary>A world label that keeps how often it was disposed.</summary>
    private sealed class CountingLabel : InGameUIEntityBase
    {
        public int Disposed;
        public override void Dispose() => Disposed++;

        public static CountingLabel Make(string name, World world, Quaternion rotation)
        {
            var go = GameObject.CreateWith<RectTransform>(name, null);
            world.Scenes.KeepAlive(go);
            var canvas = go.AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
            go.Transform.Rotation = rotation;
            var group = go.AddComponent<CanvasGroup>();
            return go.AddComponent<CountingLabel>(l => { l.Root = canvas; l.CanvasGroup = group; });
        }
    }

    [Fact]
    public void A_match_hands_the_arena_camera_to_labels_made_before_and_after_it_and_each_one_looks_the_way_the_camera_looks()
    {
        using var rig = new GameRig();
        rig.RunUntilState(GameStateType.Menu);
        var world = rig.Host.World;
        var tilted = Quaternion.CreateFromYawPitchRoll(1.1f, 0.4f, 0.3f);
        var early = CountingLabel.Make("Early", world, tilted);
        Assert.Contains(early, InGameUIBridge.ActiveEntities);
        Assert.Null(early.GameplayCamera);

        var match = new ArenaRig(rig);
        match.Enter(GameStateType.GameplayChest);
        var camera = match.Arena.Get<ScenesModel>()!.TryGetActiveSceneContext<GameplaySharedSceneContext>()!.Camera!;
        var model = match.Model<InGameUIModel>();
        Assert.Same(camera, model.GameplayCamera);
        Assert.Same(camera, early.GameplayCamera);
        Assert.Same(camera, early.Root!.WorldCamera);

        var late = CountingLabel.Make("Late", world, tilted);
        Assert.Same(camera, late.GameplayCamera);
        rig.RunFrames(2);
        foreach (var label in new[] { early, late })
            Assert.True(Vector3.Distance(camera.Transform.Forward, label.Transform.Forward) < 1e-4f, label.Name + " faces the camera");

        // Switched off, a label leaves the registry and is disposed; the rest are disposed with the match's models.
        late.GameObject.SetActive(false);
        Assert.DoesNotContain(late, InGameUIBridge.ActiveEntities);
        Assert.Equal(1, late.Disposed);
        model.Dispose();
        Assert.Equal(1, early.Disposed);
        Assert.Contains(early, InGameUIBridge.ActiveEntities);
        // Once disposed, the model hands out nothing more.
        var after = CountingLabel.Make("After", world, tilted);
        Assert.Null(after.GameplayCamera);
        Assert.Empty(rig.Errors);
    }
}
