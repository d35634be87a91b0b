/*
 * Builds and fills a page that previews the coming days of the daily bonus cycle. Build creates
 * the labels once and leaves the card texts blank; OnEnable then calls Refresh, which computes day
 * numbers from the controller's current day and words each table row through Describe. The two
 * header labels are handed to DailyQuestController, which writes them itself, so Refresh touches
 * only the cards.
 */
using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Progression;

/// <summary>
/// The info window's daily page: the day collected last, the countdown to the next, and the prizes of the days
/// that come next, read from the prize table each time the page opens.
/// </summary>
public sealed class DailyGiftsPage : Component
{
    public const int Upcoming = 5;

    public DailyQuestController? m_Daily;
    /// <summary>
    /// Parallel to m_Prizes: Refresh loops over this length and indexes both.
    /// </summary>
    public Text[] m_Days = [];
    public Text[] m_Prizes = [];

    protected override void OnEnable() => Refresh();

    /// <summary>Fills the next days' prizes: day+1 onward, wrapping to day 1 after the cycle's last day.</summary>
    public void Refresh()
    {
        // Covers a page enabled before Build has assigned the controller.
        if (m_Daily == null) return;
        var rows = InventoryController.I.m_DailyBonus ?? [];
        int n = m_Daily.CycleLength;
        for (int i = 0; i < m_Days.Length && n > 0; i++)
        {
            // With 7 days and day 5 collected, the cards read 6, 7, 1, 2, 3. A count of 0 is
            // treated as 1, so the first card is day 2.
            int day = (Math.Max(1, m_Daily.m_DailyBonusCount) + i) % n + 1;
            m_Days[i].Value = "DAY " + day;
            // The cycle length can come from the gift items rather than the table, so a day may
            // have no row; its prize stays blank.
            m_Prizes[i].Value = day <= rows.Count ? Describe(rows[day - 1]) : "";
        }
    }

    /// <summary>
    /// Words the plain table amounts; the completed-cycle multiplier and VIP bonus from
    /// DailyPrize.For are not included.
    /// </summary>
    private static string Describe(DailyBonus row) => row.m_Type switch
    {
        ELocalNotificationPrizeType.coin => row.m_CoinAmount + " Cash",
        // A trophy day without cash says only what it gives.
        ELocalNotificationPrizeType.trophy => (row.m_CoinAmount > 0 ? row.m_CoinAmount + " Cash\n" : "") + row.m_TrophyAmount + " Trophies",
        ELocalNotificationPrizeType.loot => row.m_LootAmount + (row.m_LootAmount == 1 ? " Loot Box" : " Loot Boxes"),
        _ => "",
    };

    public static DailyGiftsPage Build(SceneObject page, DailyQuestController daily)
    {
        var view = page.AddComponent<DailyGiftsPage>();
        view.m_Daily = daily;
        daily.m_GiftInfoText = MenuLook.Label(page.Transform, "GiftInfoText", "", 30f, Color.White, TextAnchor.MiddleLeft, new Vector2(0, 1), new Vector2(20, -10), new Vector2(400, 84), bold: true);
        daily.m_GiftInfoTimer = MenuLook.Label(page.Transform, "GiftInfoTimer", "", 22f, UiFactory.AccentColor, TextAnchor.MiddleRight, new Vector2(1, 1), new Vector2(-20, -30), new Vector2(380, 40), bold: true);
        MenuLook.Label(page.Transform, "Heading", "COMING NEXT", 16f, UiFactory.MutedTextColor, TextAnchor.MiddleLeft, new Vector2(0, 1), new Vector2(20, -116), new Vector2(400, 24), bold: true);
        var row = UiFactory.CreateObject("Upcoming", page.Transform);
        // Five cards of 148 plus four gaps of 12 take 788 of the 800 width, so a larger Upcoming
        // needs new sizes.
        row.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(800, 160));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        view.m_Days = new Text[Upcoming];
        view.m_Prizes = new Text[Upcoming];
        for (int i = 0; i < Upcoming; i++)
        {
            var card = UiFactory.CreatePanel(row.Transform, "Next" + i, i == 0 ? new Color(0.32f, 0.24f, 0.10f) : UiFactory.FieldColor, 12f);
            card.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 148;
            view.m_Days[i] = MenuLook.Label(card.Transform, "Day", "", 20f, i == 0 ? UiFactory.AccentColor : UiFactory.TextColor, TextAnchor.MiddleCenter, MenuLook.Top, new Vector2(0, -24), new Vector2(140, 30), bold: true);
            view.m_Prizes[i] = MenuLook.Label(card.Transform, "Prize", "", 18f, MenuLook.Gold, TextAnchor.MiddleCenter, MenuLook.Center, new Vector2(0, -14), new Vector2(140, 70));
        }
        return view;
    }
}
