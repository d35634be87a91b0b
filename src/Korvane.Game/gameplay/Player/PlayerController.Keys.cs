using Korvane.Platform.Engine;
using Korvane.Platform.Input;

namespace Korvane.Game.Gameplay;

// The keyboard, mouse and gamepad map of the owner's normal frame, in a fixed order: fire, scoreboard, chat,
// the weapon wheel, jump, dance, reload, the weapon keys.
public sealed partial class PlayerController
{
    private FireTrigger m_FireTrigger;

    /// <summary>The slot button the wheel steps from; follows the weapon in hand after every switch.</summary>
    public int WeaponButtonCount => PlayerCanvas?.WeaponButtonCount ?? 3;

    public void CheckInput(InputManager input)
    {
        if (m_IsGamePaused || IsChatOpen)
        {
            ReleaseCursor();
            return;
        }
        CaptureCursor();
        var canvas = PlayerCanvas;
        CheckFireInput(input);
        if (canvas != null)
        {
            if (input.GetKeyDown(Key.Tab) || input.GetButtonDown(InputBindings.YButton.Name)) canvas.ShowLeaderboard(true);
            if (input.GetKeyUp(Key.Tab) || input.GetButtonUp(InputBindings.YButton.Name)) canvas.ShowLeaderboard(false);
            if (input.GetKeyDown(Key.C) && !IsChatOpen) canvas.ShowChatMenu(true);
            float wheel = input.MouseScrollDelta.Y;
            if (wheel > 0f || input.GetButtonDown(InputBindings.NextWeapon.Name)) StepWeapon(canvas, 1);
            else if (wheel < 0f || input.GetButtonDown(InputBindings.PrevWeapon.Name)) StepWeapon(canvas, -1);
        }
        if (input.GetKeyDown(Key.Space) || input.GetButtonDown(InputBindings.AButton.Name)) Jump();
        if (input.GetKeyDown(Key.LeftControl) || input.GetButtonDown(InputBindings.YButton.Name)) Dance();
        if (input.GetKeyDown(Key.R) || input.GetButtonDown(InputBindings.XButton.Name)) ReloadButtonClicked();
        if (canvas == null) return;
        if (input.GetKeyDown(Key.Alpha1)) canvas.ChangeWeapon(2);
        if (input.GetKeyDown(Key.Alpha2)) canvas.ChangeWeapon(1);
        if (input.GetKeyDown(Key.Alpha3)) canvas.ChangeWeapon(0);
    }

    private void CheckFireInput(InputManager input) => m_IsFireButtonDown = m_FireTrigger.Update(input, m_IsFireButtonDown);

    private void StepWeapon(Session.PlayerCanvasController canvas, int step)
    {
        int count = WeaponButtonCount;
        if (count <= 0) return;
        m_WeaponIDForScrolling = ((m_WeaponIDForScrolling + step) % count + count) % count;
        canvas.ChangeWeapon(m_WeaponIDForScrolling);
    }

    /// <summary>The wheel's place: the slot of the weapon in hand.</summary>
    internal void FollowWeaponSlot(int weaponId)
    {
        if (WeaponController?.WeaponAt(weaponId) is { } w) m_WeaponIDForScrolling = WeaponController.SlotOf(w.m_WeaponType);
    }
}
