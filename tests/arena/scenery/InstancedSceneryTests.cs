/*
 * Checks how placement settings become batches of instance matrices and how these reach the
 * renderer. Most tests build a DrawMeshInstanceModel by hand from Kind and Model, call its Update,
 * run one frame and read the renderer's last instanced draws. Update has to come before the frame,
 * since these models are not ticked by the game. The last test enters real arenas instead, where
 * the game drives the model and pausing stops it.
 */
using System.Numerics;
using StepHero.Arena.Scenery;
using StepHero.Arena.Stages;
using StepHero.Engine.Rendering;
using StepHero.Framework;
using StepHero.Framework.Graphics;
using StepHero.Framework.Models;
using StepHero.Framework.Scenes;
using StepHero.Framework.Settings;
using StepHero.Framework.UI;
using StepHero.Tests.Support;
using EngineColor = StepHero.Engine.Core.Color;

namespace StepHero.Tests.Arena.Scenery;

/// <summary>The instanced scenery: placement records to batches of matrices, shadows by quality, and the frames it is drawn in.</summary>
[Collection(StepHero.Tests.Support.ProcessWide.Name)]
public sealed class InstancedSceneryTests : IDisposable
{
    /// <summary>
    /// Models built by hand keep their own holder but still draw into this rig's world, which is
    /// where Renderer looks for the result.
    /// </summary>
    private readonly GameRig _rig = new();

    public InstancedSceneryTests() => _rig.RunUntilState(GameStateType.Menu);

    public void Dispose() => _rig.Dispose();

    private RenderSystem Renderer => RenderSystem.Of(_rig.Host.World);

    /// <summary>
    /// The start height of 5 is deliberate: rows have to drop it to the ground, and specific copies
    /// have to keep it. The sign of a row's number becomes the Spawn flag and its size the count,
    /// so -50 is a row of 50 that must not appear, and 0 is a live row without copies.
    /// </summary>
    private static DrawMeshInstanceObjectSettings Kind(int[] rows, int specific, bool hasShadows = true, Direction direction = Direction.Right) => new()
    {
        Name = "Bush",
        Mesh = Primitives.Box,
        Material = new MeshMaterial("Bush", EngineColor.White),
        Scale = 2f,
        HasShadows = hasShadows,
        // A negative count is a row switched off.
        DirectionalRenderCoordinates =
        [
            new() { Direction = direction, Ranges = rows.Select(n => new SpawnMeshInstanceRange { StartPosition = new Vector3(1, 5, 2), MeshCount = Math.Abs(n), Spawn = n >= 0 }).ToList() },
        ],
        SpecificRenderCoordinates = Enumerable.Range(0, specific).Select(i => new SpawnMeshInstanceSpecificCoordinates(new Vector3(i, 5, 0), Vector3.Zero)).ToList(),
    };

    private DrawMeshInstanceModel Model(GraphicsQuality quality, Scene scene, params DrawMeshInstanceObjectSettings[] kinds)
    {
        var holder = new ModelsHolder();
        // Only the chest scene gets settings, whatever scene is asked for, so passing another
        // scene gives the case of missing settings.
        var collection = new ScriptableSettingsCollection
        {
            DrawMeshInstanceSettings = new() { Scenes = [new() { Scene = Scene.GameplayChestScene, Settings = kinds.ToList() }] },
        };
        holder.Register(new SettingsModel(collection));
        var graphics = new GraphicsModel(new ShaderVariantCollection());
        // Quality is set before the model is built, so the model meets the tested level from the
        // start.
        graphics.SetQualityLevel(quality);
        holder.Register(graphics);
        return new DrawMeshInstanceModel(holder, scene);
    }

