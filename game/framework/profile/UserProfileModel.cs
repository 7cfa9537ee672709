/*
 * Keeps the level, the audio switches and the last-online time in one UserProfileData, and saves
 * it after each change made here. OnEverythingLoaded applies the loaded switches to the audio
 * manager and then watches scene activations for the menu. Once the menu has been active, losing
 * focus, pausing or quitting stamps the child's current time. The session checks read the cached
 * time instead, which those stamps leave alone, so they keep comparing with the time that was
 * loaded.
 */
using System.Globalization;
using StepHero.Audio;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.Saving;
using StepHero.Framework.Scenes;
using StepHero.Home.Steps;
using StepHero.Online.Authentication;
using StepHero.Online.Time;

namespace StepHero.Framework.Profile;

/// <summary>
/// The selected child's profile values that are not currencies: the user level, the music and sound switches and
/// the last-online time, written when the application loses focus, is paused or quits.
/// </summary>
public sealed class UserProfileModel : ModelBase, ISaveableProvider, IOnApplicationFocusListener, IOnApplicationPauseListener,
    IOnApplicationQuitListener, IGameplaySessionHistory, IDisposable
{
    private readonly TimeModel _timeModel;
    private readonly ScenesModel _scenesModel;
    private readonly UserProfileData _data = new();
    /// <summary>
    /// Timestamp 0 converted the same way as UserProfileData converts a missing last-online time,
    /// so equality with it means none was saved.
    /// </summary>
    private readonly DateTime _defaultDateTimeValue;
    /// <summary>
    /// Set when the menu scene is first seen active after loading, and not cleared again here.
    /// </summary>
    private bool _isGameLoaded;
    private bool _isDataLoaded;

    public UserProfileModel(TimeModel timeModel, ScenesModel scenesModel)
    {
        _timeModel = timeModel;
        _scenesModel = scenesModel;
        _defaultDateTimeValue = 0L.ToDateTime();
    }

    /// <summary>Raised after every level change, also when the level stayed the same.</summary>
    public event Action? UserLevelChanged;

    public override ModelDataBase Data => _data;
    public int Level => _data.Level;
    public bool IsMusicEnabled => _data.IsMusicEnabled;
    public bool AreSoundsEnabled => _data.AreSoundsEnabled;

    public ISaveable GetSaveable() => _data;

    public void IncreaseLevel() => SetUserLevel(Level + 1);

    public void SetUserLevel(int level)
    {
        _data.Level = level;
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "User level increased to {0}", level), true);
        _data.Save();
        // Raised last, so listeners already read the new Level.
        UserLevelChanged?.Invoke();
    }

    public void EnableMusic(bool enable)
    {
        _data.IsMusicEnabled = enable;
        // The audio manager takes a mute flag, hence the negation. Without a manager the choice is
        // still stored, and OnEverythingLoaded applies it if one exists by then.
        AudioManager.Instance?.MuteMusic(!enable);
        _data.Save();
    }

    public void EnableSounds(bool enable)
    {
        _data.AreSoundsEnabled = enable;
        AudioManager.Instance?.MuteSound(!enable);
        _data.Save();
    }

    /// <summary>True when the loaded document had no last-online time.</summary>
    public bool IsFirstGameplaySessionEver() => UserProfileData.LastOnlineDateTimeCached == _defaultDateTimeValue;

    /// <summary>True when the child's calendar day differs from the one last seen online (never on the first session ever).</summary>
    public bool IsFirstGameplaySessionDuringTheDay()
    {
        if (IsFirstGameplaySessionEver()) return false;
        // Compares dates, not elapsed time: cached 23:50 and child time 00:10 the next day give
        // true after only twenty minutes.
        return _timeModel.GetChildTime().Date != UserProfileData.LastOnlineDateTimeCached.Date;
    }

    bool IGameplaySessionHistory.IsFirstGameplaySessionEver => IsFirstGameplaySessionEver();
    bool IGameplaySessionHistory.IsFirstGameplaySessionDuringTheDay => IsFirstGameplaySessionDuringTheDay();
    DateTime IGameplaySessionHistory.LastOnlineDateTimeCached => UserProfileData.LastOnlineDateTimeCached;

    protected override void OnEverythingLoaded()
    {
        _isDataLoaded = true;
        if (AudioManager.Instance is { } audio)
        {
            audio.MuteSound(!AreSoundsEnabled);
            audio.MuteMusic(!IsMusicEnabled);
        }
        // The menu may already be active, in which case no further activation would report it.
        OnSceneActivated(_scenesModel.CurrentScene);
        // Removing before adding keeps a single subscription if this runs again.
        _scenesModel.SceneActivated -= OnSceneActivated;
        _scenesModel.SceneActivated += OnSceneActivated;
    }

    private void OnSceneActivated(Scene scene)
    {
        if (scene != Scene.MenuScene || _isGameLoaded) return;
        _isGameLoaded = true;
        _scenesModel.SceneActivated -= OnSceneActivated;
    }

    public void OnApplicationFocus(bool focus)
    {
        if (!focus) TryUpdateLastOnlineTime();
    }

    public void OnApplicationPause(bool pause)
    {
        if (pause) TryUpdateLastOnlineTime();
    }

    public void OnApplicationQuit() => TryUpdateLastOnlineTime();

    private void TryUpdateLastOnlineTime()
    {
        // Before loading, _data holds defaults such as level 0, and a save writes all its fields,
        // not just the time.
        if (!_isGameLoaded || !_isDataLoaded || AuthenticationModel.Status != AuthStatus.Authenticated) return;
        var childTime = _timeModel.GetChildTime();
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "Set _data.LastOnlineDateTime to {0}", childTime), true);
        _data.LastOnlineDateTime = childTime;
        _data.Save();
    }

    public void Dispose() => _scenesModel.SceneActivated -= OnSceneActivated;
}
