/*
 * Runs a repeatable random mix of adds at both ends and removals from the front on an InboundQueue
 * and on a LinkedList holding the same numbers, comparing each removed value and the count after
 * each step.
 */
using Korvane.Rooms.Client;

namespace Korvane.Rooms.Tests.Client;

public sealed class InboundQueueTests
{
    [Fact]
    public void Order_survives_growth_while_the_ring_has_wrapped_and_items_went_in_front()
    {
        var q = new InboundQueue();
        var expected = new LinkedList<int>();
        var rng = new Random(3);
        int next = 0;
        for (int step = 0; step < 5000; step++)
        {
            // Five draws in ten add at the back, two at the front and three remove. That gains
            // about 0.4 items a step, so some 2000 are queued at the end and the ring must grow on
            // the way.
            int op = rng.Next(10);
            if (op < 5) { q.AddLast(Item(next)); expected.AddLast(next++); }
            else if (op < 7) { q.AddFirst(Item(next)); expected.AddFirst(next++); }
            else if (q.Count > 0)
            {
                Assert.Equal(expected.First!.Value, Value(q.RemoveFirst()));
                expected.RemoveFirst();
            }
            Assert.Equal(expected.Count, q.Count);
        }
        while (q.Count > 0)
        {
            Assert.Equal(expected.First!.Value, Value(q.RemoveFirst()));
            expected.RemoveFirst();
        }
        Assert.Empty(expected);
    }

    private static InboundQueue.Item Item(int v) => new() { Packet = BitConverter.GetBytes(v) };

    private static int Value(InboundQueue.Item item) => BitConverter.ToInt32(item.Packet!);
}
