using System.Globalization;
using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Session;

/// <summary>
/// Stand-in for the result scene until it is built: shows the last match's reward record, leaves the room
/// service and returns to the main menu on the player's word.
/// </summary>
public static class MatchResultScene
{
    private static readonly string[] Outcomes = ["DEFEAT", "VICTORY", "DRAW"];

    public static void Build(Device device)
    {
        var canvas = ScreenLook.CreateScreen("MatchResultCanvas", "Match result");
        var panel = ScreenLook.CreatePanel(canvas.Transform, "ResultPanel", new Vector2(620, 330), new Vector2(0, -110));
        var result = GameProps.I.m_MatchResultHelper;
        string heading = result == null ? "NO RESULT" : Outcomes[Math.Clamp(result.m_HasWon, 0, 2)];
        var title = UiFactory.CreateText(panel.Transform, "Outcome", heading, 36f, UiFactory.AccentColor, TextAnchor.MiddleCenter);
        title.Bold = true;
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(560, 50));
        string body = result == null
            ? "This match gave no rewards."
            : string.Create(CultureInfo.InvariantCulture,
                $"Coins +{result.m_Coins}    XP +{result.m_XP}    Trophies +{result.m_Trophies}\nKills {result.m_Kills}    Deaths {result.m_Deaths}");
        var text = UiFactory.CreateText(panel.Transform, "Rewards", body, 24f, UiFactory.TextColor, TextAnchor.MiddleCenter);
        text.RectTransform.Stretch(Vector2.Zero, Vector2.One, new RectOffset(30, 30, 84, 100));
        var go = UiFactory.CreateButton(panel.Transform, "ContinueButton", "CONTINUE");
        go.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(240, 56));
        go.OnClick.AddListener(() => device.Scenes.LoadScene(GameScenes.MainMenu));
        device.Log.Info(result == null ? "Match result: none" : string.Create(CultureInfo.InvariantCulture,
            $"Match result: outcome {result.m_HasWon}, coins {result.m_Coins}, xp {result.m_XP}, trophies {result.m_Trophies}"));
        // The result scene leaves the room service; the menu reconnects to the lobby.
        MultiplayerConnector.Existing?.Disconnect();
    }
}
