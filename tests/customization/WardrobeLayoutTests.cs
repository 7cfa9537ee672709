using System.Globalization;
using StepHero.Customization;
using StepHero.Engine.UI;
using StepHero.Framework;
using StepHero.Home.PrizeMachine;
using StepHero.Tests.Support;
using static StepHero.Tests.Support.LayoutChecks;

namespace StepHero.Tests.Customization;

/// <summary>
/// The wardrobe's costume rows in windows of many sizes, with a costume begun (its count in orange) and one complete
/// (in green): each row's name and its "collected / total" count stand whole inside the row on something solid, clear
/// of the element slots, and read clearly against what is behind them.
/// </summary>
public class WardrobeLayoutTests
{
    // Large text needs a contrast of at least 3 to 1 against what is behind it.
    private const double MinContrast = 3.0;

    [Theory]
    [MemberData(nameof(WindowSizes.All), MemberType = typeof(WindowSizes))]
    public void Every_costume_rows_name_and_count_stand_whole_in_the_row_and_read_clearly(int width, int height)
    {
        using var child = new SignedInChild();
        using var rig = WindowSizes.StartAt(child.Options, width, height);
        var menu = rig.ComeHome();
        var state = rig.Game.GetState()!;
        rig.RunUntil(() => state.IsLoaded, "the menu's models");
        var model = state.Get<CharacterCustomizationModel>()!;
        var unworn = model.GetCostumes(Rarity.Cool).Cast<Costume>().Where(c => !c.HasAvailableElements && c.ElementsCount > 1).ToList();
        var (begun, complete) = (unworn[0], unworn[1]);
        model.UnlockCostumeElement(begun.Id, begun.Elements.Keys.First());
        foreach (var element in complete.Elements.Keys) model.UnlockCostumeElement(complete.Id, element);

        rig.Driver.Tap(menu.CharacterCustomizationButton!);
        var wardrobe = rig.Driver.RunUntilShown<CharacterCustomizationScreen>();
        rig.RunFrames(3);
        var rows = wardrobe.CostumesTab!.CostumeViews.Where(v => v.GameObject.ActiveInHierarchy).ToList();
        Assert.Contains(rows, r => r.ViewModel!.Title == begun.Name);
        Assert.Contains(rows, r => r.ViewModel!.Title == complete.Name);

        var problems = new List<string>();
        foreach (var row in rows)
        {
            var face = Bounds(row);
            foreach (var label in new[] { row.CostumeNameLabel!, row.CollectedElementsLabel!, row.CountDelimiterLabel!, row.TotalElementsLabel! })
            {
                var words = TextBounds(label);
                string what = $"\"{label.Value}\" of {row.ViewModel!.Title}'s row {Show(words)}";
                if (!Contains(face, words)) problems.Add($"{what} leaves the row {Show(face)}");
                foreach (var slot in row.CostumeElements)
                    if (Overlap(Bounds(slot), words)) problems.Add($"{what} covers the slot {Show(Bounds(slot))}");
                var backdrop = Backdrop(row.GameObject, label);
                if (backdrop == null)
                {
                    problems.Add($"{what} has nothing solid behind it");
                    continue;
                }
                double contrast = Contrast(label.Color, backdrop.Color);
                if (contrast < MinContrast)
                    problems.Add(string.Format(CultureInfo.InvariantCulture, "{0} reads at a contrast of {1:0.0} on {2}", what, contrast, backdrop.GameObject.Name));
            }
        }

        Assert.True(problems.Count == 0, $"at {width} x {height}:\n" + string.Join('\n', problems));
        Assert.Empty(rig.Errors);
    }
}
