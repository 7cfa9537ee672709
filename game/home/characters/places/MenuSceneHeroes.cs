using StepHero.Characters;
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Framework.Scenes;

namespace StepHero.Home.Characters;

/// <summary>
/// Puts a hero on each of the menu scene's character places, with the view its location drives: the menu and the
/// awake room a <see cref="MenuCharacterView"/>, the room's bed a <see cref="RoomCharacterView"/>, the preview stage a
/// <see cref="CustomizationCharacterView"/>, the kitchen a <see cref="KitchenCharacterView"/> and the steps path a
/// <see cref="StepsProgressionCharacterView"/>. Only the active location's root is on, so only its hero draws.
/// </summary>
public static class MenuSceneHeroes
{
    public static void Place(MenuSceneContext context)
    {
        var roomCamera = context.Room?.RoomCamera;
        Add<MenuCharacterView>(context.Room?.Character, roomCamera);
        // In bed the hero lies with its head at the headboard, away from the room's camera.
        Add<RoomCharacterView>(context.Room?.SleepingCharacter, null);
        Add<MenuCharacterView>(context.MenuLocation?.Character, context.MenuLocation?.Camera);
        Add<CustomizationCharacterView>(context.CharacterPreview?.Character, context.CharacterPreview?.Camera);
        Add<KitchenCharacterView>(context.Kitchen?.Character, context.Kitchen?.Camera);
        Add<StepsProgressionCharacterView>(context.StepsProgressionLocation?.Character, context.StepsProgressionLocation?.Camera);
    }

    private static void Add<T>(Transform? place, Camera? facing) where T : MenuCharacterViewBase, new()
    {
        if (place == null) return;
        var hero = HeroBuilder.Build(place);
        hero.AddComponent<T>();
        if (facing == null) return;
        // The hero looks along its +z: turn it round y towards the camera that shows it.
        var to = facing.Transform.Position - hero.Transform.Position;
        if (to.X * to.X + to.Z * to.Z < 1e-6f) return;
        hero.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(to.X, to.Z), 0, 0);
    }
}
