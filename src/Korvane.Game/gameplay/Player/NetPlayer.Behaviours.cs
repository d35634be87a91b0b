/*
 * Drives a player object's dance, footsteps, capture points and visibility, four behaviours that
 * do not call one another but reach the body through PC: its animator, cameras, sounds and
 * character controller. The dance and the capture points act only on the device that owns the
 * player; the dance and the footsteps also read the local profile. Ending a dance puts back by
 * hand what starting it changed, so a change to one half needs its counterpart in the other. A
 * missing PC is tolerated throughout.
 */
using System.Numerics;
using System.Text;
using Korvane.Game.Foundation;
using Korvane.Game.Progression;
using Korvane.Game.Session;
using Korvane.Platform.Engine;

namespace Korvane.Game.Gameplay;

// The small behaviours of the character: the dance pose, footsteps, capture points and
// the visibility switch.
public sealed partial class NetPlayer
{
    public const string FlagCaptureCall = "FlagCapture";

    /// <summary>The dance pose on the owner: the view goes to the kill camera so the player watches himself.</summary>
    public void SetDanceAnim(bool enable)
    {
        var pc = PC;
        var a = pc?.m_ThirdPersonAnim;
        if (pc == null || a == null || netView?.IsMine != true) return;
        var profile = InventoryController.I.m_PlayerData;
        a.SetFloat("DanceType", profile?.m_DanceID ?? 0);
        if (GameServicesController.SignedIn is { } services && profile != null)
        {
            // Only a stat still at 0 is set and reported, so a player whose stat is already
            // nonzero triggers no further check.
            var stats = profile.GetPlayerStats();
            if (stats[(int)AchievementType.showOff] == 0)
            {
                stats[(int)AchievementType.showOff] = 1;
                services.CheckForAchievments(AchievementType.showOff, 1);
            }
        }
        var head = pc.m_HeadGearParent?.Transform.Parent?.Parent;
        bool fps = GameProps.I.m_CameraType == CameraType.FPS;
        var weaponMesh = pc.WeaponController?.CurrentWeapon?.ThirdPersonWeaponMesh;
        if (enable)
        {
            pc.SetWeaponMeshHidden(true);
            pc.SetWeaponModelsVisible(false);
            // Outside a dance the first-person head is scaled to zero; it needs its full size here
            // because the kill camera shows the whole body.
            if (fps && head != null) head.LocalScale = Vector3.One;
            a.ApplyRootMotion = true;
            // Layer 1 would otherwise blend over the dance pose; its weight returns to 1 when the
            // dance ends.
            a.SetLayerWeight(1, 0f);
            pc.m_Camera?.SceneObject.SetActive(false);
            pc.m_KillCamera?.SetActive(true);
            if (pc.m_KillCamera != null) pc.PlayerCanvas?.SetCanvasCamera(FirstChildCamera(pc.m_KillCamera));
            a.SetBool("IsDancing", true);
            OnCameraCollision(false);
            return;
        }
        pc.SetWeaponModelsVisible(true);
        if (fps && head != null) head.LocalScale = Vector3.Zero;
        a.ApplyRootMotion = false;
        a.SetLayerWeight(1, 1f);
        pc.m_KillCamera?.SetActive(false);
        pc.m_Camera?.SceneObject.SetActive(true);
        pc.PlayerCanvas?.SetCanvasCamera(PlayerController.InterfaceCamera(pc.m_Camera));
        // Root motion may have carried the model away from its parent during the dance, so its
        // local offset and turn are cleared.
        a.Transform.LocalPosition = Vector3.Zero;
        a.Transform.LocalRotation = Quaternion.Identity;
        a.SetBool("IsDancing", false);
        var rig = pc.m_Camera?.Transform.Parent?.Parent?.GetComponent<VXCameraRig>();
        // Starting the dance cleared the camera collision state; it is raised again only if the
        // rig still reports its camera inside the character.
        if (rig?.m_CurrentCameraProps is { Enabled: true, m_IsInsideCharacter: true }) OnCameraCollision(true);
    }

    /// <summary>A step sound when moving, no closer than the step interval, with the sound switch on.</summary>
    public void PlayFootStepSound(float speed)
    {
        var pc = PC;
        if (speed <= 0f || pc?.m_FootStepSource is not { } source || pc.m_FootSteps.Count == 0) return;
        if (InventoryController.I.m_PlayerData?.m_IsSFX != true) return;
        float now = (float)Device.Time.Time;
        // The time is stored only when a step really sounds, so calls refused here or above do not
        // push the next step back.
        if (now - m_LastFootDownTime <= pc.m_FootStepInterval) return;
        m_LastFootDownTime = now;
        var r = Device.Random;
        source.Pitch = Range(pc.m_FootStepPitch, r.NextDouble());
        source.Volume = Range(pc.m_FootStepVolume, r.NextDouble());
        source.PlayOneShot(pc.m_FootSteps[r.Next(pc.m_FootSteps.Count)]);
    }

    /// <summary>
    /// Linear blend from X at t = 0 towards Y at t = 1: a range of 0.9 to 1.1 with t = 0.5 gives
    /// 1.0.
    /// </summary>
    private static float Range(Vector2 range, double t) => range.X + (range.Y - range.X) * (float)t;

    /// <summary>Points for a captured point (nothing sends it in this game).</summary>
    [NetRpc(MasterOnly = true)]
    public void FlagCapture(int point)
    {
        if (netView?.IsMine != true) return;
        PC?.PlayerCanvas?.SetPointToUI(point, 0, 0, true);
        MissionsController.Instance?.UpdateMission(7);
    }

    /// <summary>Shows or hides the whole character; a hidden one neither moves, fires nor looks.</summary>
    public void SetVisibility(bool visible)
    {
        if (m_IsVisible == visible) return;
        m_IsVisible = visible;
        if (PC?.m_CharacterController is { } cc) cc.Enabled = visible;
        // The switched object is found by position, the second child, so reordering the children
        // changes what gets hidden.
        if (Transform.ChildCount > 1) Transform.GetChild(1).SceneObject.SetActive(visible);
    }
}
