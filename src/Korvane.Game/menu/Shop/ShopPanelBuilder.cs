/*
 * Creates the whole shop interface in code and hands back its ShopController with the screen still
 * hidden. Build lays out the tab row, one panel per tab and the class panels inside them, then
 * fills these from the inventory tables and adds the item view last. The helpers write the texts,
 * lists and panels they make into the controllers' fields, and the click handlers lead back to
 * those controllers. Control runs once from top to bottom, and the order matters in places because
 * later siblings are drawn over earlier ones. The inventory tables must be filled before Build
 * runs, since entries are made from their rows at that moment.
 */
using System.Globalization;
using System.Numerics;
using Korvane.Game.Content;
using Korvane.Game.Foundation;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Menu;

/// <summary>Builds the shop screen over the main menu: four tabs, their entries and lists, and the item view.</summary>
public static class ShopPanelBuilder
{
    /// <summary>
    /// The position is the tab number passed to ChangeTab, and it also picks the row of ClassNames,
    /// so both arrays must keep the same order and length.
    /// </summary>
    private static readonly string[] TabNames = ["WEAPONS", "CHARACTERS", "OFFERS", "STORE"];
    /// <summary>
    /// Within a row the position is the class number given to the controller, matching
    /// ShopWeaponTabClassID, ShopCharacterTabClassID and ShopSpecialOfferTabClassID. The empty last
    /// row gives the store no class strip.
    /// </summary>
    private static readonly string[][] ClassNames = [["MELEE", "SECONDARY", "PRIMARY"], ["CHARACTERS", "DANCES"], ["CHARACTER BUNDLES", "WEAPON BUNDLES"], []];

