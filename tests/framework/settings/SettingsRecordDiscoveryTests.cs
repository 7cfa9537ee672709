/*
 * Guards the link between settings records and the JSON keys they claim, in both directions.
 * Discover must refuse two types that claim one key, and each packaged copy must lead back to a
 * record through Find. The second check covers the members of the defaults file as well as the
 * separate files beside it.
 */
using System.Text.Json;
using StepHero.Framework.Settings;

namespace StepHero.Tests.Framework.Settings;

public class SettingsRecordDiscoveryTests
{
    /// <summary>
    /// Both types are handed to Discover directly, so the clash stays inside this test.
    /// </summary>
    [RemoteSettingsRecord("SharedKey")]
    private sealed class FirstRecord { }

    [RemoteSettingsRecord("SharedKey")]
    private sealed class SecondRecord { }

    [Fact]
    public void Two_records_claiming_one_key_are_refused()
    {
        var error = Assert.Throws<InvalidOperationException>(() => SettingsRecords.Discover([typeof(FirstRecord), typeof(SecondRecord)]));
        Assert.Contains("Two settings records claim the key 'SharedKey'", error.Message);
    }

    // A record that lost its mark would leave its packaged copy unread, with only a warning at run time.
    [Fact]
    public void Every_packaged_settings_copy_is_read_by_a_record()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "Settings", "Json");
        var unread = new List<string>();
        using (var defaults = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, SettingsFiles.RemoteConfigDefaultsPath))))
            foreach (var member in defaults.RootElement.EnumerateObject())
                if (SettingsRecords.Find(member.Name) == null && !SettingsRecords.LocalScenarioKeys.Contains(member.Name))
                    unread.Add(SettingsFiles.RemoteConfigDefaultsAddress + ": " + member.Name);
        // Looks at the top folder only; copies in subfolders are not checked here.
        foreach (var file in Directory.GetFiles(folder, "*.json"))
        {
            string key = Path.GetFileNameWithoutExtension(file);
            // This file holds many records under one name, and its members were checked one by one
            // above.
            if (key == SettingsFiles.RemoteConfigDefaultsAddress) continue;
            // Finding a record is not enough for a separate file: the record must also be in the
            // Local set.
            if (SettingsRecords.Find(key) is not { } record) unread.Add(Path.GetFileName(file));
            else Assert.Contains(record, SettingsRecords.Local);
        }
        Assert.True(unread.Count == 0, "Packaged settings no record reads:\n" + string.Join("\n", unread));
    }
}
