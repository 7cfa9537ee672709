/*
 * Checks the asset system of a headless world, where a request returns a handle at once and the
 * work is done in later frames. The constructor registers a text and a cube prefab, and tests add
 * further catalog entries as they need them. A test starts requests, runs frames, and then reads
 * the handle's status and result along with the reference and instance counts. Handles hold
 * references: releasing one lowers the count, while the asset itself stays loaded until
 * UnloadUnusedAssets has run and a frame has passed. Scenes, waiting inside a call and waiting in
 * a routine go through the same handles.
 */
using System.Numerics;
using StepHero.Engine.Assets;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Scenes;

namespace StepHero.Tests.Engine.Assets;

public class AssetSystemTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private AssetSystem Assets => _host.World.Assets;

    public AssetSystemTests()
    {
        Assets.Catalog.RegisterText("text/hello", "hello");
        // The builder sets a local position after parenting the cube. The two pose tests below
        // rely on these values to tell local placement from world placement.
        Assets.Catalog.RegisterPrefab("prefab/cube", parent =>
        {
            var go = new GameObject("Cube", parent);
            go.Transform.LocalPosition = new Vector3(1, 2, 3);
            return go;
        });
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Load_completes_frames_later_with_progress_on_the_way_and_never_inside_the_call()
    {
        // With four load frames each frame adds a quarter to the progress, so the first three give
        // 0.25, 0.5 and 0.75 and the fourth completes the load.
        Assets.LoadFrames = 4;
        var handle = Assets.LoadAssetAsync<TextAsset>("text/hello");
        int completions = 0;
        handle.Completed += _ => completions++;

        Assert.Equal(AsyncOperationStatus.None, handle.Status);
        Assert.False(handle.IsDone);
        Assert.Equal(0f, handle.PercentComplete);

        var seen = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            _host.RunFrame();
            seen.Add(handle.PercentComplete);
            Assert.False(handle.IsDone);
        }
        Assert.Equal([0.25f, 0.5f, 0.75f], seen);
        Assert.Equal(0, completions);

        _host.RunFrame();
        Assert.Equal(AsyncOperationStatus.Succeeded, handle.Status);
        Assert.Equal(1f, handle.PercentComplete);
        Assert.Equal("hello", handle.Result!.Text);
        Assert.Equal(1, completions);

        bool late = false;
        // Subscribing to a handle that is already done calls the handler inside the += itself,
        // with no frame in between.
        handle.Completed += _ => late = true;
        Assert.True(late);
        // Further frames must not announce the same completion to the first handler again.
        _host.RunFrames(3);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// Each row gives an address, a way to request it and the exception expected in the handle. An
    /// empty address counts as unknown, and a known address of the wrong kind gives an
    /// InvalidCastException, both for a prefab asked for as text and for a text asked for as a
    /// prefab.
    /// </summary>
    public static TheoryData<string, Func<AssetSystem, string, AsyncOperationHandle>, Type> Failures => new()
    {
        { "nowhere", static (a, k) => a.LoadAssetAsync<TextAsset>(k), typeof(KeyNotFoundException) },
        { "", static (a, k) => a.LoadAssetAsync<TextAsset>(k), typeof(KeyNotFoundException) },
        { "prefab/cube", static (a, k) => a.LoadAssetAsync<TextAsset>(k), typeof(InvalidCastException) },
        { "text/hello", static (a, k) => a.InstantiateAsync(k), typeof(InvalidCastException) },
        { "file/missing", static (a, k) => a.LoadAssetAsync<TextAsset>(k), typeof(FileNotFoundException) },
        { "nowhere", static (a, k) => a.LoadSceneAsync(k), typeof(KeyNotFoundException) },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_bad_request_fails_its_handle_in_a_later_frame_instead_of_throwing(string address, Func<AssetSystem, string, AsyncOperationHandle> start, Type error)
    {
        // Registering a path does not need the file to exist; its absence shows when the load is
        // attempted. The entry is added for every row, though one row uses it.
        Assets.Catalog.RegisterFile("file/missing", Path.Combine(Path.GetTempPath(), "stephero-no-such-file.json"));
        var handle = start(Assets, address);
        Assert.False(handle.IsDone);

        _host.RunFrame();

        Assert.Equal(AsyncOperationStatus.Failed, handle.Status);
        Assert.IsType(error, handle.OperationException);
        Assert.Null(handle.Result);
        // Completion means finished, not successful, so a failed handle reports full progress. It
        // also stays valid, which lets the caller read the exception, yet it holds no reference to
        // the asset.
        Assert.Equal(1f, handle.PercentComplete);
        Assert.True(handle.IsValid());
        Assert.Equal(0, Assets.GetReferenceCount(address));
    }

    [Fact]
    public void Packaged_file_is_read_relative_to_the_program()
    {
        // The catalog entry below is a relative path, so the file has to be written under the
        // program's base directory, not the current directory.
        var dir = Path.Combine(AppContext.BaseDirectory, "asset-test");
        Directory.CreateDirectory(dir);
        // The check mark is outside ASCII, so the text comes back equal only if the file is
        // decoded as the UTF-8 that WriteAllText produces.
        File.WriteAllText(Path.Combine(dir, "note.txt"), "packaged ✓");
        Assets.Catalog.RegisterFile("note", "asset-test/note.txt");
        var handle = Assets.LoadAssetAsync<TextAsset>(new AssetReference("note"));
        _host.RunFrame();
        Assert.Equal("packaged ✓", handle.Result!.Text);
        Assert.Equal("note", handle.Result.Name);
    }

    [Fact]
    public void Loads_share_one_asset_counted_per_handle_and_only_unreferenced_assets_are_freed()
    {
        var a = Assets.LoadAssetAsync<TextAsset>("text/hello");
        var b = Assets.LoadAssetAsync<TextAsset>("text/hello");
        _host.RunFrame();
        Assert.Same(a.Result, b.Result);
        // The count goes by handles, not by assets: two loads share one object and each holds a
        // reference to it.
        Assert.Equal(2, Assets.GetReferenceCount("text/hello"));

        Assert.True(a.Release());
        // A second Release of the same handle returns false and must not lower the count again, as
        // that would take away the reference b still holds.
        Assert.False(a.Release());
        Assert.False(a.IsValid());
        Assert.Equal(1, Assets.GetReferenceCount("text/hello"));

        // The clean-up runs to its end here but frees nothing, because b still refers to the text.
        var stillUsed = Assets.UnloadUnusedAssets();
        _host.RunFrame();
        Assert.True(stillUsed.IsDone);
        Assert.True(Assets.IsAssetLoaded("text/hello"));

        b.Release();
        // With b released the count is 0, but the asset stays loaded until the next frame carries
        // out the clean-up.
        var freeing = Assets.UnloadUnusedAssets();
        Assert.False(freeing.IsDone);
        Assert.True(Assets.IsAssetLoaded("text/hello"));
        _host.RunFrame();
        Assert.True(freeing.IsDone);
        Assert.False(Assets.IsAssetLoaded("text/hello"));

        bool lateNotified = false;
        freeing.Completed += _ => lateNotified = true;
        Assert.True(lateNotified);
    }

    [Fact]
    public void A_handle_released_before_it_completes_is_never_announced_and_holds_nothing()
    {
        var parent = new GameObject("Parent").Transform;
        var load = Assets.LoadAssetAsync<TextAsset>("text/hello");
        var instance = Assets.InstantiateAsync("prefab/cube", parent);
        bool announced = false;
        load.Completed += _ => announced = true;
        instance.Completed += _ => announced = true;
        // Releasing before completion cancels the request: no handler is called, IsDone stays
        // false, and no cube is built under the parent.
        load.Release();
        instance.Release();
        _host.RunFrames(2);
        Assert.False(announced);
        Assert.False(load.IsDone);
        Assert.Equal(0, parent.ChildCount);
        Assert.Equal(0, Assets.GetReferenceCount("text/hello"));
        Assert.Equal(0, Assets.InstanceCount);
    }

    [Fact]
    public void Instance_is_built_under_its_parent_in_local_space_and_given_back_by_object()
    {
        var parent = new GameObject("Parent").Transform;
        // The parent's offset tells the two spaces apart. Placed locally, the cube's (1, 2, 3)
        // becomes (11, 2, 3) in the world.
        parent.LocalPosition = new Vector3(10, 0, 0);
        var handle = Assets.InstantiateAsync(new AssetReference("prefab/cube"), parent);
        Assert.Equal(0, parent.ChildCount);
        _host.RunFrame();

        var cube = handle.Result!;
        Assert.Same(parent, cube.Transform.Parent);
        Assert.Equal(new Vector3(11, 2, 3), cube.Transform.Position);
        Assert.Equal(1, Assets.InstanceCount);
        Assert.Equal(1, Assets.GetReferenceCount("prefab/cube"));

        // An object that the asset system did not build is refused with false.
        Assert.False(Assets.ReleaseInstance(new GameObject("Stranger")));
        // Handing back the object does the work of releasing its handle as well: after the next
        // frame the cube is destroyed, the handle is invalid and both counts are 0.
        Assert.True(Assets.ReleaseInstance(cube));
        _host.RunFrame();
        Assert.True(cube.IsDestroyed);
        Assert.False(handle.IsValid());
        Assert.Equal(0, Assets.InstanceCount);
        Assert.Equal(0, Assets.GetReferenceCount("prefab/cube"));
    }

    [Fact]
    public void World_space_instance_keeps_the_pose_its_builder_gave_it()
    {
        var parent = new GameObject("Parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        var handle = Assets.InstantiateAsync("prefab/cube", parent, instantiateInWorldSpace: true);
        _host.RunFrame();
        Assert.Same(parent, handle.Result!.Transform.Parent);
        // The world position stays what the builder set, although the parent stands at x = 10;
        // only the parenting is taken over.
        Assert.Equal(new Vector3(1, 2, 3), handle.Result.Transform.Position);
    }

    [Fact]
    public void Instantiation_fails_when_the_parent_dies_first_or_the_builder_throws()
    {
        Assets.Catalog.RegisterPrefab("prefab/broken", static _ => throw new InvalidOperationException("no mesh"));
        var parent = new GameObject("Parent");
        var orphan = Assets.InstantiateAsync("prefab/cube", parent.Transform);
        var broken = Assets.InstantiateAsync("prefab/broken");
        // The parent goes after the request was made but before the frame that would build the
        // cube, so the request fails instead of leaving a cube without its parent.
        Component.Destroy(parent);
        _host.RunFrame();

        Assert.Equal(AsyncOperationStatus.Failed, orphan.Status);
        Assert.Equal(AsyncOperationStatus.Failed, broken.Status);
        // The builder's own exception is passed on in the handle and does not escape from the
        // frame.
        Assert.Equal("no mesh", broken.OperationException!.Message);
        Assert.Equal(0, Assets.InstanceCount);
    }

    [Fact]
    public void Instances_destroyed_with_their_scene_are_given_back_when_unused_assets_are_freed()
    {
        var parent = new GameObject("Parent");
        var handle = Assets.InstantiateAsync("prefab/cube", parent.Transform);
        _host.RunFrame();
        Component.Destroy(parent);
        _host.RunFrame();
        // Destroying the parent takes the cube with it, but the asset system does not notice this
        // by itself, so the reference is still counted.
        Assert.Equal(1, Assets.GetReferenceCount("prefab/cube"));

        // The clean-up first has to give back instances whose objects are gone. That brings the
        // count to 0, and the prefab can be freed in the same pass.
        Assets.UnloadUnusedAssets();
        _host.RunFrame();
        Assert.False(handle.IsValid());
        Assert.Equal(0, Assets.InstanceCount);
        Assert.False(Assets.IsAssetLoaded("prefab/cube"));
    }

    /// <summary>
    /// The request names a missing address, hello, other, hello again and the cube. Union keeps the
    /// order asked for and drops the missing and repeated ones, and a type narrows it further.
    /// UseFirst takes the first address that has a location, so it skips "missing". Intersection is
    /// empty, as no location belongs to all the addresses.
    /// </summary>
    [Theory]
    [InlineData(MergeMode.Union, null, new[] { "text/hello", "text/other", "prefab/cube" })]
    [InlineData(MergeMode.Union, typeof(TextAsset), new[] { "text/hello", "text/other" })]
    [InlineData(MergeMode.UseFirst, null, new[] { "text/hello" })]
    [InlineData(MergeMode.Intersection, null, new string[0])]
    public void Locations_of_several_addresses_are_combined_as_asked(MergeMode mode, Type? type, string[] expected)
    {
        Assets.Catalog.RegisterText("text/other", "other");
        var handle = Assets.LoadResourceLocationsAsync(["missing", "text/hello", "text/other", "text/hello", "prefab/cube"], mode, type);
        _host.RunFrame();
        Assert.Equal(AsyncOperationStatus.Succeeded, handle.Status);
        Assert.Equal(expected, handle.Result!.Select(l => l.PrimaryKey));

        // Only the union narrowed to texts goes on, where index 1 is known to be "text/other". It
        // shows that a location can be loaded just like an address.
        if (mode != MergeMode.Union || type == null) return;
        var byLocation = Assets.LoadAssetAsync<TextAsset>(handle.Result![1]);
        _host.RunFrame();
        Assert.Equal("other", byLocation.Result!.Text);
    }

    [Fact]
    public void Scene_by_address_activates_on_load_or_waits_until_allowed_and_unloads_by_its_handle()
    {
        _host.World.Scenes.RegisterBuilder("Root", static _ => new GameObject("RootObject"));
        _host.World.Scenes.RegisterBuilder("Arena", static _ => new GameObject("ArenaObject"));
        // Root is loaded first, so Arena is added beside a scene that is already there and can
        // later be unloaded without leaving the world empty.
        _host.World.Scenes.LoadSceneImmediate("Root");
        Assets.Catalog.RegisterScene("scenes/arena", "Arena");

        var held = Assets.LoadSceneAsync("scenes/arena", LoadSceneMode.Additive, activateOnLoad: false);
        Assert.True(_host.RunUntil(() => held.IsDone, 5));
        Assert.Equal(AsyncOperationStatus.Succeeded, held.Status);
        // With activateOnLoad off the handle succeeds while the scene is still held back, so
        // success alone does not mean that its objects exist.
        Assert.False(held.Result!.IsActivated);
        Assert.Null(_host.World.Scenes.GetSceneByName("Arena"));

        var activation = held.Result.ActivateAsync();
        _host.RunFrame();
        Assert.True(activation.IsDone);
        // The scene is kept in a local because the handle becomes invalid below, while IsLoaded
        // still has to be read afterwards.
        var arena = held.Result.Scene!;
        Assert.Equal("ArenaObject", arena.RootObjects[0].Name);

        var unload = Assets.UnloadSceneAsync(held);
        // The handle is spent as soon as the unload is asked for, although the scene itself goes
        // in later frames.
        Assert.False(held.IsValid());
        Assert.True(_host.RunUntil(() => unload.IsDone, 5));
        Assert.Equal(AsyncOperationStatus.Succeeded, unload.Status);
        Assert.False(arena.IsLoaded);

        // Unloading through a spent handle does not throw; the new operation reports the failure.
        var again = Assets.UnloadSceneAsync(held);
        _host.RunFrame();
        Assert.Equal(AsyncOperationStatus.Failed, again.Status);
    }

    [Fact]
    public void A_routine_can_wait_on_a_handle()
    {
        Assets.LoadFrames = 3;
        var host = new GameObject("Waiter").AddComponent<Waiter>();
        var handle = Assets.LoadAssetAsync<TextAsset>("text/hello");
        host.StartRoutine(host.Wait(handle));
        // Two of the three load frames have run, so the routine must still be waiting at its
        // yield.
        _host.RunFrames(2);
        Assert.Null(host.Text);
        Assert.True(_host.RunUntil(() => host.Text != null, 5));
        Assert.Equal("hello", host.Text);
    }

    private sealed class Waiter : Component
    {
        public string? Text;

        /// <summary>
        /// Yielding the handle suspends the routine until the load is done. The result is read
        /// without a status check, so this expects a load that succeeds.
        /// </summary>
        public System.Collections.IEnumerator Wait(AsyncOperationHandle<TextAsset> handle)
        {
            yield return handle;
            Text = handle.Result!.Text;
        }
    }

    [Fact]
    public void Waiting_for_a_load_finishes_it_inside_the_call_once_and_a_prefab_copies_on_demand()
    {
        Assets.LoadFrames = 4;
        var handle = Assets.LoadAssetAsync<Prefab>("prefab/cube");
        int completions = 0;
        handle.Completed += _ => completions++;

        // No frame has run since the request. The call itself goes through the remaining load
        // steps and raises Completed before it returns.
        Assert.True(handle.WaitForCompletion());
        Assert.Equal(AsyncOperationStatus.Succeeded, handle.Status);
        Assert.Equal(1, completions);
        Assert.Equal(1, Assets.GetReferenceCount("prefab/cube"));
        _host.RunFrames(6); // the queued steps find it done
        Assert.Equal(1, completions);
        Assert.Equal(1, Assets.GetReferenceCount("prefab/cube"));

        var copy = handle.Result!.Instantiate();
        Assert.Equal("Cube", copy.Name);
        Assert.Null(copy.Transform.Parent);
        // A copy made through the prefab is not tracked as an instance, so it is the caller's to
        // destroy and ReleaseInstance has no part in it.
        Assert.Equal(0, Assets.InstanceCount);

        var missing = Assets.LoadAssetAsync<Prefab>("prefab/none");
        // True means that the operation is finished, even when it failed, so a caller has to look
        // at the status as well.
        Assert.True(missing.WaitForCompletion());
        Assert.Equal(AsyncOperationStatus.Failed, missing.Status);
    }

    [Fact]
    public void An_object_asset_is_made_once_shared_by_its_loads_and_made_anew_after_it_was_freed()
    {
        int made = 0;
        // The factory puts its own call count into the list, so the content tells which making a
        // handle received.
        Assets.Catalog.RegisterAsset("object/list", () => { made++; return new List<int> { made }; });

        var first = Assets.LoadAssetAsync<List<int>>("object/list");
        var second = Assets.LoadAssetAsync<List<int>>("object/list");
        // A load with the wrong type fails without running the factory again. It holds no
        // reference either, so releasing the other two is enough to free the list.
        var wrongType = Assets.LoadAssetAsync<TextAsset>("object/list");
        _host.RunFrame();

        Assert.Same(first.Result, second.Result);
        Assert.Equal(1, made);
        Assert.Equal(AsyncOperationStatus.Failed, wrongType.Status);

        first.Release();
        second.Release();
        Assets.UnloadUnusedAssets();
        _host.RunFrame();
        var third = Assets.LoadAssetAsync<List<int>>("object/list");
        _host.RunFrame();
        // The value 2 proves that the factory ran a second time after the first list had been
        // freed.
        Assert.Equal([2], third.Result!);
    }
}
