using System.Collections.Immutable;
using Korvane.Platform.Input;

namespace Korvane.Game.Gameplay;

/// <summary>
/// What counts as a player doing something in one frame: for the idle kick and for ending a dance. Sticks
/// count in every direction once beyond a dead zone, and the mouse counts when it moves, so a player who only
/// aims is not idle and walking left ends a dance.
/// </summary>
public static class InputActivity
{
    /// <summary>A stick or axis deflection at or below this is rest.</summary>
    public const float DeadZone = 0.2f;

    private static readonly ImmutableArray<string> MoveAxes =
    [
        InputBindings.Horizontal.Name, InputBindings.Vertical.Name, InputBindings.RJoyStickH.Name, InputBindings.RJoyStickV.Name,
    ];

    private static readonly ImmutableArray<string> PressButtons =
    [
        InputBindings.AButton.Name, InputBindings.XButton.Name, InputBindings.YButton.Name,
        InputBindings.NextWeapon.Name, InputBindings.PrevWeapon.Name,
    ];

    /// <summary>Anything held, pressed, moved or touched this frame (the stick is the on-screen one).</summary>
    public static bool IsActive(InputManager input, System.Numerics.Vector2 stick)
    {
        if (input.AnyKey || input.AnyKeyDown || input.TouchCount > 0) return true;
        if (input.MouseDelta != System.Numerics.Vector2.Zero || input.MouseScrollDelta != System.Numerics.Vector2.Zero) return true;
        if (input.GetAxis(InputBindings.JoyFire.Name) > DeadZone) return true;
        return Moved(input, stick);
    }

    /// <summary>
    /// What ends a dance: movement or look beyond the dead zone, fire held, the wheel, or a press of jump,
    /// reload, the weapon keys or the pad's face buttons. The dance key itself is not among them, nor is it
    /// being held after it started the dance.
    /// </summary>
    public static bool InterruptsDance(InputManager input, System.Numerics.Vector2 stick, bool fireHeld)
    {
        if (fireHeld || input.GetAxis(InputBindings.JoyFire.Name) >= 1f) return true;
        if (input.MouseDelta != System.Numerics.Vector2.Zero || input.MouseScrollDelta.Y != 0f) return true;
        if (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.R)) return true;
        if (input.GetKeyDown(Key.Alpha1) || input.GetKeyDown(Key.Alpha2) || input.GetKeyDown(Key.Alpha3)) return true;
        foreach (var b in PressButtons) if (input.GetButtonDown(b)) return true;
        return Moved(input, stick);
    }

    private static bool Moved(InputManager input, System.Numerics.Vector2 stick)
    {
        if (MathF.Abs(stick.X) > DeadZone || MathF.Abs(stick.Y) > DeadZone) return true;
        foreach (var axis in MoveAxes) if (MathF.Abs(input.GetAxis(axis)) > DeadZone) return true;
        return false;
    }
}
