/*
 * Checks what the menu's sample scenes cost to draw and how they look. Sample loads one scene into
 * a headless host and runs a frame, after which the tests count the render system's batches or
 * send pointer input to the host. The last test takes pictures of the real window instead and
 * compares the mean colours of the day and night rooms.
 */
using StepHero.Tests.Support;
using StepHero.Characters;
using System.Numerics;
using StepHero.App;
using StepHero.Engine.Hosts;
using StepHero.Engine.Rendering;
using StepHero.Framework.Cameras;
using StepHero.Framework.Scenes;
using StepHero.Home.Characters;
using StepHero.Home.Locations;
using StepHero.Tests.App;
using StepHero.Engine.Scenes;

namespace StepHero.Tests.Home.Scenery;

/// <summary>
/// xUnit does not run the tests of one collection in parallel with each other. That matters here
/// because each headless host makes its own world the current one.
/// </summary>
[Collection(ProcessWide.Name)]
public class MenuSceneryTests
{
    /// <summary>
    /// The world must be current before the scene is built, and the builder registered before the
    /// scene is loaded by that name. The caller owns the returned host and disposes of it.
    /// </summary>
    private static HeadlessHost Sample(string name, Action<LoadedScene> build)
    {
        var host = new HeadlessHost();
        host.World.MakeCurrent();
        host.World.Scenes.RegisterBuilder(name, build);
        host.World.Scenes.LoadSceneImmediate(name);
        host.RunFrame();
        return host;
    }

    [Theory]
    [InlineData(MenuSceneSample.RoomName)]
    [InlineData(MenuSceneSample.RoomNightName)]
    [InlineData(MenuSceneSample.GardenName)]
    [InlineData(MenuSceneSample.KitchenName)]
    [InlineData(MenuSceneSample.PreviewName)]
    [InlineData(MenuSceneSample.StepsName)]
    public void Each_location_draws_through_one_camera_in_a_handful_of_batches(string name)
    {
        // The last arm serves StepsName, the one row left over. A new row needs an arm of its own,
        // or it would build the steps scene under another name.
        Action<LoadedScene> build = name switch
        {
            MenuSceneSample.RoomName => MenuSceneSample.BuildRoom,
            MenuSceneSample.RoomNightName => MenuSceneSample.BuildRoomNight,
            MenuSceneSample.GardenName => MenuSceneSample.BuildGarden,
            MenuSceneSample.KitchenName => MenuSceneSample.BuildKitchen,
            MenuSceneSample.PreviewName => MenuSceneSample.BuildPreview,
            _ => MenuSceneSample.BuildSteps,
        };
        using var host = Sample(name, build);
        var render = RenderSystem.Find(host.World)!;

        Assert.Single(render.Passes);
        // Static scenery merged per material, repeats instanced; the hero standing there adds its own few.
        int hero = 0;
        // The hero's batches are told apart by their three materials, so they do not use up the
        // scenery's allowance. With 7 batches of which 4 are the hero's, the scenery has 3.
        foreach (var batch in render.Batches)
            if (batch.Material == HeroMaterials.Skin || batch.Material == HeroMaterials.Eyes || batch.Material == HeroMaterials.Cloth) hero++;
        Assert.InRange(render.BatchCount - hero, 1, 4);
        // (A part drawn small, a hand, goes down with a coarser mesh of its own.)
        Assert.InRange(hero, 1, 6);
        Assert.NotNull(render.MainLight);
    }

    [Fact]
    public void A_sideways_drag_turns_the_room_camera_and_letting_go_brings_it_back()
    {
        using var host = Sample(MenuSceneSample.RoomName, MenuSceneSample.BuildRoom);
        // The context is looked up on the first root object, so the scene's builder has to create
        // that one first.
        var context = host.World.Scenes.GetSceneByName(MenuSceneSample.RoomName)!.RootObjects[0].GetComponent<MenuSceneContext>()!;
        var camera = context.Room!.RoomCamera!.Transform;
        var rest = camera.LocalRotation;

        host.PointerDown(new Vector2(650, 300));
        host.RunFrame();
        // Ten moves of 30 take the pointer from 650 to 350, one frame each, so the camera sees a
        // drag and not a single jump.
        for (int i = 1; i <= 10; i++)
        {
            host.PointerMove(new Vector2(650 - i * 30, 300));
            host.RunFrame();
        }
        float turned = ObserverCameraController.Angle(rest, camera.LocalRotation);
        // The lower bound shows that the camera followed the drag, the upper one that its turn
        // stays limited.
        Assert.InRange(turned, 5f, 33f);

        host.PointerUp();
        // The way back takes time, so the camera gets five seconds to come within 1 of its rest
        // angle.
        host.RunSeconds(5);
        Assert.True(ObserverCameraController.Angle(rest, camera.LocalRotation) < 1f);
    }

    [SkippableFact]
    public void In_the_window_the_room_by_night_is_darker_and_bluer_than_by_day()
    {
        var day = WindowShot.TakeAt(20, "--debug", "--scene", MenuSceneSample.RoomName);
        var night = WindowShot.TakeAt(20, "--debug", "--scene", MenuSceneSample.RoomNightName);

        var (dayR, dayG, dayB) = Mean(day);
        var (nightR, nightG, nightB) = Mean(night);
        // Compares the sums of the channel means: with a night sum of 100, the day must be above
        // 180.
        Assert.True(dayR + dayG + dayB > 1.8 * (nightR + nightG + nightB), $"day {dayR:F0},{dayG:F0},{dayB:F0} night {nightR:F0},{nightG:F0},{nightB:F0}");
        Assert.True(dayR > dayB, "the day room is warm");
        Assert.True(nightB > nightR, "the night room is blue");
    }

    /// <summary>
    /// Averages each channel over the whole picture, on a scale of 0 to 255. A shot without pixels
    /// would give NaN, and the comparisons above would then fail.
    /// </summary>
    private static (double R, double G, double B) Mean(WindowShot shot)
    {
        double r = 0, g = 0, b = 0;
        foreach (uint p in shot.Pixels)
        {
            // Red is the top byte, followed by green and blue; the lowest byte is ignored.
            // 0xFF804020 gives 255, 128 and 64.
            r += p >> 24;
            g += (p >> 16) & 255;
            b += (p >> 8) & 255;
        }
        int n = shot.Pixels.Length;
        return (r / n, g / n, b / n);
    }
}
