using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Framework.Scenes;
using StepHero.Home.Locations;

namespace StepHero.Home.Scenery;

/// <summary>
/// The menu scene's five locations, each a link holder with its root (switched on only while the location is active),
/// set apart along x so no location's camera sees another.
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

        var room = Holder<RoomComponent>("Room", scene, RoomOrigin, out var roomRoot);
        room.Root = roomRoot;
        room.Character = Placeholder("Character", roomRoot.Transform, new Vector3(0.6f, 0, 1.2f));
        room.DayState = new GameObject("DayState", roomRoot.Transform);
        room.NightState = new GameObject("NightState", roomRoot.Transform);
        room.SleepingCharacter = Placeholder("SleepingCharacter", room.NightState.Transform, new Vector3(-1.6f, 0.55f, 2.2f));
        room.NightBedView = new GameObject("NightBed", room.NightState.Transform).AddComponent<NightBedView>();
        context.Room = room;

        var menu = Holder<MenuLocationComponent>("MenuLocation", scene, MenuOrigin, out var menuRoot);
        menu.Root = menuRoot;
        menu.Character = Placeholder("Character", menuRoot.Transform, Vector3.Zero);
        context.MenuLocation = menu;

        var preview = Holder<CharacterPreviewComponent>("CharacterPreview", scene, PreviewOrigin, out var previewRoot);
        preview.Root = previewRoot;
        preview.Character = Placeholder("Character", previewRoot.Transform, Vector3.Zero);
        preview.ObjectsDependentOnScreenResolution.Add(preview.Character);
        context.CharacterPreview = preview;

        var kitchen = Holder<KitchenComponent>("Kitchen", scene, KitchenOrigin, out var kitchenRoot);
        kitchen.Root = kitchenRoot;
        kitchen.Character = Placeholder("Character", kitchenRoot.Transform, Vector3.Zero);
        kitchen.ObjectsDependentOnScreenResolution.Add(kitchen.Character);
        context.Kitchen = kitchen;

        var steps = Holder<StepsProgressionLocationComponent>("StepsProgression", scene, StepsOrigin, out var stepsRoot);
        steps.Root = stepsRoot;
        steps.Character = Placeholder("Character", stepsRoot.Transform, Vector3.Zero);
        context.StepsProgressionLocation = steps;
    }

    private static T Holder<T>(string name, Engine.Scenes.Scene scene, Vector3 origin, out GameObject root) where T : Component, new()
    {
        var holder = new GameObject(name, scene);
        holder.Transform.LocalPosition = origin;
        root = new GameObject(name + "Root", holder.Transform);
        // No location shows until a screen asks for one.
        root.SetActive(false);
        return holder.AddComponent<T>();
    }

    /// <summary>An empty transform where the hero will stand.</summary>
    private static Transform Placeholder(string name, Transform parent, Vector3 position)
    {
        var t = new GameObject(name, parent).Transform;
        t.LocalPosition = position;
        return t;
    }
}
