/*
 * Checks how NetworkModel keeps and calls its response listeners: their order, refusal of
 * duplicates, the success filter, changes made during a call and exceptions. Add registers a Named
 * handler that writes its name to the shared _calls list, and Ask sends one request and waits
 * until _answers grows. A test then compares _calls with the expected sequence, clearing it
 * between rounds.
 */
using StepHero.Online.Time;
using StepHero.Online.Network;

namespace StepHero.Tests.Online.Network;

/// <summary>The listener registry, driven by real responses: an existing e-mail succeeds, a malformed one fails.</summary>
public class ResponseListenerTests : IClassFixture<OnlineAccount>, IDisposable
{
    private readonly OnlineHarness _h;
    private readonly NetworkModel _model;
    private readonly List<string> _calls = new();
    private int _answers;

    public ResponseListenerTests(OnlineAccount account)
    {
        _h = new OnlineHarness(account);
        _h.Initialize();
        _model = _h.Tick(new NetworkModel(new TimeModel()));
        // Registered first and never removed, so it marks when a dispatch is over.
        _model.AddResponseListener(ResponseType.DoesUserExist, _ => _answers++);
    }

    public void Dispose() => _h.Dispose();

    private sealed class Named(string name, List<string> calls)
    {
        /// <summary>
        /// A trailing "!" marks a failed response, so _calls shows both who was called and with
        /// what outcome.
        /// </summary>
        public void OnResponse(ResponseBase response) => calls.Add(name + (response.Status.IsSuccess ? "" : "!"));
    }

    private void Ask(string email = OnlineAccount.Email)
    {
        // The count is taken before sending, so that earlier answers cannot end the wait.
        int before = _answers;
        _model.SendDoesUserExistRequest(email);
        _h.RunUntil(() => _answers > before, "the answer");
    }

    /// <summary>
    /// Returns the delegate because removal needs the same handler again.
    /// </summary>
    private Action<ResponseBase> Add(string name, bool successOnly = false)
    {
        Action<ResponseBase> action = new Named(name, _calls).OnResponse;
        _model.AddResponseListener(ResponseType.DoesUserExist, action, successOnly);
        return action;
    }

    [Fact]
    public void Listeners_run_in_the_order_of_their_places_and_a_new_one_takes_the_place_freed_last()
    {
        var a = Add("A");
        var b = Add("B");
        var c = Add("C");
        _model.RemoveResponseListener(ResponseType.DoesUserExist, b);
        // A, B and C follow the constructor's listener; removing B frees the middle place, which D
        // takes, giving A, D, C.
        Add("D");
        Ask();
        Assert.Equal(["A", "D", "C"], _calls);

        _calls.Clear();
        _model.RemoveResponseListener(ResponseType.DoesUserExist, a);
        _model.RemoveResponseListener(ResponseType.DoesUserExist, c);
        // A's place was freed first and C's last, so E takes C's, F takes A's, and G, with no free
        // place left, goes to the end: F, D, E, G.
        Add("E");
        Add("F");
        Add("G");
        Ask();
        Assert.Equal(["F", "D", "E", "G"], _calls);
    }

    [Fact]
    public void A_success_only_listener_skips_failed_responses()
    {
        Add("always");
        Add("success", successOnly: true);

        Ask("not an e-mail");
        Ask();

        Assert.Equal(["always!", "always", "success"], _calls);
    }

    [Fact]
    public void The_same_handler_of_one_object_is_refused_the_second_time_while_two_objects_give_two_listeners()
    {
        var one = new Named("one", _calls);
        _model.AddResponseListener(ResponseType.DoesUserExist, one.OnResponse);
        // Both delegates have the same target and method, so they count as equal. The refused call
        // must not turn the first listener into a success-only one either, or "one!" would be
        // missing for the failed response below.
        _model.AddResponseListener(ResponseType.DoesUserExist, one.OnResponse, successOnly: true);
        _model.AddResponseListener(ResponseType.DoesUserExist, new Named("two", _calls).OnResponse);

        Ask("not an e-mail");

        Assert.Equal(["one!", "two!"], _calls);
        Assert.Equal(["An attempt to add request listener for DoesUserExist second time. Check you subscription logic."], _h.Errors);
    }

    [Fact]
    public void A_listener_that_removes_itself_or_adds_another_while_called_changes_only_later_responses()
    {
        // Assigned first so that the lambda can capture the variable and find itself in it when
        // called.
        Action<ResponseBase>? self = null;
        self = _ =>
        {
            _calls.Add("self");
            _model.RemoveResponseListener(ResponseType.DoesUserExist, self!);
            // "late" takes the place "self" has just freed, yet is not called until the next
            // response, where it comes before "after".
            Add("late");
        };
        _model.AddResponseListener(ResponseType.DoesUserExist, self);
        Add("after");

        Ask();
        Assert.Equal(["self", "after"], _calls);

        _calls.Clear();
        Ask();
        Assert.Equal(["late", "after"], _calls);
    }

    [Fact]
    public void A_throwing_listener_is_reported_and_the_others_still_get_the_response()
    {
        _model.AddResponseListener(ResponseType.DoesUserExist, _ => throw new InvalidOperationException("listener down"));
        Add("next");

        Ask();

        Assert.Equal(["next"], _calls);
        // Only the beginning is compared, as the text may go on with a stack trace.
        Assert.Contains(_h.Errors, e => e.StartsWith("NetworkModel.OnResponseReceived error: System.InvalidOperationException: listener down", StringComparison.Ordinal));
    }
}
