using Korvane.Platform.Storage;

namespace Korvane.Game.Progression;

// Development clock offsets: they move the daily "now" and persist across runs, in debug builds only; a
// release build reads none of them, so a stored offset can never shift a player's cycle.
public sealed partial class DailyQuestController
{
    public int m_HackDay, m_HackHour, m_HackMinute;

#if DEBUG
    private TimeSpan DevOffset() => new TimeSpan(m_HackDay, m_HackHour, m_HackMinute, 0);

    private void LoadDevOffsets()
    {
        m_HackDay = PlayerPrefs.GetInt("HackDay", 0);
        m_HackHour = PlayerPrefs.GetInt("HackHour", 0);
        m_HackMinute = PlayerPrefs.GetInt("HackMinute", 0);
    }

    public void AddDay() => PlayerPrefs.SetInt("HackDay", ++m_HackDay);

    public void MissDay() => PlayerPrefs.SetInt("HackDay", m_HackDay += 2);

    public void AddHour() => PlayerPrefs.SetInt("HackHour", ++m_HackHour);

    public void AddMinute() => PlayerPrefs.SetInt("HackMinute", ++m_HackMinute);
#else
    private static TimeSpan DevOffset() => TimeSpan.Zero;

    private static void LoadDevOffsets() { }
#endif
}
