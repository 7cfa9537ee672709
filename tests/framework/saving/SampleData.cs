/*
 * Test data and a model around it, used to exercise saving and loading with fields of several
 * types. A save copies the fields into Updates; a load asks SavingModel for the listed keys and
 * OnLoaded turns the answer back into fields, using a default for whatever is missing. The public
 * fields let tests set values directly and inspect what arrived.
 */
using System.Collections;
using StepHero.Framework.Models;
using StepHero.Framework.Saving;

namespace StepHero.Tests.Framework.Saving;

/// <summary>Saved data with one field of every kind, read back with the typed readers as a real data class does.</summary>
internal sealed class SampleData(string saveKey = "resourcesModel") : ModelDataBase
{
    public static readonly DateTime DefaultLastOnline = new(2020, 1, 1);

    /// <summary>
    /// These initial values repeat the fallbacks in OnLoaded; keep both in step, as tests expect
    /// 100 coins after a failed read.
    /// </summary>
    public long Coins = 100;
    public int Level = 1;
    public bool Sound = true;
    public float Volume = 0.75f;
    public string Name = "Hero";
    public DateTime LastOnline = DefaultLastOnline;
    public IReadOnlyDictionary<string, object>? LastMap;
    /// <summary>
    /// Rises with each answer, so a test can wait for a reload even though IsLoaded is already
    /// true.
    /// </summary>
    public int Callbacks;

    public override string SaveKey => saveKey;
    /// <summary>
    /// The names must match those in PrepareUpdatesToSave and OnLoaded, or a field is saved but not
    /// read back.
    /// </summary>
    public override IReadOnlyList<string> SaveFieldsKeys => ["Coins", "Level", "Sound", "Volume", "Name", "LastOnline"];

    protected override void PrepareUpdatesToSave()
    {
        Updates["Coins"] = Coins;
        Updates["Level"] = Level;
        Updates["Sound"] = Sound;
        Updates["Volume"] = Volume;
        Updates["Name"] = Name;
        // Dates are stored as a Unix time number, and OnLoaded converts them back.
        Updates["LastOnline"] = LastOnline.ToUnixTimeStamp();
    }

    public override void Load() => SavingModel.Instance.Load(SaveKey, SaveFieldsKeys, OnLoaded);

    private void OnLoaded(IReadOnlyDictionary<string, object>? map)
    {
        Callbacks++;
        LastMap = map;
        Coins = map.GetLong("Coins", 100);
        Level = map.GetInt("Level", 1);
        Sound = map.GetBool("Sound", true);
        Volume = map.GetFloat("Volume", 0.75f);
        Name = map.GetString("Name", "Hero");
        LastOnline = map.GetLong("LastOnline", DefaultLastOnline.ToUnixTimeStamp()).ToDateTime(DefaultLastOnline);
        // Set last, so whoever waits for it finds the fields filled.
        IsLoaded = true;
    }
}

/// <summary>A plain model that owns sample data.</summary>
internal sealed class SampleModel(SampleData data) : ModelBase, ISaveableProvider
{
    /// <summary>
    /// The same instance is served by Data and GetSaveable, so a change a test makes here is what
    /// gets saved.
    /// </summary>
    public SampleData SampleData { get; } = data;
    public override ModelDataBase Data => SampleData;
    public ISaveable GetSaveable() => SampleData;
}
