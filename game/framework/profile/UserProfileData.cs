using StepHero.Framework;
using StepHero.Framework.Saving;

namespace StepHero.Framework.Profile;

/// <summary>The saved document "userProfileModel": level, music and sound switches, last-online time.</summary>
public sealed class UserProfileData : ModelDataBase
{
    public const string Key = "userProfileModel";
    private const string LastOnlineTimeKey = "LastOnlineTime";
    private const string UserLevelKey = "UserLevel";
    private const string IsMusicEnabledKey = "IsMusicEnabled";
    private const string AreSoundsEnabledKey = "AreSoundsEnabled";

    private static readonly string[] FieldsKeys = [LastOnlineTimeKey, UserLevelKey, IsMusicEnabledKey, AreSoundsEnabledKey];

    /// <summary>The last-online time the latest load read; it stays while <see cref="LastOnlineDateTime"/> moves on.</summary>
    public static DateTime LastOnlineDateTimeCached
    {
        get => GameContext.Current.Get<LastOnline>().Cached;
        internal set => GameContext.Current.Get<LastOnline>().Cached = value;
    }

    private sealed class LastOnline
    {
        public DateTime Cached;
    }

    public int Level { get; set; }
    public bool IsMusicEnabled { get; set; } = true;

    /// <summary>Off until the first load; a loaded document, even an empty one, turns it on unless it says otherwise.</summary>
    public bool AreSoundsEnabled { get; set; }

    public DateTime LastOnlineDateTime { get; set; }

    public override string SaveKey => Key;
    public override IReadOnlyList<string> SaveFieldsKeys => FieldsKeys;

    protected override void PrepareUpdatesToSave()
    {
        Updates[UserLevelKey] = Level;
        Updates[IsMusicEnabledKey] = IsMusicEnabled;
        Updates[AreSoundsEnabledKey] = AreSoundsEnabled;
        Updates[LastOnlineTimeKey] = LastOnlineDateTime.ToUnixTimeStamp();
    }

    public override void Load()
    {
        LastOnlineDateTimeCached = default;
        SavingModel.Instance.Load(SaveKey, SaveFieldsKeys, OnLoaded);
    }

    private void OnLoaded(IReadOnlyDictionary<string, object>? map)
    {
        Level = map.GetInt(UserLevelKey, 0);
        IsMusicEnabled = map.GetBool(IsMusicEnabledKey, true);
        AreSoundsEnabled = map.GetBool(AreSoundsEnabledKey, true);
        LastOnlineDateTime = map.GetLong(LastOnlineTimeKey, 0).ToDateTime();
        if (LastOnlineDateTimeCached == default) LastOnlineDateTimeCached = LastOnlineDateTime;
        IsLoaded = true;
    }
}
