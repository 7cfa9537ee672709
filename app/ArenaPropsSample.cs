/*
 * Builds a caption canvas and hands the rest to a driver component, whose routines run the
 * demonstration. On start the driver loads the street's arena additively, places and bakes its
 * layout, then plays the prop sequence. The sequence clears what the previous round placed, sets
 * out a new row and hits chosen props on a timer. Two fields tie this to the key check in the
 * frame update: the root transform, set once the arena is baked, and the running flag, held for
 * the length of a round.
 */
using System.Collections;
using System.Numerics;
using StepHero.Arena.Geometry;
using StepHero.Arena.Props;
using StepHero.Engine.Core;
using StepHero.Engine.Input;
using StepHero.Engine.Routines;
using StepHero.Engine.UI;
using StepHero.Framework.Scenes;
using StepHero.Framework.Scenes.Builders;
using StepHero.Engine.Scenes;

namespace StepHero.App;

/// <summary>
/// The town's main street with a row of every kind of prop in front: after a moment a barrel goes off and sets off
/// its neighbour, the blast knocks the props in reach about, and the rest are hit one after another as a boomerang
/// would hit them. Space runs it all again on fresh props.
/// </summary>
public static class ArenaPropsSample
{
    public const string Name = "arena-props";

    [DebugScene(Name)]
    public static void Build(LoadedScene scene)
    {
        // Must come first: the driver later loads the layout's arena scene by name, which relies
        // on the scenes registered here.
        GameScenes.RegisterAll(scene.World);
        var canvasGo = GameObject.CreateWith<RectTransform>("Caption", null, scene);
        canvasGo.AddComponent<Canvas>().SortingLayerName = SortingLayer.UIName;
        canvasGo.AddComponent<CanvasScaler>();
        var label = SampleUi.Label("Caption", canvasGo.Transform, "", 36, new Vector2(1600, 60), new Vector2(0, 490), UISampleScene.Navy);
        new GameObject("Props", scene).AddComponent<Driver>(d => d.Label = label);
    }

    private sealed class Driver : Component
    {
        /// <summary>
        /// Holds what the current round created, including the shared surface object, so the next
        /// round can destroy it.
        /// </summary>
        private readonly List<GameObject> _placed = new();
        private Transform? _root;
        private bool _running;

        public Text? Label { get; set; }

        protected override void Start() => StartRoutine(Open());

        protected override void Update()
        {
            // A press before the arena is baked or during a round is dropped, not queued, so two
            // rounds never share the list of placed objects.
            if (!_running && _root != null && World.Input.GetKeyDown(Key.Space)) StartRoutine(Play());
        }

        private IEnumerator Open()
        {
            // Throws unless exactly one layout has this name, so renaming that layout breaks the
            // sample here.
            var layout = ArenaLayouts.All.Single(l => l.Name == "TownMainStreet");
            var arena = World.Scenes.LoadSceneImmediate(layout.Scene.ToString(), Engine.Scenes.LoadSceneMode.Additive);
            var context = arena.RootObjects[0].GetComponent<GameplaySharedSceneContext>()!;
            var placing = World.Assets.InstantiateAsync(layout.Address, context.ArenaGeometryRoot);
            yield return placing;
            placing.Result!.GetComponent<GameModeArenaGeometry>()!.Bake();
            _root = context.ArenaGeometryRoot;
            yield return Play();
        }

        private IEnumerator Play()
        {
            _running = true;
            foreach (var go in _placed) Destroy(go);
            _placed.Clear();
            // Lets a frame pass between destroying the old props and placing the new ones.
            yield return null;
            var surface = new GameObject("SampleSurface", _root).AddComponent<ObstacleProperties>(p => p.EnergyAbsorption = 0.8f);
            _placed.Add(surface.GameObject);
            GameObject At(ArenaPropKind kind, float x, float z, float yaw = 0)
            {
                var go = ArenaPropKit.Place(_root!, kind, kind.ToString(), new Vector3(x, 0, z), yaw, surface);
                _placed.Add(go);
                return go;
            }
            // The second barrel stands about 1.9 units away (1.8 along x, 0.6 along z), near
            // enough for this one to set it off.
            var first = At(ArenaPropKind.Barrel, -1.2f, -1.2f).GetComponent<Barrel>()!;
            At(ArenaPropKind.Barrel, 0.6f, -0.6f);
            At(ArenaPropKind.ClayPot, -3.2f, -1.0f);
            At(ArenaPropKind.ClayPot, -3.0f, 0.2f);
            At(ArenaPropKind.TrafficCone, -1.6f, -3.6f);
            At(ArenaPropKind.TrafficCone, 0.2f, -3.4f, 30);
            At(ArenaPropKind.TrafficCone, 1.8f, -3.0f, 60);
            At(ArenaPropKind.TrashBin, 2.6f, -1.0f);
            At(ArenaPropKind.TrashDumpster, 3.2f, 1.2f);
            At(ArenaPropKind.HayBale, -2.6f, 1.8f, 12);
            // These last four stand more than 6 units from both barrels, apart from the row, and
            // are kept in variables for the second round of hits.
            var bin = At(ArenaPropKind.TrashBin, 6.4f, -3.8f).GetComponent<TrashBin>()!;
            var pot = At(ArenaPropKind.ClayPot, 8.0f, -5.2f).GetComponent<DestructibleObstacle>()!;
            var bush = At(ArenaPropKind.Bush, 5.2f, -5.8f).GetComponent<Obstacle>()!;
            var dumpster = At(ArenaPropKind.TrashDumpster, -6.4f, -5.2f).GetComponent<TrashDumpster>()!;

            Caption("Every kind of prop. A barrel goes off in a moment...  Space: again");
            yield return new WaitForSeconds(1.5f);
            first.ApplyBoomerangHit(new Vector3(8, 0, 0));
            Caption("Two barrels blew up: pots broke, cones, a lid and the dumpster flew; the bale wobbled");
            yield return new WaitForSeconds(1.5f);
            bin.ApplyBoomerangHit(new Vector3(2, 5, 1));
            pot.ApplyBoomerangHit(new Vector3(6, 0, 0));
            bush.Hit(bush.Transform.Position + new Vector3(-0.5f, 0.4f, -0.2f), new Vector3(-6, 0, 0));
            dumpster.ApplyBoomerangHit(new Vector3(3, 0, 0));
            Caption("Boomerang hits: a lid launched, a pot broken, a bush wobbling, the dumpster shoved.  Space: again");
            // Cleared straight after the last hits, so Space can restart while props are still
            // moving.
            _running = false;
        }

        private void Caption(string text)
        {
            if (Label != null) Label.Value = text;
            Console.WriteLine(text);
        }
    }
}
