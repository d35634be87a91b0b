using Korvane.Platform.Engine;
using Korvane.Platform.Physics;

namespace Korvane.Game.Gameplay;

/// <summary>On the camera's object: passes its collider's touches to the rig's current mode.</summary>
public sealed class CameraTouchRelay : Component
{
    public VXCameraRig? m_Rig;

    protected override void OnTriggerEnter(Collider other) => m_Rig?.m_CurrentCameraProps?.CameraTouched(other);

    protected override void OnTriggerExit(Collider other) => m_Rig?.m_CurrentCameraProps?.CameraLeft(other);
}
