/*
 * Run sets up an arena with obstacles, bakes the navigation grid, and gives 20 units on a ring a
 * view, an agent and a state machine each. From then on the Thinker component drives them: on each
 * frame it moves the hero, then updates every unit and adds up the time that took. FrameMeasure
 * times the whole frame around it, so the report can set thinking beside the total. The obstacles
 * must stand before the bake, and the thinker gets its units only once their machines are
 * attached.
 */
using System.Diagnostics;
using System.Numerics;
using StepHero.Arena.Coins;
using StepHero.Arena.Geometry;
using StepHero.Arena.Hero;
using StepHero.Arena.Projectiles;
using StepHero.Arena.Props;
using StepHero.Enemies.Actions;
using StepHero.Enemies.Graphs;
using StepHero.Enemies.StateMachine;
using StepHero.Enemies.States;
using StepHero.Enemies.Units;
using StepHero.Enemies.Views;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Navigation;
using StepHero.Engine.Physics;
using StepHero.Settings.Local;

namespace StepHero.Bench;

/// <summary>
/// 20 enemies of the four kinds thinking at once on an arena floor with obstacles, the hero walking a circle among
/// them: the cost of their machines' ticks per frame, and of the whole frame with their walking, and bytes
/// allocated per frame once warm.
/// </summary>
[Benchmark("enemies")]
public static class EnemyAiBench
{
    /// <summary>A unit whose shots, throws and coins go nowhere.</summary>
    private sealed class QuietUnit(World world, int id) : UnitViewModel(world.Time, id), ICowboyUnitViewModel, ISavageUnitViewModel, IThiefUnitViewModel
    {
        /// <summary>
        /// Counts the shots, throws and coin actions asked of this unit. The total is printed,
        /// which shows that the machines really acted and did not just idle.
        /// </summary>
        public int Acts;
        public void HandleShoot(bool isLeftHand, Vector3 target) => Acts++;
        public void HandleBeginThrow(Vector3 endPoint) => Acts++;
        public void HandleThrow(Vector3 start, Vector3 end, ProjectileType projectileType) => Acts++;
        public void PickUpCoin(IPickUpCoinSource source) => Acts++;
        public void CaptureCoin() => Acts++;
        public void DropCoin() => Acts++;
    }

    private sealed class Treasure : ICoinSourceProvider, IPickUpCoinSource
    {
        /// <summary>
        /// There is always a coin to go for, as the source is this object itself and never runs
        /// out.
        /// </summary>
        public IPickUpCoinSource? GetCoinsSource() => this;
        public int PickUpCoin(ICoinCarrier carrier) => 1;
    }

    private sealed class Thinker : Component
    {
        public UnitViewModel[] Units = [];
        /// <summary>
        /// Has to be set before the first Update, which uses it without a check.
        /// </summary>
        public Transform Hero = null!;
        /// <summary>
        /// Stopwatch ticks, whose length depends on Stopwatch.Frequency; they are not TimeSpan
        /// ticks.
        /// </summary>
        public long Ticks;

