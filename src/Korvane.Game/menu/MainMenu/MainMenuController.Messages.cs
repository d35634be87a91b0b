using Korvane.Game.Foundation;
using Korvane.Game.Session;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;
using Korvane.Rooms.Protocol;

namespace Korvane.Game.Menu;

// The dialogs the menu opens by itself: why the last room was left, the server's message, room failures.
public sealed partial class MainMenuController
{
    public const string IdleMessage = "You have been disconnected from room. You were idling for 30 seconds.";
    public const string MinimizeMessage = "You have been disconnected from room. The game was minimized.";
    public const string LostMessage = "You have been disconnected from room. The connection to the server was lost";
    public const string DisconnectHeading = "Disconnected";
    public const string RoomHeading = "Could not join";
    public const string ConnectFailedMessage = "Could not reach the game server. Press Play to try again.";

    /// <summary>The text of the disconnect dialog for the connector's flags, or null when there is nothing to say.</summary>
    public static string? DisconnectText(MultiplayerConnector c)
    {
        if (c.m_OnIdle) return IdleMessage;
        if (c.m_OnMinimize) return MinimizeMessage;
        if (c.m_LostCause != DisconnectCause.None) return LostMessage + " (" + (int)c.m_LostCause + ").";
        if (c.m_ConnectFailed) return ConnectFailedMessage;
        return null;
    }

    public void CheckForDisconnectInfo()
    {
        var c = MultiplayerConnector.Instance;
        string? text = DisconnectText(c);
        c.m_OnIdle = c.m_OnMinimize = c.m_ConnectFailed = false;
        c.m_LostCause = DisconnectCause.None;
        if (text == null || m_DisconnectPanel == null) return;
        SetHeading(m_DisconnectPanel, DisconnectHeading);
        SetMessage(m_DisconnectPanel, text);
        OpenDialog(m_DisconnectPanel);
    }

    public void CloseDisconnectInfo()
    {
        SoundManager.Instance?.PlayButtonClick();
        if (m_DisconnectPanel == null) return;
        SetMessage(m_DisconnectPanel, "");
        CloseDialog(m_DisconnectPanel);
    }

    /// <summary>A room could not be entered or was refused: the player reads why in the disconnect dialog.</summary>
    public void ShowRoomMessage(string text)
    {
        if (m_DisconnectPanel == null) return;
        SetHeading(m_DisconnectPanel, RoomHeading);
        SetMessage(m_DisconnectPanel, text);
        OpenDialog(m_DisconnectPanel);
    }

    private static void SetHeading(SceneObject dialog, string text)
    {
        if (dialog.Child(1)?.Child(0)?.GetComponent<Text>() is { } heading) heading.Value = text;
    }

    public void CheckForDWQInfo()
    {
        string info = InventoryController.I.m_DWQInfo;
        if (string.IsNullOrEmpty(info) || m_InfoMenuPanel == null) return;
        SetMessage(m_InfoMenuPanel, info);
        OpenDialog(m_InfoMenuPanel);
    }

    public void CloseDWQInfo()
    {
        SoundManager.Instance?.PlayButtonClick();
        UsersController.Instance?.ClearDWQInfo();
        if (m_InfoMenuPanel == null) return;
        SetMessage(m_InfoMenuPanel, "");
        CloseDialog(m_InfoMenuPanel);
    }

    public void CloseNewSeasonPanel()
    {
        SoundManager.Instance?.PlayButtonClick();
        if (m_NewSeasonPanel != null) CloseDialog(m_NewSeasonPanel);
    }

    /// <summary>The message text of a dialog (child 2, child 0), as plain text: it may come from the server.</summary>
    public static Text? MessageText(SceneObject dialog) => dialog.Child(2)?.Child(0)?.GetComponent<Text>();

    private static void SetMessage(SceneObject dialog, string text)
    {
        if (MessageText(dialog) is not { } t) return;
        t.RichText = false;
        t.Value = text;
    }
}
