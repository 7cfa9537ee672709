using StepHero.Characters;
using System.Numerics;
using StepHero.Customization;
using StepHero.Engine.Core;
using StepHero.Engine.Input;
using StepHero.Engine.Rendering;
using StepHero.Engine.Tweens;
using StepHero.Engine.UI;
using StepHero.Home.Characters;
using StepHero.Home.Sleeping;
using StepHero.Framework.Settings;
using EngineColor = StepHero.Engine.Core.Color;
using StepHero.Settings.Local;
using StepHero.Engine.Scenes;

namespace StepHero.App;

/// <summary>
/// The hero in a plain room: it idles with a new variant every few seconds, reacts to a click on it, and at night
/// (the N key, or the night variant of the sample) lies down and sleeps; D wakes it fresh. Measure it with --stats.
/// </summary>
public static class HeroSampleScene
{
    public const string Name = "hero-sample";
    public const string NightName = "hero-sample-night";
    public const string BenchName = "hero-bench";

    private static readonly EngineColor Wall = EngineColor.FromBytes(255, 236, 205);
    private static readonly EngineColor Floor = EngineColor.FromBytes(214, 170, 120);
    private static readonly EngineColor Rug = EngineColor.FromBytes(120, 200, 190);

    /// <summary>Short cooldowns, so a few seconds show several variants.</summary>
    public static readonly MenuCharacterSettings Settings = new() { MinRandomIdleAnimationCooldown = 2.5f, MaxRandomIdleAnimationCooldown = 4f };

    [DebugScene(Name)]
    public static void Build(LoadedScene scene) => Build(scene, night: false);

    [DebugScene(NightName)]
    public static void BuildNight(LoadedScene scene) => Build(scene, night: true);

    /// <summary>The day sample uncapped, to measure its frame rate with --stats.</summary>
    [DebugScene(BenchName)]
    public static void BuildBench(LoadedScene scene)
    {
        Build(scene, night: false);
        scene.World.Application.TargetFrameRate = 0;
    }

    private static void Build(LoadedScene scene, bool night)
    {
        var render = RenderSystem.Of(scene.World);
        render.Ambient.Mode = AmbientMode.Trilight;

        var cameraGo = new GameObject("Camera", scene);
        cameraGo.Transform.LocalPosition = new Vector3(0, 1.7f, 4.6f);
        cameraGo.Transform.LocalRotation = SampleOrbit.LookRotation(new Vector3(0, 0.85f, 0) - cameraGo.Transform.LocalPosition);
        var camera = cameraGo.AddComponent<Camera>(c => { c.FieldOfView = 40; c.BackgroundColor = ThreeDSampleScene.SkyBlue; });

        var sun = new GameObject("Sun", scene);
        sun.Transform.LocalRotation = Rotations.FromEuler(new Vector3(45, 150, 0));
        var light = sun.AddComponent<Light>(l => l.Intensity = 0.55f);

        // Floor, wall and props each their own mesh: taps test each renderer's box, and one box round the whole room
        // would stand in front of the hero.
        var roomMaterial = new MeshMaterial("Room", EngineColor.White) { Rim = 0 };
        var floor = new MeshBuilder();
        floor.Add(Primitives.Box, new Vector3(0, -0.05f, 0), Quaternion.Identity, new Vector3(8, 0.1f, 6), Floor);
        floor.Add(Primitives.Cylinder, new Vector3(0, 0.01f, 0.2f), Quaternion.Identity, new Vector3(2.4f, 0.01f, 1.6f), Rug);
        var wall = new MeshBuilder();
        wall.Add(Primitives.Box, new Vector3(0, 2, -3), Quaternion.Identity, new Vector3(8, 4.2f, 0.1f), Wall);
        var props = new MeshBuilder();
        props.Add(Primitives.RoundedBox, new Vector3(1.8f, 0.3f, -2.2f), Quaternion.Identity, new Vector3(1.6f, 0.6f, 1f), UISampleScene.Yellow);
        props.Add(Primitives.Sphere, new Vector3(-2.6f, 0.35f, -1.8f), Quaternion.Identity, new Vector3(0.7f), ThreeDSampleScene.Coral);
        foreach (var (name, mesh) in new[] { ("Floor", floor), ("Wall", wall), ("Props", props) })
            new GameObject(name, scene).AddComponent<MeshRenderer>(r => { r.Mesh = mesh.Build(name); r.Material = roomMaterial; });

        // Dressed as a pirate, the way the menu's heroes wear the child's look.
        CostumeAssets.Register(scene.World.Assets.Catalog);
        SettingsFiles.Register(scene.World.Assets.Catalog);
        var hero = HeroBuilder.Build(null, "Hero");
        var look = CostumeSampleScene.Model(scene, "Hero", skinColorId: 0, eyesColorId: 23, [101, 1002, 1003, 1004, 1005, 1006]);
        hero.GetComponent<HeroRig>()!.Dressing.Init(new CharacterCustomizationViewModel(look));
        hero.Transform.LocalRotation = Rotations.FromEuler(new Vector3(0, 0, 0));
        var driver = hero.AddComponent<HeroSampleDriver>();
        driver.Light = light;
        driver.Camera = camera;
        driver.SetNight(night);

        new GameObject("EventSystem", scene).AddComponent<EventSystem>();
        UISystem.Of(scene.World).AddRaycaster(new SceneRaycaster(camera));
    }
}

