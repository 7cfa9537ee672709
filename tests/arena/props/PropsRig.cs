using System.Numerics;
using StepHero.Arena.Geometry;
using StepHero.Arena.Hero;
using StepHero.Arena.Props;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Physics;
using StepHero.Settings.Local;

namespace StepHero.Tests.Arena.Props;

/// <summary>A headless world with the arenas' layers and ground, where props are placed as the layouts place them.</summary>
internal sealed class PropsRig : IDisposable
{
    public PropsRig()
    {
        World.MakeCurrent();
        ArenaLayers.Apply(World.Physics.Layers);
        var ground = new GameObject("Ground") { Layer = ArenaLayers.Ground };
        ground.AddComponent<GroundPlaneCollider>();
        Root = new GameObject("Props").Transform;
    }

    public HeadlessHost Host { get; init; } = new();
    public World World => Host.World;
    public Transform Root { get; }
    public ObstacleProperties Surface { get; } = new GameObject("Surface").AddComponent<ObstacleProperties>(p => p.EnergyAbsorption = 0.6f);

    public GameObject Place(ArenaPropKind kind, float x, float z, float yaw = 0)
        => ArenaPropKit.Place(Root, kind, kind.ToString(), new Vector3(x, 0, z), yaw, Surface);

    public T Place<T>(ArenaPropKind kind, float x, float z) where T : class => Place(kind, x, z).GetComponent<T>()!;

    /// <summary>An object on a layer whose first behaviour counts the blasts it takes.</summary>
    public static BlastCounter Victim(Vector3 at, int layer = ArenaLayers.Enemy)
    {
        var go = new GameObject("Victim") { Layer = layer };
        go.Transform.Position = at;
        var counter = go.AddComponent<BlastCounter>();
        go.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        return counter;
    }

    public void Dispose() => Host.Dispose();
}

internal sealed class BlastCounter : Component, IExplosionVictim
{
    public List<Vector3> Forces { get; } = new();

    public void ApplyExplosion(Vector3 force) => Forces.Add(force);
}

/// <summary>Stands in for the hero's view as its health trigger's listener: a blast costs the hero its explosion damage.</summary>
internal sealed class HeroStandIn : Component, ITriggerListener, IExplosionVictim, IBulletVictim
{
    public const int ExplosionDamage = 2;

    public Character Character { get; } = new(new CharacterSettings(), World.Current!.Time, null, null, null);
    public List<Collider> Entered { get; } = new();
    public List<Collider> Exited { get; } = new();
    public List<Vector3> Bullets { get; } = new();

    public bool IsActive => true;

    public void HandleTriggerEnter(Collider other) => Entered.Add(other);

    public void HandleTriggerExit(Collider other) => Exited.Add(other);

    public void ApplyExplosion(Vector3 force) => Character.ReceiveDamage(ExplosionDamage);

    public void ApplyBulletHit(Vector3 velocity, Vector3 hitPosition) => Bullets.Add(hitPosition);

    /// <summary>A hero at <paramref name="at"/>: its health trigger's relay first on its own object, on the hero's layer.</summary>
    public static (HeroStandIn Hero, TriggerOwner Trigger) Make(Vector3 at)
    {
        var hero = new GameObject("Hero") { Tag = Character.Tag, Layer = ArenaLayers.Player };
        hero.Transform.Position = at;
        var view = hero.AddComponent<HeroStandIn>();
        var triggerGo = new GameObject("HealthTrigger", hero.Transform) { Layer = ArenaLayers.Player };
        var trigger = triggerGo.AddComponent<TriggerOwner>();
        triggerGo.AddComponent<SphereCollider>(c => { c.Radius = 0.5f; c.IsTrigger = true; });
        trigger.Init(view);
        return (view, trigger);
    }
}
