using System.Collections;
using System.Numerics;
using StepHero.Arena.Geometry;
using StepHero.Engine.Core;
using StepHero.Engine.Input;
using StepHero.Engine.Rendering;
using StepHero.Engine.UI;
using StepHero.Framework.Scenes;
using StepHero.Framework.Scenes.Builders;
using StepHero.Engine.Scenes;

namespace StepHero.App;

/// <summary>
/// The arena layouts one after another in their arena scenes, without a match: Space shows the next. Each is placed
/// and baked as a match places it; the console names it with the draw calls its frame asks for.
/// <c>arena-layouts/NAME</c> starts at the layout of that name; the bench variant runs uncapped (measure it with --stats).
/// </summary>
public static class ArenaLayoutsSample
{
    public const string Name = "arena-layouts";
    public const string BenchName = "arena-layouts-bench";

    /// <summary>The builder for a sample name, with or without a layout to start at; false for any other name.</summary>
    [DebugSceneFamily(Name + "[/LAYOUT], " + BenchName + "[/LAYOUT]")]
    public static bool TryGet(string name, out Action<LoadedScene>? build)
    {
        build = null;
        int slash = name.IndexOf('/');
        string head = slash < 0 ? name : name[..slash];
        if (head != Name && head != BenchName) return false;
        int first = 0;
        if (slash >= 0)
        {
            first = IndexOf(name[(slash + 1)..]);
            if (first < 0) return false;
        }
        bool bench = head == BenchName;
        build = scene => Build(scene, first, bench);
        return true;
    }

    private static int IndexOf(string layoutName)
    {
        for (int i = 0; i < ArenaLayouts.All.Count; i++)
            if (ArenaLayouts.All[i].Name == layoutName) return i;
        return -1;
    }

    private static void Build(LoadedScene scene, int first, bool bench)
    {
        GameScenes.RegisterAll(scene.World);
        if (bench) scene.World.Application.TargetFrameRate = 0;
        var canvasGo = GameObject.CreateWith<RectTransform>("LayoutName", null, scene);
        canvasGo.AddComponent<Canvas>().SortingLayerName = SortingLayer.UIName;
        canvasGo.AddComponent<CanvasScaler>();
        var label = SampleUi.Label("Name", canvasGo.Transform, "", 36, new Vector2(1400, 60), new Vector2(0, 490), UISampleScene.Navy);
        new GameObject("Layouts", scene).AddComponent<Driver>(d => { d.Label = label; d.Index = first; });
    }

    private sealed class Driver : Component
    {
        public Text? Label { get; set; }
        public int Index { get; set; }
        private LoadedScene? _arena;
        private bool _switching;

        protected override void Start() => StartRoutine(Show(Index));

        protected override void Update()
        {
            if (_switching || !World.Input.GetKeyDown(Key.Space)) return;
            Index = (Index + 1) % ArenaLayouts.All.Count;
            StartRoutine(Show(Index));
        }

        private IEnumerator Show(int index)
        {
            _switching = true;
            if (_arena != null)
            {
                var unloading = World.Scenes.UnloadSceneAsync(_arena);
                while (!unloading.IsDone) yield return null;
            }
            var layout = ArenaLayouts.All[index];
            _arena = World.Scenes.LoadSceneImmediate(layout.Scene.ToString(), Engine.Scenes.LoadSceneMode.Additive);
            var context = _arena.RootObjects[0].GetComponent<GameplaySharedSceneContext>()!;
            // The layouts alone, as the level designer sees them: no match, so no hero.
            context.Character?.GameObject.SetActive(false);
            var placing = World.Assets.InstantiateAsync(layout.Address, context.ArenaGeometryRoot);
            yield return placing;
            placing.Result!.GetComponent<GameModeArenaGeometry>()!.Bake();
            Label!.Value = $"{index + 1}/{ArenaLayouts.All.Count}  {layout.Name}  ({layout.Scene} {layout.Id})  Space: next";
            yield return null;
            Console.WriteLine($"{layout.Name}: {RenderSystem.Of(World).BatchCount} draw calls");
            _switching = false;
        }
    }
}
