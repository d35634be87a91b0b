using Korvane.Platform.Animation;

namespace Korvane.Platform.Tests.Animation;

/// <summary>Writes every hook call as "Enter:State", "Exit:State" (with the state's length on enter) to a shared list.</summary>
internal sealed class RecordingBehaviour(List<string> log) : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        log.Add($"Enter:{stateInfo.Name}:{stateInfo.Length}");

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Updates++;

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        log.Add($"Exit:{stateInfo.Name}");

    public int Updates { get; private set; }
}
