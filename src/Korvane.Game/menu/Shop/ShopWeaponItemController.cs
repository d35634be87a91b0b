/*
 * Shows one weapon of the shop in two tabs and routes the shared buy and equip buttons by the open
 * tab. InitItemPanel must come first: it stores the selection, binds the buttons, fills the stats
 * and skin rows and opens the stats tab. After that, InitStats and UpdateSkins redraw from the
 * profile, so code that changes the profile does so before calling them. The m_Current fields are
 * the state shared by drawing, buying and equipping.
 */
using System.Globalization;
using Korvane.Game.Content;
using Korvane.Game.Foundation;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Menu;

/// <summary>
/// The weapon detail: stats with the next level's gain and the upgrade buttons (stats tab), the skins (skins
/// tab), and buying and equipping the weapon and its skins into the slot of the shop's weapon sub-tab.
/// </summary>
public sealed partial class ShopWeaponItemController : Component
{
    /// <summary>
    /// ChangeTab subtracts StatsTab to get an index into m_Tabs (3 gives 0, 4 gives 1), so the two
    /// values must stay consecutive and in the order of the strip.
    /// </summary>
    public const int StatsTab = 3;
    public const int SkinsTab = 4;
    /// <summary>The upgrade buttons' tracks: damage, fire rate, reload, accuracy (bought as one).</summary>
    public static readonly int[] ButtonTracks = [0, 1, 2, ShopProfile.AccuracyTrack];

    public CustomButton[] m_Tabs = [];
    public CreateScrollList? m_WeaponSkinList;
    public int m_CurrentTabClass = StatsTab;
    public int m_CurrentWeaponID;
    public int m_CurrentWeaponSkinID;
    /// <summary>
    /// Set by InitStats and read by UpdateSkins for the name label.
    /// </summary>
    public int m_CurrentUpgradeLevel;
    public Text? m_WeaponName;
    public Text? m_WeaponDamage;
    public SceneObject? m_WeaponDamageUpgradeButton;
    public Text? m_WeaponRate;
    public SceneObject? m_WeaponRateUpgradeButton;
    public Text? m_WeaponWeight;
    public Text? m_WeaponAccuracy;
    public SceneObject? m_WeaponAccuracyUpgradeButton;
    public Text? m_WeaponReload;
    public SceneObject? m_WeaponReloadUpgradeButton;
    public Text? m_ExtraInfo;
    public ShopController? m_ShopController;

    /// <summary>
    /// Without a shop or its buttons this yields a new empty set on each read, so callers need no
    /// null test and nothing they set on it is kept.
    /// </summary>
    private ShopActionButtons Actions => m_ShopController?.m_Actions ?? new ShopActionButtons();

    protected override void OnDisable() => m_WeaponSkinList?.ClearList();

    /// <summary>
    /// An unknown weapon returns before the selection changes. The id is stored first because the
    /// calls below read it, and InitStats(true) runs before InitSkins to set the current skin and
    /// level.
    /// </summary>
    public void InitItemPanel(int weapon)
    {
        m_ShopController = ShopController.Instance;
        if (ShopProfile.WeaponAt(weapon) == null) return;
        m_CurrentWeaponID = weapon;
        Actions.Bind(BuyButtonClicked, EquipButtonClicked, null);
        InitStats(true);
        InitSkins();
        ChangeTab(StatsTab);
    }

    public void OnChangeTabButtonPressed(int tab)
    {
        SoundManager.Instance?.PlayButtonClick();
        ChangeTab(tab);
    }

    public void ChangeTab(int tab)
    {
        if (tab is not (StatsTab or SkinsTab)) return;
        for (int i = 0; i < m_Tabs.Length; i++)
        {
            // SetActive runs for each entry, so opening one tab also closes the other panel and
            // its selection mark.
            m_Tabs[i]._Panel?.SetActive(i == tab - StatsTab);
            m_Tabs[i]._Button?.Child(0)?.SetActive(i == tab - StatsTab);
        }
        m_CurrentTabClass = tab;
        if (m_ShopController != null) m_ShopController.m_CurrentTab = ShopController.WeaponsTab;
        if (tab == SkinsTab) UpdateSkins(m_CurrentWeaponID, m_CurrentWeaponSkinID);
        else InitStats(false);
    }

    /// <summary>
    /// The null-forgiving mark only silences the compiler: callers must pass an id that WeaponAt
    /// knows.
    /// </summary>
    private static Weapon W(int id) => ShopProfile.WeaponAt(id)!;

    /// <summary>The value of a track's step at a level, or 0 when the table has no such step.</summary>
    private static float StepValue(Weapon w, int track, int level) =>
        ShopProfile.At(ShopProfile.At(w.m_Upgrades, track)?.m_Values, level)?.m_Value ?? 0f;