    // Rows of copies (negative: switched off), specific copies, the batches made.
    public static TheoryData<int[], int, int[]> Splits => new()
    {
        { [1023], 0, [1023] },
        { [1000, -50, 0], 24, [1023, 1] },
        { [2000, -500], 1000, [1023, 1023, 954] },
        { [0, -3], 0, [] },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void Every_copy_is_drawn_in_batches_of_1023_and_the_last_takes_the_rest(int[] rows, int specific, int[] batches)
    {
        var model = Model(GraphicsQuality.Balanced, Scene.GameplayChestScene, Kind(rows, specific));

        // Live rows and specific copies are pooled before they are split: 1000 + 24 = 1024 gives
        // 1023 and 1, and 2000 + 1000 = 3000 gives 1023, 1023 and 954. With no copies there is no
        // batch at all, not an empty one.
        Assert.Equal(batches, model.RenderData.Single().Data.Select(b => b.BatchMatrix.Length));
        model.Update();
        _rig.Host.RunFrame();
        Assert.Equal(batches, Renderer.LastInstancedDraws.Select(d => d.Count));
        // Asked for and drawn every frame without allocating.
        Assert.Equal(0, Allocations.SteadyState(_ => { model.Update(); Renderer.BuildDrawList(); }, 30));
    }

    [Fact]
    public void Rows_lie_on_the_ground_whole_spacings_apart_and_specific_copies_keep_their_height()
    {
        // C# lets an enum hold an undefined number, so the cast gives the second kind a direction
        // that no case handles.
        var model = Model(GraphicsQuality.Balanced, Scene.GameplayChestScene, Kind([3], 1), Kind([2], 0, direction: (Direction)7));
        var copies = model.RenderData[0].Data[0].BatchMatrix.Select(m => m.Translation).ToArray();

        // The first copy lies on the start itself and the next ones step along x from 1 to 2 and
        // 3. Row copies come before specific ones in the batch.
        Assert.Equal([new(1, 0, 2), new(2, 0, 2), new(3, 0, 2), new(0, 5, 0)], copies);
        // These copies are not turned, so the matrix diagonal holds the plain scale of 2 on each
        // axis.
        Assert.Equal(new Vector3(2), new Vector3(model.RenderData[0].Data[0].BatchMatrix[0].M11, model.RenderData[0].Data[0].BatchMatrix[0].M22, model.RenderData[0].Data[0].BatchMatrix[0].M33));
        // A direction that does not exist: every copy of the row at its start, on the ground, with a warning.
        Assert.All(model.RenderData[1].Data[0].BatchMatrix, m => Assert.Equal(new Vector3(1, 0, 2), m.Translation));
        Assert.Contains(_rig.Reports, r => r.Name == "warning" && r.Text == "7 direction does not exist");
    }

    [Theory]
    [InlineData(GraphicsQuality.Performant, ShadowCastingMode.Off, false)]
    [InlineData(GraphicsQuality.Balanced, ShadowCastingMode.Off, true)]
    [InlineData(GraphicsQuality.HighFidelity, ShadowCastingMode.On, true)]
    public void Shadows_are_cast_only_at_high_fidelity_by_kinds_with_shadows_and_received_above_performant(GraphicsQuality quality, ShadowCastingMode casting, bool receiving)
    {
        var model = Model(quality, Scene.GameplayChestScene, Kind([2], 0), Kind([2], 0, hasShadows: false));

        model.Update();
        _rig.Host.RunFrame();

        // Casting needs both high fidelity and a kind that has shadows, so the second kind stays
        // Off at each level; receiving follows the quality alone and is the same for both.
        Assert.Equal([(casting, receiving), (ShadowCastingMode.Off, receiving)], Renderer.LastInstancedDraws.Select(d => (d.ShadowCasting, d.ReceiveShadows)));
    }

    [Fact]
    public void A_scene_without_settings_logs_the_error_and_draws_nothing()
    {
        var model = Model(GraphicsQuality.Balanced, Scene.GameplayWesternScene, Kind([5], 0));

        model.Update();
        _rig.Host.RunFrame();

        // The missing settings leave an empty list and not null, so Update and the frame above run
        // through without drawing.
        Assert.Empty(model.RenderData);
        Assert.Empty(Renderer.LastInstancedDraws);
        Assert.Contains("Can't find draw mesh settings for scene GameplayWesternScene", _rig.Errors);
    }

    [Theory]
    [InlineData(GameStateType.GameplayChest, true)]
    [InlineData(GameStateType.GameplayTreasure, true)]
    [InlineData(GameStateType.GameplayWestern, false)]
    public void The_park_and_the_ruins_draw_their_scenery_on_every_ticked_frame_and_none_while_paused(GameStateType mode, bool hasScenery)
    {
        var match = new ArenaRig(_rig);
        match.Enter(mode);
        match.RunUntilStage(Stage.StartingUp);
        _rig.Host.RunFrame();
        int draws = Renderer.LastInstancedDraws.Count;

        Game.Pause(true);
        _rig.Host.RunFrame();
        int paused = Renderer.LastInstancedDraws.Count;
        // The pause is static state, so it is lifted before the assertions, and one that fails
        // does not leave the game paused for later tests.
        Game.Pause(false);
        _rig.Host.RunFrame();

        Assert.Equal(hasScenery, draws > 0);
        Assert.Equal(0, paused);
        Assert.Equal(draws, Renderer.LastInstancedDraws.Count);
        // The western arena does not merely draw nothing: it has no scenery model at all.
        Assert.Equal(hasScenery, match.Arena.HasModel<DrawMeshInstanceModel>());
    }
}
