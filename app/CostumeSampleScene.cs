using StepHero.Characters;
using System.Numerics;
using StepHero.Customization;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Engine.Tweens;
using StepHero.Framework.Scenes;
using StepHero.Framework.Settings;
using StepHero.Home.Characters;
using StepHero.Home.Resources;
using EngineColor = StepHero.Engine.Core.Color;
using StepHero.Engine.Scenes;

namespace StepHero.App;

/// <summary>
/// Two heroes side by side, each dressed by its own customization model (so each has its own shared skin material): a
/// pirate with light skin and a wizard with dark skin, their elements loaded by address.
/// </summary>
public static class CostumeSampleScene
{
    public const string Name = "costume-sample";

    // The camera looks down −z, so world +x is the screen's left.
    public static readonly Vector3 LeftHero = new(1.1f, 0f, 0f);
    public static readonly Vector3 RightHero = new(-1.1f, 0f, 0f);

    [DebugScene(Name)]
    public static void Build(LoadedScene scene)
    {
        var world = scene.World;
        CostumeAssets.Register(world.Assets.Catalog);
        SettingsFiles.Register(world.Assets.Catalog);

        var render = RenderSystem.Of(world);
        render.Ambient.Mode = AmbientMode.Trilight;
        render.Ambient.SkyColor = EngineColor.FromBytes(150, 160, 180);
        render.Ambient.EquatorColor = EngineColor.FromBytes(120, 120, 130);
        render.Ambient.GroundColor = EngineColor.FromBytes(80, 72, 66);

        var cameraGo = new GameObject("Camera", scene);
        cameraGo.Transform.LocalPosition = new Vector3(0f, 1.25f, 5.2f);
        cameraGo.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0.08f, 0f);
        cameraGo.AddComponent<Camera>(c => { c.FieldOfView = 40; c.BackgroundColor = EngineColor.FromBytes(135, 206, 250); });
        var sun = new GameObject("Sun", scene);
        sun.Transform.LocalRotation = Rotations.FromEuler(new Vector3(50, 150, 0));
        sun.AddComponent<Light>(l => l.Intensity = 0.5f);

        var floor = new GameObject("Floor", scene);
        floor.Transform.LocalScale = new Vector3(0.8f, 1f, 0.5f);
        floor.AddComponent<MeshRenderer>(r => { r.Mesh = Primitives.Plane; r.Material = new MeshMaterial("Floor", EngineColor.FromBytes(246, 232, 200)) { Rim = 0 }; });

        Dress(scene, "Pirate", LeftHero, skinColorId: 0, eyesColorId: 23, [101, 1001, 1002, 1003, 1004, 1005, 1006]);
        Dress(scene, "Wizard", RightHero, skinColorId: 5, eyesColorId: 22, [104, 3002, 3003, 3004, 3001, 3006]);
    }

    private static void Dress(LoadedScene scene, string name, Vector3 at, int skinColorId, int eyesColorId, int[] elementIds)
    {
        var model = Model(scene, name, skinColorId, eyesColorId, elementIds);
        var hero = HeroBuilder.Build(null, name);
        hero.Transform.LocalPosition = at;
        hero.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(at.X > 0 ? -0.3f : 0.3f, 0f, 0f);
        // Follows the model, so each element shows as its assets come in.
        hero.GetComponent<HeroRig>()!.Dressing.Init(new CharacterCustomizationViewModel(model));
    }

    /// <summary>
    /// A customization model wearing the given elements and colours, loading their assets in the scene (whose catalog
    /// has the costume assets and settings files registered).
    /// </summary>
    public static CharacterCustomizationModel Model(LoadedScene scene, string name, int skinColorId, int eyesColorId, int[] elementIds)
    {
        // A settings object of its own gives this hero its own shared colour materials.
        var settings = new SettingsModel(new ScriptableSettingsCollection { CharacterCustomizationSettings = CharacterCustomizationCatalogue.LoadPackaged() });
        var model = new CharacterCustomizationModel(settings, new ScenesModel(new SceneAssetsCollection(), scene.World), new ResourcesModel(settings.Local.ResourcesIcons, settings));
        // Not signed in, the load skips the saved data and goes straight to following the elements' assets.
        new GameObject(name + "Loader", scene).AddComponent<Loader>().StartRoutine(model.Load());
        foreach (var id in elementIds)
            if (model.CustomizationData.ResolveElement(id) is { } element) model.SelectCostumeElement(element);
        model.SelectSkinColor(model.GetSkinColors().Colors[skinColorId]);
        model.SelectEyesColor(model.GetEyesColors().Colors[eyesColorId]);
        return model;
    }

    private sealed class Loader : Component { }
}
