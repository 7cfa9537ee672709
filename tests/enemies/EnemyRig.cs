using System.Numerics;
using StepHero.Arena.Coins;
using StepHero.Arena.Geometry;
using StepHero.Arena.Hero;
using StepHero.Arena.Projectiles;
using StepHero.Arena.Props;
using StepHero.Enemies.StateMachine;
using StepHero.Enemies.States;
using StepHero.Enemies.Units;
using StepHero.Enemies.Views;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Navigation;
using StepHero.Settings.Local;

namespace StepHero.Tests.Enemies;

/// <summary>
/// A flat walkable floor of 24 × 24 in a headless world with the arena's layers, a hero and units standing on it,
/// each unit's view model ticked every frame as the units model ticks them. Obstacles are boxes on the "Obstacle"
/// layer; they are put down before <see cref="Bake"/>.
/// </summary>
public sealed class EnemyRig : IDisposable
{
    private readonly List<UnitViewModel> _units = new();

    public EnemyRig()
    {
        Host.World.MakeCurrent();
        ArenaLayers.Apply(Host.World.Physics.Layers);
        var hero = new GameObject("Hero") { Tag = Character.Tag, Layer = ArenaLayers.Player };
        HeroView = hero.AddComponent<CharacterView>();
        Character = new Character(new CharacterSettings(), Host.World.Time, HeroView.Transform, null, null);
        Hero = new PlayerCharacterTarget(HeroView, Character);
        new GameObject("UnitsTicker").AddComponent<UnitsTicker>(t => t.Units = _units);
    }

    public HeadlessHost Host { get; } = new();
    public World World => Host.World;
    public float Now => World.Time.Time;
    public CharacterView HeroView { get; }
    public Character Character { get; }
    public IPlayerCharacter Hero { get; }
    public Transform HeroTransform => HeroView.Transform;

    public static EnemySettings Settings(UnitType type) => new EnemiesSettings().EnemySettings.First(s => s.UnitType == type);

    public Obstacle Obstacle(string name, Vector3 position, bool isNotCover = false)
    {
        var go = new GameObject(name) { Layer = ArenaLayers.Obstacle };
        go.Transform.Position = position;
        go.AddComponent<StepHero.Engine.Physics.BoxCollider>(b => b.Size = new Vector3(1, 2, 1));
        return go.AddComponent<Obstacle>(o => o.IsNotCover = isNotCover);
    }

    public void Bake() => World.Navigation.Bake(new NavBakeSettings
    {
        FloorMin = new Vector2(-12, -12), FloorMax = new Vector2(12, 12), CellSize = 0.25f, AgentRadius = 0.4f,
        ObstacleLayers = 1 << ArenaLayers.Obstacle,
    });

    /// <summary>A unit's object on the floor facing +z (or turned by <paramref name="yawDegrees"/>), with its agent and view.</summary>
    public UnitView View(string name, Vector3 position, float yawDegrees = 0)
    {
        var go = new GameObject(name) { Layer = ArenaLayers.Enemy };
        go.Transform.Position = position;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180);
        var agent = go.AddComponent<NavAgent>(a => { a.Radius = 0.4f; a.Acceleration = 20; });
        var view = go.AddComponent<UnitView>(v => v.Agent = agent);
        agent.Warp(position);
        return view;
    }

    /// <summary>Starts ticking the unit from the next frame; its machine was made and handed to it.</summary>
    public T Add<T>(T unit) where T : UnitViewModel
    {
        _units.Add(unit);
        return unit;
    }

    public void Dispose()
    {
        foreach (var u in _units) u.Dispose();
        Host.Dispose();
    }

    private sealed class UnitsTicker : Component
    {
        public List<UnitViewModel> Units = null!;

        protected override void Update()
        {
            for (int i = 0; i < Units.Count; i++) Units[i].Update();
        }
    }
}

/// <summary>Each state a machine entered, with the game time it was entered at.</summary>
public sealed class StateTrace
{
    private readonly World _world;

    public StateTrace(World world, StateMachineBase machine)
    {
        _world = world;
        Entries.Add((machine.CurrentState!, world.Time.Time));
        machine.StateChanged += s => Entries.Add((s, _world.Time.Time));
    }

    public List<(StateBase State, float Time)> Entries { get; } = new();

    public int IndexOf(StateBase state, int from = 0)
    {
        for (int i = from; i < Entries.Count; i++)
            if (Entries[i].State == state) return i;
        return -1;
    }
}

/// <summary>
/// The unit view models of every type as the behaviours see them: what they asked for, when. The real thief,
/// savage and cowboy view models (coins, balloons, bullets) are not in the game yet.
/// </summary>
public class RecordingUnitViewModel(World world, int id) : UnitViewModel(world.Time, id), ICowboyUnitViewModel, ISavageUnitViewModel, IThiefUnitViewModel
{
    public List<(bool IsLeftHand, Vector3 Target, float Time)> Shots { get; } = new();
    public List<(Vector3 End, float Time)> WindUps { get; } = new();
    public List<(Vector3 Start, Vector3 End, float Time)> Throws { get; } = new();
    public List<float> PickUps { get; } = new();
    public List<float> Captures { get; } = new();
    public int Drops { get; private set; }
    public bool IsCarrying { get; set; }

    public override bool IsCarryingItem() => IsCarrying;
    public override ProjectileType ProvideProjectileType() => ProjectileType.Balloon;

    public void HandleShoot(bool isLeftHand, Vector3 target) => Shots.Add((isLeftHand, target, world.Time.Time));
    public void HandleBeginThrow(Vector3 endPoint) => WindUps.Add((endPoint, world.Time.Time));
    public void HandleThrow(Vector3 start, Vector3 end, ProjectileType projectileType) => Throws.Add((start, end, world.Time.Time));

    public void PickUpCoin(IPickUpCoinSource source)
    {
        source.PickUpCoin(null!);
        IsCarrying = true;
        PickUps.Add(world.Time.Time);
    }

    public void CaptureCoin() => Captures.Add(world.Time.Time);
    public void DropCoin() => Drops++;
}

/// <summary>A chest whose treasure hands out one coin at a time.</summary>
public sealed class CountingCoinSource : ICoinSourceProvider, IPickUpCoinSource
{
    public int Taken { get; private set; }
    public IPickUpCoinSource? GetCoinsSource() => this;
    public int PickUpCoin(ICoinCarrier carrier) => ++Taken;
}
