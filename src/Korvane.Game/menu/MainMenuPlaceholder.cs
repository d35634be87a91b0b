/*
 * Builds a simple menu screen in one pass: a card with the player's name and the version, plus a
 * notice panel if a message is waiting in the device's MenuNotice. Everything is read once during
 * Build, so a later change of name or notice does not reach the screen. Taking the notice also
 * clears it, so a second Build shows none.
 */
using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Menu;

/// <summary>The main menu until its own scene is built: the player's name and the version label.</summary>
public static class MainMenuPlaceholder
{
    public static void Build(Device device)
    {
        var canvas = ScreenLook.CreateScreen("MainMenuCanvas", "Main menu", showVersion: false);
        var card = ScreenLook.CreatePanel(canvas.Transform, "PlayerCard", new Vector2(520, 180), new Vector2(0, -90));
        var label = UiFactory.CreateText(card.Transform, "Label", "PLAYER", 18f, UiFactory.MutedTextColor, TextAnchor.MiddleCenter);
        label.Bold = true;
        label.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -26), new Vector2(460, 28));
        var name = UiFactory.CreateText(card.Transform, "PlayerName", PlayerName(), 40f, Color.White, TextAnchor.MiddleCenter);
        name.Bold = true;
        // A player's name is their own text, never markup.
        name.RichText = false;
        // Keeps the name on one line, as the box is only 56 high for 40-point text.
        name.Wrap = false;
        name.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -6), new Vector2(480, 56));
        var version = UiFactory.CreateText(card.Transform, "VersionLabel", ScreenLook.VersionLabel, 20f, UiFactory.AccentColor, TextAnchor.MiddleCenter);
        version.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(460, 30));

        // Why the player was sent back here (a map that would not load), shown once.
        if (device.State<MenuNotice>().Take() is { } notice)
        {
            // Placed above the card: the card spans -180 to 0 around the centre, this panel 45 to
            // 135.
            var panel = ScreenLook.CreatePanel(canvas.Transform, "NoticePanel", new Vector2(620, 90), new Vector2(0, 90));
            var text = UiFactory.CreateText(panel.Transform, "NoticeText", notice, 22f, Color.White, TextAnchor.MiddleCenter);
            text.RichText = false;
            text.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(580, 70));
        }
    }

    /// <summary>
    /// Falls back to the default when there is no profile, or its name is null or empty. A name of
    /// spaces has a length above zero and is shown as it is.
    /// </summary>
    private static string PlayerName() =>
        InventoryController.I.m_PlayerData?.m_PlayerName is { Length: > 0 } name ? name : InventoryController.DefaultPlayerName;
}
