using Korvane.Game.Foundation;
using Korvane.Game.Session;

namespace Korvane.Game.Menu;

/// <summary>A map row of the lobby: its row index among the sorted maps and whether it is locked.</summary>
public sealed class LevelButton : SampleButton
{
    public int m_ID;
    public bool m_IsLocked;

    public void Init(int id, bool locked)
    {
        m_ID = id;
        m_IsLocked = locked;
    }

    public override void ButtonClicked()
    {
        var sound = SoundManager.Instance;
        if (m_IsLocked) sound?.PlayButtonClickNegative();
        else sound?.PlayButtonClick();
        GetComponentInParent<RoomController>()?.SwitchMap(m_ID);
    }
}
