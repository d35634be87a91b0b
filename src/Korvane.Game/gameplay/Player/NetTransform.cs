using System.Numerics;
using Korvane.Game.Session;
using Korvane.Platform.Engine;
using Korvane.Rooms.Client;

namespace Korvane.Game.Gameplay;

/// <summary>
/// Carries the character's position on its stream, after the character's own values, so remote copies
/// follow their owner: they glide towards the last position received and jump when it is far (a respawn).
/// </summary>
public sealed class NetTransform : NetBehaviour
{
    /// <summary>How quickly a copy closes the gap to the received position, per second.</summary>
    public const float FollowRate = 12f;

    /// <summary>A gap this large is a teleport, not movement.</summary>
    public const float SnapDistance = 5f;

    private Vector3 m_Target;
    private bool m_HasTarget;

    protected internal override void OnSerializeView(ViewStream stream)
    {
        if (stream.IsWriting)
        {
            stream.SendNext(Transform.Position);
            return;
        }
        var p = stream.ReceiveNext(Transform.Position);
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return;
        if (!m_HasTarget || Vector3.Distance(p, Transform.Position) > SnapDistance) Transform.Position = p;
        m_Target = p;
        m_HasTarget = true;
    }

    protected override void Update()
    {
        if (!m_HasTarget || netView?.IsMine != false) return;
        float t = Math.Clamp(Device.Time.DeltaTime * FollowRate, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, m_Target, t);
    }
}
