namespace Korvane.Game.Gameplay;

// Dancing on the owner's copy. A dance ends at the first of: its time limit, the end of its clip,
// an interrupting input, a hit or death.
public sealed partial class PlayerController
{
    public const float DanceTimeLimit = 15f;

    /// <summary>On the ground and not dancing yet: the dance starts, for at most <see cref="DanceTimeLimit"/>.</summary>
    public void Dance()
    {
        if (m_Dance || m_CharacterController is { IsGrounded: false }) return;
        m_Dance = true;
        m_Owner?.SetDanceAnim(true);
        Invoke(nameof(EndDance), DanceTimeLimit);
    }

    public void EndDance()
    {
        CancelInvoke(nameof(EndDance));
        if (!m_Dance) return;
        m_Dance = false;
        m_Owner?.SetDanceAnim(false);
    }

    /// <summary>The dance state has started: the dance ends with its clip unless something ends it sooner.</summary>
    public void EndDanceFromAnimState()
    {
        if (!m_Dance) return;
        Invoke(nameof(EndDance), m_DanceAnimTimeout);
    }
}
