using Korvane.Game.Foundation;
using Korvane.Platform.Engine;
using Korvane.Platform.Input;

namespace Korvane.Game.Gameplay;

/// <summary>
/// The player's camera rig: holds the third- and first-person modes, keeps exactly one enabled, and switches
/// with F (first person) and T (third person). The chosen mode is published for the rest of the game.
/// </summary>
public sealed class VXCameraRig : Component
{
    public List<BaseCameraProps> m_CameraProps = new();
    public BaseCameraProps? m_CurrentCameraProps;
    public CameraType m_CameraType = CameraType.TPS;

    protected override void Awake() => SetupCameraProps();

    public void SetupCameraProps()
    {
        m_CameraProps.Clear();
        if (GetComponent<TPSCameraProps>() is { } tps) m_CameraProps.Add(tps);
        if (GetComponent<FPSCameraProps>() is { } fps) m_CameraProps.Add(fps);
        if ((int)m_CameraType < m_CameraProps.Count) m_CurrentCameraProps = m_CameraProps[(int)m_CameraType];
        foreach (var mode in m_CameraProps)
            if (mode.Enabled && mode != m_CurrentCameraProps) mode.Enabled = false;
        if (m_CurrentCameraProps != null)
        {
            // Enabling again resets the view, as switching to a mode does.
            m_CurrentCameraProps.Enabled = false;
            m_CurrentCameraProps.Enabled = true;
        }
        GameProps.I.m_CameraType = m_CameraType;
    }

    public void SwitchCameraMode(CameraType _Type)
    {
        m_CameraType = _Type;
        SetupCameraProps();
    }

    protected override void Update()
    {
        // Letters typed into the chat are not camera keys.
        if (m_CurrentCameraProps?.m_Owner?.PC is { IsChatOpen: true }) return;
        var input = Device.Input;
        if (input.GetKeyDown(Key.F)) SwitchCameraMode(CameraType.FPS);
        else if (input.GetKeyDown(Key.T)) SwitchCameraMode(CameraType.TPS);
    }
}
