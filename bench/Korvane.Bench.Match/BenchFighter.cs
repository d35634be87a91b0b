using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;
using Korvane.Platform.Engine;
using Korvane.Rooms.Protocol;

namespace Korvane.Bench.Match;

/// <summary>
/// Drives a player's own character like a busy player: runs in a circle, keeps its body animator moving, and
/// fires at a random living opponent ten times a second with the payload a hit sends; respawns after dying.
/// </summary>
public sealed class BenchFighter : Component
{
    public const float ShotInterval = 0.1f;
    public const int Weapon = 0;

    /// <summary>Damage per shot; at 0 the hits land (effects, markers, the victim's interface) but nobody dies.</summary>
    public float Damage = 20f;

    private NetPlayer? _player;
    private float _angle;
    private float _nextShot;
    private float _deadFor;
    private readonly List<NetPlayer> _targets = new();

    protected override void Start()
    {
        _player = GetComponent<NetPlayer>();
        _angle = Device.Random.NextSingle() * 360f;
    }

    protected override void Update()
    {
        var p = _player;
        if (p?.netView?.IsMine != true || p.PC == null) return;
        float dt = Device.Time.DeltaTime;
        if (p.IsDead)
        {
            _deadFor += dt;
            if (_deadFor > 2.5f)
            {
                _deadFor = 0;
                p.Respawn();
            }
            return;
        }
        _angle = (_angle + 45f * dt) % 360f;
        var t = Transform;
        var heading = MathUtil.FromEuler(new Vector3(0, _angle, 0));
        t.Position += Vector3.Transform(Vector3.UnitZ, heading) * 3.5f * dt;
        t.Rotation = heading;
        var a = p.PC.m_ThirdPersonAnim;
        if (a != null && a.IsReady)
        {
            a.SetFloat("Speed", 3.5f);
            a.SetFloat("InputVertical", 1f);
            a.SetBool("IsFiring", true);
            a.SetInt("WeaponType", 4);
        }
        _nextShot -= dt;
        if (_nextShot > 0) return;
        _nextShot += ShotInterval;
        _targets.Clear();
        foreach (var nv in p.netView.Connection!.Objects)
            if (nv.GetComponent<NetPlayer>() is { } o && o != p && o.Health > 0 && o.TeamMember != p.TeamMember) _targets.Add(o);
        var targets = _targets;
        if (targets.Count == 0) return;
        var victim = targets[Device.Random.Next(targets.Count)];
        victim.netView!.RPC(NetPlayer.TakeDamageCall, RpcTarget.All,
            GameProps.FloatToInt(Damage), p.netView.ViewId, (byte)Weapon, (byte)0, (byte)0, (byte)(Device.Random.Next(5) == 0 ? 1 : 0),
            (byte)255, (byte)255, (byte)255, (byte)0, (byte)0, (byte)0);
    }
}
