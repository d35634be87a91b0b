/*
 * Turns the widgets of the in-match interface into strings, numbers and flags that tests can
 * compare. The methods are extensions on PlayerCanvasController that go through its m_UIContainer,
 * and most text passes through Plain, which strips rich-text tags. The feed readers share Lines to
 * pick the messages in use. Nothing is changed or cached, so a result holds for the moment of the
 * call, and the container must already be set.
 */
using Korvane.Game.Session;
using Korvane.Platform.Ui;

namespace Korvane.TestSupport;

/// <summary>What the in-match interface shows, read from its widgets as plain text.</summary>
public static class HudReader
{
    /// <summary>
    /// A missing widget reads the same as an empty one, so "" does not prove that the widget
    /// exists.
    /// </summary>
    public static string Plain(Text? t) => t == null ? "" : RichText.StripTags(t.Value);

    /// <summary>The busy kill lines of the feed, in pool order: killer, victim, weapon icon.</summary>
    public static List<(string Killer, string Killed, string? Icon)> KillLines(this PlayerCanvasController c) =>
        Lines(c.m_UIContainer!.m_PlayerMessenger!).Where(m => m.m_WeaponImg!.Enabled)
            .Select(m => (Plain(m.m_Killer), Plain(m.m_Killed), m.m_WeaponImg!.Sprite?.Name)).ToList();

    /// <summary>The busy notice lines of the feed: the name and which icon shows.</summary>
    public static List<(string Name, string Icon)> NoticeLines(this PlayerCanvasController c) =>
        Lines(c.m_UIContainer!.m_PlayerMessenger!).Where(m => !m.m_WeaponImg!.Enabled)
            .Select(m => (Plain(m.m_Killer), m.m_JoinImage!.ActiveSelf ? "joined" : m.m_LeaveImage!.ActiveSelf ? "left"
                : m.m_ChangeImage!.ActiveSelf ? "changed" : "none")).ToList();

    /// <summary>
    /// Chat uses the same message type as the kill feed, and its text sits in the m_Killer field.
    /// </summary>
    public static List<string> ChatLines(this PlayerCanvasController c) =>
        Lines(c.m_UIContainer!.m_PlayerChatMessenger!).Select(m => Plain(m.m_Killer)).ToList();

    /// <summary>
    /// Messages in use are those whose IsActive() is false, so the negation is intended; without it
    /// the readers would return the idle lines of the pool.
    /// </summary>
    private static IEnumerable<PlayerMessage> Lines(PlayerMessenger feed) => feed.m_Messages.Where(m => !m.IsActive());

    /// <summary>
    /// Child 3 holds the text; children 0 to 2 are the icons PointsIcon looks at, so the order of
    /// the children matters to both.
    /// </summary>
    public static string PointsText(this PlayerCanvasController c) =>
        Plain(c.m_UIContainer!.m_KillPoint!.Transform.GetChild(3).SceneObject.GetComponent<Text>());

    /// <summary>Which popup icon shows: 0 kill, 1 head shot, 2 flag, −1 none.</summary>
    public static int PointsIcon(this PlayerCanvasController c)
    {
        var t = c.m_UIContainer!.m_KillPoint!.Transform;
        // The first active icon wins: with 0 hidden and both 1 and 2 shown, the result is 1.
        for (int i = 0; i < 3; i++) if (t.GetChild(i).SceneObject.ActiveSelf) return i;
        return -1;
    }

    /// <summary>
    /// Gives the index of the first active child, or −1 if none shows. Unlike PointsIcon it goes
    /// through all children, so each of them is taken for a badge.
    /// </summary>
    public static int ShownStreakBadge(this PlayerCanvasController c)
    {
        var t = c.m_UIContainer!.m_KillCountInfo!.Transform;
        for (int i = 0; i < t.ChildCount; i++) if (t.GetChild(i).SceneObject.ActiveSelf) return i;
        return -1;
    }

    public static string HitFlash(this PlayerCanvasController c) => c.m_UIContainer!.m_HitAnimator!.m_State;

    public static bool HitMarkerShown(this PlayerCanvasController c) => c.m_UIContainer!.m_HitEnemy!.ActiveSelf;

    public static bool DeathPanelShown(this PlayerCanvasController c) => c.m_UIContainer!.m_KillPanel!.ActiveSelf;

    /// <summary>The killer's card: name, weapon line, level, trophies, trophy rank.</summary>
    public static (string Name, string Weapon, string Rank, string Trophies, string TrophyRank) KillerCard(this PlayerCanvasController c)
    {
        var ui = c.m_UIContainer!;
        return (Plain(ui.m_KillerName), Plain(ui.m_KillerWeapon), Plain(ui.m_KillerRank), Plain(ui.m_KillerTrophies), Plain(ui.m_KillerTrophyRank));
    }

    public static string AutoRespawnText(this PlayerCanvasController c) => Plain(c.m_UIContainer!.m_AutoRespawnText);

    /// <summary>
    /// The marker tells a hidden text from one that is shown but empty, which reads as "".
    /// </summary>
    public static string TimeoutText(this PlayerCanvasController c) =>
        c.m_UIContainer!.m_TimeoutText!.SceneObject.ActiveSelf ? Plain(c.m_UIContainer.m_TimeoutText) : "(hidden)";
}
