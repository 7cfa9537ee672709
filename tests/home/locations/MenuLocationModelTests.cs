/*
 * Checks that switching the menu's location activates its root, applies the matching lighting and
 * sets up what the location shows, such as the room's day or night look. Start prepares the clock,
 * scene and sleeping model through the sleeping fixture, then builds the location model on the
 * same holder. The tests call ChangeLocationState and read the effects from the scene context and
 * from the settings last applied to the lighting.
 */
using StepHero.Framework.Scenes;
using StepHero.Home.Lighting;
using StepHero.Home.Locations;
using StepHero.Home.Sleeping;
using StepHero.Tests.Home.Sleeping;

namespace StepHero.Tests.Home.Locations;

public class MenuLocationModelTests : IDisposable
{
    private readonly SleepingFixture _f = new();
    private readonly EnvironmentLightingModel _lighting = new();
    /// <summary>
    /// Filled by Start, so a test has to call that before it reads a root or the room.
    /// </summary>
    private MenuSceneContext _context = null!;

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The order counts: the scene must be active before its context can be fetched, and the
    /// scenes, lighting and sleeping model are in place before the location model is built. The
    /// hour given decides the sleeping state that the model meets.
    /// </summary>
    private MenuLocationModel Start(DateTime childTime)
    {
        _f.StartClock(childTime);
        _f.ActivateMenuScene();
        _f.Holder.Register(_f.Scenes);
        _f.Holder.Register(_lighting);
        _f.StartSleeping();
        _context = _f.Scenes.TryGetActiveSceneContext<MenuSceneContext>()!;
        var model = new MenuLocationModel(_f.Holder);
        _f.Holder.Register(model);
        return model;
    }

    /// <summary>
    /// The order matches the numeric values of MenuLocationState, because the script test uses the
    /// state as an index into this array. A new location has to be added at the position of its
    /// value.
    /// </summary>
    private bool[] ActiveRoots() =>
    [
        _context.MenuLocation!.Root!.ActiveSelf, _context.Room!.Root!.ActiveSelf, _context.CharacterPreview!.Root!.ActiveSelf,
        _context.Kitchen!.Root!.ActiveSelf, _context.StepsProgressionLocation!.Root!.ActiveSelf,
    ];

    [Fact]
    public void Exactly_one_location_is_active_after_each_change_and_the_lighting_follows()
    {
        var model = Start(new DateTime(2026, 5, 4, 12, 0, 0));
        var env = _f.Settings.Local.EnvironmentSettings;
        Assert.Equal(MenuLocationState.Undefined, model.CurrentState);
        // Until the first change no location is active, so the model does not pick one by itself.
        Assert.DoesNotContain(true, ActiveRoots());

        (MenuLocationState State, StepHero.Settings.Local.EnvironmentLightingSettings Lighting)[] script =
        [
            (MenuLocationState.MenuLocation, env.DefaultMenuEnvironmentLightingSettings),
            (MenuLocationState.Room, env.RoomDayEnvironmentLightingSettings),
            (MenuLocationState.KitchenLocation, env.DefaultMenuEnvironmentLightingSettings),
            (MenuLocationState.Room, env.RoomDayEnvironmentLightingSettings),
            (MenuLocationState.StepsProgressionLocation, env.DefaultMenuEnvironmentLightingSettings),
            (MenuLocationState.CharacterPreview, env.DefaultMenuEnvironmentLightingSettings),
            (MenuLocationState.MenuLocation, env.DefaultMenuEnvironmentLightingSettings),
        ];
        // The room and the menu location each come up twice, so entering again after having left
        // is covered too.
        foreach (var (state, lighting) in script)
        {
            model.ChangeLocationState(state, false);
            var active = ActiveRoots();
            Assert.Equal(1, active.Count(a => a));
            Assert.True(active[(int)state], state + " is not the active location");
            // Compared by reference, so settings that merely hold equal values would not pass.
            Assert.Same(lighting, _lighting.Applied);
            Assert.Equal(state, model.CurrentState);
        }
    }

