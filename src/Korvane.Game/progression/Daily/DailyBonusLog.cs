using Korvane.Platform.Engine;

namespace Korvane.Game.Progression;

/// <summary>Stand-in until the analytics helper exists: keeps the granted days and logs each one.</summary>
public sealed class DailyBonusLog : IDailyBonusReport
{
    public readonly List<int> m_Days = new();

    public void DailyBonusGranted(int day)
    {
        m_Days.Add(day);
        if (Device.HasCurrent) Device.Current.Log.Info("Daily Bonus: Day " + day);
    }
}
