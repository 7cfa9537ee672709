/*
 * Checks that balance changes, their events and their writes to the stored document agree, and
 * that starting resources are granted once. The class derives from EconomyFixture and so uses its
 * client, settings and logs directly; xUnit builds a new instance for each test. Tests put a
 * document in place with Store or start without one, load a model, change it and call Settle
 * before they read what was written.
 */
using StepHero.Backend.Documents;
using StepHero.Framework.Settings;
using StepHero.Home.Resources;

namespace StepHero.Tests.Home.Resources;

public class ResourcesModelTests : EconomyFixture
{
    private const string Saved = "ResourcesData";

    private void Store(Dictionary<string, object> fields) => Await(Client.Documents.SetAsync(SavePath(ResourcesData.Key), fields, SetMode.Merge));

    private ResourcesModel WithTenCoins()
    {
        // The granted flag is set so that loading does not add the initial resources on top of the
        // 10 coins.
        Store(new() { ["Resource_Coin"] = 10L, ["WereInitialResourcesGranted"] = true });
        return LoadResources();
    }

    public enum Op { Add, Remove, TryRemove, TryChange }

    /// <summary>
    /// Columns are operation, amount, applied, final balance and number of events and writes. Going
    /// down to exactly 0 is allowed: removing 10 of 10 applies, removing 11 is refused. Adding 0
    /// counts as applied and is logged, yet causes no event and no write.
    /// </summary>
    [Theory]
    [InlineData(Op.Add, 5, true, 15, 1)]
    [InlineData(Op.Remove, 4, true, 6, 1)]
    [InlineData(Op.Remove, 10, true, 0, 1)]
    [InlineData(Op.TryRemove, 10, true, 0, 1)]
    [InlineData(Op.TryChange, -3, true, 7, 1)]
    [InlineData(Op.Remove, 11, false, 10, 0)]
    [InlineData(Op.TryRemove, 11, false, 10, 0)]
    [InlineData(Op.TryChange, -11, false, 10, 0)]
    [InlineData(Op.Add, 0, true, 10, 0)]
    public void A_change_applies_above_zero_only_and_each_applied_change_is_one_write_and_one_event(Op op, int amount, bool applied, int balance, int changes)
    {
        var model = WithTenCoins();
        var events = new List<(ResourceType, int)>();
        model.ResourceChanged += (t, d) => events.Add((t, d));
        int savesBefore = SavedCount(Saved);

        // Stays null for AddAmount and RemoveAmount, whose cases are judged by balance, events and
        // logs alone.
        bool? result = null;
        switch (op)
        {
            case Op.Add: model.AddAmount(ResourceType.Coin, amount); break;
            case Op.Remove: model.RemoveAmount(ResourceType.Coin, amount); break;
            case Op.TryRemove: result = model.TryRemoveAmount(ResourceType.Coin, amount); break;
            case Op.TryChange: result = model.TryChangeAmount(ResourceType.Coin, amount, false); break;
        }
        Settle();

        if (result != null) Assert.Equal(applied, result);
        Assert.Equal(balance, model.GetAmount(ResourceType.Coin));
        Assert.Equal(changes, events.Count);
        if (changes == 1) Assert.Equal(ResourceType.Coin, events[0].Item1);
        Assert.Equal(changes, SavedCount(Saved) - savesBefore);
        Assert.Equal((long)balance, Read(ResourcesData.Key).Fields["Resource_Coin"]);
        // Only a refusal that is not silent is an error.
        bool loud = !applied && op != Op.TryRemove;
        // The remove operations take a positive amount, while logs and messages speak of the
        // signed delta: removing 4 is a delta of -4.
        int delta = op is Op.Add or Op.TryChange ? amount : -amount;
        Assert.Equal(loud ? [FormattableString.Invariant($"Not enough resources to remove: we have Coin = 10, delta is {delta}")] : [], Errors.ToArray());
        if (applied) Assert.Contains(FormattableString.Invariant($"Resource Coin changed on {delta}. Current value is {balance}."), Logs);
    }