    /// <summary>
    /// The close action is wired to the back button as it is, so hiding the shop is up to the
    /// caller's delegate. The returned controller sits on the root object, which stays inactive
    /// until something shows it.
    /// </summary>
    public static ShopController Build(Transform parent, Action close)
    {
        // The alpha of 1 makes the background opaque, so the menu beneath does not show through.
        var root = UiFactory.CreateImage(parent, "ShopPanel", Sprite.Solid("Shade", Color.White), new Color(0.05f, 0.06f, 0.09f, 1f));
        root.RectTransform.StretchFull();
        var obj = root.SceneObject;
        var shop = obj.AddComponent<ShopController>();
        shop.m_ShopPanel = obj;

        var top = ShopLook.Strip(root.Transform, "Tabs", new Vector2(24, -18), 54);
        var tabs = new Tab[4];
        for (int t = 0; t < 4; t++)
        {
            // A for loop has one variable for all its rounds, so the click handler needs this
            // copy. Capturing t itself would make every tab button call ChangeTab(4), the value t
            // has once the loop ends.
            int tab = t;
            var button = ShopLook.TabButton(top.Transform, "Tab" + t, TabNames[t], new Vector2(180, 54), mainTab: true, () => shop.ChangeTab(tab));
            var panel = UiFactory.CreateObject("TabPanel" + t, root.Transform);
            // The tab row starts 18 below the top and is 54 high, so it ends at 72; the inset of
            // 90 leaves a gap of 18 above the panel.
            panel.StretchFull(new RectOffset(0, 0, 90, 0));
            panel.SceneObject.SetActive(false);
            var classes = new CustomButton[ClassNames[t].Length];
            // The strip is null only when the tab has no classes. The loop below then runs zero
            // times, which is why it can use strip without a check.
            var strip = classes.Length > 0 ? ShopLook.Strip(panel.Transform, "Classes", new Vector2(24, 0), 46) : null;
            for (int c = 0; c < classes.Length; c++)
            {
                // Copied for the same reason as the tab number: the handler runs long after c has
                // moved on.
                int cls = c;
                // The class number means something different in each tab, so the handler is chosen
                // by tab. The default case serves only the offers, because the store has no
                // classes and never gets here.
                Action pick = t switch { 0 => () => shop.ChangeWeaponClass(cls), 1 => () => shop.ChangeCharacterClass(cls), _ => () => shop.ChangeSpecialOfferClass(cls) };
                var classButton = ShopLook.TabButton(strip!.Transform, "Class" + c, ClassNames[t][c], new Vector2(t == 2 ? 260 : 200, 46), mainTab: false, pick);
                var classPanel = UiFactory.CreateObject("ClassPanel" + c, panel.Transform);
                classPanel.StretchFull(new RectOffset(24, 24, 66, 24));
                // Both the class panels and the tab panels start hidden. Their buttons only call
                // the controller, which has to switch the right pair on.
                classPanel.SceneObject.SetActive(false);
                // Pairs a class panel with the button that selects it. The entries are added to
                // _ItemsInPanel later, for weapons and characters only.
                classes[c] = new CustomButton { _Panel = classPanel.SceneObject, _Button = classButton.SceneObject };
            }
            tabs[t] = new Tab { _Tab = new CustomButton { _Panel = panel.SceneObject, _Button = button.SceneObject }, _Classes = classes };
        }
        shop.m_AllTabs = tabs;

        var back = UiFactory.CreateButton(root.Transform, "BackButton", "BACK", MenuLook.Secondary, 22f);
        back.Rect().Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-24, -18), new Vector2(150, 54));
        back.OnClick.AddListener(close);
        Wallet(root.Transform);

        // The fixed indexes here and below follow the order of TabNames: 0 weapons, 1 characters,
        // 2 offers, 3 store.
        WeaponEntries(tabs[0]);
        CharacterEntries(tabs[1]);
        // Class 1 of the characters tab is the dances. They get a scroll list that the controller
        // holds, instead of entries made here.
        var danceHolder = tabs[1]._Classes[1]._Panel!.Transform;
        shop.m_DanceList = ShopLook.List<DanceButton>(danceHolder, "DanceList", new Vector2(0, 1), Vector2.Zero, new Vector2(560, 520));
        // With the pivot in the top left corner, the zero offset puts the list's own corner on the
        // panel's corner, and it extends right and down from there.
        shop.m_DanceList.Rect().Pivot = new Vector2(0, 1);
        // Each of the two offer classes gets its own notice. The object's name comes from
        // ShopController's constant, so both sides use the same one.
        for (int c = 0; c < 2; c++)
            MenuLook.Label(tabs[2]._Classes[c]._Panel!.Transform, ShopController.NoOfferLabel, "No offer right now. Come back later.", 26f, UiFactory.MutedTextColor,
                TextAnchor.MiddleCenter, MenuLook.Center, Vector2.Zero, new Vector2(900, 60));
        // The root is passed as the parent for the store's dialog, so the dialog does not
        // disappear when the store tab's panel is hidden.
        shop.m_StorePanel = StoreTab(tabs[3]._Tab!._Panel!.Transform, root.Transform);

        // Must come after the tab panels, so that the view covers them, and before the dialog is
        // moved to the end, or the view would be drawn over the dialog.
        ItemView(root.Transform, shop);
        // The store's answer shows over the item view that asked for it.
        shop.m_StorePanel.m_NoticeDialog!.Transform.SetAsLastSibling();
        obj.SetActive(false);
        return shop;
    }

    /// <summary>
    /// The view component makes its own icons and texts, so Build must be called on it right after
    /// it is added.
    /// </summary>
    private static void Wallet(Transform parent)
    {
        var wallet = UiFactory.CreateObject("Wallet", parent);
        // The back button reaches 24 + 150 = 174 in from the right edge, so the offset of 190
        // keeps the wallet 16 clear of it. Widening the button means moving the wallet too.
        wallet.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-190, -18), new Vector2(300, 54));
        wallet.SceneObject.AddComponent<ShopWalletView>().Build();
    }

    /// <summary>
    /// Sorts the weapon table into the three class panels. A weapon's id is its row in the table,
    /// and one whose class is not 0, 1 or 2 gets no entry.
    /// </summary>
    private static void WeaponEntries(Tab tab)
    {
        var weapons = InventoryController.I.m_Weapons;
        for (int c = 0; c < 3; c++)
        {
            var grid = Grid(tab._Classes[c]._Panel!.Transform);
            // The spread runs the query at once and only once, so each entry is built a single
            // time and c still has this round's value. Keeping the bare query and walking it again
            // would build the rows again.
            tab._Classes[c]._ItemsInPanel = [.. Enumerable.Range(0, weapons.Count)
                .Where(id => (int)WeaponClasses.Of(id, weapons[id].m_WeaponName) == c)
                .Select(id => Entry<WeaponItemClicker>(grid.Transform, id))];
        }
    }

    /// <summary>
    /// Only class 0 is filled, with one entry for each row of the character table in id order.
    /// </summary>
    private static void CharacterEntries(Tab tab)
    {
        var grid = Grid(tab._Classes[0]._Panel!.Transform);
        tab._Classes[0]._ItemsInPanel = [.. Enumerable.Range(0, InventoryController.I.m_Characters.Count).Select(id => Entry<CharacterItemClicker>(grid.Transform, id))];
    }

    /// <summary>
    /// Makes a grid that fills its parent and places children in the order they are added, so
    /// entries appear in id order.
    /// </summary>
    private static RectTransform Grid(Transform parent)
    {
        var grid = UiFactory.CreateObject("Items", parent);
        grid.StretchFull();
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(400, 110);
        layout.Spacing = new Vector2(16, 16);
        layout.Constraint = GridConstraint.FixedColumnCount;
        // Three cells of 400 with two gaps of 16 need a width of 1232; the row count grows with
        // the number of entries.
        layout.ConstraintCount = 3;
        return grid;
    }

    /// <summary>
    /// The type argument selects the click component the row carries, which is how weapons and
    /// characters share one layout.
    /// </summary>
    private static SceneObject Entry<T>(Transform parent, int id) where T : SampleButton, new()
    {
        var entry = ListRowTemplates.ItemRow<T>(parent);
        // The object's name carries the table id, written the same way under every system culture.
        entry.Name = id.ToString(CultureInfo.InvariantCulture);
        var lockShade = UiFactory.CreateImage(entry.Transform, "Lock", Sprite.RoundedPanel("Lock", Color.White, 10f), new Color(0, 0, 0, 0.6f));
        // The shade covers the whole row, so it must not take clicks; they go through to the row
        // underneath and a locked item can still be opened.
        lockShade.RaycastTarget = false;
        lockShade.RectTransform.StretchFull();
        MenuLook.Label(lockShade.Transform, "LockLabel", "LOCKED", 18f, UiFactory.MutedTextColor, TextAnchor.MiddleRight, new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(120, 30), bold: true);
        // Every entry starts without its shade, whatever the profile says; the lock state has to
        // be applied afterwards.
        lockShade.SceneObject.SetActive(false);
        entry.SetActive(true);
        return entry;
    }

    /// <summary>
    /// The StorePanel component sits on the tab's own panel, while its notice dialog is placed
    /// under the separate dialogs parent. Both texts start empty and are reached through the
    /// component's fields.
    /// </summary>
    private static StorePanel StoreTab(Transform panel, Transform dialogs)
    {
        var store = panel.SceneObject.AddComponent<StorePanel>();
        var box = ScreenLook.CreatePanel(panel, "StoreBox", new Vector2(760, 300), new Vector2(0, 20));
        MenuLook.Label(box.Transform, "Heading", "STORE", 32f, UiFactory.AccentColor, TextAnchor.MiddleCenter, MenuLook.Top, new Vector2(0, -34), new Vector2(700, 48), bold: true);
        store.m_ShortBalanceText = MenuLook.Label(box.Transform, "ShortBalance", "", 26f, MenuLook.Gold, TextAnchor.MiddleCenter, MenuLook.Center, new Vector2(0, 22), new Vector2(700, 44), bold: true);
        store.m_StatusText = MenuLook.Label(box.Transform, "Status", "", 24f, UiFactory.TextColor, TextAnchor.MiddleCenter, MenuLook.Center, new Vector2(0, -36), new Vector2(700, 44));
        // With rich text off, markup characters in a status message are shown literally.
        store.m_StatusText.RichText = false;
        store.m_NoticeDialog = MenuLook.MessageDialog(dialogs, "StoreNotice", "Store", store.CloseNotice);
        // The store's free cash: a video for coins, on its own allowance.
        var free = Progression.FreeCoinButtonBuilder.Build<Progression.IAPFreeCoin>(panel, "FreeCashButton");
        // The box is 300 high and centred at 20, so its lower edge is at -130, and the button's
        // centre lies 60 below that.
        free.GetComponent<RectTransform>()!.Place(MenuLook.Center, MenuLook.Center, new Vector2(0, -190), Progression.FreeCoinButtonBuilder.Size);
        return store;
    }

    /// <summary>
    /// Builds the preview on the left, the action buttons at the lower right and the three detail
    /// panels, storing each in the shop's fields. Everything shares one view, so the controller has
    /// to choose which parts are visible.
    /// </summary>
    private static void ItemView(Transform parent, ShopController shop)
    {
        var view = UiFactory.CreateImage(parent, "ItemView", Sprite.Solid("Shade", Color.White), new Color(0.05f, 0.06f, 0.09f, 1f));
        // The same inset of 90 as the tab panels leaves the tab row, back button and wallet
        // uncovered while an item is open.
        view.RectTransform.StretchFull(new RectOffset(0, 0, 90, 0));
        shop.m_ItemView = view.SceneObject;

        var circle = UiFactory.CreateImage(view.Transform, "BackCircle", Sprite.CreateShape("BackCircle", SpriteShape.Ellipse, new Color(1, 1, 1, 0.06f)));
        circle.RectTransform.Place(new Vector2(0, 0.5f), MenuLook.Center, new Vector2(250, 0), new Vector2(400, 400));
        // The shop's stages stand well to the side of the menu's, so no camera sees another stage's models.
        var (model, modelPicture) = MenuPreviewBuilder.Build(circle.Transform, "ModelPreview", MenuPreviewBuilder.StagePosition + new Vector3(300, 0, 0), ItemType.ShopChar);
        modelPicture.RectTransform.Place(MenuLook.Center, MenuLook.Center, new Vector2(0, 10), new Vector2(368, 460));
        // Both pictures start hidden. ShopModelPreview turns one on and the other off with each
        // request, so they never show together through it.
        modelPicture.SceneObject.SetActive(false);
        var (weapons, weaponPicture) = MenuPreviewBuilder.BuildWeapons(circle.Transform, "WeaponPreview", MenuPreviewBuilder.StagePosition + new Vector3(600, 0, 0),
            [new MenuPreviewBuilder.WeaponPlace(Vector3.Zero, 1f)], new Vector2(480, 480));
        weaponPicture.RectTransform.StretchFull();
        weaponPicture.SceneObject.SetActive(false);
        // One weapon place was requested above, so index 0 is the model that every weapon preview
        // reuses.
        shop.m_Preview = new ShopModelPreview(model, modelPicture.SceneObject, weapons[0], weaponPicture.SceneObject);
        shop.m_PreviewPicture = circle.SceneObject;

        var actions = UiFactory.CreateObject("Actions", view.Transform);
        actions.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-30, 30), new Vector2(260, 300));
        var column = actions.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 14;
        column.ChildAlignment = TextAnchor.LowerCenter;
        // Buying, equipping, taking off and the two state displays are separate buttons in one
        // column. The controller receives them as a set and decides which to show.
        shop.m_Actions = new ShopActionButtons
        {
            m_BuyButton = ShopLook.ActionButton(actions.Transform, "BuyButton", "BUY", UiFactory.AccentColor, buy: true),
            m_EquipButton = ShopLook.ActionButton(actions.Transform, "EquipButton", "EQUIP", new Color(0.2f, 0.55f, 0.3f), buy: false),
            m_RemoveButton = ShopLook.ActionButton(actions.Transform, "RemoveButton", "TAKE OFF", new Color(0.55f, 0.25f, 0.2f), buy: false),
            m_EquippedButton = ShopLook.ActionButton(actions.Transform, "EquippedButton", "EQUIPPED", MenuLook.Secondary, buy: false),
            m_OwnedButton = ShopLook.ActionButton(actions.Transform, "OwnedButton", "OWNED", MenuLook.Secondary, buy: false),
        };
        var close = UiFactory.CreateButton(view.Transform, "CloseButton", "CLOSE", MenuLook.Secondary, 20f);
        close.Rect().Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-30, -16), new Vector2(150, 50));
        close.OnClick.AddListener(() =>
        {
            // The null check lets the view close even when there is no sound manager.
            SoundManager.Instance?.PlayButtonClick();
            // Closing goes through the controller instead of hiding the view directly, so the
            // controller knows about it.
            shop.ShowItem(false);
        });

        // Each call returns the panel object to be shown or hidden. The weapon and character calls
        // also store their controller component in the shop, so those two have a pair of fields to
        // keep in step.
        shop.m_WeaponItemPanel = WeaponPanel(view.Transform, shop);
        shop.m_CharacterItemPanel = CharacterPanel(view.Transform, shop);
        shop.m_CharacterDanceItemPanel = DancePanel(view.Transform, shop);
        view.SceneObject.SetActive(false);
    }

    /// <summary>
    /// All detail panels take the same place and size, so they would overlap if two were active;
    /// each starts hidden.
    /// </summary>
    private static RectTransform DetailPanel(Transform parent, string name)
    {
        var panel = UiFactory.CreateObject(name, parent);
        panel.Place(MenuLook.Center, MenuLook.Center, new Vector2(60, 0), new Vector2(560, 600));
        panel.SceneObject.SetActive(false);
        return panel;
    }

    private static Text Name(Transform parent) =>
        MenuLook.Label(parent, "Name", "", 32f, Color.White, TextAnchor.MiddleLeft, new Vector2(0, 1), new Vector2(0, -8), new Vector2(560, 48), bold: true);

    /// <summary>
    /// Builds the stats page with its upgrade buttons and the skins page, then links the component
    /// and the shop to each other.
    /// </summary>
    private static SceneObject WeaponPanel(Transform parent, ShopController shop)
    {
        var panel = DetailPanel(parent, "WeaponItemPanel");
        var weapon = panel.SceneObject.AddComponent<ShopWeaponItemController>();
        weapon.m_WeaponName = Name(panel.Transform);
        var strip = ShopLook.Strip(panel.Transform, "DetailTabs", new Vector2(0, -58), 44);
        var stats = UiFactory.CreateObject("Stats", panel.Transform);
        stats.StretchFull(new RectOffset(0, 0, 120, 0));
        var skins = UiFactory.CreateObject("Skins", panel.Transform);
        skins.StretchFull(new RectOffset(0, 0, 120, 0));
        // The array position is not the id sent on a click: stats is position 0 with id 3 and
        // skins is position 1 with id 4, following ShopWeaponTabClassID.
        weapon.m_Tabs =
        [
            new CustomButton { _Panel = stats.SceneObject, _Button = ShopLook.TabButton(strip.Transform, "StatsTab", "STATS", new Vector2(180, 44), false, () => weapon.OnChangeTabButtonPressed(3)).SceneObject },
            new CustomButton { _Panel = skins.SceneObject, _Button = ShopLook.TabButton(strip.Transform, "SkinsTab", "SKINS", new Vector2(180, 44), false, () => weapon.OnChangeTabButtonPressed(4)).SceneObject },
        ];
        // This order also decides which row lands in which field below, so a change here must be
        // repeated in those assignments.
        string[] labels = ["DAMAGE", "FIRE RATE", "RELOAD", "ACCURACY", "WEIGHT"];
        var values = new Text[5];
        var buttons = new SceneObject?[5];
        for (int i = 0; i < 5; i++)
        {
            var row = UiFactory.CreateObject("Stat" + i, stats.Transform);
            row.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, -i * 62), new Vector2(560, 54));
            MenuLook.Label(row.Transform, "Label", labels[i], 20f, UiFactory.MutedTextColor, TextAnchor.MiddleLeft, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(140, 40));
            values[i] = MenuLook.Label(row.Transform, "Value", "", 24f, Color.White, TextAnchor.MiddleLeft, new Vector2(0, 0.5f), new Vector2(140, 0), new Vector2(170, 40), bold: true);
            // Weight is only displayed. Its row gets no button, and buttons[4] stays null.
            if (i < 4)
            {
                // The handler receives the row number, from 0 for damage to 3 for accuracy. This
                // is not always ShopProfile's track number, where accuracy is 6.
                int track = i;
                var up = UiFactory.CreateButton(row.Transform, "Upgrade", "", new Color(0.2f, 0.45f, 0.75f), 16f);
                up.Rect().Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(240, 50));
                var holder = UiFactory.CreateObject("Content", up.Transform);
                holder.StretchFull();
                // Makes the holder child 0 of the button, ahead of anything CreateButton put
                // there.
                holder.Transform.SetAsFirstSibling();
                // Takes child index 0 in the holder, so the upgrade text is 1, the price 2, the
                // coin icon 3 and the gem icon 4. Removing it would shift them all.
                UiFactory.CreateObject("Spare", holder.Transform);
                MenuLook.Label(holder.Transform, "UpgradeText", "", 15f, Color.White, TextAnchor.MiddleLeft, new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(140, 40), bold: true);
                MenuLook.Label(holder.Transform, "PriceText", "", 15f, MenuLook.Gold, TextAnchor.MiddleRight, new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(60, 40), bold: true);
                UiFactory.CreateImage(holder.Transform, "CoinIcon", MenuLook.Coin()).RectTransform.Place(new Vector2(1, 0.5f), MenuLook.Center, new Vector2(-20, 0), new Vector2(22, 22));
                // Placed exactly over the coin icon, so only the icon of the price's currency
                // should be visible.
                UiFactory.CreateImage(holder.Transform, "GemIcon", ShopLook.GemIcon()).RectTransform.Place(new Vector2(1, 0.5f), MenuLook.Center, new Vector2(-20, 0), new Vector2(22, 22));
                up.OnClick.AddListener(() => weapon.UpgradeButtonClicked(track));
                up.SceneObject.SetActive(false);
                buttons[i] = up.SceneObject;
            }
        }
        weapon.m_WeaponDamage = values[0];
        weapon.m_WeaponRate = values[1];
        weapon.m_WeaponReload = values[2];
        weapon.m_WeaponAccuracy = values[3];
        weapon.m_WeaponWeight = values[4];
        weapon.m_WeaponDamageUpgradeButton = buttons[0];
        weapon.m_WeaponRateUpgradeButton = buttons[1];
        weapon.m_WeaponReloadUpgradeButton = buttons[2];
        weapon.m_WeaponAccuracyUpgradeButton = buttons[3];
        // Five rows of 62 and a further 10 give -320; the last row ends at -302, which leaves a
        // gap of 18.
        weapon.m_ExtraInfo = MenuLook.Label(stats.Transform, "ExtraInfo", "", 18f, UiFactory.MutedTextColor, TextAnchor.UpperLeft, new Vector2(0, 1), new Vector2(0, -5 * 62 - 10), new Vector2(560, 60));
        weapon.m_ExtraInfo.RichText = false;
        weapon.m_WeaponSkinList = ShopLook.List<WeaponSkinButton>(skins.Transform, "SkinList", new Vector2(0, 1), new Vector2(0, -8), new Vector2(500, 460));
        weapon.m_ShopController = shop;
        shop.m_ShopWeaponItemPanel = weapon;
        return panel.SceneObject;
    }

    /// <summary>
    /// Builds the skin, head gear and body gear pages, each with its own list, and links the
    /// component and the shop to each other.
    /// </summary>
    private static SceneObject CharacterPanel(Transform parent, ShopController shop)
    {
        var panel = DetailPanel(parent, "CharacterItemPanel");
        var character = panel.SceneObject.AddComponent<ShopCharacterItemController>();
        character.m_CharacterName = Name(panel.Transform);
        var strip = ShopLook.Strip(panel.Transform, "DetailTabs", new Vector2(0, -58), 44);
        string[] names = ["SKINS", "HEAD GEAR", "BODY GEAR"];
        var tabs = new CustomButton[3];
        var lists = new CreateScrollList[3];
        for (int i = 0; i < 3; i++)
        {
            // Turns the array position into the ShopCharacterTabClassID value: 0 becomes skins
            // (2), 1 headGear (3) and 2 bodyGear (4). Being declared inside the loop, it also
            // keeps its value for the click handler.
            int tab = i + 2;
            var holder = UiFactory.CreateObject(names[i], panel.Transform);
            holder.StretchFull(new RectOffset(0, 0, 120, 0));
            // The row type is a type argument, fixed when compiling, so each list needs its own
            // call although the layout is identical.
            lists[i] = i switch
            {
                0 => ShopLook.List<CharacterSkinButton>(holder.Transform, "List", new Vector2(0, 1), new Vector2(0, -8), new Vector2(500, 460)),
                1 => ShopLook.List<HeadGearButton>(holder.Transform, "List", new Vector2(0, 1), new Vector2(0, -8), new Vector2(500, 460)),
                _ => ShopLook.List<BodyGearButton>(holder.Transform, "List", new Vector2(0, 1), new Vector2(0, -8), new Vector2(500, 460)),
            };
            tabs[i] = new CustomButton { _Panel = holder.SceneObject, _Button = ShopLook.TabButton(strip.Transform, "Tab" + tab, names[i], new Vector2(170, 44), false, () => character.OnChangeTabButtonPressed(tab)).SceneObject };
        }
        character.m_Tabs = tabs;
        character.m_CharacterSkinList = lists[0];
        character.m_HeadGearList = lists[1];
        character.m_BodyGearList = lists[2];
        character.m_ShopController = shop;
        shop.m_ShopCharacterItemPanel = character;
        return panel.SceneObject;
    }

    /// <summary>
    /// Has no controller of its own: the name text goes straight into the shop's field, and the
    /// rest is fixed text.
    /// </summary>
    private static SceneObject DancePanel(Transform parent, ShopController shop)
    {
        var panel = DetailPanel(parent, "DanceItemPanel");
        var stats = UiFactory.CreateObject("PlayerStats", panel.Transform);
        stats.StretchFull();
        shop.m_SelectedItemName = Name(stats.Transform);
        MenuLook.Label(stats.Transform, "About", "Dances are sold in the platform store.", 22f, UiFactory.MutedTextColor, TextAnchor.UpperLeft,
            new Vector2(0, 1), new Vector2(0, -70), new Vector2(560, 40));
        return panel.SceneObject;
    }
}
