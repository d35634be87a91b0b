namespace Korvane.Game.Foundation;

/// <summary>An achievement row: which counter, the platform's achievement id and the value that completes it.</summary>
public sealed class DWQAchievement
{
    public AchievementType m_Type;
    /// <summary>The platform game services' achievement id (a configuration value).</summary>
    public string m_ID;
    public int m_CompletionValue;
    /// <summary>Not used.</summary>
    public int m_CurrentValue = 0;

    public DWQAchievement(AchievementType type, string id, int completionValue)
    {
        m_Type = type;
        m_ID = id;
        m_CompletionValue = completionValue;
    }
}