    /// <summary>
    /// Counts level 0 as well, so the highest level is one less than this; a missing track gives 0.
    /// </summary>
    private static int StepCount(Weapon w, int track) => ShopProfile.At(w.m_Upgrades, track)?.m_Values.Count ?? 0;

    private static string LevelSuffix(int level) => " - LVL <color=yellow>" + level.ToString(CultureInfo.InvariantCulture) + "</color>";

    /// <summary>
    /// Redraws the stats tab from the profile. With first set, as InitItemPanel does, it also opens
    /// the item view and clears the weapon's new-item badge.
    /// </summary>
    public void InitStats(bool first)
    {
        if (ShopProfile.Profile is not { } p || ShopProfile.WeaponAt(m_CurrentWeaponID) is not { } w) return;
        var s = InventoryController.I;
        // Goes back to the weapon's current skin, so returning to the stats tab drops a skin that
        // was only previewed.
        m_CurrentWeaponSkinID = ShopProfile.CurrentWeaponSkin(p, m_CurrentWeaponID);
        // Hidden first, because OfferUpgrade only ever turns a button on; a track at its top level
        // would otherwise keep its old button.
        foreach (var b in UpgradeButtons) b?.SetActive(false);
        int id = m_CurrentWeaponID;
        int[] o = [.. Enumerable.Range(0, ShopProfile.TrackCount).Select(k => ShopProfile.TrackLevel(p, id, k))];
        // A missing step gives 0, which Inverse writes as "100" and OfferUpgrade takes as nothing
        // to sell.
        float damage = StepValue(w, 0, o[0]), delay = StepValue(w, 1, o[1]), loading = StepValue(w, 2, o[2]), accuracy = StepValue(w, 6, o[6]);
        m_CurrentUpgradeLevel = ShopProfile.WeaponLevel(p, id);

        SetText(m_WeaponName, w.m_WeaponName, rich: true);
        SetText(m_ExtraInfo, w.m_ExtraInfo, rich: false);
        // The number labels are rich text because OfferUpgrade may append a coloured gain to them.
        SetText(m_WeaponDamage, WeaponStatMath.Format(damage), rich: true);
        // Less delay is better, so a delay with a mapped size of 25 is shown as 75.0. Reload and
        // accuracy are turned round the same way.
        SetText(m_WeaponRate, WeaponStatMath.Inverse(delay, s.m_MaxWeaponFireRate), rich: true);
        SetText(m_WeaponReload, WeaponStatMath.Inverse(loading, s.m_MaxWeaponReloadRate), rich: true);
        SetText(m_WeaponWeight, WeaponStatMath.Format(WeaponStatMath.MapAbs(w.m_Weight, s.m_MaxWeight)), rich: true);
        SetText(m_WeaponAccuracy, WeaponStatMath.Inverse(accuracy, s.m_MaxWeaponAccuracy), rich: true);
        foreach (var label in new[] { m_WeaponDamage, m_WeaponRate, m_WeaponWeight, m_WeaponAccuracy })
            label?.Transform.Parent?.SceneObject.SetActive(true);
        Actions.HideAll();

        if (p.m_BoughtWeapons?.Contains(id) == true)
        {
            // Built again from the plain name, since escaping the finished label would also escape
            // the level's colour tags.
            if (m_WeaponName != null) m_WeaponName.Value = RichText.Escape(w.m_WeaponName) + LevelSuffix(m_CurrentUpgradeLevel);
            // Damage is shown unmapped, so its gain is a plain difference: 20 to 23.5 gives +3.5.
            // The lambda runs only when a next level is offered and a label exists.
            OfferUpgrade(w, 0, o[0], damage, m_WeaponDamage, m_WeaponDamageUpgradeButton, next => StepValue(w, 0, next) - damage);
            // The gain is taken between mapped sizes, to match the label: 40 falling to 30 is
            // shown as +10.0.
            OfferUpgrade(w, 1, o[1], delay, m_WeaponRate, m_WeaponRateUpgradeButton,
                next => WeaponStatMath.InverseGain(StepValue(w, 1, next), delay, s.m_MaxWeaponFireRate));
            OfferUpgrade(w, 2, o[2], loading, m_WeaponReload, m_WeaponReloadUpgradeButton,
                next => WeaponStatMath.InverseGain(StepValue(w, 2, next), loading, s.m_MaxWeaponReloadRate));
            OfferUpgrade(w, 6, o[6], accuracy, m_WeaponAccuracy, m_WeaponAccuracyUpgradeButton,
                next => WeaponStatMath.InverseGain(StepValue(w, 6, next), accuracy, s.m_MaxWeaponAccuracy));
            ShopActionButtons.Show(ShopProfile.Slots(p).Contains(id) ? Actions.m_EquippedButton : Actions.m_EquipButton);
        }
        else Actions.ShowBuy(w.m_BoughtPrice, w.m_Currency, m_ShopController?.m_DefaultButtonColor ?? default);

        m_ShopController?.m_Preview?.ShowWeapon(id, m_CurrentWeaponSkinID, first);
        if (first)
        {
            m_ShopController?.ShowItem(true);
            // Opening a weapon clears its badge, keyed by the weapon's plain name (never the label with its level).
            NewItemNotificationController.RemoveNewItemNotification(w.m_WeaponName);
            CheckNewItemNotificationCount();
        }
    }

