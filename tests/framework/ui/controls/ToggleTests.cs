/*
 * Checks UIToggle alone and inside a UITogglesGroup, which keeps one toggle on at a time. Each
 * test builds its toggles with the Toggle helper, taps them through the headless host and then
 * reads their IsOn states, the group's ActiveToggleIndex and the reports from Toggled. Several
 * tests also compare ListenersCount before and after a change, because a group works by listening
 * to its toggles and must neither leave a listener behind nor add one twice. An index of -1 means
 * that the group has no selected toggle.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Tests.Support;

namespace StepHero.Tests.Framework.UI.Controls;

public class ToggleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Collects the reported logs, so that a test can require that no errors were raised.
    /// </summary>
    private readonly ReportedLogs _logs = new();
    private readonly RectTransform _root;

    public ToggleTests()
    {
        _root = UIEntityKit.RootCanvas();
        new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    public void Dispose()
    {
        _logs.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// The two looks are children of the toggle, and IsOn is assigned after them, so both are in
    /// place when the starting state is set. Passing a group only fills TogglesGroup; tests still
    /// call RegisterToggle themselves.
    /// </summary>
    private UIToggle Toggle(string name, Transform parent, float x, bool on = false, UITogglesGroup? group = null)
    {
        var rt = UIEntityKit.Rect(name, parent, new Vector2(150, 100), new Vector2(x, 0));
        rt.GameObject.AddComponent<Image>();
        var onLook = UIEntityKit.Rect("On", rt, new Vector2(150, 100));
        var offLook = UIEntityKit.Rect("Off", rt, new Vector2(150, 100));
        return rt.GameObject.AddComponent<UIToggle>(t =>
        {
            t.OnState = onLook;
            t.OffState = offLook;
            t.TogglesGroup = group;
            t.IsOn = on;
        });
    }

    private void Tap(Component c)
    {
        var at = UiDriver.Centre(c);
        _host.PointerMove(at);
        _host.RunFrame();
        _host.PointerDown(at);
        _host.RunFrame();
        _host.PointerUp();
        _host.RunFrame();
    }

    [Fact]
    public void A_lone_toggle_flips_on_each_tap_and_shows_the_matching_look()
    {
        var toggle = Toggle("Sound", _root, 0, on: true);
        Assert.True(toggle.OnState!.GameObject.ActiveSelf);
        Assert.False(toggle.OffState!.GameObject.ActiveSelf);
        var seen = new List<bool>();
        toggle.Toggled += seen.Add;

        Tap(toggle);
        Tap(toggle);
        toggle.IsOn = true;
        // The toggle starts on, so two taps report false and then true. Setting IsOn to the value
        // it already has adds no third report.
        Assert.Equal([false, true], seen);
        Assert.True(toggle.OnState.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_radio_group_keeps_exactly_one_toggle_on()
    {
        var groupGo = UIEntityKit.Rect("Group", _root, new Vector2(600, 100));
        // The group stays inactive while the toggles are registered and the report handlers
        // attached. What it does on activation is then captured as well, which is where "A on"
        // comes from.
        groupGo.GameObject.SetActive(false);
        var group = groupGo.GameObject.AddComponent<UITogglesGroup>();
        var toggles = new[] { Toggle("A", groupGo, -200), Toggle("B", groupGo, 0), Toggle("C", groupGo, 200) };
        foreach (var t in toggles) group.RegisterToggle(t);
        var reports = new List<string>();
        // The loop variable is new on each pass, so every handler reports the name of its own
        // toggle.
        foreach (var t in toggles) t.Toggled += on => reports.Add(t.Name + (on ? " on" : " off"));
        groupGo.GameObject.SetActive(true);

        // Enabled with every toggle off: the first turns on, but nothing is selected yet.
        Assert.True(toggles[0].IsOn);
        Assert.Equal(-1, group.ActiveToggleIndex);

        Tap(toggles[2]);
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        Assert.Equal(2, group.ActiveToggleIndex);
        // "A on" dates from the activation. The tap on C then turns A off although the index was
        // still -1, so the group clears a toggle that is on even when it was never selected.
        Assert.Equal(["A on", "A off", "C on"], reports);

        reports.Clear();
        // Tapping the toggle that is already selected neither turns it off nor reports anything,
        // unlike a lone toggle.
        Tap(toggles[2]);
        Assert.Empty(reports);
        Assert.True(toggles[2].IsOn);

        Tap(toggles[1]);
        Assert.Equal([false, true, false], toggles.Select(t => t.IsOn));
        // Here the tapped toggle reports before the old one goes off, the reverse of the first
        // tap. Handlers cannot count on one fixed order.
        Assert.Equal(["B on", "C off"], reports);

        // Passing -1 from code clears the group, so having no toggle on is possible this way even
        // though a tap cannot cause it.
        group.SetActiveToggle(-1);
        Assert.All(toggles, t => Assert.False(t.IsOn));
        Assert.Equal(-1, group.ActiveToggleIndex);
    }

    [Fact]
    public void A_disabled_group_stops_listening_and_keeps_the_states()
    {
        var groupGo = UIEntityKit.Rect("Group", _root, new Vector2(600, 100));
        var group = groupGo.GameObject.AddComponent<UITogglesGroup>();
        var a = Toggle("A", groupGo, -200, group: group);
        var b = Toggle("B", groupGo, 200, group: group);
        group.RegisterToggle(a);
        group.RegisterToggle(b);
        group.SetActiveToggle(b);
        int listeners = a.ListenersCount;

        group.Enabled = false;
        // The group holds one listener on each toggle and drops it when disabled. The selected
        // toggle keeps its state.
        Assert.Equal(listeners - 1, a.ListenersCount);
        Assert.True(b.IsOn);
        group.Enabled = true;
        // The tap shows that listening resumes after enabling: B is turned off only if the group
        // hears A.
        Tap(a);
        Assert.True(a.IsOn);
        Assert.False(b.IsOn);
    }

    [Fact]
    public void Refilling_a_group_leaves_no_listener_on_the_old_toggles()
    {
        var groupGo = UIEntityKit.Rect("Group", _root, new Vector2(600, 100));
        var group = groupGo.GameObject.AddComponent<UITogglesGroup>();
        var old = Toggle("Old", groupGo, -200);
        group.RegisterToggle(old);
        group.UnregisterAllToggles();
        var fresh = Toggle("New", groupGo, 200);
        group.RegisterToggle(fresh);
        // Clears whatever state registration left, so that the new toggle is known to be off
        // before the old one is tapped.
        group.SetActiveToggle(-1);

        Tap(old);
        // If the group still listened to the old toggle, this tap could change its selection.
        Assert.False(fresh.IsOn);
        Assert.Equal(-1, group.ActiveToggleIndex);
    }

    [Fact]
    public void A_toggle_registered_while_the_group_is_disabled_leaves_every_toggle_listening_once_it_is_enabled()
    {
        var groupGo = UIEntityKit.Rect("Group", _root, new Vector2(900, 100));
        var group = groupGo.GameObject.AddComponent<UITogglesGroup>();
        var a = Toggle("A", groupGo, -300);
        var b = Toggle("B", groupGo, 0);
        var c = Toggle("C", groupGo, 300);
        group.RegisterToggle(a);
        group.RegisterToggle(b);
        // The enabled group has added one listener to A, so taking one away gives the count a
        // toggle has by itself. The later checks are measured against this number.
        int ownListeners = a.ListenersCount - 1;

        group.Enabled = false;
        group.RegisterToggle(c);
        Assert.Equal(ownListeners, c.ListenersCount); // a disabled group does not listen
        Tap(c);
        Assert.Equal(-1, group.ActiveToggleIndex);

        group.Enabled = true;
        // Exactly one more on each toggle: C, registered while the group was disabled, must be
        // picked up, and A and B must not be counted twice.
        Assert.All(new[] { a, b, c }, t => Assert.Equal(ownListeners + 1, t.ListenersCount));
        Tap(a);
        Assert.Equal([true, false, false], new[] { a.IsOn, b.IsOn, c.IsOn });
        Tap(c);
        Assert.Equal([false, false, true], new[] { a.IsOn, b.IsOn, c.IsOn });
        // Indexes follow the order of registration, so C is 2 even though it joined while the
        // group was disabled.
        Assert.Equal(2, group.ActiveToggleIndex);

        group.Enabled = false;
        Assert.Empty(_logs.Errors);
        Assert.All(new[] { a, b, c }, t => Assert.Equal(ownListeners, t.ListenersCount));
    }
}
