using System.Collections.Immutable;

namespace Korvane.Platform.Input;

/// <summary>The game's input configuration: the named axes and buttons and what drives them on a desktop.</summary>
public static class InputBindings
{
    public const float ButtonPressPoint = 0.5f;

    private static readonly ImmutableArray<Key> NoKeys = ImmutableArray<Key>.Empty;
    private static readonly ImmutableArray<GamepadButton> NoButtons = ImmutableArray<GamepadButton>.Empty;

    /// <summary>Movement: WASD and the arrow keys, or the left stick.</summary>
    public static readonly InputBinding Horizontal = new("Horizontal",
        ImmutableArray.Create(Key.A, Key.LeftArrow), ImmutableArray.Create(Key.D, Key.RightArrow), NoButtons, GamepadAxis.LeftX);

    public static readonly InputBinding Vertical = new("Vertical",
        ImmutableArray.Create(Key.S, Key.DownArrow), ImmutableArray.Create(Key.W, Key.UpArrow), NoButtons, GamepadAxis.LeftY);

    /// <summary>Mouse look: a tenth of the mouse movement in pixels per frame.</summary>
    public static readonly InputBinding MouseX = new("Mouse X", NoKeys, NoKeys, NoButtons, Mouse: MouseSource.DeltaX);

    public static readonly InputBinding MouseY = new("Mouse Y", NoKeys, NoKeys, NoButtons, Mouse: MouseSource.DeltaY);

    public static readonly InputBinding MouseScrollWheel = new("Mouse ScrollWheel", NoKeys, NoKeys, NoButtons,
        Mouse: MouseSource.ScrollY);

    /// <summary>Look on a gamepad: the right stick.</summary>
    public static readonly InputBinding RJoyStickH = new("RJoyStickH", NoKeys, NoKeys, NoButtons, GamepadAxis.RightX);

    public static readonly InputBinding RJoyStickV = new("RJoyStickV", NoKeys, NoKeys, NoButtons, GamepadAxis.RightY);

    /// <summary>The fire trigger: the right trigger, 0 released to 1 fully pulled.</summary>
    public static readonly InputBinding JoyFire = new("JoyFire", NoKeys, NoKeys, NoButtons, GamepadAxis.RightTrigger, DeadZone: 0.05f);

    public static readonly InputBinding NextWeapon = new("NextWeapon", NoKeys, NoKeys, ImmutableArray.Create(GamepadButton.RightBumper));

    public static readonly InputBinding PrevWeapon = new("PrevWeapon", NoKeys, NoKeys, ImmutableArray.Create(GamepadButton.LeftBumper));

    public static readonly InputBinding AButton = new("AButton", NoKeys, NoKeys, ImmutableArray.Create(GamepadButton.A));

    public static readonly InputBinding XButton = new("XButton", NoKeys, NoKeys, ImmutableArray.Create(GamepadButton.X));

    public static readonly InputBinding YButton = new("YButton", NoKeys, NoKeys, ImmutableArray.Create(GamepadButton.Y));

    public static ImmutableArray<InputBinding> All { get; } = ImmutableArray.Create(
        Horizontal, Vertical, MouseX, MouseY, MouseScrollWheel, RJoyStickH, RJoyStickV, JoyFire,
        NextWeapon, PrevWeapon, AButton, XButton, YButton);
}
