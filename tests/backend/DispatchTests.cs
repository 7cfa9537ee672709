/*
 * Checks where and when completions are delivered for the three dispatchers a client can be given
 * here. With the fixture's queue a call must stay open until the test thread pumps, with the
 * thread pool it must complete on another thread, and with a delegate it must go through the
 * supplied function. The first two tests record the thread id in a continuation attached straight
 * after the call starts.
 */
using StepHero.Backend;
using StepHero.Backend.Threading;

namespace StepHero.Tests.Backend;

public class DispatchTests : BackendFixture
{
    [Theory]
    [MemberData(nameof(OperationStarter.All), MemberType = typeof(OperationStarter))]
    public void Every_call_completes_on_the_dispatchers_thread_and_never_inside_the_call(string operation)
    {
        var (client, user) = OperationStarter.Ready(this);
        int? completedOn = null;

        var call = OperationStarter.Start(operation, client, user);
        // ExecuteSynchronously runs the continuation on the thread that completes the call, so the
        // recorded id is that thread's and not some pool thread's.
        var observed = call.ContinueWith(_ => completedOn = Environment.CurrentManagedThreadId, TaskContinuationOptions.ExecuteSynchronously);

        Assert.False(call.IsCompleted);
        // Spinning does not pump, so the completion sits in the queue while the call must still be
        // open.
        Assert.True(SpinWait.SpinUntil(() => Dispatcher.Pending > 0, Timeout), "nothing was posted");
        Assert.False(call.IsCompleted);
        PumpUntil(() => observed.IsCompleted, "the completion");
        Assert.Equal(Environment.CurrentManagedThreadId, completedOn);
    }

    [Fact]
    public void The_thread_pool_dispatcher_completes_off_the_callers_thread()
    {
        Dashboard.CreateAccount("parent@example.com", Password);
        using var client = Backend.CreateClient("tool", ThreadPoolDispatcher.Instance);
        // Held back a little, so the continuation below is in place before the answer comes (else it would run inline here).
        client.Faults.Apply(BackendOperations.Providers + "=delay:200");
        int caller = Environment.CurrentManagedThreadId;
        int? completedOn = null;

        var call = client.Auth.FetchProvidersForEmailAsync("parent@example.com");
        var observed = call.ContinueWith(_ => completedOn = Environment.CurrentManagedThreadId, TaskContinuationOptions.ExecuteSynchronously);

        // Nothing is pumped here: the answer has to arrive without the caller's help.
        Assert.True(SpinWait.SpinUntil(() => observed.IsCompleted, Timeout));
        Assert.True(call.IsCompletedSuccessfully);
        Assert.NotEqual(caller, completedOn);
    }

    [Fact]
    public void The_delegate_dispatcher_hands_completions_to_the_given_poster()
    {
        var queue = new QueuedDispatcher();
        int posts = 0;
        // The wrapper counts each hand-over and passes it on to a queue that the test pumps
        // itself.
        using var client = Backend.CreateClient("game", new DelegateDispatcher(a => { posts++; queue.Post(a); }));

        var init = client.InitializeAsync();

        Assert.True(queue.PumpUntil(() => init.IsCompleted, Timeout));
        // Starting up is a single completion, so the poster is called once and not once per
        // internal step.
        Assert.Equal(1, posts);
    }
}
