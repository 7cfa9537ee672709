/*
 * Checks three routes to a newly received item: a direct unlock on the model, coins reaching a
 * price and trophies reaching a requirement. Starting state has to be in place before LoadModel,
 * as the trophy test shows with its edited catalogue and first nine trophies. Later changes to
 * Resources reach the loaded model without a further call, and the tests read the outcome from its
 * flags, the log and the saved fields.
 */
using StepHero.Customization;
using StepHero.Home.PrizeMachine;
using StepHero.Home.Resources;

namespace StepHero.Tests.Customization;

public class UnlockingTests : CustomizationFixture
{
    [Fact]
    public void The_prize_machine_unlock_marks_counts_saves_and_reports_the_claim()
    {
        var model = LoadModel();

        model.UnlockCostumeElement(20, 2001);

        var element = Element(model, 2001);
        Assert.True(element.IsAvailable);
        Assert.True(element.IsNewlyReceived);
        Assert.True(model.HasNewlyReceivedCostumeElements(Rarity.Rare));
        Assert.False(model.HasNewlyReceivedCostumeElements(Rarity.Epic));
        Assert.True(model.HasAnyNewlyReceivedCostumeElements());
        Assert.Contains(element, model.CustomizationData.AvailableElements);
        Assert.DoesNotContain(element, model.CustomizationData.NotAvailableElements);
        Assert.Contains("CostumeElement 2001 unlocked", Logs);
        Assert.Equal(1L, Saved()[CharacterCustomizationData.NewItemsKey]);
    }

    [Fact]
    public void Coins_reaching_a_price_unlock_the_element_once_and_nothing_is_spent()
    {
        var model = LoadModel();
        var boots = Element(model, 1004);
        Assert.Equal(100, Resources.GetAmount(ResourceType.Coin));

        // 100 + 40 = 140 leaves the boots locked and 10 more, 150, unlocks them, so the price lies
        // above 140 and is at most 150.
        Resources.AddAmount(ResourceType.Coin, 40);
        Assert.False(boots.IsAvailable);
        Resources.AddAmount(ResourceType.Coin, 10);
        Assert.True(boots.IsAvailable);
        Assert.True(boots.IsNewlyReceived);
        Resources.AddAmount(ResourceType.Coin, 500);

        Assert.Equal(650, Resources.GetAmount(ResourceType.Coin));
        var unlocked = Logs.Where(l => l.StartsWith("CostumeElement ", StringComparison.Ordinal)).ToArray();
        // The comparison covers order and repeats, so the single 1004 entry shows that going from
        // 150 to 650 did not unlock the boots again.
        Assert.Equal(["CostumeElement 1004 unlocked", "CostumeElement 1006 unlocked", "CostumeElement 1101 unlocked", "CostumeElement 1106 unlocked",
            "CostumeElement 2004 unlocked", "CostumeElement 2105 unlocked", "CostumeElement 3105 unlocked"], unlocked);
        Assert.False(Element(model, 3005).IsAvailable);
        Assert.Equal(7L, Saved()[CharacterCustomizationData.NewItemsKey]);
        Assert.Equal(650L, Read(ResourcesData.Key).Fields["Resource_Coin"]);
    }

    [Fact]
    public void Trophies_going_from_9_to_12_mark_the_colours_whose_requirement_was_passed_just_now()
    {
        int[] requirements = [9, 10, 11, 12, 13];
        EditCatalogue(json =>
        {
            var colors = json["skinColors"]!["colors"]!.AsArray();
            for (int i = 0; i < requirements.Length; i++)
                colors[i]!["price"] = new System.Text.Json.Nodes.JsonObject { ["type"] = "Trophy", ["amount"] = requirements[i] };
        });
        // Nine trophies are held before the model loads, so colour 0 has its requirement met
        // already and must stay unmarked; the later 3 pass 10, 11 and 12 but not 13.
        Resources.AddAmount(ResourceType.Trophy, 9);
        var model = LoadModel();
        // Counted after loading, so that a save made by LoadModel is not taken for one made by the
        // marking.
        var savesBefore = SavedCount(nameof(CharacterCustomizationData));

        Resources.AddAmount(ResourceType.Trophy, 3);

        var marked = model.GetSkinColors().Colors.Values.Concat(model.GetEyesColors().Colors.Values).Where(c => c.IsNewlyReceived).Select(c => c.Id);
        // The packaged catalogue's Alien skin (id 6) asks for 10 too.
        Assert.Equal([1, 2, 3, 6], marked);
        Assert.True(model.HasNewlyReceivedColors);
        Assert.Equal(savesBefore, SavedCount(nameof(CharacterCustomizationData)));
    }
}
