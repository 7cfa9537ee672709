using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Framework.UI.Kit;
using StepHero.Home.Kit;
using StepHero.Home.Resources.Panel;
using StepHero.Home.Steps.Views;

namespace StepHero.Home.Steps.Progress;

/// <summary>
/// The steps progress screen's prototype over the steps-progression location: a card with previous → new steps and
/// the difference, the counting bar, the rewards, the claim button, and a fast-forward button while counting.
/// </summary>
public static class StepsProgressScreenBuilder
{
    public const int TotalChips = 4;

    /// <summary>How far the rewards (left) and the claim button (right) stand from the middle, and their height.</summary>
    public const float SideOffset = 700f;
    public const float SideY = -40f;

    public static GameObject Build(Transform? parent)
    {
        HomeIcons.Register();
        var go = GameObject.CreateWith<RectTransform>("StepsProgressScreen", parent);
        ((RectTransform)go.Transform).Stretch();
        go.AddComponent<Canvas>();
        var screen = go.AddComponent<StepsProgressScreen>();
        var t = go.Transform;

        var card = HomeLayout.Pill("Card", t, new Vector2(0.5f, 1), new Vector2(1300, 200), new Vector2(0, -50));
        var numbers = UIBlocks.FullRect("PreviousToNew", card.Transform);
        screen.PreviousToNewLayoutRoot = numbers;
        HomeLayout.Icon("StepsIcon", numbers, HomeIcons.Steps, 110, new Vector2(-520, 0));
        screen.PreviousStepsLabel = UIBlocks.Label("PreviousSteps", numbers, "", 80, new Vector2(300, 120), new Vector2(-290, 0), UIBlocks.Navy);
        UIBlocks.Label("Arrow", numbers, "→", 80, new Vector2(100, 120), new Vector2(-100, 0), UIBlocks.Orange);
        screen.NewStepsLabel = UIBlocks.Label("NewSteps", numbers, "", 96, new Vector2(320, 130), new Vector2(120, 0), UIBlocks.Navy);
        var diff = UIBlocks.Box("Difference", numbers, new Vector2(260, 110), new Vector2(460, 0), UIBlocks.Green, 55);
        diff.RaycastTarget = false;
        UIBlocks.Label("Plus", diff.Transform, "+", 64, new Vector2(60, 100), new Vector2(-90, 0), Color.White);
        screen.StepsDifferenceLabel = UIBlocks.Label("StepsDifference", diff.Transform, "", 64, new Vector2(190, 100), new Vector2(20, 0), Color.White);

        // The hero walks up the path in the middle of the screen, its head just below the card: the bar runs along
        // the bottom, the rewards and the claim button stand either side of the hero.
        screen.StepsCountView = StepsCountViewBuilder.Build("StepsCountView", t, new Vector2(0.5f, 0), new Vector2(0, 30), 1600, true);

        var totals = HomeLayout.Anchored("TotalResources", t, new Vector2(0.5f, 0.5f), new Vector2(500, 300), new Vector2(-SideOffset, SideY));
        var grid = totals.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = ResourceViewBuilder.Size;
        grid.Spacing = new Vector2(20, 20);
        grid.ConstraintMode = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        screen.TotalResourcesRoot = totals;
        for (int i = 0; i < TotalChips; i++) screen.TotalResourcesViews.Add(ResourceViewBuilder.Build("Chip" + i, totals, Vector2.Zero));
        totals.GameObject.SetActive(false);

        var claim = UIControls.Button("ClaimButton", t, "", new Vector2(620, 170), new Vector2(SideOffset, SideY), UIBlocks.Green, Color.FromBytes(60, 150, 60), 72);
        screen.ClaimButton = claim;
        screen.ClaimButtonLabel = UIControls.LabelOf(claim);
        claim.GameObject.SetActive(false);
        screen.SkipButton = HomeLayout.IconButton("SkipButton", t, new Vector2(1, 0), new Vector2(-60, 60), UIBlocks.SkyDeep, HomeIcons.Skip);

        screen.InputBlocker = HomeLayout.InputBlocker(t);
        return go;
    }
}
