using Korvane.Platform.Input;

namespace Korvane.Game.Gameplay;

/// <summary>The pointer while playing (hidden and held in the window) and while not (free and shown).</summary>
public static class CursorCapture
{
    public static void Capture(InputManager input)
    {
        input.LockState = CursorLockMode.Locked;
        input.CursorVisible = false;
    }

    public static void Release(InputManager input)
    {
        input.LockState = CursorLockMode.None;
        input.CursorVisible = true;
    }
}
