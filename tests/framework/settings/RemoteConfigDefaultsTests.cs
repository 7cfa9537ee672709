/*
 * Checks the packaged copy of the remote settings from two sides: the raw JSON on disk, and the
 * values the settings model gives after loading through a rig. The constructor loads the model and
 * asserts that it is ready, so the tests can read records without waiting. One test walks the JSON
 * with CheckFields and CheckValue, which call each other down through nested records and lists and
 * add to one shared problem list. The others hold the loaded numbers, links and text keys to rules
 * of play, mostly as relations between settings, so values can be retuned while the relations
 * hold.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Framework.Pools;
using StepHero.Framework.Scenes.Builders;
using StepHero.Framework.Settings;
using StepHero.Home.PrizeMachine;
using StepHero.Home.Resources;
using StepHero.Home.Sleeping;
using StepHero.Home.Steps;
using StepHero.Online.Authentication;
using StepHero.Customization;
using StepHero.Tests.Online.Settings;

namespace StepHero.Tests.Framework.Settings;

/// <summary>The settings copy shipped with the game, read the way the game reads it.</summary>
public class RemoteConfigDefaultsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the rig, its logs and the
    /// loaded model are not shared between tests.
    /// </summary>
    private readonly SettingsRig _rig = new();
    private readonly SettingsModel _settings;

    public RemoteConfigDefaultsTests()
    {
        _settings = _rig.Load();
        Assert.True(_settings.IsLoaded(), "the settings did not load");
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Every_record_the_game_reads_is_packaged_and_carries_every_field_of_its_record()
    {
        var path = Path.Combine(AppContext.BaseDirectory, SettingsFiles.RemoteConfigDefaultsPath);
        using var file = JsonDocument.Parse(File.ReadAllText(path));
        // Problems are gathered instead of asserted one by one, so a single failing run names them
        // all.
        var problems = new List<string>();
        foreach (var record in SettingsRecords.Remote)
        {
            if (!file.RootElement.TryGetProperty(record.Key, out var member)) { problems.Add(record.Key + " is missing"); continue; }
            // A record may be given as a plain object or as a JSON text inside a string. An object
            // can be walked at once, a text has to be parsed a second time first.
            if (member.ValueKind == JsonValueKind.Object)
            {
                CheckFields(record.Type, member, record.Key, problems);
                continue;
            }
            if (member.ValueKind != JsonValueKind.String)
            {
                problems.Add(record.Key + " is neither a JSON text nor an object");
                continue;
            }
            // Text that is not valid JSON throws here and ends the test at once, without reaching
            // the problem list.
            using var text = JsonDocument.Parse(member.GetString()!);
            CheckFields(record.Type, text.RootElement, record.Key, problems);
        }
        Assert.Empty(problems);
        // With no console file the service serves the packaged copy as its defaults, and nothing is left out.
        Assert.False(_settings.Remote.IsLocalFallback);
        // Skipped records are logged as warnings, not errors, so both lists have to be empty.
        Assert.Empty(_rig.Logs.Errors);
        Assert.Empty(_rig.Logs.Warnings);
    }

    /// <summary>
    /// Goes by the public instance fields of the record type, so names must match the JSON exactly,
    /// case included. JSON members without a matching field are not reported. The path grows with
    /// each level, for example "GeneralSettings.InitialResources[0].amount", to show where a
    /// problem lies.
    /// </summary>
    private static void CheckFields(Type type, JsonElement json, string path, List<string> problems)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            problems.Add(path + " is not an object");
            return;
        }
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var at = path + "." + field.Name;
            if (!json.TryGetProperty(field.Name, out var value)) { problems.Add(at + " is missing"); continue; }
            if (value.ValueKind == JsonValueKind.Null) { problems.Add(at + " is null"); continue; }
            CheckValue(field.FieldType, value, at, problems);
        }
    }

    /// <summary>
    /// Null fields are already caught by CheckFields, so the last branch is reached with a null
    /// only for list items, such as a null inside a list of strings.
    /// </summary>
    private static void CheckValue(Type type, JsonElement value, string path, List<string> problems)
    {
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (value.ValueKind != JsonValueKind.Array) { problems.Add(path + " is not a list"); return; }
            // An empty list counts as a problem too, since its item type would otherwise go
            // unchecked.
            if (value.GetArrayLength() == 0) problems.Add(path + " is empty");
            int i = 0;
            foreach (var item in value.EnumerateArray()) CheckValue(type.GetGenericArguments()[0], item, path + "[" + i++ + "]", problems);
        }
        else if (type.IsClass && type != typeof(string)) CheckFields(type, value, path, problems);
        else if (value.ValueKind == JsonValueKind.Null) problems.Add(path + " is null");
    }

    [Fact]
    public void The_shipped_values_make_the_main_road_playable_on_a_fresh_account()
    {
        var general = _settings.Remote.GeneralSettings!;
        var price = general.GameplaySessionPrice;
        Assert.Equal(ResourceType.Ticket, price.Type);
        Assert.True(price.Amount > 0);

        // Several entries may grant tickets, so they are added up. At a price of 5 the sum must be
        // 10 or more.
        int initialTickets = general.InitialResources.Where(r => r.Type == ResourceType.Ticket).Sum(r => r.Amount);
        Assert.True(initialTickets >= 2 * price.Amount, "a new child cannot play two matches");

        var layers = _settings.Remote.ActivitySettings!.stepsCountStages.layers;
        Assert.Equal(StepsCountLayerType.Base, layers[0].Type);
        // Adds the ticket stages of all layers up to and including 6,000 steps; stages that pay
        // another resource are left out.
        int dayTickets = layers.SelectMany(l => l.stages).Where(s => s.steps <= 6000 && s.resource.Type == ResourceType.Ticket).Sum(s => s.resource.Amount);
        Assert.True(dayTickets >= 3 * price.Amount, "6,000 steps do not pay for several matches");

        Assert.True(general.MaxTicketsAmount >= 4 * price.Amount, "the ticket cap leaves no room to save up");
        // The cap has to hold the starting tickets and the day's tickets together: 10 and 15 need
        // a cap of at least 25.
        Assert.True(general.MaxTicketsAmount >= initialTickets + dayTickets, "a first day's walk is turned into coins");
        Assert.True(general.TicketsToCoinsConversionRate > 0);
        Assert.True(general.PrizeMachineSpinPrize.Amount > 0 && general.PrizeMachineSpinPrize.Type != ResourceType.Undefined);

        // The stages are joined in layer order, so a layer may not start below the last stage of
        // the one before it. Equal neighbours pass, as sorting leaves them in place.
        var steps = layers.SelectMany(l => l.stages).Select(s => s.steps).ToList();
        Assert.Equal(steps.Order(), steps);
        Assert.Equal(_settings.Remote.ActivitySettings.characterAnimations.Order(), _settings.Remote.ActivitySettings.characterAnimations);
        Assert.Empty(_rig.Logs.Errors);
    }

    [Fact]
    public void Links_are_https_addresses_of_the_reserved_example_domain_and_texts_are_localization_keys()
    {
        var general = _settings.Remote.GeneralSettings!;
        var auth = _settings.Remote.AuthenticationSettings!;
        foreach (var link in new[] { general.PrivacyPolicyLink, general.HelpLink, general.TermsOfServiceLink, general.DeleteAccountLink, auth.LinkForSharing, auth.WebSiteLink })
        {
            // The link itself is the failure message, which shows which of the six did not parse.
            Assert.True(Uri.TryCreate(link, UriKind.Absolute, out var uri), link);
            Assert.Equal("https", uri!.Scheme);
            Assert.Equal("stephero.example", uri.Host);
        }
        foreach (var key in auth.GameBenefits.Append(auth.SharingText).Append(auth.GameBenefitsTitle).Append(auth.EmailComment))
            Assert.StartsWith("LK.", key);
    }

    [Fact]
    public void Prize_machine_and_sleep_values_are_usable()
    {
        var prize = _settings.Remote.PrizeMachineSettings!;
        // Goes through the enumeration itself, so a newly added rarity fails here until the
        // settings hold values for it.
        foreach (var rarity in Enum.GetValues<Rarity>())
            Assert.True(prize.GetDefaultValuesByRarity(rarity)!.Count >= 1);
        // Leaves at least 1 out of 100 for the other rarities: 30 and 69 pass, 30 and 70 do not.
        Assert.True(prize.GetDefaultValuesByRarity(Rarity.Rare)!.Chance + prize.GetDefaultValuesByRarity(Rarity.Epic)!.Chance <= 99);

        var sleep = _settings.Remote.CharacterSleepingSettings!;
        // Both times are in seconds, and 10800 is 3 * 3600. A waking time of 25200 needs a bedtime
        // of 36000 or later.
        Assert.True(sleep.SleepingStartTime - sleep.SleepingEndTime >= 10800, "bedtime must lie 3 hours after waking");
        Assert.True(sleep.TiredDuration > 0 && sleep.FreshDuration > 0);
        Assert.Empty(_rig.Logs.Errors);
    }
}
