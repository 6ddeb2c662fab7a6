/*
 * Checks the order and thread in which SdkDelivery runs delayed answers on a headless host.
 * Answers are queued with After, the host is stepped until one is left, and the list they filled
 * is compared, once for the main thread and once for a worker.
 */
using Platform;
using Platform.Sdk;
using Platform.Testing;

namespace Platform.Tests.Sdk;

public class SdkDeliveryTests
{
    [Theory]
    [InlineData(SdkAnswerThread.Main)]
    [InlineData(SdkAnswerThread.Worker)]
    public void Headless_answers_due_in_a_frame_have_all_run_in_order_when_the_frame_returns(SdkAnswerThread where)
    {
        using var t = TestHost.Start();
        var delivery = new SdkDelivery(t.Host);
        int main = Environment.CurrentManagedThreadId;
        var seen = new List<(string What, int Thread)>();
        // Worker answers add from another thread, hence the lock.
        void Add(string what) { lock (seen) seen.Add((what, Environment.CurrentManagedThreadId)); }
        // Two due together keep the order they were asked in; an earlier due one goes first; one that throws stops none.
        delivery.After(0.2, where, "second", () => Add("second"));
        delivery.After(0.2, where, "third", () => Add("third"));
        delivery.After(0.2, where, "fails", () => throw new InvalidOperationException("answer broke"));
        delivery.After(0.2, where, "fourth", () => Add("fourth"));
        delivery.After(0.1, where, "first", () => Add("first"));
        delivery.After(5, where, "later", () => Add("later"));

        // One pending answer means that just "later", due at 5 s, is left; the one that throws has
        // to leave the queue too.
        t.StepUntil(() => delivery.PendingCount == 1, 60, "the answers due by 0.2 s");

        // Nothing waits here: worker answers must have finished by the time the step returns.
        Assert.Equal(new[] { "first", "second", "third", "fourth" }, seen.Select(s => s.What));
        if (where == SdkAnswerThread.Worker) Assert.All(seen, s => Assert.NotEqual(main, s.Thread));
        else Assert.All(seen, s => Assert.Equal(main, s.Thread));
        // The exception is logged and does not reach the stepping thread.
        Assert.Contains(t.LogSince(), l => l.Contains("answer broke"));
    }
}
