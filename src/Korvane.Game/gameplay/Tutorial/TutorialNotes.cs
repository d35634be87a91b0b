/*
 * Holds each practice note's wording for both kinds of input, so the text of a tutorial step is
 * changed here and not in the controller that times it.
 */
namespace Korvane.Game.Gameplay.Tutorial;

/// <summary>The texts of the training's notes: a title, the keyboard-and-mouse line and the touch line.</summary>
public static class TutorialNotes
{
    /// <summary>
    /// Keyboard comes before Touch, the same order as a note's children in the controller, where
    /// SetNote shows child 0 for keyboard and mouse and child 1 for touch.
    /// </summary>
    public sealed record Note(string Name, string Title, string Keyboard, string Touch);

    public static readonly Note Move = new("MoveNote", "MOVE", "Walk with W A S D or the arrow keys.", "Drag the stick on the left to walk.");
    public static readonly Note Aim = new("AimNote", "AIM", "Move the mouse to look around.", "Drag on the right half of the screen to look around.");
    public static readonly Note Shoot = new("ShootNote", "SHOOT",
        "Hold the left mouse button to fire at the targets.\nR reloads, Space jumps.", "Hold FIRE to shoot at the targets.\nRELOAD reloads, JUMP jumps.");
    public static readonly Note Switch = new("SwitchNote", "SWITCH WEAPONS",
        "1 rifle, 2 pistol, 3 knife, or roll the mouse wheel.", "Tap a weapon button to take that weapon.");
    public static readonly Note Dance = new("DanceNote", "DANCE", "Press Left Ctrl to dance.", "Tap DANCE to dance.");
    public static readonly Note Shop = new("ShopNote", "SHOP", "Click OPEN SHOP to see what your gems buy.", "Tap OPEN SHOP to see what your gems buy.");
    /// <summary>
    /// Shares the title SHOP with the note before it, so only Name tells the two apart.
    /// </summary>
    public static readonly Note Item = new("ItemNote", "SHOP", "Click the AKM to look at it.", "Tap the AKM to look at it.");
}
