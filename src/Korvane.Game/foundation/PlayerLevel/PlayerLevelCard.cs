/*
 * Builds the UI objects of a player card under a given parent and stores the parts in the fields
 * of a new PlayerLevelController, which fills them in afterwards. Both layouts share the level
 * group and the two trophy texts; the full one adds avatar, name and experience. The controller
 * finds the rank icon, ring and VIP badge by child position rather than by field, so the order of
 * the create calls matters. Parts a layout lacks stay null, and the controller skips them.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Foundation;

/// <summary>Lays out a player card in either layout, wired to its controller, for the scenes that show one.</summary>
public static class PlayerLevelCard
{
    /// <summary>
    /// Stays on the card when the profile has no name or still the default one, as the controller's
    /// Start then leaves the text alone.
    /// </summary>
    public const string DefaultNamePrompt = "Enter your name";

    /// <summary>
    /// Colours the badge and trophy texts only; the VIP tint of frame and ring is the controller's
    /// own m_VIPColor.
    /// </summary>
    private static readonly Color Gold = new(0.98f, 0.78f, 0.2f);

    public static PlayerLevelController Build(Transform parent, PlayerLevelType type)
    {
        var full = type == PlayerLevelType.Full;
        var card = UiFactory.CreatePanel(parent, full ? "PlayerLevel" : "PlayerLevelShort");
        card.RectTransform.SizeDelta = full ? new Vector2(420, 150) : new Vector2(300, 64);
        var c = card.SceneObject.AddComponent<PlayerLevelController>();
        // The controller picks its text fields by this type, so it must match the layout built
        // below.
        c.m_Type = type;

        if (full)
        {
            var group = UiFactory.CreateObject("AvatarGroup", card.Transform);
            group.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(118, 118));
            var frame = UiFactory.CreateImage(group.Transform, "Frame", Sprite.RoundedPanel("Frame", Color.White, 16f), c.m_DefaultColor);
            frame.RectTransform.StretchFull(RectOffset.All(5));
            // Must stay the group's second child, after the frame: SetVIPBadge tints child 1 of
            // the group.
            var ring = UiFactory.CreateImage(group.Transform, "Ring", Sprite.RoundedPanel("Ring", Color.Clear, 18f, Color.White, 3f), c.m_DefaultColor);
            ring.RectTransform.StretchFull();
            ring.RaycastTarget = false;
            c.m_PlayerAvatar = UiFactory.CreateImage(frame.Transform, "Avatar");
            c.m_PlayerAvatar.RectTransform.StretchFull(RectOffset.All(5));
            // Must follow the avatar, because SetVIPBadge shows or hides child 1 of the frame.
            var badge = UiFactory.CreateImage(frame.Transform, "VIP", Sprite.CreateShape("VIP", SpriteShape.RoundedRectangle, Gold, "VIP", Color.Black, 6f));
            badge.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(54, 22));
            badge.SceneObject.SetActive(false);

            c.m_PlayerNameText = UiFactory.CreateText(card.Transform, "Name", DefaultNamePrompt, 24f);
            c.m_PlayerNameText.Bold = true;
            c.m_PlayerNameText.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(146, -12), new Vector2(260, 32));
        }

        var levelGroup = UiFactory.CreateObject("Level", card.Transform);
        // The full card's text column starts at x = 146: avatar offset 14, width 118 and a gap of
        // 14.
        levelGroup.Place(new Vector2(0, full ? 1 : 0.5f), new Vector2(0, full ? 1 : 0.5f), full ? new Vector2(146, -48) : new Vector2(10, 0), new Vector2(150, 40));
        // Created before the level text, since the controller takes the first child of that text's
        // parent as the rank icon.
        var rank = UiFactory.CreateImage(levelGroup.Transform, "RankIcon");
        rank.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(38, 38));
        var levelText = UiFactory.CreateText(levelGroup.Transform, "LevelText", "Level 0", 20f);
        levelText.Bold = true;
        levelText.RectTransform.Stretch(Vector2.Zero, Vector2.One, new RectOffset(46, 0, 0, 0));

        // The zeros remain until the level thresholds are loaded; SetPlayerLevel returns before
        // the trophies without them.
        var trophies = UiFactory.CreateText(card.Transform, "Trophies", "0/0", 18f, Gold);
        var trophyRank = UiFactory.CreateText(card.Transform, "TrophyRank", "0", 20f, Gold, TextAnchor.MiddleCenter);
        trophyRank.Bold = true;
        if (full)
        {
            c.m_PlayerLevelText = levelText;
            c.m_PlayerXPText = UiFactory.CreateText(card.Transform, "XP", "0/0", 16f, UiFactory.MutedTextColor, TextAnchor.MiddleRight);
            c.m_PlayerXPText.RectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-14, -52), new Vector2(120, 30));
            var bar = UiFactory.CreateImage(card.Transform, "XPBar", Sprite.RoundedPanel("Track", Color.White, 5f), UiFactory.FieldColor);
            bar.RectTransform.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(146, 46), new Vector2(260, 12));
            c.m_PlayerXPProgress = UiFactory.CreateImage(bar.Transform, "Fill", Sprite.RoundedPanel("Fill", Color.White, 5f), UiFactory.AccentColor);
            c.m_PlayerXPProgress.RectTransform.StretchFull();
            // The controller drives the bar through FillAmount, so 150 experience towards a
            // threshold of 200 fills 0.75 of its width.
            c.m_PlayerXPProgress.Type = ImageType.Filled;
            c.m_PlayerXPProgress.FillMethod = FillMethod.Horizontal;
            c.m_PlayerXPProgress.FillAmount = 0f;
            trophies.RectTransform.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(146, 12), new Vector2(160, 28));
            trophyRank.RectTransform.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-14, 10), new Vector2(60, 30));
            c.m_PlayerTrophyText = trophies;
            c.m_PlayerTrophyRankText = trophyRank;
        }
        else
        {
            // The short layout uses the separate Short fields; SetPlayerLevel reads only those for
            // this type.
            c.m_PlayerLevelTextShort = levelText;
            // Measured from the centre of the 300 wide card, so the text starts at 170, just past
            // the level group's end at 160.
            trophies.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(90, 30));
            trophyRank.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(40, 30));
            c.m_PlayerTrophyTextShort = trophies;
            c.m_PlayerTrophyRankTextShort = trophyRank;
        }
        return c;
    }
}
