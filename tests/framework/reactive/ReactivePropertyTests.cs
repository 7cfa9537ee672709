/*
 * Pins down when ReactiveProperty notifies and what its listeners see. The equality cases count
 * notifications through the Notifications helper, which sets a series of values on a fresh
 * property. The remaining tests cover the default value, listeners added or removed during a
 * notification, and a listener that sets the property again while it is being notified.
 */
using System.Numerics;
using StepHero.Framework.Reactive;

namespace StepHero.Tests.Framework.Reactive;

public class ReactivePropertyTests
{
    private enum Mood { Calm, Happy }

    private readonly record struct Transition(int From, int To);

    private sealed record Label(string Text);

    /// <summary>How many notifications setting each value in turn produces.</summary>
    private static int Notifications<T>(T initial, params T[] sets)
    {
        // The listener is added after construction, so the initial value is not counted, only the
        // sets.
        var p = new ReactiveProperty<T>(initial);
        int n = 0;
        p.Changed += () => n++;
        foreach (var v in sets) p.Value = v;
        return n;
    }

    /// <summary>
    /// One shared reference, so that the "same object" cases really set the identical instance.
    /// </summary>
    private static readonly object SharedObject = new();

    /// <summary>
    /// Each row holds a label, a run and the expected count. In the record case (1,2) is set over
    /// an equal (1,2) and stays silent, then (1,3) notifies, giving 1. An old value of null skips
    /// the equality check, so three nulls set over null give 3. The last row needs [null], because
    /// a bare null would be passed as the params array itself and the loop over it would throw.
    /// </summary>
    public static TheoryData<string, Func<int>, int> EqualityCases => new()
    {
        { "bool same", () => Notifications(false, false), 0 },
        { "bool flip", () => Notifications(false, true, true), 1 },
        { "int same", () => Notifications(5, 5), 0 },
        { "float same number", () => Notifications(1.5f, 1.5f), 0 },
        { "float other number", () => Notifications(1.5f, 1.5000001f), 1 },
        { "enum same", () => Notifications(Mood.Happy, Mood.Happy), 0 },
        { "vector equal", () => Notifications(new Vector3(1, 2, 3), new Vector3(1, 2, 3)), 0 },
        { "vector one component off", () => Notifications(new Vector3(1, 2, 3), new Vector3(1, 2, 3.0001f)), 1 },
        { "rotation equal", () => Notifications(Quaternion.Identity, new Quaternion(0, 0, 0, 1)), 0 },
        { "record field by field", () => Notifications(new Transition(1, 2), new Transition(1, 2), new Transition(1, 3)), 1 },
        { "text equal content", () => Notifications("abc", new string(['a', 'b', 'c'])), 0 },
        { "text other content", () => Notifications("abc", "abd"), 1 },
        { "value-equal record class", () => Notifications(new Label("x"), new Label("x")), 0 },
        { "same object", () => Notifications(SharedObject, SharedObject), 0 },
        { "other object", () => Notifications(SharedObject, new object()), 1 },
        { "null old value always changes", () => Notifications<object?>(null, null, null, null), 3 },
        { "null to object then same object", () => Notifications<object?>(null, SharedObject, SharedObject), 1 },
        { "object to null", () => Notifications<object?>(SharedObject, [null]), 1 },
    };

    /// <summary>
    /// The label parameter is unused by the test body and serves to identify the row in the
    /// results.
    /// </summary>
    [Theory]
    [MemberData(nameof(EqualityCases))]
    public void Notifies_only_on_a_change_by_the_values_own_equality(string _, Func<int> run, int expected)
        => Assert.Equal(expected, run());

    [Fact]
    public void Default_constructor_holds_the_types_default()
    {
        Assert.Equal(0, new ReactiveProperty<int>().Value);
        Assert.Equal(Vector3.Zero, new ReactiveProperty<Vector3>().Value);
        Assert.Null(new ReactiveProperty<string?>().Value);
    }

    /// <summary>
    /// Listener changes made during a notification take effect from the next one.
    /// </summary>
    [Fact]
    public void A_notification_reaches_the_listeners_registered_when_it_began()
    {
        var p = new ReactiveProperty<int>();
        var log = new List<string>();
        Action late = () => log.Add("late");
        Action second = () => log.Add("second");
        p.Changed += () =>
        {
            log.Add("first");
            // Removed while the first notification is running, second is still called in it; late,
            // added at the same moment, has to wait.
            p.Changed -= second;
            p.Changed += late;
        };
        p.Changed += second;

        p.Value = 1;
        Assert.Equal(["first", "second"], log);

        log.Clear();
        // The first listener adds late once more here, but that extra registration would show only
        // in a third notification.
        p.Value = 2;
        Assert.Equal(["first", "late"], log);
    }

    [Fact]
    public void Re_entrant_set_gives_later_listeners_the_newer_value()
    {
        var p = new ReactiveProperty<int>();
        var first = new List<int>();
        var second = new List<int>();
        p.Changed += () =>
        {
            first.Add(p.Value);
            // The condition ends the recursion: the nested set to 2 notifies again, and then the
            // test is false.
            if (p.Value == 1) p.Value = 2;
        };
        p.Changed += () => second.Add(p.Value);

        p.Value = 1;

        Assert.Equal([1, 2], first);
        // The nested notification for 2 reaches this listener first; the outer one for 1 then
        // continues, but reading p.Value gives 2 again. The value 1 is never seen here.
        Assert.Equal([2, 2], second);
        Assert.Equal(2, p.Value);
    }
}
