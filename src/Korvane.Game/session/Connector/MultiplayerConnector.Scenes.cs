/*
 * After each scene load this restores normal time and a free cursor, then uses the connection
 * state and m_OnReturn to decide what the menu shows. When the application is paused outside the
 * three exempt scenes, it records the reason in flags and leaves the room. The two halves meet in
 * m_OnReturn: the pause sets it, OnRoomLeft picks the next scene by it, and a later menu load
 * consumes it.
 */
using Korvane.Game.Gameplay;
using Korvane.Platform.Engine;

namespace Korvane.Game.Session;

// Scene loads and the application going to the background.
public sealed partial class MultiplayerConnector
{
    protected override void OnSceneLoaded(string sceneName)
    {
        Device.Time.TimeScale = 1f;
        Device.Input.LockState = Platform.Input.CursorLockMode.None;
        Device.Input.CursorVisible = true;
        Device.Log.Info("Loaded Level - " + ActiveScene);
        var client = Client;
        if (GameScenes.IsMenuScene(ActiveScene) && client.InRoom)
        {
            UnhandledExceptionHandler();
            return;
        }
        if (Menu is not { } menu) return;
        if (client.IsConnected && !client.InRoom)
        {
            menu.ShowLoadingPanel();
            // The flag is read for the second argument here, so it may only be cleared afterwards.
            menu.ShowLobby(true, !m_OnReturn);
            m_OnReturn = false;
            return;
        }
        if (m_OnReturn)
        {
            // Back from a match: reconnect, which brings the player to the lobby panel again.
            menu.ShowLoadingPanel();
            menu.ConnectToMaster();
            m_OnReturn = false;
        }
        else menu.HideLoadingPanel();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        if (ActiveScene is GameScenes.MainMenu or GameScenes.Connection or GameScenes.MatchResult) return;
        m_OnReturn = true;
        m_OnMinimize = true;
        m_OnIdle = false;
        if (FindObjectOfType<PlayerCanvasController>() is { } canvas) canvas.SceneObject.SetActive(false);
        if (FindObjectOfType<PlayerController>() is { PlayerCanvas: { } ui } pc)
        {
            ui.SceneObject.SetActive(false);
            pc.m_Camera?.SceneObject.SetActive(false);
            SceneObject.FindWithTag(LobbyCanvasController.LobbyCanvasTag)?.GetComponent<LobbyCanvasController>()?.EnableLobbyCameraOnLeave();
        }
        // The flags must be set by now: without a room, LeaveRoom can run OnRoomLeft at once.
        LeaveRoom();
    }
}