    [Fact]
    public void The_room_entered_at_night_shows_the_night_look_with_the_hero_already_asleep()
    {
        var model = Start(new DateTime(2026, 5, 4, 23, 0, 0));
        Assert.Equal(CharacterSleepingState.Sleeping, _f.Holder.Get<CharacterSleepingModel>()!.CurrentState);

        model.ChangeLocationState(MenuLocationState.Room, false);

        Assert.True(_context.Room!.NightState!.ActiveSelf);
        Assert.False(_context.Room.DayState!.ActiveSelf);
        Assert.Same(_f.Settings.Local.EnvironmentSettings.RoomNightEnvironmentLightingSettings, _lighting.Applied);
        // The hero is found asleep: the last trigger is the one for sleeping, not one for lying
        // down first.
        Assert.Equal(NightBedView.SleepTrigger, _context.Room.NightBedView!.LastTrigger);
    }

    [Theory]
    [InlineData(20, 30)]   // tired
    [InlineData(8, 10)]    // fresh
    public void Tired_or_fresh_the_room_keeps_its_day_look(int hour, int minute)
    {
        var model = Start(new DateTime(2026, 5, 4, hour, minute, 0));
        model.ChangeLocationState(MenuLocationState.Room, false);
        // Only the sleeping state brings the night look; at 20:30 the hero is tired but still up.
        Assert.True(_context.Room!.DayState!.ActiveSelf);
        Assert.False(_context.Room.NightState!.ActiveSelf);
        Assert.Same(_f.Settings.Local.EnvironmentSettings.RoomDayEnvironmentLightingSettings, _lighting.Applied);
    }

    [Fact]
    public void Asking_for_the_current_location_again_changes_nothing_and_a_forced_refresh_keeps_one_dimming_handler()
    {
        var model = Start(new DateTime(2026, 5, 4, 12, 0, 0));
        model.ChangeLocationState(MenuLocationState.Room, false);
        // Puts the menu's lighting over the room's as a marker. If the unforced call below did its
        // work again, the room's day settings would replace it.
        _lighting.ApplyEnvironmentLightingSettings(_f.Settings.Local.EnvironmentSettings.DefaultMenuEnvironmentLightingSettings);

        model.ChangeLocationState(MenuLocationState.Room, false);
        Assert.Same(_f.Settings.Local.EnvironmentSettings.DefaultMenuEnvironmentLightingSettings, _lighting.Applied);

        model.ChangeLocationState(MenuLocationState.Room, true);
        model.ChangeLocationState(MenuLocationState.Room, true);
        Assert.Same(_f.Settings.Local.EnvironmentSettings.RoomDayEnvironmentLightingSettings, _lighting.Applied);
        // The room was set up three times, once by entering and twice by force. A refresh that
        // subscribed without letting go of the earlier handler would leave 3 here.
        Assert.Equal(1, _f.Holder.Get<CharacterSleepingModel>()!.DimmingShownHandlerCount);
    }

    [Fact]
    public void The_menu_hero_faces_its_initial_rotation_each_time_the_menu_location_is_entered()
    {
        var model = Start(new DateTime(2026, 5, 4, 12, 0, 0));
        var hero = _context.MenuLocation!.Character!;
        var initial = hero.LocalRotation;
        model.ChangeLocationState(MenuLocationState.MenuLocation, false);
        // Turns the hero by 1.2 radians about the vertical axis, as a swipe might, so that
        // entering again has something to undo.
        hero.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, 1.2f);

        // The detour through the room is needed, since asking for the current location without
        // force changes nothing.
        model.ChangeLocationState(MenuLocationState.Room, false);
        model.ChangeLocationState(MenuLocationState.MenuLocation, false);

        Assert.Equal(initial, hero.LocalRotation);
    }
}
