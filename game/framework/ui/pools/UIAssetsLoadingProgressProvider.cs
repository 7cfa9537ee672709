/*
 * Averages the completion of several asset loads on each call, every load weighing the same:
 * handles at 1 and 0.5 give 0.75.
 */
using StepHero.Engine.Assets;
using StepHero.Framework.Models;

namespace StepHero.Framework.UI.Pools;

/// <summary>The mean completed fraction of a set of loads; 1 when there are none.</summary>
public sealed class UIAssetsLoadingProgressProvider(IReadOnlyList<AsyncOperationHandle> loadingHandles) : IProgressProvider
{
    private readonly IReadOnlyList<AsyncOperationHandle> _loadingHandles = loadingHandles;

    public static UIAssetsLoadingProgressProvider Empty { get; } = new(Array.Empty<AsyncOperationHandle>());

    public float GetProgress()
    {
        // Without this check an empty list would give 0 / 0, which is NaN.
        if (_loadingHandles.Count == 0) return 1f;
        float sum = 0f;
        for (int i = 0; i < _loadingHandles.Count; i++) sum += _loadingHandles[i].PercentComplete;
        return sum / _loadingHandles.Count;
    }
}
