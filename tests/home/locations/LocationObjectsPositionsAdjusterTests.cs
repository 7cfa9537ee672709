/*
 * Checks that a location's objects are moved sideways so that they appear behind the placeholder
 * of the current screen, and that the swipe area follows the location. PlaceholderScreen offers
 * one rectangle for both purposes. The fixture runs the menu with this screen added, while the
 * adjuster under test gets its own camera and hero. A screen has to be shown and settled before
 * the location is activated, because the placeholder comes from the current screen.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Engine.UI;
using StepHero.Framework.Extensions;
using StepHero.Framework.UI;
using StepHero.Home.Locations;
using StepHero.Home.Room;
using StepHero.Tests.Home.Room;

namespace StepHero.Tests.Home.Locations;

/// <summary>A screen that keeps the hero's place a quarter of the way across, which is also where swipes turn it.</summary>
public sealed class PlaceholderScreen : ScreenBase, ICharacterPlaceholderProvider, ISwipeDetectionAreaProvider
{
    public RectTransform CharacterPlaceholder { get; set; } = null!;
    /// <summary>
    /// The same object as the placeholder, so the swipe test can compare by reference.
    /// </summary>
    public RectTransform DetectionArea => CharacterPlaceholder;

    public static GameObject Build(Transform? parent)
    {
        var go = GameObject.CreateWith<RectTransform>(nameof(PlaceholderScreen), parent);
        ((RectTransform)go.Transform).Stretch();
        go.AddComponent<Canvas>();
        var screen = go.AddComponent<PlaceholderScreen>();
        var placeholder = (RectTransform)GameObject.CreateWith<RectTransform>("Placeholder", go.Transform).Transform;
        // Equal anchors pin the rectangle to a point a quarter of the way across at any width,
        // which gives 325 of 1300 and 400 of 1600.
        placeholder.AnchorMin = placeholder.AnchorMax = new Vector2(0.25f, 0.5f);
        placeholder.SizeDelta = new Vector2(100, 300);
        screen.CharacterPlaceholder = placeholder;
        return go;
    }
}

public class LocationObjectsPositionsAdjusterTests : IDisposable
{
    private readonly MenuSceneFixture _f = new(PlaceholderScreen.Build);
    private readonly Camera _camera;
    private readonly Transform _hero;
    private readonly LocationObjectsPositionsAdjuster _adjuster;

    public LocationObjectsPositionsAdjusterTests()
    {
        _f.StartMenu(new DateTime(2026, 5, 4, 12, 0, 0));
        new GameObject("Resolution").AddComponent<ScreenResolution>();
        _camera = new GameObject("Camera").AddComponent<Camera>(c => c.FieldOfView = 30);
        // Camera and hero share x = 10, so an unmoved hero appears in the middle of the picture
        // and could not pass for one at a quarter.
        _camera.Transform.LocalPosition = new Vector3(10, 1, -8);
        _hero = new GameObject("Hero").Transform;
        _hero.LocalPosition = new Vector3(10, 0.5f, 2);
        _adjuster = new LocationObjectsPositionsAdjuster(_f.UI, 2f, _camera, [_hero]);
    }

    public void Dispose()
    {
        // The adjuster was built on the fixture's UI, so it goes first.
        _adjuster.Dispose();
        _f.Dispose();
    }

    private void Show<T>() where T : ScreenBase
    {
        var screen = _f.UI.ShowScreen<T>()!;
        // Waits until the screen is current and its transition is over, so its layout is at rest
        // when positions are read.
        _f.Driver.RunUntil(() => _f.UI.CurrentScreen == screen && !screen.HasActiveTransition(), what: typeof(T).Name);
    }

    /// <summary>
    /// The frames after the change give the layout and the adjuster time to take up the new width;
    /// the height stays at 600.
    /// </summary>
    private void Resize(int width)
    {
        _f.Harness.Host.World.Screen.SetSize(width, 600);
        _f.Harness.Host.RunFrames(3);
    }

    private float HeroOnScreenX => _camera.WorldToScreenPoint(_hero.Position).X;

    [Fact]
    public void The_hero_slides_behind_the_screens_placeholder_and_follows_a_resize()
    {
        Show<PlaceholderScreen>();
        _adjuster.OnLocationActivated(true);

        Assert.Equal(1300 * 0.25f, HeroOnScreenX, 0.5f);
        // The slide is along x alone: height and depth keep their starting values.
        Assert.Equal((0.5f, 2f), (_hero.Position.Y, _hero.Position.Z));

        Resize(1600);
        Assert.Equal(1600 * 0.25f, HeroOnScreenX, 0.5f);

        _adjuster.OnLocationActivated(false);
        // This place belongs to the width of 1600. Once the location is inactive, a further resize
        // must leave the hero there.
        float x = _hero.Position.X;
        Resize(1000);
        Assert.Equal(x, _hero.Position.X);
    }

    [Fact]
    public void The_menu_location_takes_the_screens_swipe_area_and_the_room_takes_the_whole_screen()
    {
        Show<PlaceholderScreen>();
        var area = ((PlaceholderScreen)_f.UI.CurrentScreen!).DetectionArea;

        _f.Locations.ChangeLocationState(MenuLocationState.MenuLocation, false);
        Assert.Same(area, _f.Locations.SwipeController.DetectionArea);

        _f.Locations.ChangeLocationState(MenuLocationState.Room, false);
        // Null stands for the whole screen. The screen itself has not changed, so the area is
        // given up because of the location.
        Assert.Null(_f.Locations.SwipeController.DetectionArea);

        _f.Locations.ChangeLocationState(MenuLocationState.CharacterPreview, false);
        // Leaving the room brings the area back, so the null does not stick.
        Assert.Same(area, _f.Locations.SwipeController.DetectionArea);
    }

    [Fact]
    public void Without_a_placeholder_on_the_current_screen_nothing_moves_also_after_a_resize()
    {
        Show<RoomScreen>();
        _adjuster.OnLocationActivated(true);
        // Activation and a resize are the two moments at which the hero was moved in the other
        // test, so both are tried here.
        Resize(1700);
        Assert.Equal(new Vector3(10, 0.5f, 2), _hero.Position);
    }
}
