using System.Globalization;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.Profile;
using StepHero.Framework.Saving;
using StepHero.Framework.Settings;

namespace StepHero.Arena.Modes;

/// <summary>
/// Chooses the child's next match (mode, arena geometry, spawn scenario) from the user level and saves it: anew on
/// every level change and whenever nothing is chosen yet, so a lost match is replayed until it is won. When the
/// settings leave nothing to choose from, the previous choice stays. Main thread only.
/// </summary>
public sealed partial class DifficultyProgressionModel : ModelBase, IDifficultyProgressionModel, ISaveableProvider, IDisposable
{
    private readonly UserProfileModel _userProfileModel;
    private readonly DifficultyProgressionSettings _settings;
    private readonly GameModesModel _gameModesModel;
    private readonly DifficultyProgressionData _data = new();
    private readonly Random _random;
    private readonly Action _regenerate;
    private readonly List<int> _candidates = new();

    public DifficultyProgressionModel(UserProfileModel userProfileModel, SettingsModel settingsModel, GameModesModel gameModesModel)
        : this(userProfileModel, settingsModel, gameModesModel, null) { }

    /// <param name="random">The generator of the choices; the shared one when null.</param>
    public DifficultyProgressionModel(UserProfileModel userProfileModel, SettingsModel settingsModel, GameModesModel gameModesModel, Random? random)
    {
        _userProfileModel = userProfileModel;
        _gameModesModel = gameModesModel;
        _random = random ?? Random.Shared;
        _settings = settingsModel.Remote.DifficultyProgressionSettings ?? new DifficultyProgressionSettings();
        _regenerate = Regenerate;
        _userProfileModel.UserLevelChanged += _regenerate;
    }

    public override ModelDataBase Data => _data;

    public int GameModeId
    {
        get
        {
            if (_data.GameModeId == DifficultyProgressionData.DefaultValue) Regenerate();
            return _data.GameModeId;
        }
    }

    public int LocationGeometryId => _data.LocationGeometryId;
    public int EnemiesSpawnScenarioId => _data.EnemiesSpawnScenarioId;
    public bool IncreaseUserLevel => true;

    public ISaveable GetSaveable() => _data;

    /// <summary>A uniform whole number from <paramref name="from"/> up to, not including, <paramref name="to"/>.</summary>
    public int GetRandom(int from, int to) => _random.Next(from, to);

    /// <summary>The first entry whose range holds the user level, capped at the top level; the first entry when none does.</summary>
    public DifficultyProgressionLevelSettings GetLevelSettings()
    {
        int level = Math.Min(_userProfileModel.Level, _settings.MaxUserLevel);
        var levels = _settings.levels;
        for (int i = 0; i < levels.Count; i++)
            if (levels[i].levelsRange.IsInRange(level)) return levels[i];
        Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Difficulty settings for user level {0} not found", _userProfileModel.Level));
        return levels.Count > 0 ? levels[0] : DifficultyProgressionLevelSettings.Default;
    }

    public void Dispose() => _userProfileModel.UserLevelChanged -= _regenerate;
}
