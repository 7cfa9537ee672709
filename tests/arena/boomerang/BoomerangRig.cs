using System.Numerics;
using StepHero.Arena.Abilities;
using StepHero.Arena.Boomerangs;
using StepHero.Arena.Geometry;
using StepHero.Arena.Props;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Framework.Scenes;
using StepHero.Framework.Settings;
using StepHero.Tests.Arena.Hero;

namespace StepHero.Tests.Arena.Boomerang;

/// <summary>The real hero in a Chest match with its boomerangs; the layout can be cleared away for throws into open space.</summary>
internal sealed class BoomerangRig : IDisposable
{
    public HeroRig Hero { get; }
    public BoomerangModel Model => Hero.Match.Model<BoomerangModel>();
    public GameplaySharedSceneContext Context => (GameplaySharedSceneContext)Hero.Rig.Holder.Get<ScenesModel>()!.ActiveSceneContext!;
    public ThrowSettings Settings => Hero.Rig.Holder.Get<SettingsModel>()!.Local.AbilitiesSettings.ThrowSettings;
    public Vector3 Hand => Hero.View.ThrowPoint!.Position;
    public float Frame => HeroRig.Frame;

    public List<int> Spawned { get; } = new();
    public List<int> Despawned { get; } = new();
    public List<(int Boomerang, int Enemy)> Kills { get; } = new();

    public BoomerangRig(bool openSpace = true, StepHero.Tests.Support.GameRigOptions? options = null)
    {
        Hero = new HeroRig(options);
        Hero.InProgress();
        if (openSpace) Context.ArenaGeometryRoot!.GameObject.SetActive(false);
        Model.BoomerangSpawned += Spawned.Add;
        Model.BoomerangDespawned += Despawned.Add;
        Model.EnemyKilled += (b, e) => Kills.Add((b, e));
        Model.Random = new Random(1);
        // The pool's six views are made over the first frames of the match.
        Hero.Match.RunUntil(() => Context.BoomerangPool!.IsInitialized, "the boomerang pool's prewarm", 200);
    }

    public void Set(DebugAbilityPropertyName name, float value) => Settings.GetPropertyByName(name)!.Value = value;

    /// <summary>Turns the hero to face (dir.x, 0, dir.y), as the throw's cast does; the hand it throws from then.</summary>
    public Vector3 Face(Vector2 dir)
    {
        var graphics = Hero.Character.GraphicsTransform!;
        graphics.Rotation = StepHero.Engine.Tweens.Rotations.LookRotation(new Vector3(dir.X, 0, dir.Y), Vector3.UnitY);
        return Hand;
    }

    /// <summary>Turns the hero to face (dir.x, 0, dir.y) and throws one straight from the model, as the throw's cast does.</summary>
    public BoomerangViewModel Throw(Vector2 dir)
    {
        Face(dir);
        int before = Model.Boomerangs.Count;
        Model.SpawnBoomerang();
        Assert.Equal(before + 1, Model.Boomerangs.Count);
        return Model.Boomerangs[^1];
    }

    public void RunUntil(Func<bool> condition, string what, int maxFrames = 600) => Hero.Match.RunUntil(condition, what, maxFrames);

    public void RunFrames(int n) => Hero.RunFrames(n);

    /// <summary>A wall 0.4 thick and 6 long across the x axis at <paramref name="at"/>, on the "Obstacle" layer.</summary>
    public RecordingObstacle Wall(Vector3 at, float absorption)
    {
        var go = new GameObject("TestWall") { Layer = ArenaLayers.Obstacle };
        go.Transform.Position = at;
        // The surface's values live apart, as in the layouts: the wall must be its object's first behaviour.
        var surface = new GameObject("TestWallSurface").AddComponent<ObstacleProperties>(p => p.EnergyAbsorption = absorption);
        var wall = go.AddComponent<RecordingObstacle>(o => o.Properties = surface);
        go.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.4f, 3f, 6f));
        return wall;
    }

    public void Dispose() => Hero.Dispose();
}

/// <summary>A wall that keeps every bounce it is told of.</summary>
internal sealed class RecordingObstacle : Obstacle
{
    public List<(Vector3 Point, Vector3 Velocity)> Hits { get; } = new();

    public override void Hit(Vector3 contactPoint, Vector3 velocity)
    {
        Hits.Add((contactPoint, velocity));
        base.Hit(contactPoint, velocity);
    }
}

/// <summary>An enemy's view on the "Enemy" layer that a boomerang knocks out as it passes.</summary>
internal sealed class TestEnemy : StepHero.Enemies.Views.UnitView, IBoomerangVictim
{
    public int EnemyId { get; set; }
    public List<Vector3> Hits { get; } = new();
    public override int Id => EnemyId;

    public override void ApplyBoomerangHit(Vector3 velocity) => Hits.Add(velocity);

    public static TestEnemy Place(Vector3 at, int id)
    {
        var go = new GameObject("TestEnemy" + id) { Layer = ArenaLayers.Enemy };
        go.Transform.Position = at;
        var enemy = go.AddComponent<TestEnemy>(e => e.EnemyId = id);
        go.AddComponent<CapsuleCollider>(c => { c.Radius = 0.35f; c.Height = 1.6f; c.Center = new Vector3(0, 0.8f, 0); });
        return enemy;
    }
}
