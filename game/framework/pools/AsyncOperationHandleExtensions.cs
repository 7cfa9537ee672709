using StepHero.Engine.Assets;
using StepHero.Framework.Logging;

namespace StepHero.Framework.Pools;

/// <summary>The shared check of a finished asset load.</summary>
public static class AsyncOperationHandleExtensions
{
    /// <summary>True when the handle is valid and succeeded; otherwise logs the error and returns false.</summary>
    public static bool CheckLoadingResult<T>(this AsyncOperationHandle<T> handle, string loadingObjectName) where T : class
    {
        if (handle.IsValid() && handle.Status == AsyncOperationStatus.Succeeded) return true;
        Logger.LogError("Can't load asset " + loadingObjectName + ". " + Describe(handle));
        return false;
    }

    internal static string Describe(AsyncOperationHandle handle)
        => "handle.IsValid(): " + (handle.IsValid() ? "True" : "False") + ", " + "handle.Status: " + handle.Status;
}
