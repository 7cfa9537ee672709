/*
 * Checks how the prize machine chooses a winner, fills its twelve slots and carries out a spin.
 * Make joins a rarity model, whose countdowns it sets by hand, to the screen view model over a
 * StandInCatalogue, while the resources and flight models come from the constructor. The tests
 * call GetCostumeElementsForSlots before they look at the winner or spin, since building the reel
 * is what picks the winner. Chance is pinned by seeds, and rules that must hold for any roll are
 * run over many of them.
 */
using System.Globalization;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.Pools;
using StepHero.Home.PrizeMachine;
using StepHero.Home.Resources;

namespace StepHero.Tests.Home.PrizeMachine;

/// <summary>Building the reel and the spin, on the view model over the real rarity and resources models of a signed-in child.</summary>
public class ReelTests : IDisposable
{
    private readonly EconomyFixture _fx = new();
    private readonly ResourcesModel _resources;
    private readonly ResourcesFlightModel _flight;

    public ReelTests()
    {
        _resources = _fx.LoadResources();
        var pool = new GameObject("FlyingPool").AddComponent<SimplePool>(p => p.Template = static parent =>
            GameObject.CreateWith<RectTransform>("FlyingIcon", parent).AddComponent<FlyingResourceView>().GameObject);
        _flight = _fx.Load(new ResourcesFlightModel(pool, _fx.Settings.Local.ResourcesIcons));
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The two generators share a seed but are separate objects, so draws made by one model do not
    /// shift the other's. With the defaults 5 and 15 neither countdown stands at 1, so no rarity is
    /// guaranteed and the roll decides.
    /// </summary>
    private (PrizeMachineScreenViewModel, PrizeMachineRarityChanceModel) Make(StandInCatalogue catalogue, int seed = 1, int rare = 5, int epic = 15)
    {
        var rarity = _fx.Load(new PrizeMachineRarityChanceModel(_fx.Remote.PrizeMachineSettings, new Random(seed)));
        // The countdowns are set after the load, so that they replace whatever the loaded data
        // held.
        rarity.RarityChanceData.CountByRarity[Rarity.Rare] = rare;
        rarity.RarityChanceData.CountByRarity[Rarity.Epic] = epic;
        var vm = new PrizeMachineScreenViewModel(null, null, catalogue, rarity, _resources, _flight, _fx.Settings, new PrizeMachineRarityIcons(), new Random(seed));
        return (vm, rarity);
    }

    /// <summary>
    /// Of numbers costumes from 100 by position, so 102 (Cool) and 104 (Rare) are the priced ones.
    /// That leaves 100, 101 and 107 as Cool, 103 as the one Rare, and 105 and 106 as Epic.
    /// </summary>
    private static StandInCatalogue Mixed() => StandInCatalogue.Of(
        (Rarity.Cool, false), (Rarity.Cool, false), (Rarity.Cool, true), (Rarity.Rare, false), (Rarity.Rare, true),
        (Rarity.Epic, false), (Rarity.Epic, false), (Rarity.Cool, false));

    /// <summary>
    /// A countdown of 1 makes its rarity due. With both at 1 Rare goes before Epic; with 3 and 1
    /// Epic alone is due.
    /// </summary>
    [Theory]
    [InlineData(1, 9, Rarity.Rare)]
    [InlineData(1, 1, Rarity.Rare)]
    [InlineData(3, 1, Rarity.Epic)]
    public void A_guaranteed_rarity_fills_the_whole_reel(int rare, int epic, Rarity expected)
    {
        for (int seed = 0; seed < 20; seed++)
        {
            var (vm, _) = Make(Mixed(), seed, rare, epic);
            var slots = vm.GetCostumeElementsForSlots();
            Assert.Equal(12, slots.Count);
            Assert.All(slots, s => Assert.Equal(expected, s.Rarity));
            Assert.Equal(expected, vm.GetWinElementRarity());
            Assert.DoesNotContain(slots, s => s.CostumeID == 104); // the priced Rare
        }
    }

    [Fact]
    public void Without_a_guarantee_slot_0_has_the_rolled_rarity_and_the_reel_only_locked_unpriced_elements()
    {
        var catalogue = Mixed();
        // Costume 107 is now owned and drops out of the reel, as 102 and 104 do by price; the five
        // ids listed below remain.
        catalogue.Elements[7].IsAvailable = true;
        for (int seed = 0; seed < 40; seed++)
        {
            var (vm, _) = Make(catalogue, seed);
            // A fresh generator with the seed given to Make repeats its first draw, which predicts
            // the rolled rarity. This works only while the roll is the first number drawn: a
            // shuffle made earlier on the same generator would break the match.
            var rolled = new PrizeMachineRarityChanceModel(_fx.Remote.PrizeMachineSettings, null).RarityOfRoll(new Random(seed).Next(0, 100));
            var slots = vm.GetCostumeElementsForSlots();
            Assert.Equal(12, slots.Count);
            Assert.Equal(rolled, slots[0].Rarity);
            Assert.Same(slots[0], vm.Winner);
            Assert.All(slots, s => Assert.Contains(s.CostumeID, new[] { 100, 101, 103, 105, 106 }));
        }
    }

    [Fact]
    public void A_roll_nothing_matches_wins_the_first_shuffled_candidate()
    {
        // Only Cool is left unpriced, so a Rare or Epic roll finds no candidate of its rarity.
        var catalogue = StandInCatalogue.Of((Rarity.Cool, false), (Rarity.Cool, false), (Rarity.Epic, true));
        for (int seed = 0; seed < 40; seed++)
        {
            var (vm, _) = Make(catalogue, seed);
            var slots = vm.GetCostumeElementsForSlots();
            Assert.Equal(12, slots.Count);
            Assert.Equal(Rarity.Cool, vm.GetWinElementRarity());
        }
    }

    [Fact]
    public void A_guaranteed_rarity_left_only_with_priced_elements_falls_to_the_roll()
    {
        // Epic is due, but its one locked element has a price: the machine cannot give it, so the roll decides.
        var catalogue = StandInCatalogue.Of((Rarity.Cool, false), (Rarity.Cool, false), (Rarity.Epic, true));
        for (int seed = 0; seed < 20; seed++)
        {
            var (vm, _) = Make(catalogue, seed, rare: 5, epic: 1);
            var slots = vm.GetCostumeElementsForSlots();
            Assert.Equal(12, slots.Count);
            Assert.All(slots, s => Assert.Equal(Rarity.Cool, s.Rarity));
        }
    }

    /// <summary>
    /// The cases are no guarantee, Rare due and Epic due. In the last two the due rarity has just a
    /// priced element, so all three come down to costume 100, repeated in every slot.
    /// </summary>
    [Theory]
    [InlineData(5, 15)]
    [InlineData(1, 15)]
    [InlineData(5, 1)]
    public void A_single_candidate_fills_all_twelve_slots_and_is_won(int rare, int epic)
    {
        var catalogue = StandInCatalogue.Of((Rarity.Cool, false), (Rarity.Rare, true), (Rarity.Epic, true));
        var (vm, _) = Make(catalogue, 3, rare, epic);
        var slots = vm.GetCostumeElementsForSlots();
        Assert.Equal(12, slots.Count);
        Assert.All(slots, s => Assert.Equal(100, s.CostumeID));
        Assert.Equal(100, vm.Winner!.CostumeID);
    }

    [Fact]
    public void With_nothing_left_to_win_the_reel_is_empty_and_a_spin_changes_nothing()
    {
        var catalogue = StandInCatalogue.Of((Rarity.Cool, true), (Rarity.Rare, true));
        // Costume 200 has no price but is already owned, so both grounds for leaving an element
        // out are covered.
        catalogue.Elements.Add(new StandInElement(200, 1, Rarity.Cool, false) { IsAvailable = true });
        var (vm, rarity) = Make(catalogue);
        Assert.Empty(vm.GetCostumeElementsForSlots());
        Assert.Null(vm.Winner);
        int coins = _resources.GetAmount(ResourceType.Coin);
        Assert.False(vm.HandleSpinButtonClick());
        Assert.Equal(coins, _resources.GetAmount(ResourceType.Coin));
        Assert.Equal(5, rarity.GetCountByRarity(Rarity.Rare));
        Assert.Empty(catalogue.Journal);
    }

    /// <summary>
    /// The journal proves the order. The payment entry is written with 0 elements unlocked; the
    /// unlock entry then sees 0 coins, the countdown still at 2 and no new save, so counting down
    /// and saving must follow the unlock.
    /// </summary>
    [Fact]
    public void The_spin_pays_once_then_unlocks_then_counts_down_and_saves()
    {
        var catalogue = Mixed();
        var (vm, rarity) = Make(catalogue, 5, rare: 2);
        // Brings the balance to exactly the price of one spin, 50, so that a second click must
        // fail. It comes before the listener is attached, or this change would be journaled too.
        _resources.TryChangeAmount(ResourceType.Coin, 50 - _resources.GetAmount(ResourceType.Coin), false);
        int savesBefore = _fx.SavedCount(nameof(PrizeMachineRarityChanceData));
        var journal = catalogue.Journal;
        catalogue.DescribeOnUnlock = () => string.Create(CultureInfo.InvariantCulture,
            $"coins {_resources.GetAmount(ResourceType.Coin)} rare {rarity.GetCountByRarity(Rarity.Rare)} saves {_fx.SavedCount(nameof(PrizeMachineRarityChanceData)) - savesBefore}");
        _resources.ResourceChanged += (type, delta) =>
            journal.Add(string.Create(CultureInfo.InvariantCulture, $"{type} {delta} unlocked {catalogue.Elements.Count(e => e.IsAvailable)}"));
        vm.GetCostumeElementsForSlots();
        var winner = vm.Winner!;
        Assert.True(vm.IsEnoughResourcesToSpin());

        Assert.True(vm.HandleSpinButtonClick());
        Assert.False(vm.HandleSpinButtonClick()); // the balance is 0 now: no second payment

        Assert.Equal(["Coin -50 unlocked 0", "unlock " + winner.CostumeID + " coins 0 rare 2 saves 0"], journal);
        Assert.True(catalogue.Elements.Single(e => e.CostumeId == winner.CostumeID).IsAvailable);
        Assert.Equal(0, _resources.GetAmount(ResourceType.Coin));
        // The paid spin takes the countdown from 2 to 1; the refused one neither moves it nor adds
        // a save.
        Assert.Equal(1, rarity.GetCountByRarity(Rarity.Rare));
        Assert.Equal(1, _fx.SavedCount(nameof(PrizeMachineRarityChanceData)) - savesBefore);
        Assert.Equal(1L, _fx.Read(PrizeMachineRarityChanceData.Key).Fields["PrizeMachineRarityCountRare"]);
    }

    [Fact]
    public void Winning_the_last_rare_leaves_its_countdown_where_it_was()
    {
        var catalogue = StandInCatalogue.Of((Rarity.Rare, false), (Rarity.Cool, false));
        var (vm, rarity) = Make(catalogue, 1, rare: 1, epic: 15);
        vm.GetCostumeElementsForSlots();
        Assert.Equal(Rarity.Rare, vm.GetWinElementRarity());
        Assert.True(vm.HandleSpinButtonClick());
        // No Rare is left: its countdown does not start over; no Epic exists: Epic does not move either.
        Assert.Equal(1, rarity.GetCountByRarity(Rarity.Rare));
        Assert.Equal(15, rarity.GetCountByRarity(Rarity.Epic));
        Assert.Equal(0, vm.GetItemsLockedCountByRarity(Rarity.Rare));
    }

    /// <summary>
    /// At 1 the label switches to the NOW wording without a number; above 1 it gives the spins
    /// left. The second case shows that one label can switch while the other does not.
    /// </summary>
    [Theory]
    [InlineData(5, 15, "SPIN <color=#F8D64EFF>5</color> TIMES TO WIN <color=#4FDE73FF>RARE</color>", "SPIN <color=#F8D64EFF>15</color> TIMES TO WIN <color=#E777FAFF>EPIC</color>")]
    [InlineData(1, 4, "WIN <color=#4FDE73FF>RARE</color> NOW!", "SPIN <color=#F8D64EFF>4</color> TIMES TO WIN <color=#E777FAFF>EPIC</color>")]
    public void The_countdown_labels_say_how_many_spins_are_left(int rare, int epic, string rareText, string epicText)
    {
        var (vm, _) = Make(Mixed(), 1, rare, epic);
        Assert.Equal(rareText, vm.RareChanceViewModel.GetText());
        Assert.Equal(epicText, vm.EpicChanceViewModel.GetText());
    }
}
