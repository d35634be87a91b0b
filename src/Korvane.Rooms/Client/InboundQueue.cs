namespace Korvane.Rooms.Client;

/// <summary>
/// What arrived (or was raised locally) and waits for dispatch, in order. A ring buffer of structs, so a message
/// costs no queue node; items can also go in at the front (calls that waited for their view).
/// </summary>
internal sealed class InboundQueue
{
    internal struct Item
    {
        public byte[]? Packet;
        public Action? Local;
    }

    private Item[] m_Items = new Item[64];
    private int m_Head;
    private int m_Count;

    public int Count => m_Count;

    public void AddLast(Item item)
    {
        Grow();
        m_Items[(m_Head + m_Count) % m_Items.Length] = item;
        m_Count++;
    }

    public void AddFirst(Item item)
    {
        Grow();
        m_Head = (m_Head - 1 + m_Items.Length) % m_Items.Length;
        m_Items[m_Head] = item;
        m_Count++;
    }

    public Item RemoveFirst()
    {
        if (m_Count == 0) throw new InvalidOperationException("queue is empty");
        var item = m_Items[m_Head];
        m_Items[m_Head] = default;
        m_Head = (m_Head + 1) % m_Items.Length;
        m_Count--;
        return item;
    }

    public void Clear()
    {
        Array.Clear(m_Items);
        m_Head = 0;
        m_Count = 0;
    }

    private void Grow()
    {
        if (m_Count < m_Items.Length) return;
        var bigger = new Item[m_Items.Length * 2];
        for (int i = 0; i < m_Count; i++) bigger[i] = m_Items[(m_Head + i) % m_Items.Length];
        m_Items = bigger;
        m_Head = 0;
    }
}
