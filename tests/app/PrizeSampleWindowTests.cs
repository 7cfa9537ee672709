/*
 * Takes one picture of the prize machine sample and probes fixed pixels for the colours of its
 * main parts, two of them read from the screen builder's own constants.
 */
using StepHero.Tests.Support;
using StepHero.App;
using StepHero.Engine.Core;
using StepHero.Framework.UI.Kit;
using StepHero.Home.PrizeMachine;

namespace StepHero.Tests.App;

[Collection(ProcessWide.Name)]
public class PrizeSampleWindowTests
{
    [SkippableFact]
    public void The_prize_sample_shows_the_machine_in_the_window()
    {
        var shot = WindowShot.TakeAt(400, "--debug", "--scene", PrizeSampleScene.Name);
        Assert.True(WindowShot.Near(shot.At(150, 545), PrizeMachineScreenBuilder.Cabinet), "the cabinet");
        Assert.True(WindowShot.Near(shot.At(180, 150), Color.FromBytes(255, 248, 232)), "the reel's window");
        Assert.True(WindowShot.Near(shot.At(655, 510), PrizeMachineScreenBuilder.Gold), "the spin button");
        // Sky at either of two heights on the left edge is enough.
        Assert.True(WindowShot.Near(shot.At(20, 300), UIBlocks.Sky) || WindowShot.Near(shot.At(20, 200), UIBlocks.Sky), "the sky around it");
    }
}
