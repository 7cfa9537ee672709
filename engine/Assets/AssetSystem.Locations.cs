namespace StepHero.Engine.Assets;

public sealed partial class AssetSystem
{
    /// <summary>
    /// Finds the locations of the given addresses, combined as <paramref name="mode"/> says, keeping only those that
    /// load as <paramref name="type"/> (any type when null). Unknown addresses contribute nothing; an empty result succeeds.
    /// </summary>
    public AsyncOperationHandle<IList<IResourceLocation>> LoadResourceLocationsAsync(IEnumerable<string> keys, MergeMode mode, Type? type = null)
    {
        var list = new List<string>(keys);
        var handle = new AsyncOperationHandle<IList<IResourceLocation>>(this, string.Join(", ", list));
        Schedule(new Pending(handle, static (system, p) =>
        {
            var (k, m, t) = ((List<string>, MergeMode, Type?))p.State!;
            p.Handle.Succeed(system.FindLocations(k, m, t));
        }) { State = (list, mode, type) });
        return handle;
    }

    private IList<IResourceLocation> FindLocations(List<string> keys, MergeMode mode, Type? type)
    {
        var result = new List<IResourceLocation>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int keysWithLocation = 0;
        foreach (var key in keys)
        {
            if (!Catalog.TryGet(key, out var entry) || (type != null && !type.IsAssignableFrom(entry.ResourceType)))
            {
                if (mode == MergeMode.Intersection) return new List<IResourceLocation>();
                continue;
            }
            keysWithLocation++;
            if (seen.Add(entry.Address)) result.Add(entry.Location);
            if (mode == MergeMode.UseFirst) break;
        }
        // Each address has one location, so several distinct addresses share none.
        if (mode == MergeMode.Intersection && result.Count > 1) result.Clear();
        return result;
    }
}
