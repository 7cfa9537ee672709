/*
 * Assembles a hero as a tree of named bones with primitive shapes hung on them. Build creates the
 * rig first, because Part, Skin and the eye loop record their renderers in it. Dress then reads
 * those lists to add costume renderers that can replace the plain parts, so it must run after the
 * body is complete and while the bones are still at rest. Bone names, rest positions and rest
 * angles are repeated in HeroBones and HeroClips and have to change together.
 */
using System.Numerics;
using StepHero.Customization;
using StepHero.Engine.Animation;
using StepHero.Engine.Assets;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Engine.Tweens;
using EngineColor = StepHero.Engine.Core.Color;
using StepHero.Framework.Assets;

namespace StepHero.Characters;

/// <summary>
/// Builds the hero from primitives: a big round head, a capsule body, arms, legs, hands and feet on bones named in
/// <see cref="HeroBones"/>, with its animator, animation events receiver and <see cref="HeroRig"/> on the root.
/// Every hero shares its meshes and materials, so many heroes cost the same few draw calls as one.
/// </summary>
[PackagedAssets]
public static class HeroBuilder
{
    public const string Address = "Characters/Hero";

    /// <summary>Standing height of the hero, feet to the top of the head.</summary>
    public const float Height = 1.6f;

    /// <summary>
    /// Registers a factory, not a finished object: each call of the lambda builds a new hero under
    /// the given parent, with the default name.
    /// </summary>
    public static void Register(AssetCatalog catalog) => catalog.RegisterPrefab(Address, parent => Build(parent));

    public static GameObject Build(Transform? parent, string name = "Hero")
    {
        var root = new GameObject(name, parent);
        var rig = root.AddComponent<HeroRig>();
        var model = new GameObject("Model", root.Transform);
        rig.Model = model;

        // The same height as HipsRest in HeroClips; if the two differ, the hero jumps as soon as a
        // clip keys the hips. The foot bones hang 0.5 lower, which leaves them 0.12 above the
        // root.
        var hips = Bone("Hips", model.Transform, new Vector3(0, 0.62f, 0));
        var spine = Bone("Spine", hips, new Vector3(0, 0.08f, 0));
        Part(rig, CostumeElementCategory.Outfit, "Torso", spine, Primitives.Capsule, new(0, 0.2f, 0), new(0.5f, 0.32f, 0.42f), HeroMaterials.Top);
        var backpack = Part(rig, CostumeElementCategory.Accessory, "Backpack", spine, Primitives.RoundedBox, new(0, 0.28f, -0.25f), new(0.36f, 0.4f, 0.16f), HeroMaterials.AccessoryColor);
        // Optional pieces start hidden but are already listed under their category, so Dress can
        // still name them as replaced.
        backpack.GameObject.SetActive(false);

        var head = Bone("Head", spine, new Vector3(0, 0.57f, 0));
        Skin(rig, "HeadSkin", head, new(0, 0.02f, 0), new Vector3(0.66f));
        Part(rig, CostumeElementCategory.Head, "Hair", head, Primitives.Sphere, new(0, 0.13f, -0.04f), new(0.7f, 0.5f, 0.68f), HeroMaterials.Hair);
        var glasses = Part(rig, CostumeElementCategory.Face, "Glasses", head, Primitives.RoundedBox, new(0, 0.06f, 0.3f), new(0.42f, 0.12f, 0.04f), HeroMaterials.GlassesColor);
        glasses.GameObject.SetActive(false);
        foreach (var (side, x) in new[] { ("Left", -0.12f), ("Right", 0.12f) })
        {
            var eye = Bone("Eye" + side, head, new Vector3(x, 0.05f, 0.3f));
            var r = eye.GameObject.AddComponent<MeshRenderer>(m => { m.Mesh = Primitives.Sphere; m.Material = HeroMaterials.Eyes; });
            // The eye bone carries the mesh itself and is scaled directly, since clips blink by
            // scaling this bone. The value equals EyeOpen in HeroClips.
            eye.LocalScale = new Vector3(0.1f, 0.14f, 0.06f);
            rig.EyesRenderers.Add(r);
        }

        var hands = new Transform[2];
        var feet = new Transform[2];
        var arms = new Transform[2];
        var legs = new Transform[2];
        foreach (var (side, sign) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            // Index 0 is left and 1 is right in these arrays; Dress picks regions and sides by
            // that index.
            var arm = arms[sign < 0 ? 0 : 1] = Bone("Arm" + side, spine, new Vector3(0.3f * sign, 0.44f, 0));
            // Left gets -8 and right 8 degrees, the angles ArmL(0) and ArmR(0) give, so clips that
            // begin at rest do not jerk the arms.
            arm.LocalRotation = Rotations.FromEuler(new Vector3(0, 0, 8 * sign));
            Part(rig, CostumeElementCategory.Outfit, "Sleeve" + side, arm, Primitives.Capsule, new(0, -0.19f, 0), new(0.15f, 0.19f, 0.15f), HeroMaterials.Top);
            var hand = hands[sign < 0 ? 0 : 1] = Bone("Hand" + side, arm, new Vector3(0, -0.38f, 0));
            Skin(rig, "Skin", hand, Vector3.Zero, new Vector3(0.17f));
            var glove = Part(rig, CostumeElementCategory.Gloves, "Glove" + side, hand, Primitives.Sphere, Vector3.Zero, new Vector3(0.19f), HeroMaterials.GloveColor);
            glove.GameObject.SetActive(false);

            var leg = legs[sign < 0 ? 0 : 1] = Bone("Leg" + side, hips, new Vector3(0.13f * sign, 0, 0));
            Part(rig, CostumeElementCategory.Outfit, "Trouser" + side, leg, Primitives.Capsule, new(0, -0.25f, 0), new(0.18f, 0.25f, 0.18f), HeroMaterials.Bottom);
            var foot = feet[sign < 0 ? 0 : 1] = Bone("Foot" + side, leg, new Vector3(0, -0.5f, 0));
            Part(rig, CostumeElementCategory.Shoes, "Shoe" + side, foot, Primitives.RoundedBox, new(0, -0.06f, 0.05f), new(0.2f, 0.12f, 0.3f), HeroMaterials.ShoeColor);
        }

        Dress(rig, new DressingBones(spine, head, arms, legs, hands, feet));
        root.AddComponent<CharacterAnimationEventsReceiver>();
        // Unscaled time keeps the hero moving at normal speed when game time is slowed or stopped.
        root.AddComponent<Animator>(a => { a.Controller = HeroAnimatorController.Shared; a.UpdateMode = AnimatorUpdateMode.UnscaledTime; });
        return root;
    }

