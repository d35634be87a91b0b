using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Game.Session;
using Korvane.Platform.Engine;
using Korvane.Platform.Input;

namespace Korvane.Game.Gameplay;

/// <summary>
/// The owner's look input: two deltas per frame from the mouse, the right stick or a finger on the right half
/// of the screen. With <see cref="RotationAxes.MouseX"/> it yaws its own object; the camera rig adds the pitch.
/// The deltas are per frame, raw (no smoothing or acceleration), and 0 while looking is blocked.
/// </summary>
public sealed class MouseLook : Component
{
    /// <summary>A stick counts this many mouse units per frame of <see cref="StickReferenceFrame"/>.</summary>
    public const float StickScale = 5f;

    /// <summary>Stick turning is scaled by frame time against this frame length, so it turns alike at any rate.</summary>
    public const float StickReferenceFrame = 1f / 60f;

    /// <summary>The screen height the look's scale is given for (the interface's reference height).</summary>
    public const float ReferenceScreenHeight = 720f;

    /// <summary>The sensitivity used when there is no profile.</summary>
    public const float DefaultSensitivity = 5f;

    public RotationAxes axes = RotationAxes.MouseX;
    public float sensitivityX = 15f;
    public float sensitivityY = 15f;
    public float minimumY = -60f;
    public float maximumY = 60f;
    public PlayerController? PC;
    public float rotationX;
    public float rotationY;

    protected override void Start() => DisableOnRemoteCopy();

    // Another device's character never reads this device's input, even when its view arrived after the start.
    private bool DisableOnRemoteCopy()
    {
        if (PC?.m_Owner?.netView is not { View: not null } nv || nv.IsMine) return false;
        Enabled = false;
        return true;
    }

    protected override void Update()
    {
        if (DisableOnRemoteCopy()) return;
        if (IsBlocked())
        {
            ResetDeltas();
            return;
        }
        var profile = InventoryController.I.m_PlayerData;
        float s = profile?.m_Sensitivity ?? DefaultSensitivity;
        Vector2 d = profile?.m_IsTouchInput == true ? TouchDelta(s) : DesktopDelta(Device, s, sensitivityX, sensitivityY);
        rotationX = d.X;
        rotationY = Turn(Transform, axes, d.X, d.Y, minimumY, maximumY);
    }

    /// <summary>
    /// Applies a frame's look to its object: with <see cref="RotationAxes.MouseY"/> the pitch, otherwise the yaw.
    /// Returns the pitch delta clamped to its limits, which the camera rig reads.
    /// </summary>
    internal static float Turn(Transform t, RotationAxes axes, float x, float y, float minimumY, float maximumY)
    {
        y = Math.Clamp(y, minimumY, maximumY);
        if (axes == RotationAxes.MouseY) t.LocalEulerAngles = new Vector3(-y, t.LocalEulerAngles.Y, 0f);
        else if (x != 0f) t.Rotate(Vector3.UnitY, x, Space.Self);
        return y;
    }

    /// <summary>No turn left over from before (a camera reset).</summary>
    public void ResetDeltas()
    {
        rotationX = 0f;
        rotationY = 0f;
    }

    /// <summary>Paused, chatting, dead, dancing, invisible or after the round: no look at all.</summary>
    private bool IsBlocked()
    {
        if (PC == null) return false;
        var mode = GameModeManager.CurrentGamemode;
        if (mode != null && mode.IsRoundFinished() && mode.HasRoundStarted()) return true;
        var owner = PC.m_Owner;
        if (owner != null && (!owner.IsVisible || owner.IsDead)) return true;
        return PC.m_IsGamePaused || PC.IsChatOpen || PC.m_Dance;
    }

    /// <summary>This frame's look from the mouse, or from the right stick when it is off centre (shared with the training's look).</summary>
    internal static Vector2 DesktopDelta(Device device, float s, float sensitivityX, float sensitivityY)
    {
        var input = device.Input;
        float stickFrames = device.Time.DeltaTime / StickReferenceFrame;
        float h = input.GetAxis(InputBindings.RJoyStickH.Name);
        float v = input.GetAxis(InputBindings.RJoyStickV.Name);
        float x = h != 0f ? h * StickScale * stickFrames : input.GetAxis(InputBindings.MouseX.Name);
        float y = v != 0f ? v * StickScale * stickFrames : input.GetAxis(InputBindings.MouseY.Name);
        // Mouse counts and stick deflection have nothing to do with the window's size: the turn per unit is
        // that of the reference screen height, so a resized or full-screen window turns alike.
        return new Vector2(TurnPerUnit(s, sensitivityX) * x, TurnPerUnit(s, sensitivityY) * y);
    }

    private static float TurnPerUnit(float s, float sensitivity) => 5f * s * sensitivity / ReferenceScreenHeight;

    /// <summary>Degrees the body turns for one count of mouse movement to the right, at the profile's sensitivity.</summary>
    public float DegreesPerMouseCount() =>
        TurnPerUnit(InventoryController.I.m_PlayerData?.m_Sensitivity ?? DefaultSensitivity, sensitivityX) * InputBindings.MouseX.MouseScale;

    // The first finger on the right half of the screen looks; the left half is the movement stick's.
    private Vector2 TouchDelta(float s)
    {
        int half = (int)(Device.Input.ScreenSize.X / 2f);
        foreach (var touch in Device.Input.Touches)
        {
            if (touch.Position.X <= half) continue;
            if (touch.Phase != TouchPhase.Moved) return Vector2.Zero;
            var d = FixTouchDelta(Device, touch);
            return new Vector2(d.X / 10f * s, d.Y / 10f * s);
        }
        return Vector2.Zero;
    }

    /// <summary>The touch's movement since its last change, scaled to this frame's length.</summary>
    public static Vector2 FixTouchDelta(Device device, Touch aT)
    {
        float factor = device.Time.DeltaTime / aT.DeltaTime;
        if (!float.IsFinite(factor)) factor = 1f;
        return aT.DeltaPosition * factor;
    }
}
