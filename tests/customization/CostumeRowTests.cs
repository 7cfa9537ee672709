/*
 * Binds a costume row that has fewer slots than the costume has elements, and checks that the
 * mismatch is reported while the count label is still filled.
 */
using StepHero.Customization;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI;
using StepHero.Home.PrizeMachine;

namespace StepHero.Tests.Customization;

public sealed class CostumeRowTests : CustomizationFixture
{
    /// <summary>
    /// An empty concrete screen, needed only because Init takes an observer.
    /// </summary>
    private sealed class Observer : ScreenBase { }

    [Fact]
    public void A_row_with_the_wrong_number_of_slots_logs_it_leaves_the_slots_alone_and_still_shows_its_counts()
    {
        var model = LoadModel();
        var pirate = (Costume)model.GetCostumes(Rarity.Cool).First(c => c.Name == "Pirate");
        model.UnlockCostumeElement(pirate.Id, pirate.Elements.Keys.First());
        using var viewModel = new CostumeViewModel(pirate, model);
        var root = GameObject.CreateWith<RectTransform>("Screen", null);
        var observer = root.AddComponent<Observer>();
        var row = new GameObject("Row", root.Transform).AddComponent<CostumeView>();
        row.TotalElementsLabel = new GameObject("Total", row.Transform).AddComponent<Text>();
        // Five slots against the Pirate's six elements give the mismatch.
        for (int i = 0; i < 5; i++) row.CostumeElements.Add(CustomizationSlotPrefabs.ElementSlot(row.Transform));
        Harness.Reports.Clear();

        row.Init(viewModel, observer);

        Assert.Contains(("error", "Costume elements count (5) is not equalto view models count (6)"), Harness.Reports);
        // No slot is bound at all, not even the five that could have been paired.
        Assert.All(row.CostumeElements, slot => Assert.Null(slot.ViewModel));
        // The total comes from the costume, so it is 6 and not the number of slots.
        Assert.Equal("6", row.TotalElementsLabel.Value);
        Assert.Equal(CostumeViewModel.DefaultCountColor, row.TotalElementsLabel.Color);
    }
}
