using System.Numerics;
using Korvane.Platform.Animation;
using Korvane.Platform.Engine;

namespace Korvane.Game.Gameplay;

/// <summary>
/// The view camera's recoil: its animator has one short state per recoil kind, entered while the weapon
/// fires with "RecoilType" at that kind; this component turns the camera by the kick of the state playing.
/// </summary>
public sealed class CameraRecoil : Component
{
    public const int Kinds = 12;
    public const string StatePrefix = "Recoil";
    public const float KickLength = 0.25f;

    public Animator? m_Animator;

    /// <summary>The animator of the view camera: an idle state and the recoil kinds.</summary>
    public static AnimatorController BuildController()
    {
        var c = new AnimatorController("CameraRecoil");
        c.AddInt("RecoilType");
        c.AddFloat("PlaySpeed", 1f);
        c.AddBool("IsFiring");
        var idle = c.BaseLayer.AddState("Idle", 1f);
        for (int k = 0; k < Kinds; k++)
        {
            var kick = c.BaseLayer.AddState(StatePrefix + k, KickLength, loop: false, speedParameter: "PlaySpeed");
            c.BaseLayer.AddAnyStateTransition(kick).If("IsFiring").Equal("RecoilType", k);
            kick.AddTransition(idle).AfterExitTime(1f);
        }
        return c;
    }

    /// <summary>Pitch up and a little sideways, by kind: half of the kinds kick left, half right, some harder.</summary>
    public static Vector3 Kick(int kind, float normalizedTime)
    {
        float t = Math.Clamp(normalizedTime, 0f, 1f);
        // A quick rise over the first fifth, then an ease back.
        float shape = t < 0.2f ? t / 0.2f : 1f - (t - 0.2f) / 0.8f;
        shape = shape * shape * (3f - 2f * shape);
        float pitch = 0.6f + 0.15f * (kind % 6);
        float yaw = (kind % 2 == 0 ? -1f : 1f) * 0.12f * (kind / 2 % 3 + 1);
        return new Vector3(-pitch * shape, yaw * shape, 0f);
    }

    protected override void LateUpdate()
    {
        var a = m_Animator;
        if (a == null || !a.IsReady) return;
        var state = a.GetCurrentStateInfo(0);
        var name = state.Name;
        if (!name.StartsWith(StatePrefix, StringComparison.Ordinal) || !int.TryParse(name.AsSpan(StatePrefix.Length), out int kind))
        {
            if (Transform.LocalRotation != Quaternion.Identity) Transform.LocalRotation = Quaternion.Identity;
            return;
        }
        Transform.LocalRotation = MathUtil.FromEuler(Kick(kind, state.NormalizedTime));
    }
}