    // Costume meshes are made around a head centre, a torso centre or the ground; these hold them where those sit on
    // the hero at rest, on the bone that moves them. Gloves and shoes are a pair per mesh, so each hand or foot wears
    // its half.
    private static readonly Vector3 TorsoCentreOnSpine = new(0, 0.28f, 0);
    /// <summary>
    /// The same point seen from the hips: 0.28 plus the spine's own offset of 0.08. Moving the
    /// spine bone means changing this as well.
    /// </summary>
    private static readonly Vector3 TorsoCentreOnHips = new(0, 0.36f, 0);
    private static readonly Vector3 HeadCentreOnHead = new(0, 0.02f, 0);
    private static readonly Vector3 GloveCentre = new(0.42f, -0.27f, 0);
    private static readonly Vector3 ShoeCentre = new(0.13f, 0.07f, 0.04f);
    private static readonly Vector3 ShoeOnFoot = new(0, -0.06f, 0.05f);
    private static readonly CostumeMesh OwnSphere = new("HeroSphere", [Primitives.Sphere]);

    private readonly record struct DressingBones(Transform Spine, Transform Head, Transform[] Arms, Transform[] Legs, Transform[] Hands, Transform[] Feet);

    private static void Dress(HeroRig rig, DressingBones bones)
    {
        var (spine, head, hands, feet) = (bones.Spine, bones.Head, bones.Hands, bones.Feet);
        var components = new List<ComponentsForCategory>();
        var skin = new List<CostumePartRenderer>();
        var eyes = new List<CostumePartRenderer>();
        // A hair style or hat is a mesh of its own on the head bone, in place of the plain hair; the skin and eyes keep
        // their meshes and take a colour's material.
        var hat = Dressing(rig, CostumeElementCategory.Head, head, HeadCentreOnHead, 0);
        components.Add(new ComponentsForCategory { Category = CostumeElementCategory.Head, MeshFilter = hat.GameObject.AddComponent<CostumeMeshFilter>(), MeshRenderer = hat });
        foreach (var r in rig.SkinRenderers) skin.Add(Adopted(r));
        foreach (var r in rig.EyesRenderers) eyes.Add(Adopted(r));

        // An outfit is cut by region so its sleeves and trouser legs swing with the limbs; each piece sits where the
        // whole outfit would at rest.
        Dressing(rig, CostumeElementCategory.Outfit, spine, TorsoCentreOnSpine, 0, CostumeMeshRegion.Torso);
        for (int i = 0; i < 2; i++)
        {
            var arm = bones.Arms[i];
            // A point on the spine is brought into the arm's space by subtracting the arm's
            // position and undoing its rest turn. For the left arm, (0, 0.28, 0) less (-0.3, 0.44,
            // 0) is (0.3, -0.16, 0), which is then turned. The same inverse turn on the piece
            // itself keeps it upright at rest.
            var armRest = Quaternion.Inverse(arm.LocalRotation);
            Dressing(rig, CostumeElementCategory.Outfit, arm, Vector3.Transform(TorsoCentreOnSpine - arm.LocalPosition, armRest), 0,
                i == 0 ? CostumeMeshRegion.ArmLeft : CostumeMeshRegion.ArmRight).Transform.LocalRotation = armRest;
            var leg = bones.Legs[i];
            // Legs have no turn at rest, so subtraction is enough: (0.13, 0.36, 0) for the left
            // one.
            Dressing(rig, CostumeElementCategory.Outfit, leg, TorsoCentreOnHips - leg.LocalPosition, 0,
                i == 0 ? CostumeMeshRegion.LegLeft : CostumeMeshRegion.LegRight);
        }
        Dressing(rig, CostumeElementCategory.Accessory, spine, TorsoCentreOnSpine, 0);
        Dressing(rig, CostumeElementCategory.Face, head, HeadCentreOnHead, 0);
        for (int i = 0; i < 2; i++)
        {
            int sign = i == 0 ? -1 : 1;
            // Mirrors the right-hand centres for the left side. The left glove gets (0.42, 0.27,
            // 0), which brings the mesh point (-0.42, -0.27, 0) onto the hand bone; the left shoe
            // gets (0.13, -0.13, 0.01).
            var flip = new Vector3(sign, 1, 1);
            Dressing(rig, CostumeElementCategory.Gloves, hands[i], -GloveCentre * flip, sign);
            Dressing(rig, CostumeElementCategory.Shoes, feet[i], ShoeOnFoot - ShoeCentre * flip, sign);
        }
        // Copies the dressing lists, so it must follow the Dressing calls above. Head already has
        // its entry, with a mesh filter and a single renderer, and would otherwise be listed
        // twice.
        foreach (var category in Enum.GetValues<CostumeElementCategory>())
            if (category != CostumeElementCategory.Head) components.Add(new ComponentsForCategory { Category = category, SkinnedMeshRenderers = [.. rig.DressingOf(category)] });

        rig.Dressing = rig.GameObject.AddComponent<CharacterCustomizationView>(view =>
        {
            view.Components.AddRange(components);
            view.SkinColorDependentRenderers.AddRange(skin);
            view.EyesColorDependentRenderers.AddRange(eyes);
        });
    }

