using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Platform.Engine;
using Korvane.Platform.Input;

namespace Korvane.Game.Gameplay.Tutorial;

/// <summary>
/// The practice player's look input: the match's look (mouse, right stick, a finger on the right half of the
/// screen) without a network. It turns nothing while the training is paused, while the shop or its button is
/// up, and after the end; the steps enable it for aiming, shooting and switching only.
/// </summary>
public sealed class TutorialMouseLook : Component
{
    public RotationAxes axes = RotationAxes.MouseX;
    public float sensitivityX = 15f;
    public float sensitivityY = 15f;
    public float minimumY = -60f;
    public float maximumY = 60f;
    public float rotationY;
    public float rotationX;
    public TutorialController? TC;
    public float _CurrentSpreadPattern;

    protected override void Start() => TC ??= GetComponent<TutorialController>();

    // Switched off between steps: no turn is left over for the rig to keep adding.
    protected override void OnDisable() => ResetDeltas();

    protected override void Update()
    {
        if (TC != null && !TC.CanTurnView)
        {
            ResetDeltas();
            return;
        }
        var profile = InventoryController.I.m_PlayerData;
        if (profile?.m_IsTouchInput == true) TouchLook(profile.m_Sensitivity);
        else
        {
            var d = MouseLook.DesktopDelta(Device, profile?.m_Sensitivity ?? MouseLook.DefaultSensitivity, sensitivityX, sensitivityY);
            rotationX = d.X;
            rotationY = d.Y;
        }
        rotationY = MouseLook.Turn(Transform, axes, rotationX, rotationY, minimumY, maximumY);
    }

    public void ResetDeltas()
    {
        rotationX = 0f;
        rotationY = 0f;
    }

    // The first finger on the right half of the screen looks; the left half belongs to the movement stick.
    private void TouchLook(float s)
    {
        ResetDeltas();
        int half = (int)(Device.Input.ScreenSize.X / 2f);
        foreach (var touch in Device.Input.Touches)
        {
            if (touch.Position.X <= half) continue;
            if (touch.Phase != TouchPhase.Moved)
            {
                rotationX = s * _CurrentSpreadPattern;
                return;
            }
            var d = MouseLook.FixTouchDelta(Device, touch);
            rotationX = d.X / 10f * s + _CurrentSpreadPattern;
            rotationY = d.Y / 10f * s;
            return;
        }
    }
}
