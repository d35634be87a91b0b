using Korvane.Platform.Engine;
using Korvane.Platform.Physics;

namespace Korvane.Game.Gameplay.Tutorial;

/// <summary>On the training camera's object: passes its collider's touches to the rig.</summary>
public sealed class TutorialCameraRelay : Component
{
    public TPS_TutorialCameraRig? m_Rig;

    protected override void OnTriggerEnter(Collider other) => m_Rig?.CameraTouched(other);

    protected override void OnTriggerExit(Collider other) => m_Rig?.CameraLeft(other);
}