/// <summary>Plays the menu location's part for the sample: ticks the view model, passes taps on, switches day and night.</summary>
public sealed class HeroSampleDriver : Component, IPointerClickHandler
{
    private MenuCharacterView? _menuView;
    private RoomCharacterView? _roomView;
    private MenuCharacterViewModel? _viewModel;
    private CharacterSleepingState _sleepingState = CharacterSleepingState.Default;

    public Light? Light { get; set; }
    public Camera? Camera { get; set; }
    public bool IsNight { get; private set; }
    public int Taps { get; private set; }

    public void SetNight(bool night)
    {
        IsNight = night;
        _menuView ??= GameObject.AddComponent<MenuCharacterView>();
        _roomView ??= GameObject.AddComponent<RoomCharacterView>();
        _menuView.Enabled = !night;
        _roomView.Enabled = night;
        var render = RenderSystem.Of(World);
        render.Ambient.SkyColor = night ? EngineColor.FromBytes(60, 70, 120) : EngineColor.FromBytes(200, 200, 205);
        render.Ambient.EquatorColor = night ? EngineColor.FromBytes(45, 50, 90) : EngineColor.FromBytes(175, 170, 165);
        render.Ambient.GroundColor = night ? EngineColor.FromBytes(30, 30, 60) : EngineColor.FromBytes(130, 115, 100);
        if (Camera != null) Camera.BackgroundColor = night ? EngineColor.FromBytes(25, 30, 70) : ThreeDSampleScene.SkyBlue;
        if (Light != null) Light.Intensity = night ? 0.15f : 0.6f;
        // Asleep it lies across the rug, head to the side, so the camera sees all of it.
        Transform.LocalRotation = night ? Rotations.FromEuler(new Vector3(0, -110, 0)) : Quaternion.Identity;
        if (night)
        {
            _viewModel = null;
            _roomView.Init(new RoomCharacterViewModel(playPrepareToSleepAnimation: true));
            return;
        }
        _viewModel = new MenuCharacterViewModel(HeroSampleScene.Settings, () => _sleepingState);
        _menuView.Init(_viewModel);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        Taps++;
        _viewModel?.PlayInteractionAnimation();
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.N)) SetNight(true);
        if (input.GetKeyDown(Key.D) && IsNight)
        {
            _sleepingState = CharacterSleepingState.Fresh;
            _menuView!.Animator.SetTrigger(HeroAnimatorParameters.FreshAfterSleep);
            SetNight(false);
        }
        _viewModel?.Update();
    }
}
