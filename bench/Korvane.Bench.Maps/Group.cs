using System.Numerics;
using Korvane.Bench.Match;
using Korvane.Game.Gameplay;
using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;

namespace Korvane.Bench.Maps;

/// <summary>
/// Keeps the twelve fighters together in the drawing device's view. They shoot to kill and the dead respawn at
/// their bases, so every player is kept from damage and one that strays (joined, died and respawned before the
/// protection) goes back to its place in the circle. The bench camera, the only one enabled on the drawing
/// device, stands behind the group's centre and looks at it, towards the other base.
/// </summary>
public sealed class Group
{
    private const float StrayDistance = 15f;

    private readonly MatchScenario _match;
    private readonly Device _viewer;
    private readonly Func<int, Vector3> _place;
    private readonly Vector3 _spot, _forward;
    private readonly Camera _camera;

    public Group(MatchScenario match, Device viewer, Func<int, Vector3> place, Vector3 spot, Vector3 forward)
    {
        (_match, _viewer, _place, _spot, _forward) = (match, viewer, place, spot, forward);
        using (viewer.Enter())
        {
            _camera = new SceneObject("BenchCamera").AddComponent<Camera>();
            _camera.FieldOfView = 60f;
        }
    }

    public void KeepInView()
    {
        int i = 0;
        foreach (Device device in _match.Devices)
        {
            using var scope = device.Enter();
            foreach (NetPlayer player in SceneObject.FindObjectsOfType<NetPlayer>())
            {
                if (player.netView?.IsMine != true || player.PC == null) continue;
                player.PC.m_IsProtected = true;
                if (!player.IsDead && Vector3.Distance(player.Transform.Position, _spot) > StrayDistance)
                    player.Transform.Position = _place(i);
            }
            i++;
        }
        using (_viewer.Enter())
        {
            foreach (Camera other in SceneObject.FindObjectsOfType<Camera>())
                if (other != _camera) other.Enabled = false;
            var players = SceneObject.FindObjectsOfType<NetPlayer>().Select(p => p.Transform.Position).ToList();
            Vector3 centre = players.Count > 0 ? players.Aggregate(Vector3.Zero, (a, b) => a + b) / players.Count : _spot;
            _camera.Transform.Position = centre - _forward * 14f + new Vector3(0, 6, 0);
            _camera.Transform.LookAt(centre + new Vector3(0, 1, 0));
        }
    }
}
