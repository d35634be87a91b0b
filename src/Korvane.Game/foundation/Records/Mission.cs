namespace Korvane.Game.Foundation;

/// <summary>A contract row; its index in the contract list is its id.</summary>
public sealed class Mission
{
    /// <summary>Contract class (slot) 0..2.</summary>
    public int m_Class = 0;
    /// <summary>Event kind that advances the contract.</summary>
    public int ID = 0;
    public float m_CompleteAmount = 0;
    /// <summary>Event detail that must match (-1 = any).</summary>
    public int Type = 0;
    public float m_CooldownTime = 0;
    public ELocalNotificationPrizeType m_RewardType = ELocalNotificationPrizeType.coin;
    public int m_RewardAmount = 0;
    public string m_Description = "";
    /// <summary>The amount must be reached within one round.</summary>
    public bool m_IsSingleRound = false;
}
