namespace Korvane.Game.Foundation;

/// <summary>One free-video allowance (saved in the profile).</summary>
public sealed class VideoAds
{
    /// <summary>Videos watched in the current window.</summary>
    public int m_Count = 0;
    /// <summary>Server time at which the current 8-hour window began.</summary>
    public string m_Time = "";
}
