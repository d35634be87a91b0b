using Korvane.Platform.Engine;

namespace Korvane.Game.Session;

/// <summary>A stand-in video: it "plays" for <see cref="m_Seconds"/> of real time and always completes.</summary>
public sealed class LocalRewardedVideo : Component, IRewardedVideo
{
    public float m_Seconds = 1f;
    public int m_DoublePrize { get; set; }
    public int m_Zone = -1;
    public bool m_Playing;

    public void ShowDialog(int zone, Action<bool> finished)
    {
        if (m_Playing) return;
        m_Zone = zone;
        m_Playing = true;
        StartCoroutine(Play(finished));
    }

    private System.Collections.IEnumerator Play(Action<bool> finished)
    {
        yield return new WaitForSecondsRealtime(m_Seconds);
        m_Playing = false;
        finished(true);
    }
}
