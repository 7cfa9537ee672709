using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.Extensions;
using StepHero.Framework.Models;
using StepHero.Framework.Scenes;
using StepHero.Framework.Scenes.Builders;
using StepHero.Home.Lighting;
using StepHero.Home.Locations;
using StepHero.Home.Room;
using StepHero.Settings.Local;
using StepHero.Engine.Scenes;
using StepHero.Home.Scenery;

namespace StepHero.App;

/// <summary>
/// The menu scene's places on their own, without signing in: the room by day or by night (drag sideways to turn its
/// camera) under the room screen's layout, the garden, the kitchen, the preview stage and the steps path.
/// </summary>
public static class MenuSceneSample
{
    public const string RoomName = "menu-room";
    public const string RoomNightName = "menu-room-night";
    public const string GardenName = "menu-garden";
    public const string KitchenName = "menu-kitchen";
    public const string PreviewName = "menu-preview";
    public const string StepsName = "menu-steps";
    public const string RoomBenchName = "menu-room-bench";

    [DebugScene(RoomName)]
    public static void BuildRoom(LoadedScene scene) => Build(scene, MenuLocationState.Room, night: false);
    [DebugScene(RoomNightName)]
    public static void BuildRoomNight(LoadedScene scene) => Build(scene, MenuLocationState.Room, night: true);
    /// <summary>The day room uncapped, to measure the frame rate with --stats.</summary>
    [DebugScene(RoomBenchName)]
    public static void BuildRoomBench(LoadedScene scene)
    {
        Build(scene, MenuLocationState.Room, night: false);
        scene.World.Application.TargetFrameRate = 0;
    }

    [DebugScene(GardenName)]
    public static void BuildGarden(LoadedScene scene) => Build(scene, MenuLocationState.MenuLocation, false);
    [DebugScene(KitchenName)]
    public static void BuildKitchen(LoadedScene scene) => Build(scene, MenuLocationState.KitchenLocation, false);
    [DebugScene(PreviewName)]
    public static void BuildPreview(LoadedScene scene) => Build(scene, MenuLocationState.CharacterPreview, false);
    [DebugScene(StepsName)]
    public static void BuildSteps(LoadedScene scene) => Build(scene, MenuLocationState.StepsProgressionLocation, false);

    private static void Build(LoadedScene scene, MenuLocationState state, bool night)
    {
        MenuSceneBuilder.Build(scene);
        var context = (MenuSceneContext)scene.RootObjects[0].GetComponent<MenuSceneContext>()!;
        var settings = new EnvironmentSettings();
        var holder = new ModelsHolder();
        holder.Register(new EnvironmentLightingModel(scene.World));
        var driver = new GameObject("Sample", scene).AddComponent<Driver>();
        if (state == MenuLocationState.Room)
        {
            driver.Room = new RoomLocation(holder, context.Room!, driver.Swipes, settings, new MenuLocationCameraSettings());
            driver.Room.Activate(true);
            driver.Room.ShowLook(night, showPreparation: false);
            AddRoomScreen(scene, night);
            return;
        }
        var root = state switch
        {
            MenuLocationState.MenuLocation => context.MenuLocation!.Root,
            MenuLocationState.KitchenLocation => context.Kitchen!.Root,
            MenuLocationState.CharacterPreview => context.CharacterPreview!.Root,
            _ => context.StepsProgressionLocation!.Root,
        };
        root!.SetActive(true);
    }

    /// <summary>The room screen's layout over the room: the day buttons, or at night the countdown to 08:00 by this machine's clock.</summary>
    private static void AddRoomScreen(LoadedScene scene, bool night)
    {
        var canvasGo = GameObject.CreateWith<RectTransform>("UICanvas", null, scene);
        canvasGo.AddComponent<Canvas>().SortingLayerName = SortingLayer.UIName;
        canvasGo.AddComponent<CanvasScaler>();
        var screen = RoomScreenBuilder.Build(canvasGo.Transform).GetComponent<RoomScreen>()!;
        screen.BackButton!.GameObject.SetActive(!night);
        screen.CustomizeButton!.GameObject.SetActive(!night);
        screen.WakeUpViewRoot!.SetActive(night);
        var now = DateTime.Now.TimeOfDay;
        var wake = TimeSpan.FromHours(8);
        screen.WakeUpTimerLabel!.Value = (now < wake ? wake - now : wake + TimeSpan.FromDays(1) - now).ToTimeString();
    }

    /// <summary>Runs the swipes and the room camera every frame, as the menu locations model does in the game.</summary>
    private sealed class Driver : Component
    {
        public SwipeController Swipes { get; } = new(null, false);
        public RoomLocation? Room { get; set; }

        protected override void Update()
        {
            Swipes.Update();
            Room?.Update();
        }
    }
}
