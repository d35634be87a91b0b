using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;

namespace Korvane.Game.Gameplay;

/// <summary>
/// The main camera as the name tags of one device see it: kept while it draws, and looked for at most once a
/// frame when it does not, so a dozen tags without a camera (their player dead) do not each walk the scene.
/// </summary>
internal sealed class BillboardCamera
{
    private Camera? m_Camera;
    private int m_LookedFor = -1;

    public Camera? Get(Device device)
    {
        if (Draws(m_Camera)) return m_Camera;
        int frame = device.Time.FrameCount;
        if (m_LookedFor == frame) return null;
        m_LookedFor = frame;
        m_Camera = Camera.FindMain(device);
        return m_Camera;
    }

    private static bool Draws(Camera? c) => c is { IsDestroyed: false, Enabled: true, SceneObject.ActiveInHierarchy: true };
}
