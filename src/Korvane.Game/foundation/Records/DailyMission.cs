namespace Korvane.Game.Foundation;

/// <summary>The state of one contract slot (saved in the profile).</summary>
public sealed class DailyMission
{
    /// <summary>Row index into the contract list.</summary>
    public int CurrentMissionID = 0;
    /// <summary>Progress.</summary>
    public float m_CompleteAmount = 0;
    /// <summary>Reward taken.</summary>
    public bool m_Completed = false;
}
