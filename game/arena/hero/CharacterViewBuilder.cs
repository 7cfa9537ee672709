using System.Numerics;
using StepHero.Arena.Abilities;
using StepHero.Arena.Geometry;
using StepHero.Arena.Props;
using StepHero.Characters;
using StepHero.Engine.Animation;
using StepHero.Engine.Core;
using StepHero.Engine.Navigation;
using StepHero.Engine.Physics;
using StepHero.Engine.Rendering;
using StepHero.Engine.Rendering.Effects;
using StepHero.Framework.Scenes;
using EngineColor = StepHero.Engine.Core.Color;

namespace StepHero.Arena.Hero;

/// <summary>
/// Puts the hero into an arena scene: the game's own hero rig under a root that moves (tagged "Player", on the
/// "Player" layer, with its agent, a kinematic body and the health trigger), the hand boomerangs leave from, the
/// point over the head, and the dash, catch and bullet-hit particles.
/// </summary>
public static class CharacterViewBuilder
{
    public const string Name = "Character";
    public const float HealthTriggerRadius = 0.55f;

    public static CharacterView Add(GameplaySharedSceneContext context, Vector3 position)
    {
        var root = new GameObject(Name, context.GameObject.Scene) { Tag = Character.Tag, Layer = ArenaLayers.Player };
        root.Transform.Position = position;
        root.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        root.AddComponent<CapsuleCollider>(c => { c.Center = new Vector3(0, 0.8f, 0); c.Radius = 0.35f; c.Height = 1.6f; });
        var agent = root.AddComponent<NavAgent>(a => { a.Radius = GameModeArenaGeometry.AgentRadius; a.Speed = CharacterMovement.MovementSpeedBase; });
        var view = root.AddComponent<CharacterView>();

        var trigger = new GameObject("HealthTrigger", root.Transform) { Layer = ArenaLayers.Player };
        trigger.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = HealthTriggerRadius; c.Center = new Vector3(0, 0.6f, 0); });
        var owner = trigger.AddComponent<TriggerOwner>();
        // The trigger is what a bullet's sweep meets first; the hit goes on to the hero's view.
        trigger.AddComponent<BulletVictimTrigger>(b => b.TriggerOwner = owner);
        trigger.SetActive(false);

        var model = HeroBuilder.Build(root.Transform, "Model");
        model.Layer = ArenaLayers.Player;
        var rig = model.GetComponent<HeroRig>()!;
        var animator = model.GetComponent<Animator>()!;
        // In the arena the clips follow game time: slowed while aiming, held while paused.
        animator.UpdateMode = AnimatorUpdateMode.Normal;
        var actor = model.AddComponent<ActorView>();
        actor.Animator = animator;
        actor.GraphicsTransform = model.Transform;
        actor.AnimationEvents = model.GetComponent<CharacterAnimationEventsReceiver>()!;

        var overhead = new GameObject("Overhead", root.Transform);
        overhead.Transform.LocalPosition = new Vector3(0, HeroBuilder.Height + 0.35f, 0);

        view.Agent = agent;
        view.ActorView = actor;
        view.ThrowPoint = rig.Find(HeroBones.HandRight) ?? model.Transform;
        view.Overhead = overhead.Transform;
        view.HealthTrigger = owner;
        view.IndicatorsView = IndicatorsViewBuilder.Add(root.Transform);
        view.CustomizationView = rig.Dressing;
        view.DashParticle = Particles(root.Transform, "DashParticle", EngineColor.FromBytes(150, 215, 255), loop: true, 0.3f);
        view.ReceiveBoomerangParticle = Particles(root.Transform, "ReceiveBoomerangParticle", EngineColor.FromBytes(255, 225, 90), loop: false, 1.1f);
        view.BulletHitParticles = Particles(root.Transform, "BulletHitParticles", EngineColor.White, loop: false, 1f);
        context.Character = view;
        return view;
    }

    private static GameObject Particles(Transform parent, string name, EngineColor color, bool loop, float height)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(0, height, 0);
        go.AddComponent<ParticleSystem>(p =>
        {
            p.Loop = loop;
            p.Duration = loop ? 5f : 0.3f;
            p.EmissionRate = loop ? 70f : 0f;
            if (!loop) p.Bursts.Add(new ParticleBurst(0f, 14));
            p.MinLifetime = 0.25f;
            p.MaxLifetime = 0.45f;
            p.MinSpeed = 1.2f;
            p.MaxSpeed = 2.4f;
            p.ShapeAngle = 70f;
            p.MinSize = 0.1f;
            p.MaxSize = 0.18f;
            p.StartColor = color;
            p.MaxParticles = 40;
        });
        go.SetActive(false);
        return go;
    }
}
