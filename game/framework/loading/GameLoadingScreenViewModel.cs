/*
 * Turns the loading model's progress event into a reactive property the screen can subscribe to,
 * starting at 0 until the first event arrives. The version text is built once, in the constructor.
 */
using StepHero.Engine.Core;
using StepHero.Framework.Reactive;

namespace StepHero.Framework.Loading;

/// <summary>Follows the loading model's progress for the game-loading screen.</summary>
public sealed class GameLoadingScreenViewModel : IGameLoadingScreenViewModel, IDisposable
{
    private readonly GameLoadingModel _loadingModel;
    private readonly ReactiveProperty<float> _currentProgress = new(0f);
    private readonly Action<float> _onProgressChanged;
    private bool _disposed;

    public GameLoadingScreenViewModel(GameLoadingModel loadingModel)
    {
        _loadingModel = loadingModel;
        _onProgressChanged = OnProgressChanged;
        _loadingModel.ProgressChanged += _onProgressChanged;
        // Without a current world the text is just "v".
        GameVersion = "v" + (World.Current?.Application.Version ?? string.Empty);
    }

    public string GameVersion { get; }

    public IReactiveProperty<float> CurrentProgress => _currentProgress;

    private void OnProgressChanged(float progress) => _currentProgress.Value = progress;

    /// <summary>
    /// Until this runs, the loading model's event keeps a reference to this object and goes on
    /// updating it. Repeated calls do nothing.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _loadingModel.ProgressChanged -= _onProgressChanged;
    }
}