    private SceneObject?[] UpgradeButtons => [m_WeaponDamageUpgradeButton, m_WeaponRateUpgradeButton, m_WeaponReloadUpgradeButton, m_WeaponAccuracyUpgradeButton];

    private static void OfferUpgrade(Weapon w, int track, int level, float current, Text? label, SceneObject? button, Func<int, float> gain)
    {
        // With 4 steps the levels are 0 to 3: level 2 offers level 3, and level 3 returns here.
        // Passing the count test also proves that the track and its next step exist.
        if (current == 0 || level >= StepCount(w, track) - 1 || button == null) return;
        int next = level + 1;
        var step = w.m_Upgrades[track].m_Values[next];
        // Appends to the text SetText wrote, so each label must be reset before this runs again or
        // the gains would pile up.
        if (label != null) label.Value += "<color=yellow>+" + WeaponStatMath.Format(gain(next)) + "</color>";
        // The children are found by position: 1 is the upgrade text, 2 the price, 3 the mark for
        // currencies other than gems and 4 the one for gems.
        var holder = button.Child(0);
        if (holder?.Child(1)?.GetComponent<Text>() is { } upgrade) upgrade.Value = "Upgrade to LVL <color=yellow>" + next.ToString(CultureInfo.InvariantCulture) + "</color>";
        if (holder?.Child(2)?.GetComponent<Text>() is { } price) price.Value = "x " + step.m_Price.ToString(CultureInfo.InvariantCulture);
        holder?.Child(3)?.SetActive(step.m_Currency != MoneyType.Gem);
        holder?.Child(4)?.SetActive(step.m_Currency == MoneyType.Gem);
        button.SetActive(true);
    }

    private static void SetText(Text? label, string value, bool rich)
    {
        if (label == null) return;
        label.RichText = rich;
        // Escaping is tied to rich mode, so a name containing tag characters is shown literally; a
        // plain label takes the text unchanged.
        label.Value = rich ? RichText.Escape(value) : value;
    }

    /// <summary>The skins tab badge: new-item records of this weapon.</summary>
    public void CheckNewItemNotificationCount()
    {
        // The weapon and the shop tab must both match; without a profile the count is 0.
        int n = ShopProfile.Profile?.GetNewItemNotifications().Count(r => r != null && r.m_OwnerID == m_CurrentWeaponID && r.m_ShopTabID == ShopController.WeaponsTab) ?? 0;
        ShopController.SetBadge(m_Tabs.Length > 1 ? m_Tabs[1]._Button : null, n, "");
    }

    public void BuyButtonClicked()
    {
        if (m_CurrentTabClass == SkinsTab) BuySkin();
        else if (m_CurrentTabClass == StatsTab) BuyWeapon();
    }

    public void EquipButtonClicked()
    {
        if (m_CurrentTabClass == SkinsTab) DoEquipSkin();
        else if (m_CurrentTabClass == StatsTab) DoEquipWeapon();
    }

    /// <summary>The slot the shop's weapon sub-tab stands for, when it is this weapon's own kind of slot; else -1.</summary>
    private int Slot
    {
        // Callers use the result as an index for writing, so -1 must be rejected first. On sub-tab
        // 1, a weapon of class 2 gives -1 and cannot land in slot 1.
        get
        {
            int slot = m_ShopController?.m_CurrentTabClass ?? -1;
            if (slot is < 0 or >= ShopProfile.SlotCount || ShopProfile.WeaponAt(m_CurrentWeaponID) is not { } w) return -1;
            return (int)WeaponClasses.Of(m_CurrentWeaponID, w.m_WeaponName) == slot ? slot : -1;
        }
    }

    private static void PlayEquipSound(int slot)
    {
        var sound = SoundManager.Instance;
        if (sound == null) return;
        // Slots other than 1 and 2 fall through to the melee sound.
        if (slot == 1) sound.PlaySecondaryEquipSound();
        else if (slot == 2) sound.PlayPrimaryEquipSound();
        else sound.PlayMeleeEquipSound();
    }

    private void RefreshMenuCharacter() => m_ShopController?.m_Preview?.RefreshMenuCharacter();
}
