/*
 * Runs resource icon flights frame by frame in a headless host and checks how bookings are split,
 * timed, landed and released. A test books amounts with ScheduleFlight, starts them towards a
 * PanelDestination and then advances _host, because icons move only as frames run. Booked amounts
 * stay pending until their icons land, which is what lets the displayed counter climb. SoundLog
 * and ReportedLogs collect the sounds and messages that the tests compare afterwards.
 */
using System.Numerics;
using StepHero.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.UI;
using StepHero.Framework.Pools;
using StepHero.Home.Resources;
using StepHero.Settings.Local;
using StepHero.Tests.Framework;
using StepHero.Tests.Framework.UI;

namespace StepHero.Tests.Home.Resources;

/// <summary>A resource panel with a counter icon per type it has; types left out have no destination.</summary>
internal sealed class PanelDestination : IResourcesFlightDestination
{
    private readonly Dictionary<ResourceType, RectTransform> _icons = new();

    /// <summary>
    /// Icons stand 200 apart from x = -300, so the second type listed sits at -100 and different
    /// types have different landing points.
    /// </summary>
    public PanelDestination(RectTransform root, params ResourceType[] types)
    {
        var panel = UIEntityKit.Rect("ResourcesPanel", root, new Vector2(800, 100), new Vector2(0, 250));
        for (int i = 0; i < types.Length; i++)
            _icons[types[i]] = UIEntityKit.Rect(types[i] + "Icon", panel, new Vector2(60, 60), new Vector2(-300 + 200 * i, 0));
    }

    /// <summary>
    /// Gives null for a type that was not passed to the constructor; the flight then warns and
    /// leaves that type booked.
    /// </summary>
    public RectTransform? GetDestination(ResourceType type) => _icons.GetValueOrDefault(type);
}