    /// <summary>
    /// Adding a coin makes the first listener add a gem, and that nested event reaches the second
    /// listener before the coin event does. It therefore runs twice and sees 1 gem both times. The
    /// check for Coin keeps the first listener from answering its own gem event without end.
    /// </summary>
    [Fact]
    public void A_listener_that_changes_a_balance_inside_the_event_is_seen_by_later_listeners()
    {
        var model = WithTenCoins();
        var seen = new List<int>();
        model.ResourceChanged += (t, _) => { if (t == ResourceType.Coin) model.TryChangeAmount(ResourceType.Gem, 1, false); };
        model.ResourceChanged += (t, _) => seen.Add(model.GetAmount(ResourceType.Gem));

        model.AddAmount(ResourceType.Coin, 1);

        Assert.Equal([1, 1], seen);
    }

    [Fact]
    public void The_initial_resources_are_granted_once_per_profile_with_the_flag_stored_beside_them()
    {
        var first = LoadResources();
        Settle();
        Assert.Equal(100, first.GetAmount(ResourceType.Coin));
        Assert.Equal(15, first.GetAmount(ResourceType.Ticket));
        var stored = Read(ResourcesData.Key).Fields;
        Assert.Equal(true, stored["WereInitialResourcesGranted"]);
        Assert.Equal(100L, stored["Resource_Coin"]);
        Assert.Equal(15L, stored["Resource_Ticket"]);
        Assert.Equal(0L, stored["Resource_Gem"]);

        first.RemoveAmount(ResourceType.Coin, 30);
        // The write must reach the store before the next load; 70 afterwards shows that the grant
        // neither reset the balance to 100 nor added to it.
        Settle();
        var afterRestart = LoadResources();

        Assert.Equal(70, afterRestart.GetAmount(ResourceType.Coin));
        Assert.Equal(15, afterRestart.GetAmount(ResourceType.Ticket));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_document_without_a_balance_reads_it_as_zero_and_before_loading_every_type_is_the_undefined_balance()
    {
        var unloaded = new ResourcesModel(Settings.Local.ResourcesIcons, Settings);
        Assert.Equal(0, unloaded.GetAmount(ResourceType.Coin));
        Assert.Same(Resource.Undefined, unloaded.Get(ResourceType.Coin));
        Assert.Contains("ResourcesData.GetResource() error: resource Coin not found", Errors);

        Store(new() { ["Resource_Gem"] = 4L, ["WereInitialResourcesGranted"] = true });
        var model = LoadResources();
        Assert.Equal(4, model.GetAmount(ResourceType.Gem));
        Assert.Equal(0, model.GetAmount(ResourceType.Trophy));
        Assert.NotNull(model.Get(ResourceType.Gem).LargeSprite);
    }

    [Fact]
    public void A_resource_type_that_does_not_parse_changes_nothing_not_even_the_shared_undefined_balance()
    {
        // The bad entry goes first and before loading, so the test also shows that it does not
        // stop the entries behind it.
        General.initialResources.Insert(0, new ResourceSerializable { type = "Diamond", amount = 7 });
        var model = LoadResources();
        Settle();

        // Resource.Undefined is one shared object, so an amount put on it here would show up in
        // other models as well.
        Assert.Equal(0, Resource.Undefined.Amount);
        Assert.Equal(0, model.GetAmount(ResourceType.Undefined));
        Assert.False(model.TryChangeAmount(ResourceType.Undefined, 3, false));
        Assert.Equal(0, Resource.Undefined.Amount);
        Assert.Contains("Can't parse resource type Diamond", Errors);
        // The valid entries after it are still granted.
        Assert.Equal(100, model.GetAmount(ResourceType.Coin));
        Assert.DoesNotContain("Resource_Undefined", Read(ResourcesData.Key).Fields.Keys);
    }
}
