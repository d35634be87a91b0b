using Korvane.Platform.Engine;

namespace Korvane.Game.Session;

/// <summary>
/// Stand-in for the contract controller until it is built: records the contract events of a match. Like the
/// real one it is a persistent object of the device, found when present and never created here.
/// </summary>
public sealed class MissionsController : Component
{
    public readonly List<string> m_Calls = new();

    /// <summary>The device's contract controller, or null when none exists.</summary>
    public static MissionsController? Instance => SceneObject.FindObjectOfType<MissionsController>();

    public void UpdateMission(int id) => m_Calls.Add("UpdateMission " + id);
    public void UpdateMission(int id, int type) => m_Calls.Add($"UpdateMission {id} {type}");
    public void CheckMissions() => m_Calls.Add("CheckMissions");
}
