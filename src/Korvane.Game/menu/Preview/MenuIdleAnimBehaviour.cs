using Korvane.Platform.Animation;

namespace Korvane.Game.Menu;

/// <summary>On the idle-variant states: the preview waits out the variant, then returns to its plain idle.</summary>
public sealed class MenuIdleAnimBehaviour : StateMachineBehaviour
{
    public MenuItem? m_MenuPlayer;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (m_MenuPlayer == null) return;
        m_MenuPlayer.m_IdleAnimTimeout = stateInfo.Length;
        m_MenuPlayer.NotifyIdleAnimation();
    }
}
