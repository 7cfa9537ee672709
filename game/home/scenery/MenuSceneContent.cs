using System.Numerics;
using StepHero.Engine.Animation;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Framework.Scenes;
using StepHero.Home.Characters;
using StepHero.Home.Lighting;
using StepHero.Home.Locations;
using StepHero.Settings.Local;
using StepHero.Engine.Scenes;

namespace StepHero.Home.Scenery;

/// <summary>
/// The menu scene's five locations, each a link holder with its root (switched on only while the location is active),
/// set apart along x so no location's camera sees another. Each is made from primitives with its own camera.
/// </summary>
public static class MenuSceneContent
{
    public static readonly Vector3 RoomOrigin = Vector3.Zero;
    public static readonly Vector3 MenuOrigin = new(40, 0, 0);
    public static readonly Vector3 PreviewOrigin = new(80, 0, 0);
    public static readonly Vector3 KitchenOrigin = new(120, 0, 0);
    public static readonly Vector3 StepsOrigin = new(160, 0, 0);

    public static void Build(MenuSceneContext context)
    {
        var scene = context.GameObject.Scene;
        // The scene's lighting sets are trilight ones; the room's set joins when it is entered.
        var ambient = RenderSystem.Of(scene.World).Ambient;
        ambient.Mode = AmbientMode.Trilight;
        EnvironmentLightingModel.Apply(new EnvironmentSettings().DefaultMenuEnvironmentLightingSettings, ambient);

        var room = Holder<RoomComponent>("Room", scene, RoomOrigin, out var roomRoot);
        room.Root = roomRoot;
        room.Character = Placeholder("Character", roomRoot.Transform, new Vector3(0.6f, 0, 1.2f));
        room.DayState = new GameObject("DayState", roomRoot.Transform);
        room.NightState = new GameObject("NightState", roomRoot.Transform);
        room.SleepingCharacter = Placeholder("SleepingCharacter", room.NightState.Transform, RoomScenery.BedCentre + new Vector3(0, 0.75f, -0.1f));
        room.NightBedView = new GameObject("NightBed", room.NightState.Transform).AddComponent<NightBedView>();
        room.RoomCamera = RoomScenery.Build(roomRoot.Transform, new RoomParts(room.DayState.Transform, room.NightState.Transform, room.NightBedView.Transform));
        room.NightBedView.Animator = room.NightBedView.GameObject.AddComponent<Animator>(a => a.Controller = NightBedAnimation.Shared);
        context.Room = room;

        var menu = Holder<MenuLocationComponent>("MenuLocation", scene, MenuOrigin, out var menuRoot);
        menu.Root = menuRoot;
        menu.Character = Placeholder("Character", menuRoot.Transform, Vector3.Zero);
        menu.Camera = OutdoorScenery.BuildMenu(menuRoot.Transform);
        context.MenuLocation = menu;

        var preview = Holder<CharacterPreviewComponent>("CharacterPreview", scene, PreviewOrigin, out var previewRoot);
        preview.Root = previewRoot;
        preview.Character = Placeholder("Character", previewRoot.Transform, new Vector3(0, 0.18f, 0));
        preview.Camera = OutdoorScenery.BuildPreview(previewRoot.Transform, out var stage);
        preview.ObjectsDependentOnScreenResolution.Add(preview.Character);
        preview.ObjectsDependentOnScreenResolution.Add(stage);
        context.CharacterPreview = preview;

        var kitchen = Holder<KitchenComponent>("Kitchen", scene, KitchenOrigin, out var kitchenRoot);
        kitchen.Root = kitchenRoot;
        kitchen.Character = Placeholder("Character", kitchenRoot.Transform, Vector3.Zero);
        kitchen.Camera = OutdoorScenery.BuildKitchen(kitchenRoot.Transform);
        kitchen.ObjectsDependentOnScreenResolution.Add(kitchen.Character);
        context.Kitchen = kitchen;

        var steps = Holder<StepsProgressionLocationComponent>("StepsProgression", scene, StepsOrigin, out var stepsRoot);
        steps.Root = stepsRoot;
        steps.Character = Placeholder("Character", stepsRoot.Transform, Vector3.Zero);
        steps.Camera = OutdoorScenery.BuildStepsProgression(stepsRoot.Transform);
        context.StepsProgressionLocation = steps;

        // Every location's camera is a base camera: only the active location's is switched on, and the UI's
        // overlay cameras go on its stack.
        context.BaseCamerasData = [room.RoomCamera, menu.Camera, preview.Camera, kitchen.Camera, steps.Camera];
        MenuSceneHeroes.Place(context);
    }

    private static T Holder<T>(string name, LoadedScene scene, Vector3 origin, out GameObject root) where T : Component, new()
    {
        var holder = new GameObject(name, scene);
        holder.Transform.LocalPosition = origin;
        root = new GameObject(name + "Root", holder.Transform);
        // No location shows until a screen asks for one.
        root.SetActive(false);
        return holder.AddComponent<T>();
    }

    /// <summary>An empty transform where the hero stands.</summary>
    private static Transform Placeholder(string name, Transform parent, Vector3 position)
    {
        var t = new GameObject(name, parent).Transform;
        t.LocalPosition = position;
        return t;
    }
}
