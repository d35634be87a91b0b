using Korvane.Platform.Animation;

namespace Korvane.Game.Gameplay;

/// <summary>On a dance state of the body's animator: on the owner's copy the dance lasts as long as its clip.</summary>
public sealed class DanceAnimBehaviour : StateMachineBehaviour
{
    public PlayerController? m_PlayerController;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var pc = m_PlayerController;
        if (pc == null || pc.IsDestroyed || pc.m_Owner?.netView?.IsMine != true) return;
        pc.m_DanceAnimTimeout = stateInfo.Length;
        pc.EndDanceFromAnimState();
    }
}
