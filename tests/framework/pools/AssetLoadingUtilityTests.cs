/*
 * Checks the static loading helper, which keeps the handles it gives out in a list, releases them
 * in UnloadAll and turns a handle's outcome into a bool with an error log. The list outlives a
 * test, so both the constructor and Dispose empty it. Dispose does so before the host is disposed,
 * while the world whose assets the handles refer to is still there.
 */
using StepHero.Engine.Assets;
using StepHero.Engine.Hosts;
using StepHero.Framework.Models;
using StepHero.Framework.Pools;

namespace StepHero.Tests.Framework.Pools;

public class AssetLoadingUtilityTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ReportedLogs _logs = new();

    public AssetLoadingUtilityTests()
    {
        AssetLoadingUtility.UnloadAll();
        _host.World.Assets.Catalog.RegisterText("a", "A");
        _host.World.Assets.Catalog.RegisterText("b", "B");
    }

    public void Dispose()
    {
        AssetLoadingUtility.UnloadAll();
        _logs.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void Unload_all_releases_the_handles_still_valid_and_forgets_every_one()
    {
        var a = AssetLoadingUtility.LoadAssetAsync<TextAsset>(new AssetReference("a"));
        var b = AssetLoadingUtility.LoadAssetAsync<TextAsset>(new AssetReference("b"));
        var locations = AssetLoadingUtility.LoadResourceLocationsAsync(["a", "b"], MergeMode.Union, typeof(TextAsset));
        _host.RunFrame();
        // A handle released by hand stays in the list, so UnloadAll meets one that is no longer
        // valid and has to pass over it.
        a.Release();
        Assert.Equal([a, b, locations], AssetLoadingUtility.AssetsHandles);

        AssetLoadingUtility.UnloadAll();

        Assert.False(b.IsValid());
        Assert.False(locations.IsValid());
        Assert.Equal(0, _host.World.Assets.GetReferenceCount("b"));
        Assert.Empty(AssetLoadingUtility.AssetsHandles);
    }

    [Fact]
    public void Loading_result_check_passes_a_success_and_logs_a_failure()
    {
        var good = AssetLoadingUtility.LoadAssetAsync<TextAsset>(new AssetReference("a"));
        var bad = AssetLoadingUtility.LoadAssetAsync<TextAsset>(new AssetReference("nothing"));
        IProgressProvider progress = new AsyncOperationProgressProvider(bad);
        Assert.Equal(0f, progress.GetProgress());
        _host.RunFrame();

        Assert.True(good.CheckLoadingResult("a"));
        Assert.False(bad.CheckLoadingResult("nothing"));
        // A failed load also ends at progress 1, so progress tells only that loading is over;
        // IsFailed tells how it ended.
        Assert.Equal(1f, progress.GetProgress());
        Assert.True(((AsyncOperationProgressProvider)progress).IsFailed);
        Assert.Equal(["Can't load asset nothing. handle.IsValid(): True, handle.Status: Failed"], _logs.Errors);
        // Two reads give the same object, so FakeCompleted is one shared instance.
        Assert.Same(AsyncOperationProgressProvider.FakeCompleted, AsyncOperationProgressProvider.FakeCompleted);
        Assert.Equal(1f, AsyncOperationProgressProvider.FakeCompleted.GetProgress());
    }
}
