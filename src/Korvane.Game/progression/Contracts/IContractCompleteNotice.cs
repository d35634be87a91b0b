using System.Collections;

namespace Korvane.Game.Progression;

/// <summary>
/// The in-match interface's notice of a reached contract (it also pays the slot's experience bonus). The
/// contract keeper runs the routine on the component that implements this.
/// </summary>
public interface IContractCompleteNotice
{
    IEnumerator ShowMissionComplete(int slot);
}
