/*
 * Covers how single settings records turn their JSON into typed values, and what they fall back to
 * when a name does not parse. Each test parses a small text with SettingsJson or calls the
 * enumeration helper, then compares the result and, where a fallback matters, the captured error
 * lines.
 */
using StepHero.Framework.Settings;
using StepHero.Home.PrizeMachine;
using StepHero.Home.Resources;
using StepHero.Home.Steps;

namespace StepHero.Tests.Framework.Settings;

public class SettingsRecordsTests : IDisposable
{
    private readonly ReportedLogs _logs = new();

    public void Dispose() => _logs.Dispose();

    /// <summary>
    /// The range is built once from JSON and once by its constructor, and both have to agree.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void Int_range_includes_both_ends(int value, bool inRange)
    {
        var range = SettingsJson.Parse<IntRange>("{\"from\": 3, \"to\": 5}");
        Assert.Equal((3, 5), (range.From, range.To));
        Assert.Equal(inRange, range.IsInRange(value));
        Assert.Equal(inRange, new IntRange(3, 5).IsInRange(value));
    }

    /// <summary>
    /// A number is accepted if it stands for a member, so "1" gives Rare while "7" is refused.
    /// "Cool, Rare" must be refused as well: the standard parser would combine the values 0 and 1
    /// and return Rare without complaint.
    /// </summary>
    [Theory]
    [InlineData("Rare", Rarity.Rare, false)]
    [InlineData("1", Rarity.Rare, false)]
    [InlineData("rare", Rarity.Cool, true)]
    [InlineData("7", Rarity.Cool, true)]
    [InlineData("", Rarity.Cool, true)]
    [InlineData(null, Rarity.Cool, true)]
    [InlineData("Cool, Rare", Rarity.Cool, true)]
    public void Enumeration_names_must_match_exactly_else_the_zero_member_with_an_error(string? text, Rarity expected, bool logged)
    {
        Assert.Equal(expected, EnumParseHelper.TryParse<Rarity>(text, false));
        Assert.Equal(logged ? ["Can't parse " + text + " enumerator"] : [], _logs.Errors);
    }

    [Fact]
    public void A_resource_type_that_does_not_parse_reads_as_undefined_and_is_logged_every_time()
    {
        // Type is parsed on each read, so two reads leave two error lines. The amount is
        // unaffected by the bad type.
        var price = SettingsJson.Parse<ResourceSerializable>("{\"type\": \"Tickets\", \"amount\": 5}");
        Assert.Equal(ResourceType.Undefined, price.Type);
        Assert.Equal(ResourceType.Undefined, price.Type);
        Assert.Equal(5, price.Amount);
        Assert.Equal(["Can't parse resource type Tickets", "Can't parse resource type Tickets"], _logs.Errors);
        // Gem | Ticket would read as Trophy.
        Assert.Equal(ResourceType.Undefined, SettingsJson.Parse<ResourceSerializable>("{\"type\": \"Gem, Ticket\", \"amount\": 5}").Type);

        // A reward falls back to Coin, unlike the resource above, which falls back to Undefined.
        Assert.Equal(ResourceType.Coin, SettingsJson.Parse<RewardSettings>("{\"rewardType\": \"Diamonds\"}").ResourceType);
        Assert.Equal(ResourceType.Gem, SettingsJson.Parse<RewardSettings>("{\"rewardType\": \"Gem\"}").ResourceType);
    }

    [Fact]
    public void Step_layers_parse_their_type_once_and_know_their_total()
    {
        var stages = SettingsJson.Parse<StepsCountStagesSettings>(
            "{\"layers\": [{\"type\": \"Bonus\", \"stages\": [{\"steps\": 8000}, {\"steps\": 12000}]}, {\"type\": \"Extra\", \"stages\": []}]}");
        // Steps are running totals, not additions: stages at 8000 and 12000 give 12000, not 20000.
        Assert.Equal(12000, stages.layers[0].TotalStepsCount);
        // "Extra" does not parse and becomes Base, which is why the second layer is found under
        // that type.
        Assert.Same(stages.layers[1], stages.TryGetLayerByType(StepsCountLayerType.Base));
        Assert.Null(stages.TryGetLayerByType(StepsCountLayerType.None));
        // The parse error appears once although both lookups go through the layers, so the parsed
        // type is kept. The lookup for None adds its own line.
        Assert.Equal(["Can't parse StepsCountLayerType Extra", "Can't find steps counting layer None"], _logs.Errors);
    }
}
