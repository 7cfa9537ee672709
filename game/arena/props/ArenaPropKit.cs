/*
 * Builds a finished prop in one call and keeps no state between calls. Place makes the object,
 * poses it under its parent and passes it to the builder for its kind. The private builders set
 * the layer, hang meshes on child objects through Look, and add the behaviour before the root's
 * collider, wiring the references that the behaviour switches or pushes later. Bush and hay bale
 * share Wobbler, and the clay pot gets its loose pieces from Shards. The builders here centre the
 * root's collider at half its height, which puts its base at the object's origin.
 */
using System.Numerics;
using StepHero.Arena.Geometry;
using StepHero.Audio;
using StepHero.Engine.Animation;
using StepHero.Engine.Core;
using StepHero.Engine.Navigation;
using StepHero.Engine.Physics;
using StepHero.Engine.Rendering;
using StepHero.Engine.Tweens;

namespace StepHero.Arena.Props;

/// <summary>
/// Makes each kind of prop as its own object: the behaviour first on its object (blasts and boomerangs ask an
/// object's first behaviour), its collider on the arenas' layers, its looks on children. The foot of each prop is
/// at its object's position.
/// </summary>
public static class ArenaPropKit
{
    /// <summary>
    /// Position and yaw (in degrees) are relative to the parent. Only the clay pot, bush and hay
    /// bale use the surface; the other kinds ignore it. A value outside the enum throws.
    /// </summary>
    public static GameObject Place(Transform parent, ArenaPropKind kind, string name, Vector3 position, float yaw, ObstacleProperties? surface)
    {
        var go = new GameObject(name, parent);
        // The pose is set before a builder runs, so a component that reads its place as it wakes
        // finds the final one.
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = Rotations.FromEuler(new Vector3(0, yaw, 0));
        switch (kind)
        {
            case ArenaPropKind.Barrel: Barrel(go); break;
            case ArenaPropKind.ClayPot: ClayPot(go, surface); break;
            case ArenaPropKind.TrafficCone: TrafficCone(go); break;
            case ArenaPropKind.TrashBin: TrashBin(go); break;
            case ArenaPropKind.TrashDumpster: Dumpster(go); break;
            // The bush is as wide as it is deep (1.08), which lets Wobbler take a round collider's
            // radius from X alone.
            case ArenaPropKind.Bush: Wobbler(go, surface, PropMeshes.Bush, new Vector3(1.08f, 0.72f, 1.08f), ArenaPalette.LeavesLight, shakenByBlasts: false, round: true); break;
            case ArenaPropKind.HayBale: Wobbler(go, surface, PropMeshes.Hay, new Vector3(1.2f, 0.7f, 0.75f), ArenaPalette.Hay, shakenByBlasts: true, round: false); break;
            case ArenaPropKind.SaloonDoors: StepHero.Arena.Modes.Western.WesternSceneObjects.SaloonDoors(go); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
        return go;
    }

    /// <summary>
    /// The barrel has two looks, of which one shows at a time: SetExploded in Barrel swaps them.
    /// </summary>
    private static void Barrel(GameObject go)
    {
        go.Layer = ArenaLayers.DestructibleObstacle;
        var size = new Vector3(0.8f, 1.0f, 0.8f);
        var centre = new Vector3(0, size.Y / 2, 0);
        var intact = Look(go.Transform, "Intact", PropMeshes.Barrel);
        var wreck = Look(go.Transform, "Wreck", PropMeshes.BarrelWreck);
        // The wreck has to start switched off, because Barrel.IsActive reads an active wreck as a
        // barrel that has already blown up.
        wreck.SetActive(false);
        PropEffects.Blast(wreck.Transform);
        // Added first: the blast finds the barrel by its object's first behaviour.
        var barrel = go.AddComponent<Barrel>(b => { b.BeforeExplosionRoot = intact; b.AfterExplosionRoot = wreck; });
        // SetExploded turns the collider and the nav obstacle off through these two references, so
        // a wreck blocks neither bodies nor paths. Both are added after the barrel to leave it
        // first on the object, and the barrel's null checks cover the time until they are set.
        barrel.Collider = go.AddComponent<BoxCollider>(c => { c.Size = size; c.Center = centre; });
        barrel.NavMeshObstacle = go.AddComponent<NavObstacle>(o => { o.Size = size; o.Center = centre; });
    }

    /// <summary>
    /// Unlike the barrel's, the pot's nav obstacle sits on the intact look, so switching that look
    /// off frees the path with no further reference to it.
    /// </summary>
    private static void ClayPot(GameObject go, ObstacleProperties? surface)
    {
        go.Layer = ArenaLayers.DestructibleObstacle;
        var size = new Vector3(0.62f, 0.85f, 0.62f);
        var centre = new Vector3(0, size.Y / 2, 0);
        var intact = Look(go.Transform, "Intact", PropMeshes.Pot);
        // Its footprint goes with its whole look: enemies walk over the broken pot.
        intact.AddComponent<NavObstacle>(o => { o.Size = size; o.Center = centre; });
        var broken = Look(go.Transform, "Broken", PropMeshes.PotFoot);
        broken.SetActive(false);
        // Seven shards stand about 51 degrees apart on a ring of radius 0.3, at heights of 0.2,
        // 0.35 and 0.5.
        var debris = Shards(go.Transform, 7, 0.3f, 0.5f);
        var pot = go.AddComponent<DestructibleObstacle>(d =>
        {
            d.Properties = surface;
            d.NotDestructedObject = intact;
            d.DestructedObject = broken;
            d.Debris = debris;
            // Without an audio manager the sound stays null and the pot is still built.
            d.DestructSound = AudioManager.Instance?.Sfx.destroyObjectDefault;
        });
        pot.Collider = go.AddComponent<BoxCollider>(c => { c.Size = size; c.Center = centre; });
    }

    /// <summary>Pieces on a ring round the prop's middle, each a light body that only the ground stops.</summary>
    private static Debris Shards(Transform parent, int count, float radius, float height)
    {
        // The pieces hang under a holder of their own, not under a look, so swapping the intact
        // and broken looks doesn't switch them off.
        var holder = new GameObject("Debris", parent);
        var pieces = new List<Rigidbody>(count);
        for (int i = 0; i < count; i++)
        {
            // The angle is in radians: with 7 pieces, piece 1 stands at Tau / 7, about 0.9.
            float t = MathF.Tau * i / count;
            // This layer is not in the barrel's blast mask, so a nearby explosion doesn't pick up
            // shards as victims.
            var piece = new GameObject("Shard" + i, holder.Transform) { Layer = ArenaLayers.NotCollidable };
            // The height cycles through 0.4, 0.7 and 1.0 of the given height as i % 3 runs over 0,
            // 1 and 2, so neighbours don't lie level.
            piece.Transform.LocalPosition = new Vector3(MathF.Cos(t) * radius, height * (0.4f + 0.3f * (i % 3)), MathF.Sin(t) * radius);
            // The yaw turns the shard's thin Z side outwards, like a piece of the wall. Piece 0
            // sits out along X and gets a yaw of 90, which swings its Z onto X. The last angle
            // tilts it by 0, 10 or 20 degrees.
            piece.Transform.LocalRotation = Rotations.FromEuler(new Vector3(0, -t * 180 / MathF.PI + 90, 10 * (i % 3)));
            piece.AddComponent<MeshRenderer>(r => { r.Mesh = PropMeshes.Shard; r.Material = ArenaMaterials.Props; });
            piece.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.24f, 0.2f, 0.06f));
            pieces.Add(piece.AddComponent<Rigidbody>(b => { b.Mass = 0.6f; b.Drag = 0.2f; }));
            // Pieces wait switched off, and Debris.Scatter switches them on.
            piece.SetActive(false);
        }
        // The blast centre is at 0.1, under the pot's lowest shards at 0.2, so the push also lifts
        // them.
        var centre = new GameObject("Centre", holder.Transform);
        centre.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        // The pieces go in through the configuring callback because Debris.Awake records their
        // resting poses and renderers once; a piece added later would have no pose to return to.
        return holder.AddComponent<Debris>(d =>
        {
            d.Pieces.AddRange(pieces);
            d.ExplosionCenter = centre.Transform;
            d.FadingMaterial = PropEffects.Fading;
        });
    }

    private static void TrafficCone(GameObject go)
    {
        go.Layer = ArenaLayers.DestructibleObstacle;
        var size = new Vector3(0.5f, 0.8f, 0.5f);
        var centre = new Vector3(0, size.Y / 2, 0);
        Look(go.Transform, "Look", PropMeshes.Cone);
        // The cone goes on before its collider and body to stay the object's first behaviour,
        // which is why its Rigidbody is assigned afterwards.
        var cone = go.AddComponent<TrafficCone>();
        go.AddComponent<BoxCollider>(c => { c.Size = size; c.Center = centre; });
        // So light that the small push of a blast sends it tumbling.
        cone.Rigidbody = go.AddComponent<Rigidbody>(b => { b.Mass = 0.02f; b.CenterOfMass = new Vector3(0, 0.2f, 0); b.AngularDrag = 0.5f; });
        go.AddComponent<NavObstacle>(o => { o.Size = size; o.Center = centre; });
    }

    /// <summary>
    /// The bin itself has no rigid body and stays put; only its lid can fly off.
    /// </summary>
    private static void TrashBin(GameObject go)
    {
        go.Layer = ArenaLayers.DestructibleObstacle;
        var size = new Vector3(0.64f, 0.84f, 0.64f);
        var centre = new Vector3(0, size.Y / 2, 0);
        Look(go.Transform, "Body", PropMeshes.Bin);
        // The lid is an object of its own, with its own collider and body, so physics can move it
        // apart from the bin.
        var lid = new GameObject("Lid", go.Transform) { Layer = ArenaLayers.Obstacle };
        // The lid rests at 0.85, a hundredth above the bin's 0.84, so the two boxes don't overlap
        // at the start.
        lid.Transform.LocalPosition = new Vector3(0, size.Y + 0.01f, 0);
        lid.AddComponent<MeshRenderer>(r => { r.Mesh = PropMeshes.BinLid; r.Material = ArenaMaterials.Props; });
        // The centre is half the lid's thickness up, so the lid's origin is its underside.
        lid.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.7f, 0.12f, 0.7f); c.Center = new Vector3(0, 0.06f, 0); });
        var lidBody = lid.AddComponent<Rigidbody>(b => { b.Mass = 0.3f; b.AngularDrag = 0.3f; });
        go.AddComponent<TrashBin>(b => b.Lid = lidBody);
        go.AddComponent<BoxCollider>(c => { c.Size = size; c.Center = centre; });
        go.AddComponent<NavObstacle>(o => { o.Size = size; o.Center = centre; });
    }

    /// <summary>
    /// A dumpster slides as a whole: the nav obstacle is on the same object as the body, so the
    /// blocked area goes where the dumpster goes.
    /// </summary>
    private static void Dumpster(GameObject go)
    {
        go.Layer = ArenaLayers.DestructibleObstacle;
        var size = new Vector3(2.0f, 1.2f, 1.1f);
        var centre = new Vector3(0, size.Y / 2, 0);
        Look(go.Transform, "Look", PropMeshes.Dumpster);
        var dumpster = go.AddComponent<TrashDumpster>(d => d.ExplosionImpactMultiplier = 3.6f);
        go.AddComponent<BoxCollider>(c => { c.Size = size; c.Center = centre; });
        dumpster.Rigidbody = go.AddComponent<Rigidbody>(b =>
        {
            b.Mass = 3f;
            b.Drag = 0.8f;
            b.CenterOfMass = new Vector3(0, 0.4f, 0);
            // It rolls on its wheels: pushed along, never tipped over or spun round.
            b.Constraints = RigidbodyConstraints.FreezeRotation;
        });
        go.AddComponent<NavObstacle>(o => { o.Size = size; o.Center = centre; });
    }

    /// <summary>A solid thing that stays put and wobbles when a boomerang bounces off it (and, when asked, when a blast shakes it).</summary>
    private static void Wobbler(GameObject go, ObstacleProperties? surface, Mesh mesh, Vector3 size, Color bits, bool shakenByBlasts, bool round)
    {
        // Wobblers are on the plain obstacle layer, which the barrel's blast mask also includes,
        // so a blast can reach the hay bale.
        go.Layer = ArenaLayers.Obstacle;
        var look = Look(go.Transform, "Look", mesh);
        var clip = PropEffects.Wobble(shakenByBlasts ? 6f : 9f);
        // The player is on the look, not the root, so the collider keeps still while the mesh
        // wobbles. It doesn't start by itself; the feedback below holds the same clip to play on a
        // hit.
        var player = look.AddComponent<AnimationPlayer>(p => { p.PlayAutomatically = false; p.AddClip(clip); });
        var puff = PropEffects.Bits(go.Transform, bits);
        // The bits come from 60% of the height: 0.43 for the bush, 0.42 for the hay bale.
        puff.Transform.LocalPosition = new Vector3(0, size.Y * 0.6f, 0);
        var feedback = new GameObject("Feedback", go.Transform).AddComponent<VisualFeedback>(f =>
        {
            f.Animation = player;
            f.AnimationClip = clip;
            f.ParticleEffectOnHit = puff;
        });
        // The feedback sits on a child, which leaves the obstacle as the root's first behaviour.
        // The choice of class decides whether a blast has an effect.
        Obstacle obstacle = shakenByBlasts ? go.AddComponent<ExplosionAffectedObstacle>() : go.AddComponent<Obstacle>();
        obstacle.Properties = surface;
        obstacle.Feedback = feedback;
        var centre = new Vector3(0, size.Y / 2, 0);
        if (round) go.AddComponent<CapsuleCollider>(c => { c.Radius = size.X / 2; c.Height = size.Y; c.Center = centre; });
        else go.AddComponent<BoxCollider>(c => { c.Size = size; c.Center = centre; });
    }

    /// <summary>
    /// A look carries no collider, so hits land on the prop's root, where the behaviour is.
    /// </summary>
    private static GameObject Look(Transform parent, string name, Mesh mesh)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = ArenaMaterials.Props; });
        return go;
    }
}
