using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Progression;

/// <summary>
/// The dialog that greets a new season: its heading (child 1, child 0) names the season, the content shows the
/// season emblem and what the new season means for the player's trophies.
/// </summary>
public static class NewSeasonPanel
{
    public const string Note = "Trophies and trophy rank start again from zero.\nClimb the ranks to unlock this season's gifts.";

    public static SceneObject Build(Transform parent, Action close)
    {
        var (dialog, content, buttons) = MenuLook.Dialog(parent, "NewSeasonPanel", "New season", new Vector2(660, 420));
        var emblem = UiFactory.CreateImage(content.Transform, "Emblem",
            Sprite.CreateShape("SeasonEmblem", SpriteShape.Diamond, MenuLook.Gold, GameProps.m_SeasonID.ToString(System.Globalization.CultureInfo.InvariantCulture), new Color(0.45f, 0.30f, 0.02f)));
        emblem.RaycastTarget = false;
        emblem.RectTransform.Place(MenuLook.Top, MenuLook.Top, new Vector2(0, -4), new Vector2(96, 96));
        var note = MenuLook.Label(content.Transform, "Note", Note, 22f, UiFactory.TextColor, TextAnchor.MiddleCenter,
            MenuLook.Bottom, new Vector2(0, 6), new Vector2(600, 70));
        note.RichText = false;
        UiFactory.CreateButton(buttons, "OkButton", "LET'S GO").OnClick.AddListener(close);
        return dialog;
    }

    /// <summary>"Season N is Available!" in the heading, the season's number in the accent colour.</summary>
    public static void SetText(SceneObject panel, int seasonIndex)
    {
        if (panel.Child(1)?.Child(0)?.GetComponent<Text>() is not { } text) return;
        text.RichText = true;
        text.Value = "Season " + seasonIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) + " <color=white>is Available!</color>";
    }
}
