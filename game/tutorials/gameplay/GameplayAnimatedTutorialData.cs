using StepHero.Framework.Saving;

namespace StepHero.Tutorials.Gameplay;

/// <summary>
/// Whether each arena tutorial has been shown, saved as "gameplayAnimatedTutorialModel": 1 or 0 each; only 1 reads as
/// shown, so a missing field or any other number shows the tutorial (again).
/// </summary>
public sealed class GameplayAnimatedTutorialData : ModelDataBase
{
    public const string Key = "gameplayAnimatedTutorialModel";
    public const string DashPlayedKey = "GameplayAnimatedDashTutorialPlayed";
    public const string MechanicsPlayedKey = "GameplayAnimatedMechanicsTutorialPlayed";

    private static readonly string[] Keys = [DashPlayedKey, MechanicsPlayedKey];

    public bool DashPlayed { get; set; }
    public bool MechanicsPlayed { get; set; }

    public override IReadOnlyList<string> SaveFieldsKeys => Keys;

    public override string SaveKey => Key;

    protected override void PrepareUpdatesToSave()
    {
        Updates[DashPlayedKey] = DashPlayed ? 1 : 0;
        Updates[MechanicsPlayedKey] = MechanicsPlayed ? 1 : 0;
    }

    public override void Load() => SavingModel.Instance.Load(SaveKey, Keys, OnLoaded);

    private void OnLoaded(IReadOnlyDictionary<string, object>? fields)
    {
        DashPlayed = fields.GetInt(DashPlayedKey, 0) == 1;
        MechanicsPlayed = fields.GetInt(MechanicsPlayedKey, 0) == 1;
        IsLoaded = true;
    }
}
