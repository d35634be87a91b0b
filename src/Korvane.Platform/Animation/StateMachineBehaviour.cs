namespace Korvane.Platform.Animation;

/// <summary>
/// Hooks attached to a state. Each animator makes its own instance for each state it is attached to, so a
/// behaviour may keep per-character fields. Enter runs when the state starts playing (the start of a transition
/// into it), exit when it stops (the end of the transition out of it), update on every evaluation between.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }
}
