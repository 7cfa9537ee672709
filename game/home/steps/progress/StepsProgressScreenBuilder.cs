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

        screen.StepsCountView = StepsCountViewBuilder.Build("StepsCountView", t, new Vector2(0.5f, 1), new Vector2(0, -290), 1600, true);

        var totals = HomeLayout.Anchored("TotalResources", t, new Vector2(0.5f, 0), new Vector2(1000, 150), new Vector2(0, 260));
        screen.TotalResourcesRoot = totals;
        for (int i = 0; i < TotalChips; i++)
        {
            var chip = UIBlocks.Box("Chip" + i, totals, new Vector2(230, 130), new Vector2(-375 + i * 250, 0), Color.White, 65);
            chip.ShadowColor = HomeLayout.Shadow;
            chip.ShadowOffset = new Vector2(0, -8);
            chip.ShadowSoftness = 16;
            chip.RaycastTarget = false;
            var view = chip.GameObject.AddComponent<ResourceView>();
            view.Icon = UIBlocks.Box("Icon", chip.Transform, new Vector2(90, 90), new Vector2(-60, 0), Color.White);
            view.Icon.RaycastTarget = false;
            view.AmountLabel = UIBlocks.Label("Amount", chip.Transform, "", 56, new Vector2(130, 90), new Vector2(45, 0), UIBlocks.Navy);
            screen.TotalResourcesViews.Add(view);
        }
        totals.GameObject.SetActive(false);

        var claim = UIControls.Button("ClaimButton", t, "", new Vector2(620, 170), Vector2.Zero, UIBlocks.Green, Color.FromBytes(60, 150, 60), 72);
        var claimRect = (RectTransform)claim.Transform;
        claimRect.AnchorMin = claimRect.AnchorMax = claimRect.Pivot = new Vector2(0.5f, 0);
        claimRect.AnchoredPosition = new Vector2(0, 60);
        screen.ClaimButton = claim;
        screen.ClaimButtonLabel = UIControls.LabelOf(claim);
        claim.GameObject.SetActive(false);
        screen.SkipButton = HomeLayout.IconButton("SkipButton", t, new Vector2(1, 0), new Vector2(-60, 60), UIBlocks.SkyDeep, HomeIcons.Skip);

        screen.InputBlocker = HomeLayout.InputBlocker(t);
        return go;
    }
}
