using Korvane.Platform.Input;

namespace Korvane.Game.Gameplay;

/// <summary>
/// The fire control of keyboard, mouse and pad: the mouse button by its edges, a pad's trigger by its own, so
/// that a connected pad at rest does not let go of a fire button held on the mouse.
/// </summary>
public struct FireTrigger
{
    /// <summary>A trigger pulled this far counts as fully pulled (pads rarely report exactly 1).</summary>
    public const float Pulled = 0.95f;

    private bool m_Pulled;

    /// <summary>The fire control's state after this frame's input, from <paramref name="held"/> before it.</summary>
    public bool Update(InputManager input, bool held)
    {
        if (input.GetMouseButtonDown(0)) held = true;
        else if (input.GetMouseButtonUp(0)) held = false;
        if (input.FirstGamepadName.Length == 0)
        {
            m_Pulled = false;
            return held;
        }
        float trigger = input.GetAxis(InputBindings.JoyFire.Name);
        if (!m_Pulled && trigger >= Pulled)
        {
            m_Pulled = true;
            held = true;
        }
        else if (m_Pulled && trigger <= 0f)
        {
            m_Pulled = false;
            held = false;
        }
        return held;
    }
}
