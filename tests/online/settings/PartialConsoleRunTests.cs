/*
 * Runs whole game sessions with a console file placed in the data folder before the start. One
 * test goes from the menu through home to the kitchen to see that packaged records fill in for
 * those the console lacks; the other starts on a broken console. Both then poll the analytics file
 * through LoggedWarnings, since a warning reaches it only some frames later.
 */
using System.Text.Json;
using StepHero.Food.Kitchen;
using StepHero.Food.MealCycle;
using StepHero.Framework.Settings;
using StepHero.Home.Menu;
using StepHero.Tests.Support;

namespace StepHero.Tests.Online.Settings;

/// <summary>The real game on a signed-in device whose console ("remote-settings.json") holds only some records.</summary>
public sealed class PartialConsoleRunTests
{
    private const string Skipped = "Settings records skipped (not given, or no record reads them): ShopSettings";

    [Fact]
    public void A_console_of_general_settings_alone_gives_a_kitchen_with_food_and_its_skipped_key_reaches_the_log()
    {
        // Declared before the rig and so disposed after it, which keeps the signed-in device in
        // place while the game runs.
        using var child = new SignedInChild();
        var packaged = Path.Combine(AppContext.BaseDirectory, SettingsFiles.RemoteConfigDefaultsPath);
        using (var defaults = JsonDocument.Parse(File.ReadAllText(packaged)))
        {
            // GetString yields the packaged record as JSON text, the form a console value has, so
            // it is copied unchanged. ShopSettings is the key that no record reads.
            var console = new Dictionary<string, string>
            {
                ["GeneralSettings"] = defaults.RootElement.GetProperty("GeneralSettings").GetString()!,
                ["ShopSettings"] = "{}",
            };
            File.WriteAllText(Path.Combine(child.DataDirectory, "remote-settings.json"), JsonSerializer.Serialize(console));
        }

        using var rig = child.StartWithMenu(out var menu);
        var home = rig.ComeHome();
        var food = menu.Get<FoodModel>()!;
        // The kitchen is opened only once food is on offer; tapping earlier could show it without
        // items.
        rig.RunUntil(() => food.SelectedFoodItems.Count > 0, "food on offer");
        rig.Driver.Tap(home.GoToKitchenButton!);
        var kitchen = rig.Driver.RunUntilShown<FoodScreen>();

        Assert.True(kitchen.FoodItemsContainer!.GameObject.ActiveSelf);
        Assert.Contains(kitchen.ItemViews, v => v.GameObject.ActiveSelf);
        Assert.False(rig.Holder.Get<SettingsModel>()!.Remote.IsLocalFallback);
        Assert.Empty(rig.Errors);
        // Read before analytics could send, the warning waits for it instead of being dropped.
        int frames = 0;
        // The file is read only on each tenth check, because every read parses the log again from
        // its start.
        rig.RunUntil(() => ++frames % 10 == 0 && LoggedWarnings(child.DataDirectory).Contains(Skipped), "the skipped key in the log", 600);
        // Waiting proves the warning arrived; this proves it was not written twice.
        Assert.Single(LoggedWarnings(child.DataDirectory), w => w == Skipped);
    }

    [Fact]
    public void A_console_that_does_not_parse_is_named_in_the_log_as_the_packaged_copy_takes_over()
    {
        using var rig = new GameRig(new GameRigOptions
        {
            PrepareDataDirectory = dir => File.WriteAllText(Path.Combine(dir, "remote-settings.json"), "{ not json"),
        });
        rig.RunUntilState(StepHero.Framework.GameStateType.Menu);

        // The game still reaches the menu, now on the packaged settings.
        Assert.True(rig.Holder.Get<SettingsModel>()!.Remote.IsLocalFallback);
        int frames = 0;
        rig.RunUntil(() => ++frames % 10 == 0 && LoggedWarnings(rig.DataDirectory).Contains("Failed to load remote settings. Local are used."),
            "the fallback in the log", 600);
    }

    /// <summary>The texts of the "warning" reports in the data folder's analytics file, as far as written.</summary>
    private static List<string> LoggedWarnings(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, "analytics.jsonl");
        var warnings = new List<string>();
        // No file yet means no warnings yet, so a polling caller simply tries again.
        if (!File.Exists(path)) return warnings;
        // The game may still hold the file open for writing, so sharing is allowed in full; a
        // stricter mode could fail the open or disturb the writer.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        while (reader.ReadLine() is { } line)
        {
            if (!line.EndsWith('}')) break; // a line still being written
            using var json = JsonDocument.Parse(line);
            // The text is looked up only for warnings, as GetProperty throws where an event lacks
            // the property.
            if (json.RootElement.GetProperty("name").GetString() == "warning")
                warnings.Add(json.RootElement.GetProperty("parameters").GetProperty("text").GetString()!);
        }
        return warnings;
    }
}