    /// <summary>
    /// Turns a primitive's renderer into a costume part on the same object. The material is read
    /// before Adopt takes the renderer over, then given back as the one shared material. The mesh
    /// is set to the sphere, so pass sphere renderers only, as the skin and eyes are.
    /// </summary>
    private static CostumePartRenderer Adopted(MeshRenderer own)
    {
        var material = own.Material;
        var part = own.GameObject.AddComponent<CostumePartRenderer>();
        part.Adopt(own);
        part.SharedMaterials = [material];
        part.SharedMesh = OwnSphere;
        return part;
    }

    /// <summary>
    /// Side is -1 for left, 1 for right and 0 for a mesh that is not one of a pair. Each piece is
    /// told to replace all the plain parts of its category, so the left glove names both plain
    /// gloves.
    /// </summary>
    private static CostumePartRenderer Dressing(HeroRig rig, CostumeElementCategory category, Transform bone, Vector3 position, int side,
        CostumeMeshRegion region = CostumeMeshRegion.Whole)
    {
        string name = "Dress" + category + (region != CostumeMeshRegion.Whole ? region.ToString() : side < 0 ? "Left" : side > 0 ? "Right" : "");
        var go = new GameObject(name, bone);
        go.Transform.LocalPosition = position;
        var part = go.AddComponent<CostumePartRenderer>(p => { p.Side = side; p.Region = region; });
        foreach (var stand in rig.RenderersOf(category)) part.Replaces(stand.GameObject);
        rig.AddDressing(category, part);
        return part;
    }

    private static Transform Bone(string name, Transform parent, Vector3 position)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        return go.Transform;
    }

    /// <summary>
    /// Plain parts share the Cloth material and differ by colour override. The scale goes on this
    /// separate object and not on the bone, so it does not stretch the bones further down.
    /// </summary>
    private static MeshRenderer Part(HeroRig rig, CostumeElementCategory category, string name, Transform bone, Mesh mesh, Vector3 position, Vector3 scale, EngineColor tint)
    {
        var go = new GameObject(name, bone);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>(m => { m.Mesh = mesh; m.Material = HeroMaterials.Cloth; m.ColorOverride = tint; });
        rig.AddCategoryRenderer(category, r);
        return r;
    }

    /// <summary>
    /// Skin pieces are listed under no category, so costume pieces do not name them as replaced;
    /// Dress adopts them instead.
    /// </summary>
    private static void Skin(HeroRig rig, string name, Transform bone, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name, bone);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        rig.SkinRenderers.Add(go.AddComponent<MeshRenderer>(m => { m.Mesh = Primitives.Sphere; m.Material = HeroMaterials.Skin; }));
    }
}
