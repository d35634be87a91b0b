using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;
using Korvane.Platform.Engine;

namespace Korvane.Bench.Match;

/// <summary>
/// Drives a player's own character like a busy player: runs in a circle, keeps its body animator moving, and
/// holds the trigger on a random living opponent (a new one each second) as a player does; respawns after dying.
/// </summary>
public sealed class BenchFighter : Component
{
    /// <summary>Where on an opponent the view is aimed: the chest, above the feet.</summary>
    public const float AimHeight = 1.2f;

    /// <summary>Above 0 the weapon's own damage; at 0 the hits land (effects, markers, the victim's interface) but nobody dies.</summary>
    public float Damage = 20f;

    private NetPlayer? _player;
    private float _angle;
    private float _nextShot;
    private NetPlayer? _target;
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
            a.SetFloat(BodyParameters.Speed, 3.5f);
            a.SetFloat(BodyParameters.InputVertical, 1f);
            a.SetBool(BodyParameters.IsFiring, true);
            a.SetInt(BodyParameters.WeaponType, 4);
        }
        // Holding the trigger the way a player does: the view turned on a living opponent, the controller's
        // own shot (the weapon's fire delay, ammo, reload, rays against the hit boxes, the hit marker).
        var pc = p.PC;
        if (pc.WeaponController?.CurrentWeapon is not { } weapon) return;
        if (Damage <= 0f) weapon.m_Damage = 0f;
        // The reserve comes back once spent, as from an ammo pickup: the fighter keeps its gun rather than
        // falling back to its fists.
        if (weapon.m_DefAllAmmoCount == 0) weapon.m_DefAllAmmoCount = weapon.m_AllAmmoCount;
        _nextShot -= dt;
        if (_target is not { IsDestroyed: false, Health: > 0f } || _nextShot <= 0)
        {
            _nextShot = 1f;
            _target = PickTarget(p);
        }
        if (_target == null) return;
        var view = pc.ViewTransform;
        var aim = _target.Transform.Position + Vector3.UnitY * AimHeight - view.Position;
        if (aim.LengthSquared() < 1e-6f) return;
        if (view == t)
        {
            aim.Y = 0;
            if (aim.LengthSquared() < 1e-6f) return;
        }
        view.Forward = Vector3.Normalize(aim);
        pc.Fire();
    }

    private NetPlayer? PickTarget(NetPlayer p)
    {
        _targets.Clear();
        foreach (var nv in p.netView!.Connection!.Objects)
            if (nv.GetComponent<NetPlayer>() is { } o && o != p && o.Health > 0 && o.TeamMember != p.TeamMember) _targets.Add(o);
        return _targets.Count == 0 ? null : _targets[Device.Random.Next(_targets.Count)];
    }
}
