using System.Globalization;
using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Progression;

/// <summary>
/// The season-gift panel: one row per gift of the season by trophy-rank level with its unlock state, and a
/// detail view of the selected gift (its coins, else its skin, else its loot) with the level that unlocks it.
/// </summary>
public sealed class SeasonGiftsController : Component
{
    public bool m_Initialized;
    public CreateScrollList? m_SeasonGiftsList;
    /// <summary>Detail views; the first child of the cash and loot views holds the amount text, the skin view's the picture.</summary>
    public SceneObject? m_CashPanel;
    public SceneObject? m_SkinPanel;
    public SceneObject? m_LootPanel;
    /// <summary>Its child 0, child 0 text shows the level.</summary>
    public SceneObject? m_TrophyRankPanel;
    /// <summary>The panel's child 1 holds the season name (child 0) and the time left (child 1).</summary>
    public SceneObject? m_Header;

    /// <summary>The panel of the loaded menu on the current device, or null.</summary>
    public static SeasonGiftsController? Instance => InstanceSlot<SeasonGiftsController>.Current;

    protected override void Awake() => Device.State<InstanceSlot<SeasonGiftsController>>().TryClaim(this);

    protected override void OnDestroy() => Device.State<InstanceSlot<SeasonGiftsController>>().Release(this);

    private static IReadOnlyList<SeasonGift> Gifts => InventoryController.I.m_Season ?? (IReadOnlyList<SeasonGift>)Array.Empty<SeasonGift>();

    /// <summary>The season panel opened: rows made once, their unlock state refreshed later; the first gift is selected.</summary>
    public void Init()
    {
        var list = m_SeasonGiftsList;
        int rank = InventoryController.I.m_LivePlayerTrophyRank;
        if (!m_Initialized)
        {
            if (MainMenuController.m_Instance is { } menu && InventoryController.I.m_SeasonIsAvailable)
                SetText(m_Header?.Child(1), SeasonCheck.EndsInText(menu.GetSeasonEndDate()));
            SetText(m_Header?.Child(0), "Season " + GameProps.m_SeasonID.ToString(CultureInfo.InvariantCulture));
            foreach (var gift in Gifts)
                list?.PopulateSeasonList(SkinSprite(gift), gift.m_Level, gift.m_CoinCount, gift.m_SkinOwnerIndex, gift.m_SkinIndex,
                    gift.m_SkinType, gift.m_LootCount, rank >= gift.m_Level);
            m_Initialized = true;
        }
        else if (list != null)
        {
            for (int p = 0; p < list.RowCount; p++) list.UpdateSeasonList(list.Row(p)!.Transform, rank >= p + 1);
        }
        if (list?.Row(0) is { } first) SeasonGiftButtonClicked(first);
    }

    /// <summary>A gift row was clicked: it is marked and its gift shown in the detail views.</summary>
    public void SeasonGiftButtonClicked(SceneObject row)
    {
        if (row.GetComponent<SeasonGiftItemClicker>() is not { } clicker || clicker.m_ID < 0) return;
        int id = clicker.m_ID;
        if (m_SeasonGiftsList is { } list)
            for (int p = 0; p < list.RowCount; p++)
                if (list.Row(p)!.Child(1)?.GetComponent<Image>() is { } frame)
                    frame.Color = list.Row(p) == row ? list.m_SelectedButtonColor : list.m_DefaultButtonColor;
        var gifts = Gifts;
        if (id >= gifts.Count) return;
        m_CashPanel?.SetActive(false);
        m_SkinPanel?.SetActive(false);
        m_LootPanel?.SetActive(false);
        var gift = gifts[id];
        if (gift.m_CoinCount > 0)
        {
            SetText(m_CashPanel?.Child(0), " x " + gift.m_CoinCount.ToString(CultureInfo.InvariantCulture));
            m_CashPanel?.SetActive(true);
        }
        else if (gift.m_SkinType >= 0)
        {
            if (m_SkinPanel?.Child(0)?.GetComponent<Image>() is { } picture) picture.Sprite = SkinSprite(gift);
            m_SkinPanel?.SetActive(true);
        }
        else if (gift.m_LootCount > 0)
        {
            SetText(m_LootPanel?.Child(0), " x " + gift.m_LootCount.ToString(CultureInfo.InvariantCulture));
            m_LootPanel?.SetActive(true);
        }
        SetText(m_TrophyRankPanel?.Child(0)?.Child(0), gift.m_Level.ToString(CultureInfo.InvariantCulture));
    }

    // Skin gifts are shown with their weapon-skin picture.
    private static Sprite? SkinSprite(SeasonGift gift)
    {
        if (gift.m_SkinType < 0 || ResourcesHelper.Instance.m_ContainerInstance is not { } catalogue) return null;
        var sprites = catalogue.GetWeaponSkinSprites(gift.m_SkinOwnerIndex);
        return (uint)gift.m_SkinIndex < (uint)sprites.Count ? sprites[gift.m_SkinIndex] : null;
    }

    private static void SetText(SceneObject? obj, string value)
    {
        if (obj?.GetComponent<Text>() is { } text) text.Value = value;
    }
}
