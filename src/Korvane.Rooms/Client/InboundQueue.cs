namespace Korvane.Rooms.Client;

/// <summary>
/// What arrived (or was raised locally) and waits for dispatch, in order. A ring buffer of structs, so a message
/// costs no queue node; items can also go in at the front (calls that waited for their view).
/// </summary>
internal sealed class InboundQueue
{
    internal struct Item
    {
        /// <summary>A message from the server: its first <see cref="Length"/> bytes (the array is pooled).</summary>
        public byte[]? Packet;
        public int Length;
        public Action? Local;
    }

    private Item[] _items = new Item[64];
    private int _head;
    private int _count;

    public int Count => _count;

    public void AddLast(Item item)
    {
        Grow();
        _items[(_head + _count) % _items.Length] = item;
        _count++;
    }

    public void AddFirst(Item item)
    {
        Grow();
        _head = (_head - 1 + _items.Length) % _items.Length;
        _items[_head] = item;
        _count++;
    }

    public Item RemoveFirst()
    {
        if (_count == 0) throw new InvalidOperationException("queue is empty");
        var item = _items[_head];
        _items[_head] = default;
        _head = (_head + 1) % _items.Length;
        _count--;
        return item;
    }

    public void Clear()
    {
        Array.Clear(_items);
        _head = 0;
        _count = 0;
    }

    private void Grow()
    {
        if (_count < _items.Length) return;
        var bigger = new Item[_items.Length * 2];
        for (int i = 0; i < _count; i++) bigger[i] = _items[(_head + i) % _items.Length];
        _items = bigger;
        _head = 0;
    }
}
