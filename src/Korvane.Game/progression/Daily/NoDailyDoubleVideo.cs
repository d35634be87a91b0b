namespace Korvane.Game.Progression;

/// <summary>Stand-in until the rewarded video exists: remembers the prizes it was asked to play for, plays nothing.</summary>
public sealed class NoDailyDoubleVideo : IDailyDoubleVideo
{
    public readonly List<int> m_Asked = new();

    public void ShowDailyDouble(int prize) => m_Asked.Add(prize);
}
