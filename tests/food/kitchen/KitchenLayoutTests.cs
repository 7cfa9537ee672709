using System.Globalization;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Food.Kitchen;
using StepHero.Food.Kitchen.Items;
using StepHero.Food.MealCycle;
using StepHero.Framework;
using StepHero.Tests.Support;
using static StepHero.Tests.Support.LayoutChecks;

namespace StepHero.Tests.Food.Kitchen;

/// <summary>
/// The food names on the kitchen's shelf in windows of many sizes: large enough on screen to read, whole on the
/// shelf, clear of the other items and their names, and clearly readable against the shelf. Every name of the
/// catalogue, put on a shelf item, keeps to the item's own share of the shelf without breaking a word.
/// </summary>
public class KitchenLayoutTests
{
    // The letters' height on screen, in pixels, below which a name reads as small print.
    private const float MinPixels = 13f;
    // Small text needs a contrast of at least 4.5 to 1 against what is behind it.
    private const double MinContrast = 4.5;

    [Theory]
    [MemberData(nameof(WindowSizes.All), MemberType = typeof(WindowSizes))]
    public void Every_food_name_on_the_shelf_is_large_whole_and_clear_of_the_others(int width, int height)
    {
        using var child = new SignedInChild();
        using var rig = WindowSizes.StartAt(child.Options, width, height);
        var menu = rig.ComeHome();
        var state = rig.Game.GetState()!;
        var food = state.Get<FoodModel>()!;
        rig.RunUntil(() => state.IsLoaded && food.IsLoaded() && food.SelectedFoodItems.Count > 0, "food on offer");
        rig.Driver.Tap(menu.GoToKitchenButton!);
        var kitchen = rig.Driver.RunUntilShown<FoodScreen>();
        rig.RunFrames(3);

        var shelf = Bounds(kitchen.Inventory!);
        var items = kitchen.ItemViews.Where(v => v.DropArea is FoodScreenInventory && v.NameLabel!.GameObject.ActiveInHierarchy).ToList();
        Assert.True(items.Count >= 3, $"{items.Count} named items on the shelf");
        var problems = new List<string>();
        foreach (var item in items)
        {
            var label = item.NameLabel!;
            var words = TextBounds(label);
            string what = $"\"{label.Value}\" {Show(words)}";
            float pixels = label.FontSize * label.RectTransform.LossyScale.Y;
            if (pixels < MinPixels) problems.Add(string.Format(CultureInfo.InvariantCulture, "{0} is {1:0.#} px tall on screen", what, pixels));
            if (!Contains(shelf, words)) problems.Add($"{what} leaves the shelf {Show(shelf)}");
            foreach (var other in items)
            {
                if (other == item) continue;
                if (Overlap(Bounds(other), words)) problems.Add($"{what} covers the item \"{other.NameLabel!.Value}\"");
                if (Overlap(TextBounds(other.NameLabel!), words)) problems.Add($"{what} runs into \"{other.NameLabel!.Value}\"");
            }
            var backdrop = Backdrop(kitchen.GameObject, label);
            if (backdrop == null) problems.Add($"{what} has nothing solid behind it");
            else if (Contrast(label.Color, backdrop.Color) is var contrast && contrast < MinContrast)
                problems.Add(string.Format(CultureInfo.InvariantCulture, "{0} reads at a contrast of {1:0.0} on {2}", what, contrast, backdrop.GameObject.Name));
        }

        // Each item's share of the shelf: as wide as the distance between two neighbours' centres, less a gap of 2 px.
        var centres = items.Select(i => Bounds(i).Center.X).Order().ToList();
        float share = centres.Zip(centres.Skip(1), (a, b) => b - a).Min();
        var sample = items[0].NameLabel!;
        string offered = sample.Value;
        foreach (var name in food.FoodData.Food.Items.Select(i => i.Name).Distinct())
        {
            sample.Value = name;
            var words = TextBounds(sample);
            string what = $"\"{name}\" {Show(words)}";
            if (words.Width > share - 2) problems.Add(string.Format(CultureInfo.InvariantCulture, "{0} is wider than an item's share of the shelf, {1:0} px", what, share));
            if (!Contains(shelf, words)) problems.Add($"{what} leaves the shelf {Show(shelf)}");
            if (sample.Lines.Count > name.Split(' ').Length) problems.Add($"{what} breaks a word over {sample.Lines.Count} lines");
        }
        sample.Value = offered;

        Assert.True(problems.Count == 0, $"at {width} x {height}:\n" + string.Join('\n', problems));
        Assert.Empty(rig.Errors);
    }
}
