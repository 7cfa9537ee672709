using System.Collections;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Online.Settings;

namespace StepHero.Framework.Settings;

/// <summary>
/// All configuration: <see cref="Local"/>, the settings objects shipped with the game, and <see cref="Remote"/>,
/// the remote JSON records. Loading completes once the remote records are in.
/// </summary>
public sealed class SettingsModel : ModelBase, IDisposable
{
    private readonly Func<ISettingsProvider>? _makeRemote;
    private bool _failureReported;

    public SettingsModel(ScriptableSettingsCollection scriptableSettingsCollection)
        : this(scriptableSettingsCollection, new FirebaseJsonsProvider())
    {
        _makeRemote = static () => new FirebaseJsonsProvider();
    }

    /// <summary>Uses the given provider of the remote records, which is expected to be loading already.</summary>
    public SettingsModel(ScriptableSettingsCollection scriptableSettingsCollection, ISettingsProvider remote)
    {
        Local = scriptableSettingsCollection;
        Local.CharacterCustomizationSettings.PostProcess();
        Remote = remote;
    }

    public ScriptableSettingsCollection Local { get; }
    public ISettingsProvider Remote { get; private set; }

    /// <summary>True once the remote records turned out to be unavailable; the model then never finishes loading.</summary>
    public bool HasFailed => _failureReported;

    /// <summary>Raised once when the remote records cannot be had, so start-up can show it instead of waiting in silence.</summary>
    public event Action<SettingsModel>? LoadingFailed;

    public override bool HasAsyncPreparation => true;

    public override IEnumerator PrepareModelAsync()
    {
        while (!Remote.IsLoaded)
        {
            if (Remote.IsFailed && !_failureReported)
            {
                _failureReported = true;
                Logger.LogError("SettingsModel.PrepareModelAsync() error: the settings could not be loaded, start-up cannot go on.");
                LoadingFailed?.Invoke(this);
            }
            yield return null;
        }
    }

    /// <summary>After a failure, reads the settings anew with a fresh provider; the waiting load goes on with it.</summary>
    public void Retry()
    {
        if (!_failureReported || _makeRemote == null) return;
        Logger.Log("SettingsModel retries loading the settings", true);
        Remote.Dispose();
        _failureReported = false;
        Remote = _makeRemote();
    }

    public void Dispose() { }
}
