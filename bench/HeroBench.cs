/*
 * Runs the same scene twice, with 0 and with 9 extra heroes, each in its own host, so the
 * difference between the two lines is the cost of nine heroes. Each extra hero gets a view, a view
 * model and a Ticker that drives the view model.
 */
using StepHero.Characters;
using System.Numerics;
using StepHero.App;
using StepHero.Engine.Hosts;
using StepHero.Engine.Rendering;
using StepHero.Home.Characters;
using StepHero.Home.Sleeping;

namespace StepHero.Bench;

/// <summary>
/// The hero sample headless, then with more heroes idling beside it: the per-frame cost and allocation of their
/// animation, view models and draw list (everything but the GPU), and their draw calls.
/// </summary>
[Benchmark("hero")]
public static class HeroBench
{
    public static void Run()
    {
        foreach (int extra in new[] { 0, 9 })
        {
            using var host = new HeadlessHost();
            host.World.MakeCurrent();
            host.World.Scenes.RegisterBuilder("Bench", scene =>
            {
                HeroSampleScene.Build(scene);
                for (int i = 0; i < extra; i++)
                {
                    var hero = HeroBuilder.Build(null, "Hero" + i);
                    // Rows of five, 1.2 apart in X and 0.8 in Z: hero 7 has column 2 and row 1, so
                    // it stands at X 0, Z -2.0.
                    hero.Transform.LocalPosition = new Vector3(-2.4f + i % 5 * 1.2f, 0, -1.2f - i / 5 * 0.8f);
                    var view = hero.AddComponent<MenuCharacterView>();
                    var vm = new MenuCharacterViewModel(HeroSampleScene.Settings, static () => CharacterSleepingState.Tired);
                    view.Init(vm);
                    hero.AddComponent<Ticker>().ViewModel = vm;
                }
            });
            host.World.Scenes.LoadSceneImmediate("Bench");
            var result = FrameMeasure.Run(host, frames: 20000, warmUp: 3000);
            var render = RenderSystem.Find(host.World)!;
            Console.WriteLine($"hero sample + {extra} heroes: {result}; {render.BatchCount} batches");
        }
    }

    /// <summary>
    /// Forwards the frame's Update to the view model, which is set after the component is added,
    /// hence the null check.
    /// </summary>
    private sealed class Ticker : StepHero.Engine.Core.Component
    {
        public MenuCharacterViewModel? ViewModel { get; set; }
        protected override void Update() => ViewModel?.Update();
    }
}