public class ResourcesFlightTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists by the time the
    /// canvas and pool objects are created. Dispose ends it last.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly ReportedLogs _logs = new();
    private readonly RectTransform _root;
    private readonly SimplePool _pool;
    private readonly SoundLog _sounds = new();
    private readonly ResourcesFlightModel _flight;

    public ResourcesFlightTests()
    {
        var canvas = UIEntityKit.RootCanvas();
        _root = UIEntityKit.Rect("FlyingIcons", canvas, new Vector2(1300, 600));
        _pool = new GameObject("FlyingPool").AddComponent<SimplePool>(p => p.Template = static parent =>
        {
            var go = GameObject.CreateWith<RectTransform>("FlyingIcon", parent);
            var icon = go.AddComponent<Image>();
            // Each view gets its own generator with the same seed, so an icon's random choices
            // repeat from run to run and do not depend on how many other icons fly.
            go.AddComponent<FlyingResourceView>(v => { v.ResourceIcon = icon; v.Random = new Random(7); });
            return go;
        });
        _flight = new ResourcesFlightModel(_pool, new ResourceIconsCollection(), _sounds);
        _flight.LoadAssets();
    }

    public void Dispose()
    {
        _logs.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Time of the simulated world, which moves with the frames run and not with the wall clock.
    /// </summary>
    private double Now => _host.World.Time.TimeAsDouble;

    /// <summary>
    /// Keeps the order of FlyingViews; the split test relies on it to find the icon with the
    /// remainder at the end.
    /// </summary>
    private List<FlyingResourceViewModel> Icons(ResourceType type) =>
        _flight.FlyingViews.Select(v => (FlyingResourceViewModel)v.ViewModel!).Where(vm => vm.ResourceType == type).ToList();

    /// <summary>
    /// The cap of 400 frames turns a flight that does not end into a failed test instead of a hang.
    /// </summary>
    private void RunUntilLanded() => Assert.True(_host.RunUntil(() => !_flight.IsFlying, 400), "the icons did not land");

    /// <summary>
    /// Columns are booked amount, icons, share per icon and amount on the last. Up to 30 each icon
    /// carries 1. Above that the share is the whole part of booked / 30 and the last takes what is
    /// left: 65 gives 29 icons of 2 and one of 65 - 58 = 7; 100 gives 29 of 3 and one of 13.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 1)]
    [InlineData(7, 7, 1, 1)]
    [InlineData(30, 30, 1, 1)]
    [InlineData(65, 30, 2, 7)]
    [InlineData(100, 30, 3, 13)]
    public void A_booking_flies_as_at_most_thirty_icons_the_last_carrying_the_rest(int booked, int icons, int share, int last)
    {
        _flight.ScheduleFlight(ResourceType.Coin, booked);
        _flight.StartFlight(_root, new PanelDestination(_root, ResourceType.Coin));

        var flying = Icons(ResourceType.Coin);
        Assert.Equal(icons, flying.Count);
        Assert.All(flying.Take(icons - 1), vm => Assert.Equal(share, vm.RealAmount));
        Assert.Equal(last, flying[^1].RealAmount);
        Assert.Equal(booked, flying.Sum(vm => vm.RealAmount));
        // A lone icon flies without the circling move that a group makes.
        Assert.All(flying, vm => Assert.Equal(icons > 1, vm.MoveInCircleRadius));
        Assert.Equal(150 - icons, _pool.ParkedCount);
    }

    [Fact]
    public void The_second_type_starts_a_second_after_the_first_and_each_landing_releases_its_share()
    {
        var dest = new PanelDestination(_root, ResourceType.Ticket, ResourceType.Coin);
        _flight.ScheduleFlight(ResourceType.Ticket, 12);
        _flight.ScheduleFlight(ResourceType.Coin, 65);
        var pendingSeen = new List<int>();
        // Attached after both bookings, so the list holds the amounts left as the flight releases
        // them.
        _flight.PendingResourceCountChanged += t => { if (t == ResourceType.Coin) pendingSeen.Add(_flight.GetPendingResources(t)); };
        double start = Now;
        _flight.StartFlight(_root, dest);
        Assert.All(Icons(ResourceType.Ticket), vm => Assert.Equal(0f, vm.Delay));
        Assert.All(Icons(ResourceType.Coin), vm => Assert.Equal(1f, vm.Delay));

        var firstVisible = new Dictionary<ResourceType, double>();
        // A copy taken at the start, so the loop can go on checking the same views while icons
        // land.
        var views = _flight.FlyingViews.ToList();
        // The time limit ends the loop if icons get stuck; the IsFlying check after it tells the
        // two endings apart.
        while (_flight.IsFlying && Now - start < 5)
        {
            _host.RunFrame();
            foreach (var v in views)
                if (v.GameObject.ActiveSelf && v.RectTransform.LocalScale.X > 0)
                    firstVisible.TryAdd(v.ViewModel!.ResourceType, Now - start);
        }

        Assert.False(_flight.IsFlying);
        Assert.InRange(firstVisible[ResourceType.Ticket], 0, 0.5);
        Assert.InRange(firstVisible[ResourceType.Coin], 1.0, 1.5);
        Assert.Equal(0, _flight.GetPendingResources(ResourceType.Ticket));
        Assert.Equal(0, _flight.GetPendingResources(ResourceType.Coin));
        // The counter climbs icon by icon: 63, 61, ... 7, then 0 after the last (which carries 7).
        Assert.Equal(30, pendingSeen.Count);
        Assert.Equal(Enumerable.Range(1, 29).Select(i => 65 - 2 * i).Append(0), pendingSeen);
        Assert.Equal(150, _pool.ParkedCount);
        // 12 tickets fly as 12 icons and 65 coins as 30, which makes 42 appear sounds and 42 count
        // sounds.
        Assert.Equal(42, _sounds.Counts);
        Assert.Equal(42, _sounds.Appears);
        Assert.Empty(_logs.Errors);
    }

    [Fact]
    public void Icons_land_where_the_counter_icon_is()
    {
        var dest = new PanelDestination(_root, ResourceType.Gem);
        _flight.ScheduleFlight(ResourceType.Gem, 1);
        _flight.StartFlight(_root, dest);
        var view = _flight.FlyingViews.Single();
        var target = dest.GetDestination(ResourceType.Gem)!;

        var last = Vector3.Zero;
        while (_flight.IsFlying && _host.World.Time.FrameCount < 400)
        {
            // The position is read before the frame runs, because the view may no longer be at the
            // target once the landing frame has returned it to the pool. The last value is thus
            // one frame short of landing, hence the tolerance of 0.5.
            last = view.RectTransform.Position;
            _host.RunFrame();
        }

        Assert.False(_flight.IsFlying);
        Assert.True(Vector3.Distance(target.Position, last) < 0.5f, $"landed at {last}, the counter is at {target.Position}");
    }

    [Fact]
    public void Hiding_the_menu_screen_lands_every_icon_at_once_without_count_sounds()
    {
        _flight.ScheduleFlight(ResourceType.Coin, 10);
        _flight.StartFlight(_root, new PanelDestination(_root, ResourceType.Coin));
        _host.RunFrames(30);
        // Some icons may have landed within the 30 frames, so the count is taken here and must
        // stay the same through the forced finish and the 300 frames after it.
        int counted = _sounds.Counts;

        _flight.ForceFinishFlight();

        Assert.False(_flight.IsFlying);
        Assert.Equal(0, _flight.GetPendingResources(ResourceType.Coin));
        Assert.Equal(150, _pool.ParkedCount);
        _host.RunFrames(300);
        Assert.Equal(counted, _sounds.Counts);
        Assert.Empty(_logs.Errors);
    }

    [Fact]
    public void A_booking_during_a_flight_is_refused_and_a_type_without_a_counter_stays_booked()
    {
        _flight.ScheduleFlight(ResourceType.Coin, 3);
        _flight.ScheduleFlight(ResourceType.Trophy, 2);
        _flight.StartFlight(_root, new PanelDestination(_root, ResourceType.Coin));

        _flight.ScheduleFlight(ResourceType.Coin, 5);

        Assert.Equal(["An attempt to schedule resource items flight when some flight is already in a progress."], _logs.Errors);
        Assert.Equal(3, _flight.GetPendingResources(ResourceType.Coin));
        // The displayed amount is the balance less what is pending: 31 - 3 = 28. Had the refused
        // booking of 5 been added, it would be 23.
        Assert.Equal(28, _flight.GetDisplayedAmount(ResourceType.Coin, 31));
        Assert.Contains("Flight destination for resource Trophy not found", _logs.Warnings);
        RunUntilLanded();
        Assert.Equal(31, _flight.GetDisplayedAmount(ResourceType.Coin, 31));
        Assert.Equal(2, _flight.GetPendingResources(ResourceType.Trophy));
    }
}

/// <summary>Counts the appear and count sounds the icons ask for.</summary>
internal sealed class SoundLog : ISounds
{
    public int Appears { get; private set; }
    public int Counts { get; private set; }
    public ISoundEffect? uiClick => null;
    public ISoundEffect? slotMachineSpinClick => null;
    public ISoundEffect? slotMachineClaim => null;
    public ISoundEffect? slotMachineNewItem => null;
    public ISoundEffect? slotMachineNewItemRare => null;
    public ISoundEffect? slotMachineNewItemEpic => null;
    public void CountSound(ResourceType type) => Counts++;
    public void AppearSound(ResourceType type) => Appears++;
}