        protected override void Update()
        {
            float t = World.Time.Time * 0.4f;
            // A circle of radius 6 at 0.4 radians a second: about 15.7 seconds a lap, or 1414
            // frames at 90 a second. It passes outside the obstacles, whose centres stand at
            // radius 4.
            Hero.Position = new Vector3(MathF.Cos(t) * 6, 0, MathF.Sin(t) * 6);
            // Taken after the hero has moved, so only the units' updates are timed.
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < Units.Length; i++) Units[i].Update();
            Ticks += Stopwatch.GetTimestamp() - start;
        }
    }

    public static void Run()
    {
        using var host = new HeadlessHost { StepSeconds = 1.0 / 90 };
        var world = host.World;
        world.MakeCurrent();
        ArenaLayers.Apply(world.Physics.Layers);
        var rng = new Random(7);
        for (int i = 0; i < 8; i++)
        {
            var go = new GameObject("Obstacle" + i) { Layer = ArenaLayers.Obstacle };
            float angle = i * MathF.Tau / 8;
            // Centred at height 1 with a height of 2, so each box stands on the floor.
            go.Transform.Position = new Vector3(MathF.Cos(angle) * 4, 1, MathF.Sin(angle) * 4);
            go.AddComponent<BoxCollider>(b => b.Size = new Vector3(1, 2, 1));
            go.AddComponent<Obstacle>();
        }
        // Reads the obstacle layer as a bit mask, hence the shift. A floor of 24 by 24 at 0.25 a
        // cell gives 96 by 96 cells, and the radius of 0.4 is the same one the agents get below.
        world.Navigation.Bake(new NavBakeSettings
        {
            FloorMin = new Vector2(-12, -12), FloorMax = new Vector2(12, 12), CellSize = 0.25f, AgentRadius = 0.4f,
            ObstacleLayers = 1 << ArenaLayers.Obstacle,
        });
        var heroView = new GameObject("Hero") { Tag = Character.Tag }.AddComponent<CharacterView>();
        // Health is set to the maximum so that hits during the long run do not finish the hero and
        // leave the enemies without a target.
        var hero = new PlayerCharacterTarget(heroView, new Character(new CharacterSettings { MaxHealth = int.MaxValue }, world.Time, heroView.Transform, null, null));
        var chest = new SimpleTransformProvider(new GameObject("Chest").Transform);
        var treasure = new Treasure();
        var settings = new EnemiesSettings().EnemySettings;

        var units = new UnitViewModel[20];
        for (int i = 0; i < units.Length; i++)
        {
            float angle = i * MathF.Tau / units.Length;
            // The starting ring has radius 10, inside the floor's edge at 12 and outside the
            // hero's circle.
            var at = new Vector3(MathF.Cos(angle) * 10, 0, MathF.Sin(angle) * 10);
            var go = new GameObject("Unit" + i) { Layer = ArenaLayers.Enemy };
            go.Transform.Position = at;
            var agent = go.AddComponent<NavAgent>(a => { a.Radius = 0.4f; a.Acceleration = 20; });
            var view = go.AddComponent<UnitView>(v => v.Agent = agent);
            agent.Warp(at);
            var unit = new QuietUnit(world, i);
            var pair = new UnitAIPair(unit, view);
            // Going round by four gives five of each kind, the numbers written out in the report;
            // a different unit count would need that text changed.
            var type = (UnitType)(i % 4);
            // Throws if the default settings have no entry for this kind.
            var setting = settings.First(s => s.UnitType == type);
            StateMachineBase machine = type switch
            {
                UnitType.Boxer => new BoxerUnitStateMachine(new UnitStateMachineContext(pair, hero), setting),
                UnitType.Savage => new SavageUnitStateMachine(unit, new UnitStateMachineContext(pair, hero), setting),
                UnitType.Cowboy => new CowboyUnitStateMachine(unit, new UnitStateMachineContext(pair, hero), setting, SpotNear(at)),
                _ => new ThiefUnitStateMachine(
                    new ThiefUnitStateMachineContext(pair, hero, treasure, null, chest, new SimpleTransformProvider(new GameObject("Entry" + i) { }.Transform)),
                    unit, setting),
            };
            units[i] = unit;
            // The machine is built around the unit, through the pair, so the unit must exist first
            // and be handed its machine afterwards.
            unit.CreateStateMachine(machine);
        }
        var thinker = new GameObject("Thinker").AddComponent<Thinker>(t => { t.Units = units; t.Hero = heroView.Transform; });

        const int warmUp = 900, frames = 9000;
        host.RunFrames(warmUp);
        // Drops the thinking time of the warm-up, so the ticks cover just the measured frames.
        // Acts are not reset and count from the first frame.
        thinker.Ticks = 0;
        var result = FrameMeasure.Run(host, frames, warmUp: 0);
        // Ticks to microseconds, then per frame: 9,000,000 ticks at a frequency of 10,000,000 are
        // 900,000 us, or 100 us over 9000 frames. Multiplying by a double avoids whole-number
        // division.
        double thinkingUs = thinker.Ticks * 1_000_000.0 / Stopwatch.Frequency / frames;
        int acts = 0;
        foreach (var u in units) acts += ((QuietUnit)u).Acts;
        Console.WriteLine($"enemies: 20 thinking (5 boxers, 5 thieves, 5 savages, 5 cowboys): {thinkingUs:F2} us/frame thinking; whole frame {result} ({acts} shots, throws and coins)");
    }

    private static ShootingSpot SpotNear(Vector3 at)
    {
        var spot = new GameObject("Spot").AddComponent<ShootingSpot>();
        // Four fifths of the way out from the centre: a cowboy starting at radius 10 gets a spot
        // at radius 8, on his own side of the arena.
        spot.Transform.Position = at * 0.8f;
        return spot;
    }
}
