/*
 * Pins down how a callback list behaves when its handlers change it while it is being invoked. The
 * tests log which handlers ran, then compare the log and Count after one or more Invoke calls.
 * Removals and clears take effect within the running call, while additions wait for the next one.
 */
using Stonebeat.Game.Foundation;

namespace Stonebeat.Game.Tests.Foundation;

public class CallbackListTests
{
    [Fact]
    public void Handlers_run_in_the_order_they_were_added_and_a_removed_one_no_more()
    {
        var list = new CallbackList();
        var calls = new List<string>();
        Action a = () => calls.Add("a");
        list.Add(a);
        list.Add(() => calls.Add("b"));

        list.Invoke();
        // Remove reports whether it found the handler, so the repeat returns false. The second
        // Invoke then logs just "b", giving a, b, b.
        Assert.True(list.Remove(a));
        Assert.False(list.Remove(a));
        list.Invoke();

        Assert.Equal(["a", "b", "b"], calls);
        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void A_handler_removed_during_a_call_is_not_reached_and_one_added_waits_for_the_next_call()
    {
        var list = new CallbackList();
        var calls = new List<string>();
        Action later = () => calls.Add("later");
        Action added = () => calls.Add("added");
        list.Add(() =>
        {
            calls.Add("first");
            list.Remove(later);
            list.Add(added);
        });
        list.Add(later);

        list.Invoke();
        Assert.Equal(["first"], calls);
        Assert.Equal(2, list.Count);

        calls.Clear();
        list.Invoke();
        Assert.Equal(["first", "added"], calls);
    }

    [Fact]
    public void Clearing_during_a_call_stops_the_rest_and_leaves_the_list_empty()
    {
        var list = new CallbackList();
        var calls = 0;
        // The list's own Clear is the first handler, so the counter behind it is reached in
        // neither call.
        list.Add(list.Clear);
        list.Add(() => calls++);

        list.Invoke();
        list.Invoke();

        Assert.Equal((0, 0), (calls, list.Count));
    }

    [Fact]
    public void A_call_inside_a_call_sees_the_same_handlers_and_the_gaps_close_after_the_outer_one()
    {
        var list = new CallbackList<int>();
        var seen = new List<int>();
        Action<int>? gone = null;
        // Logs negative numbers, so a -1 or -2 in seen would show that the removed handler was
        // still reached by the outer or the nested call.
        gone = n => seen.Add(-n);
        list.Add(n =>
        {
            seen.Add(n);
            if (n == 1)
            {
                list.Remove(gone!);
                list.Invoke(2);
            }
        });
        list.Add(gone);

        list.Invoke(1);
        list.Invoke(3);

        Assert.Equal([1, 2, 3], seen);
        Assert.Equal(1, list.Count);
    }
}
