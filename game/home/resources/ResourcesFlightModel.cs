/*
 * Tracks booked rewards per type and the icons that carry them to the panel. ScheduleFlight adds
 * to the booking, StartFlight splits each booking among pooled views, and each landing subtracts
 * its icon's share and returns the view. Counters listen to PendingResourceCountChanged and show
 * GetDisplayedAmount, so they climb as icons land. Booking is refused while icons are in the air,
 * and starting a new flight first lands the old one.
 */
using System.Numerics;
using StepHero.Audio;
using StepHero.Engine.UI;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.Pools;
using StepHero.Settings.Local;

namespace StepHero.Home.Resources;

/// <summary>
/// Holds granted rewards back from the panel counters until their icons have landed: producers credit the balance
/// and book the same amount here; the menu screen starts the flight once it has shown. Main thread only.
/// </summary>
public sealed class ResourcesFlightModel : ModelBase
{
    public const int MaxFlyingViewsCount = 30;
    public const float DelayBetweenDifferentTypes = 1.0f;

    private readonly SimplePool _flyingResourceViewsPool;
    private readonly ResourceIconsCollection _resourceIconsCollection;
    private readonly ISounds? _sounds;
    /// <summary>
    /// Holds no zero entries: a booking that reaches 0 is removed.
    /// </summary>
    private readonly Dictionary<ResourceType, int> _pendingResources = new();
    /// <summary>
    /// Keyed by view model instance, since that is what a landing icon hands back.
    /// </summary>
    private readonly Dictionary<FlyingResourceViewModel, FlyingResourceView> _flyingViews = new();
    /// <summary>
    /// Scratch list, filled only while a forced finish runs.
    /// </summary>
    private readonly List<FlyingResourceViewModel> _landing = new();

    public ResourcesFlightModel(SimplePool flyingResourceViewsPool, ResourceIconsCollection resourceIconsCollection, ISounds? sounds = null)
    {
        _flyingResourceViewsPool = flyingResourceViewsPool;
        _resourceIconsCollection = resourceIconsCollection;
        _sounds = sounds;
    }

    public event Action<ResourceType>? PendingResourceCountChanged;

    public bool IsFlying => _flyingViews.Count > 0;

    public int FlyingViewsCount => _flyingViews.Count;

    public IEnumerable<FlyingResourceView> FlyingViews => _flyingViews.Values;

    /// <summary>
    /// The enum has five values with Undefined, so the pool is prepared for 30 * 5 = 150 views.
    /// </summary>
    public override void LoadAssets() => _flyingResourceViewsPool.Init(MaxFlyingViewsCount * Enum.GetValues<ResourceType>().Length);

    public override bool AreAssetsLoaded() => true;

    public int GetPendingResources(ResourceType type) => _pendingResources.TryGetValue(type, out var amount) ? amount : 0;

    /// <summary>
    /// What a panel counter shows: the balance minus what is still booked, never below 0 (the ticket cap may have
    /// taken part of a booked grant, so less arrived than flies).
    /// </summary>
    public int GetDisplayedAmount(ResourceType type, int balance) => Math.Max(0, balance - GetPendingResources(type));

    public void ScheduleFlight(ResourceType type, int amount)
    {
        if (IsFlying)
        {
            Logger.LogError("An attempt to schedule resource items flight when some flight is already in a progress.");
            return;
        }
        // Bookings of one type add up: 5 and then 3 fly as 8.
        int pending = GetPendingResources(type) + amount;
        if (pending == 0) _pendingResources.Remove(type);
        else _pendingResources[type] = pending;
        PendingResourceCountChanged?.Invoke(type);
        Logger.Log("ResourcesFlightModel: flight scheduled");
    }

    public void StartFlight(RectTransform root, IResourcesFlightDestination destination)
    {
        // Shares still in the air are part of the booking, so without landing them first they
        // would be launched a second time.
        if (IsFlying) ForceFinishFlight();
        Logger.Log("ResourcesFlightModel: flight started");
        float delay = 0f;
        foreach (var (type, amount) in _pendingResources)
        {
            var target = destination.GetDestination(type);
            if (target == null)
            {
                Logger.LogWarning("Flight destination for resource " + type + " not found", true);
                // The booking stays, so this type's amount remains held back until a later flight
                // finds a destination.
                continue;
            }
            int count = amount < 1 ? 0 : Math.Min(amount, MaxFlyingViewsCount);
            if (count == 0) continue;
            // A booking of 100 flies as 30 icons: share 3, rest 10, so 29 icons carry 3 and the
            // last carries 13, together 100. A booking of 7 flies as 7 icons of 1.
            int share = amount / count;
            int rest = amount - share * count;
            var sprite = _resourceIconsCollection.Get(type)?.LargeIcon;
            for (int i = 0; i < count; i++)
            {
                var view = _flyingResourceViewsPool.TryGet<FlyingResourceView>();
                if (view == null) break;
                var rect = view.RectTransform;
                // Finds the landing point in root's space: the icon is put at the target's place
                // under the target's parent, then moved to root keeping its world position, and
                // its local position is read. This must happen before the lines below centre it.
                rect.SetParent(target.Parent, false);
                rect.LocalPosition = target.LocalPosition;
                rect.SetParent(root, true);
                Vector3 landing = rect.LocalPosition;
                rect.AnchoredPosition = Vector2.Zero;
                rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);

                int carried = i == count - 1 ? share + rest : share;
                // A lone icon flies straight to the counter; only groups scatter.
                var viewModel = new FlyingResourceViewModel(type, carried, delay, count > 1, landing, sprite, this, _sounds);
                // Registered before Init, so the view can be found as soon as its flight reports a
                // landing.
                _flyingViews[viewModel] = view;
                view.Init(viewModel);
            }
            // Only a type that got this far moves the delay on: the first starts at 0, the next at
            // 1, and skipped types leave no gap.
            delay += DelayBetweenDifferentTypes;
        }
    }

    public void ForceFinishFlight()
    {
        if (_flyingViews.Count == 0) return;
        _landing.Clear();
        // The keys are copied because each landing removes its entry from _flyingViews.
        _landing.AddRange(_flyingViews.Keys);
        // The icons stop where they are, so none of them lands a second time when its flight would have ended.
        foreach (var view in _flyingViews.Values) view.StopFlight();
        foreach (var viewModel in _landing) ItemReachedDestination(viewModel);
        _landing.Clear();
        Logger.Log("ResourcesFlightModel: flight force finished");
    }

    public void ItemReachedDestination(FlyingResourceViewModel viewModel)
    {
        var type = viewModel.ResourceType;
        if (GetPendingResources(type) <= 0)
        {
            Logger.LogError("Flying resource item of type " + type + " reached resource panel, " + "but there is no pending resources of this type.");
            return;
        }
        // With a balance of 500 and 100 booked, an icon carrying 3 leaves 97 booked, and the
        // counter goes from 400 to 403.
        int pending = GetPendingResources(type) - viewModel.RealAmount;
        if (pending == 0) _pendingResources.Remove(type);
        else _pendingResources[type] = pending;
        // Raised before the view is removed, so IsFlying is still true for listeners even at the
        // last landing, and a ScheduleFlight call from one would be refused.
        PendingResourceCountChanged?.Invoke(type);

        if (_flyingViews.Remove(viewModel, out var view))
            _flyingResourceViewsPool.Release(view);
        else
            Logger.LogError("Flying resource item of type " + type + " reached resource panel, " + "but there is no such view in the collection of currently flying views.");
    }
}
