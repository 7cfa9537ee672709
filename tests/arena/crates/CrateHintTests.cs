/*
 * Checks when a crate's hint appears and that it stops appearing after two crates have shown it.
 * Drop and Empty take one crate at a time through its whole life, and each Drop relies on the
 * previous crate being gone. The count of showings is static and outlives a match, so the test
 * resets it before building its rig.
 */
using System.Numerics;
using StepHero.Arena.Crates;
using StepHero.Framework;
using StepHero.Tests.Arena.Coins;

namespace StepHero.Tests.Arena.Crates;

public sealed class CrateHintTests
{
    /// <summary>
    /// Expects no crate to be out: it waits for a count of exactly one and takes the single view.
    /// The fixed seed makes each drop draw the same random numbers.
    /// </summary>
    private static CrateLootBoxView Drop(CoinsRig rig, CrateLootBoxesModel crates)
    {
        crates.Random = new Random(7);
        crates.TrySpawn();
        rig.Match.RunUntil(() => crates.SpawnedCount == 1, "the crate", 60);
        return crates.SpawnedViews.Single();
    }

    /// <summary>
    /// Blasts the crate open, then stands the hero on its coins; the crate leaves the count once
    /// they are collected.
    /// </summary>
    private static void Empty(CoinsRig rig, CrateLootBoxesModel crates, CrateLootBoxView crate)
    {
        crate.ApplyExplosion(Vector3.Zero);
        rig.Match.RunUntil(() => crates.HasOpenLootBoxes, "the crate open", 60);
        rig.Hero.Transform.Position = crate.CoinsRoot!.Transform.Position;
        rig.Match.RunUntil(() => crates.SpawnedCount == 0, "the coin collected", 60);
    }

    [Fact]
    public void The_hint_shows_after_2_5_s_unbroken_and_over_a_run_only_for_the_first_two_crates_that_show_it()
    {
        InGameCrateUI.ResetShownCount();
        using var rig = new CoinsRig(GameStateType.GameplayChest);
        var crates = rig.Match.Model<CrateLootBoxesModel>();

        // Broken within 2.5 s: never shown, and nothing counted.
        var early = Drop(rig, crates);
        rig.Match.RunSeconds(2);
        Assert.Equal(0f, early.UI!.CanvasGroup!.Alpha);
        Empty(rig, crates, early);
        Assert.Equal(0, InGameCrateUI.TotalTimesTextWasShown);

        for (int i = 0; i < 2; i++)
        {
            var crate = Drop(rig, crates);
            var hint = crate.UI!;
            rig.Match.RunSeconds(2.4);
            Assert.Equal(0f, hint.CanvasGroup!.Alpha);
            rig.Match.RunUntil(() => hint.CanvasGroup.Alpha == 1f, "the hint shown", 30);
            rig.Match.RunSeconds(0.3);
            Assert.Equal(Vector3.One, hint.Transform.LocalScale);
            Empty(rig, crates, crate);
        }
        // Two crates showed the hint and the counter stands at 4, so it does not count crates one
        // for one.
        Assert.Equal(4, InGameCrateUI.TotalTimesTextWasShown);

        var late = Drop(rig, crates);
        rig.Match.RunSeconds(3.5);
        // The view model still turns Visible after the delay; the limit shows only in the view,
        // whose alpha stays 0.
        Assert.Equal(InGameCrateUIViewModel.State.Visible, ((CrateLootBoxViewModel)late.ViewModel!).InGameCrateUIViewModel.CurrentState);
        Assert.Equal(0f, late.UI!.CanvasGroup!.Alpha);
        Assert.Empty(rig.Rig.Errors);
    }
}
