using StepHero.Tests.Support;
using StepHero.App;
using StepHero.Food.Kitchen;
using StepHero.Framework.UI.Kit;
using static StepHero.Tests.App.WindowShot;
using EngineColor = StepHero.Engine.Core.Color;

namespace StepHero.Tests.App;

[Collection(ProcessWide.Name)]
public class KitchenSampleWindowTests
{
    // The window is 1300 × 600; the canvas of 2340 × 1080 is scaled by 600 / 1080 around the window's centre.
    private const float Scale = 600f / 1080f;

    private static (int x, int y) OnScreen(float canvasX, float canvasY) => ((int)(650 + canvasX * Scale), (int)(300 - canvasY * Scale));

    [SkippableFact]
    public void The_window_shows_the_kitchen_with_a_filled_plate_in_the_sweet_spot()
    {
        var shot = Take("--debug", "--scene", KitchenSampleScene.FilledPlateName);

        // The plate fills the bar up to its value (at least 8 of 13), over the eaten part that grows from the left.
        var (sx, sy) = OnScreen(FoodScreenBuilder.ContentX - 50, 325);
        Assert.True(Near(shot.At(sx, sy), EngineColor.FromBytes(102, 187, 106)), $"segment pixel {shot.At(sx, sy):X8}");
        // The reward badge turns green once the full plate is inside the sweet spot.
        var (bx, by) = OnScreen(FoodScreenBuilder.ContentX + 490, 275);
        Assert.True(Near(shot.At(bx, by), UIBlocks.Green), $"badge pixel {shot.At(bx, by):X8}");
        // The undo button shows only with food on the plate.
        var (ux, uy) = OnScreen(FoodScreenBuilder.ContentX + FoodScreenBuilder.PlateDiameter / 2 + 170, 80);
        Assert.True(Near(shot.At(ux, uy), UIBlocks.Yellow), $"undo pixel {shot.At(ux, uy):X8}");
    }
}
