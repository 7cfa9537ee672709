using StepHero.Engine.Assets;
using StepHero.Framework.Models;
using EngineAsyncOperation = StepHero.Engine.Scenes.AsyncOperation;

namespace StepHero.Framework.Pools;

/// <summary>The progress of an engine loading operation or of an asset handle; the fake one is always complete.</summary>
public sealed class AsyncOperationProgressProvider : IProgressProvider
{
    private static AsyncOperationProgressProvider? _fakeCompletedProvider;

    private readonly EngineAsyncOperation? _asyncOperation;
    private readonly AsyncOperationHandle? _asyncOperationHandle;
    private readonly bool _isFake;
    private readonly bool _isFailedLoad;

    public AsyncOperationProgressProvider() => _isFake = true;

    public AsyncOperationProgressProvider(EngineAsyncOperation asyncOperation) => _asyncOperation = asyncOperation;

    public AsyncOperationProgressProvider(AsyncOperationHandle asyncOperationHandle) => _asyncOperationHandle = asyncOperationHandle;

    /// <summary>The one shared provider that reports completion.</summary>
    public static AsyncOperationProgressProvider FakeCompleted => _fakeCompletedProvider ??= new AsyncOperationProgressProvider();

    /// <summary>A provider of a load that could not even start: no progress, and failed.</summary>
    public static AsyncOperationProgressProvider FailedToStart() => new(isFailedLoad: true);

    private AsyncOperationProgressProvider(bool isFailedLoad) => _isFailedLoad = isFailedLoad;

    /// <summary>True when the load behind it failed, so a caller waiting on the progress can stop waiting.</summary>
    public bool IsFailed => _isFailedLoad || _asyncOperationHandle is { Status: AsyncOperationStatus.Failed };

    public float GetProgress()
    {
        if (_isFake) return 1f;
        if (_isFailedLoad) return 0f;
        if (_asyncOperation != null) return _asyncOperation.Progress;
        return _asyncOperationHandle!.PercentComplete;
    }
}
