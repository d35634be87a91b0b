/*
 * Builds the training's whole canvas in code and wires it to the controller. Build calls one
 * private builder per panel, keeps the returned objects in the controller's fields and binds the
 * buttons to its methods; the class holds no reference to what it made, so those fields are how
 * the controller shows, hides and relabels things later. Child order matters twice: later siblings
 * draw over earlier ones, and code such as HighlightButton finds children by index. The
 * controller's camera and weapons have to be set before Build runs, because the weapon preview is
 * made from them during the call.
 */
using System.Numerics;
using Korvane.Game.Content;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Gameplay.Tutorial;

/// <summary>
/// The training's interface on one canvas, drawn back to front: play controls and touch controls, the notes
/// at the top, the shop button, the mock shop's list and weapon view, the pause, end and loading panels.
/// </summary>
public static class TutorialCanvas
{
    /// <summary>
    /// Slightly see-through, so the scene still shows behind a note.
    /// </summary>
    public static readonly Color NoteColor = new(0.07f, 0.09f, 0.13f, 0.86f);
    /// <summary>
    /// Runs parallel to StatValues: Stats loops over this array's length and uses the same index in
    /// both, so a name without a value throws while the canvas is being built.
    /// </summary>
    public static readonly string[] StatNames = ["DAMAGE", "FIRE RATE", "RELOAD", "ACCURACY"];
    public static readonly string[] StatValues = ["23.9", "8.5", "2.4", "6.2"];
    /// <summary>
    /// The counter's first text, a string because it goes straight into a label. It is above the
    /// 146 shown on the card and the buy button.
    /// </summary>
    public const string StartGems = "234";

    /// <summary>
    /// The order of the calls is the draw order, so a panel that must cover others has to be
    /// created after them. Moving a line here changes what hides what, even though nothing else
    /// refers to the order.
    /// </summary>
    public static Canvas Build(TutorialController tc)
    {
        var canvas = UiFactory.CreateCanvas("TutorialCanvas");
        var root = canvas.Transform;
        tc.m_PlayerPanel = PlayerPanel(root, tc);
        tc.m_TouchPanel = TouchPanel(root, tc);
        tc.m_WeaponButtons = WeaponButtons(root, tc);
        // A full-screen parent for the notes alone. All seven are placed at the same spot, so they
        // rely on being shown one at a time, as ChangeNote does when it is given the old and the
        // new note.
        var notes = UiFactory.CreateObject("Notes", root);
        notes.StretchFull();
        tc.m_MoveNote = Note(notes.Transform, TutorialNotes.Move);
        tc.m_AimNote = Note(notes.Transform, TutorialNotes.Aim);
        tc.m_ShootNote = Note(notes.Transform, TutorialNotes.Shoot);
        tc.m_SwitchNote = Note(notes.Transform, TutorialNotes.Switch);
        tc.m_DanceNote = Note(notes.Transform, TutorialNotes.Dance);
        tc.m_ShopNote = Note(notes.Transform, TutorialNotes.Shop);
        tc.m_ItemNote = Note(notes.Transform, TutorialNotes.Item);

        var shop = UiFactory.CreateButton(root, "ShopButton", "OPEN SHOP", fontSize: 26f);
        Rect(shop).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(300, 70));
        shop.OnClick.AddListener(tc.OpenShop);
        // Stays hidden until EndDance shows it, or the resume does when the dance ended during a
        // pause. Update stops play input while the button is up, so showing it earlier would
        // freeze the player.
        shop.SceneObject.SetActive(false);
        tc.m_ShopButton = shop.SceneObject;

        tc.m_ShopPanel = ShopList(root, tc);
        tc.m_ItemPanel = ItemView(root, tc);
        tc.m_PausePanel = PausePanel(root, tc);
        tc.m_TutorialDonePanel = EndPanel(root, tc);
        // Created last so that it lies over everything else, the pause and end panels included.
        tc.m_LoadingPanel = LoadingPanel(root);
        return canvas;
    }

    private static RectTransform Rect(Button b) => b.GetComponent<RectTransform>()!;

    private static Text Label(Transform parent, string name, string value, float size, Color color, TextAnchor anchor = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = UiFactory.CreateText(parent, name, value, size, color, anchor);
        t.Bold = bold;
        return t;
    }

    /// <summary>
    /// One vector serves as both anchor and pivot, so the position is the offset between matching
    /// points of panel and parent: anchor (1, 0.5) with x -40 leaves a gap of 40 at the right edge.
    /// </summary>
    private static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var p = UiFactory.CreatePanel(parent, name, color);
        p.RectTransform.Place(anchor, anchor, position, size);
        return p;
    }

    // A note: child 0 the keyboard-and-mouse version, child 1 the touch version, both hidden until their step.
    private static SceneObject Note(Transform parent, TutorialNotes.Note note)
    {
        var rt = UiFactory.CreateObject(note.Name, parent);
        rt.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -28), new Vector2(820, 128));
        // The array's order sets the child indices, keyboard 0 and touch 1. The two versions fill
        // the same rectangle, so only one should be active at a time; the parent object itself
        // stays active and shows nothing while both are off.
        foreach (var (name, line) in new[] { ("Keyboard", note.Keyboard), ("Touch", note.Touch) })
        {
            var p = UiFactory.CreatePanel(rt.Transform, name, NoteColor);
            p.RectTransform.StretchFull();
            // Notes lie over the play area, so they must let clicks and touches through to what is
            // below. The bar gets the same setting.
            p.RaycastTarget = false;
            var bar = UiFactory.CreateImage(p.Transform, "Bar", Sprite.RoundedPanel("NoteBar", Color.White, 3f), UiFactory.AccentColor);
            bar.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(6, 96));
            bar.RaycastTarget = false;
            var title = Label(p.Transform, "Title", note.Title, 30f, UiFactory.AccentColor, TextAnchor.UpperLeft, bold: true);
            title.RectTransform.Stretch(new Vector2(0, 1), new Vector2(1, 1), new RectOffset(38, 24, 12, 0));
            // Both anchors sit on the top edge, so stretching gives the title a width but no
            // useful height. The height is set to 40 here, while the X already computed from the
            // side insets is kept.
            title.RectTransform.SizeDelta = new Vector2(title.RectTransform.SizeDelta.X, 40);
            title.RectTransform.Pivot = new Vector2(0.5f, 1f);
            var body = Label(p.Transform, "Text", line, 24f, UiFactory.TextColor, TextAnchor.UpperLeft);
            // The top inset of 56 clears the title, which starts at 12 and is 40 high, so it ends
            // at 52. With 10 at the bottom, 62 of the note's 128 remain for the text.
            body.RectTransform.Stretch(Vector2.Zero, Vector2.One, new RectOffset(38, 24, 56, 10));
            p.SceneObject.SetActive(false);
        }
        return rt.SceneObject;
    }

    /// <summary>
    /// The one panel here that starts visible. The crosshair is a separate object inside it,
    /// because a dance hides the crosshair while the rest of the panel stays.
    /// </summary>
    private static SceneObject PlayerPanel(Transform root, TutorialController tc)
    {
        var panel = UiFactory.CreateObject("PlayerPanel", root);
        panel.StretchFull();
        var cross = UiFactory.CreateObject("Crosshair", panel.Transform);
        cross.StretchFull();
        tc.m_Crosshair = cross.SceneObject;
        // Two thin bars, 22 by 3 and 3 by 22, share the screen centre and form a plus sign.
        // Neither takes raycasts, so the crosshair can't catch a click meant for something else.
        foreach (var (name, size) in new[] { ("CrossH", new Vector2(22, 3)), ("CrossV", new Vector2(3, 22)) })
        {
            var line = UiFactory.CreateImage(cross.Transform, name, Sprite.Solid("Cross", Color.White), new Color(1f, 1f, 1f, 0.9f));
            line.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
            line.RaycastTarget = false;
        }
        var hint = Label(panel.Transform, "PauseHint", "ESC  pause / skip", 18f, new Color(1f, 1f, 1f, 0.85f), TextAnchor.MiddleRight);
        hint.RectTransform.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-24, 18), new Vector2(300, 30));
        var pause = UiFactory.CreateButton(panel.Transform, "PauseButton", "II", UiFactory.PanelColor, 22f);
        Rect(pause).Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-24, -24), new Vector2(56, 56));
        // The argument is the state being left, not the one wanted: false means "not paused now",
        // so this pauses. Escape passes m_IsPaused in the same way, and the resume button passes
        // true.
        pause.OnClick.AddListener(() => tc.OnPause(false));
        return panel.SceneObject;
    }

    // Touch controls; children 0..4 carry the hints: fire, jump, reload (shoot step), dance, the move stick.
    private static SceneObject TouchPanel(Transform root, TutorialController tc)
    {
        var panel = UiFactory.CreateObject("TouchPanel", root);
        panel.StretchFull();
        var fire = TouchButton(panel.Transform, "Fire", "FIRE", new Vector2(-120, 150), 120);
        // Firing needs both edges of the press, because the controller keeps shooting while its
        // flag is set. OnClick would report a tap only once and could not tell it when the finger
        // lifts.
        var press = fire.SceneObject.AddComponent<EventTrigger>();
        press.PointerDown.AddListener(_ => tc.Fire(true));
        press.PointerUp.AddListener(_ => tc.Fire(false));
        TouchButton(panel.Transform, "Jump", "JUMP", new Vector2(-260, 90), 84).OnClick.AddListener(tc.Jump);
        TouchButton(panel.Transform, "Reload", "RELOAD", new Vector2(-250, 220), 84).OnClick.AddListener(tc.Reload);
        TouchButton(panel.Transform, "Dance", "DANCE", new Vector2(-120, 300), 84).OnClick.AddListener(tc.Dance);

        var zone = UiFactory.CreateImage(panel.Transform, "MoveStick", Sprite.CreateShape("StickZone", SpriteShape.Ellipse, new Color(1, 1, 1, 0.18f)));
        // Anchored to the bottom left corner with a centred pivot, so the 220 wide zone reaches
        // from 60 to 280 on both axes. It keeps its raycasts, while the knob gives them up so that
        // a touch on it lands on the zone.
        zone.RectTransform.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(170, 170), new Vector2(220, 220));
        var knob = UiFactory.CreateImage(zone.Transform, "Knob", Sprite.CreateShape("StickKnob", SpriteShape.Ellipse, new Color(1, 1, 1, 0.6f)));
        knob.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 90));
        knob.RaycastTarget = false;
        var stick = zone.SceneObject.AddComponent<Joystick>();
        stick.m_JoystickButton = knob.RectTransform;
        stick.JoystickZoneType = JoystickType.circle;
        tc.m_MoveJoystick = stick;
        // Runs after the buttons and the stick exist, so each direct child gets its own hint,
        // switched off. The knob is a grandchild and gets none. Adding or reordering a child above
        // shifts the indices, such as the 3 that EndDance passes to Hint for the dance button.
        foreach (var child in panel.Transform.Children) child.SceneObject.AddComponent<TutorialHint>().Enabled = false;
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    /// <summary>
    /// The offset runs from the screen's bottom right corner to the button's centre, so X is
    /// negative to stay on screen. Fire, at (-120, 150) with size 120, covers 60 to 180 from the
    /// right edge and 90 to 210 from the bottom.
    /// </summary>
    private static Button TouchButton(Transform parent, string name, string label, Vector2 fromCorner, float size)
    {
        var b = UiFactory.CreateButton(parent, name, label, new Color(0.09f, 0.11f, 0.16f, 0.7f), 20f);
        Rect(b).Place(new Vector2(1, 0), new Vector2(0.5f, 0.5f), fromCorner, new Vector2(size, size));
        return b;
    }

    // Three buttons, slot 0 melee, 1 secondary, 2 primary; each has a highlighted look (child 0) and a normal one.
    private static SceneObject WeaponButtons(Transform root, TutorialController tc)
    {
        var row = UiFactory.CreateObject("WeaponButtons", root);
        row.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(420, 70));
        string[] labels = ["KNIFE", "PISTOL", "RIFLE"];
        for (int slot = 0; slot < 3; slot++)
        {
            // Weapons run opposite to the slots: slot 0 (KNIFE) takes weapon 2 and slot 2 (RIFLE)
            // takes weapon 0, matching the 2 - _ID in SwitchWeapon. Being declared inside the
            // loop, each click handler captures its own value; capturing slot instead would give
            // all three the final one.
            int weapon = 2 - slot;
            var button = UiFactory.CreateObject("Weapon" + slot, row.Transform);
            // A step of 145 with a width of 130 leaves gaps of 15. The last button starts at 290
            // and ends at 420, exactly the row's width.
            button.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(slot * 145, 0), new Vector2(130, 64));
            var hit = button.SceneObject.AddComponent<Image>();
            // Fully transparent, but needed: it is the area that receives the click, since both
            // look images below have their raycasts turned off.
            hit.Color = new Color(0, 0, 0, 0);
            button.SceneObject.AddComponent<Button>().OnClick.AddListener(() => tc.SwitchWeapon(weapon));
            foreach (var (look, color) in new[] { ("Highlighted", UiFactory.AccentColor), ("Normal", UiFactory.PanelColor) })
            {
                var img = UiFactory.CreateImage(button.Transform, look, Sprite.RoundedPanel("WeaponButton", Color.White, 10f), color);
                img.RectTransform.StretchFull();
                img.RaycastTarget = false;
                Label(img.Transform, "Text", labels[slot], 20f, Color.White, bold: true).RectTransform.StretchFull();
                // Shows one look per button, with weapon 0 as the starting choice. For slot 2 the
                // highlighted look compares true with true and is on, and the normal one is off;
                // for slots 0 and 1 it is the other way round.
                img.SceneObject.SetActive((look == "Highlighted") == (weapon == 0));
            }
        }
        row.SceneObject.SetActive(false);
        return row.SceneObject;
    }

    // The shop: child 0 the list of entries (the AKM card), child 1 the top bar with the gem counter, which
    // stays while the weapon view is open.
    private static SceneObject ShopList(Transform root, TutorialController tc)
    {
        var shop = UiFactory.CreateObject("ShopPanel", root);
        shop.StretchFull();
        // Must be created before the top bar to be child 0, so that the list can be hidden by
        // index while the bar stays.
        var entries = Panel(shop.Transform, "Entries", new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(760, 380));
        var card = UiFactory.CreateButton(entries.Transform, "AKMEntry", "", new Color(0.16f, 0.19f, 0.26f, 1f));
        Rect(card).Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(30, -30), new Vector2(300, 320));
        card.OnClick.AddListener(tc.OpenItem);
        Label(card.Transform, "Name", "AKM", 34f, Color.White, TextAnchor.MiddleCenter, bold: true)
            .RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(280, 48));
        Label(card.Transform, "Kind", "ASSAULT RIFLE", 20f, UiFactory.MutedTextColor, TextAnchor.MiddleCenter)
            .RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -66), new Vector2(280, 30));
        var stripe = UiFactory.CreateImage(card.Transform, "Stripe", Sprite.RoundedPanel("Stripe", Color.White, 3f), UiFactory.AccentColor);
        stripe.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(200, 6));
        stripe.RaycastTarget = false;
        Label(card.Transform, "Price", "x 146 GEMS", 26f, UiFactory.AccentColor, TextAnchor.MiddleCenter, bold: true)
            .RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(280, 40));
        var more = Label(entries.Transform, "More", "More weapons, characters, skins and dances wait in the real shop.", 22f, UiFactory.MutedTextColor, TextAnchor.MiddleLeft);
        // The left inset of 360 starts the text beside the card: 30 margin, 300 card width and 30
        // gap.
        more.RectTransform.Stretch(new Vector2(0, 0), Vector2.One, new RectOffset(360, 30, 30, 30));

        var bar = UiFactory.CreatePanel(shop.Transform, "TopBar");
        // Starts 176 below the top edge, which leaves 20 under a note, since that ends at 28 + 128
        // = 156. The shop can therefore be open while its note is still readable.
        bar.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -176), new Vector2(1200, 70));
        Label(bar.Transform, "Title", "SHOP", 34f, Color.White, TextAnchor.MiddleLeft, bold: true).RectTransform.StretchFull(new RectOffset(30, 30, 0, 0));
        var gems = Label(bar.Transform, "Gems", StartGems, 32f, UiFactory.AccentColor, TextAnchor.MiddleRight, bold: true);
        gems.RectTransform.StretchFull(new RectOffset(30, 30, 0, 0));
        // The right inset of 110, against 30 for the number, keeps the word to the left of the
        // counter. A much longer number would run into it.
        Label(bar.Transform, "GemsLabel", "GEMS", 20f, UiFactory.MutedTextColor, TextAnchor.MiddleRight).RectTransform.StretchFull(new RectOffset(30, 110, 0, 0));
        tc.m_GemsText = gems;
        shop.SceneObject.SetActive(false);
        return shop.SceneObject;
    }

    // The weapon view on the right; the weapon itself turns in front of the camera on the left.
    private static SceneObject ItemView(Transform root, TutorialController tc)
    {
        var panel = Panel(root, "ItemPanel", new Vector2(1f, 0.5f), new Vector2(-40, -110), new Vector2(520, 420));
        panel.RectTransform.Pivot = new Vector2(1f, 0.5f);
        Label(panel.Transform, "Header", "WEAPON", 18f, UiFactory.MutedTextColor, TextAnchor.MiddleLeft)
            .RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(30, -16), new Vector2(460, 26));
        var display = UiFactory.CreateObject("Display", panel.Transform);
        display.StretchFull();
        var title = Label(display.Transform, "Title", TutorialController.WeaponTitle + string.Format(TutorialController.Yellow, "0"), 32f, Color.White, TextAnchor.UpperLeft, bold: true);
        title.Value = "AKM";
        title.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(30, -42), new Vector2(460, 46));
        tc.m_WeaponTitle = title;

        var buy = UiFactory.CreateButton(panel.Transform, "BuyButton", "BUY   x 146", fontSize: 24f);
        Rect(buy).Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(440, 64));
        buy.OnClick.AddListener(() => tc.BuyWeapon(null));

        tc.m_Stats = Stats(panel.Transform, "Stats");
        // A second copy of the same rows, laid over the first, for the state with upgrades. Only
        // one of the two should be active, or their values overlap. The upgrade button is added
        // after the rows, so children 0 to 3 are rows in both copies.
        var upgraded = Stats(panel.Transform, "StatsWithUpgrades");
        var upgrade = UiFactory.CreateButton(upgraded.Transform, "UpgradeButton", "", new Color(0.2f, 0.62f, 0.32f), 22f);
        // Same place and size as the buy button, which it takes over from. As a child of the
        // upgraded stats it appears and disappears with them.
        Rect(upgrade).Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(440, 64));
        upgrade.OnClick.AddListener(tc.UpgradeWeapon);
        // Relies on CreateButton putting its text at child 0, even for an empty label. The price
        // is added afterwards, so it can't take that index.
        var label = upgrade.Transform.GetChild(0).GetComponent<Text>()!;
        label.Alignment = TextAnchor.MiddleLeft;
        label.RectTransform.StretchFull(new RectOffset(24, 24, 0, 0));
        var price = Label(upgrade.Transform, "Price", "", 22f, Color.White, TextAnchor.MiddleRight, bold: true);
        price.RectTransform.StretchFull(new RectOffset(24, 24, 0, 0));
        tc.m_UpgradeButton = upgrade;
        tc.m_UpgradeLabel = label;
        tc.m_UpgradePrice = price;
        upgraded.SetActive(false);
        tc.m_StatsWithUpgrades = upgraded;

        tc.m_ItemModel = ItemModel(tc);
        // The model hangs under the camera and not under this panel, so hiding the panel would not
        // hide it by itself; this component is given the model to link the two. The target is null
        // when there was no camera.
        panel.SceneObject.AddComponent<ShowWithPanel>().m_Target = tc.m_ItemModel?.SceneObject;
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    // Four rows; each row's first child carries its value.
    private static SceneObject Stats(Transform parent, string name)
    {
        var rows = UiFactory.CreateObject(name, parent);
        rows.StretchFull();
        for (int i = 0; i < StatNames.Length; i++)
        {
            var row = UiFactory.CreateObject("Row" + i, rows.Transform);
            row.Stretch(new Vector2(0, 1), Vector2.One, new RectOffset(30, 30, 0, 0));
            row.Pivot = new Vector2(0.5f, 1f);
            row.SizeDelta = new Vector2(row.SizeDelta.X, 50);
            // Row tops lie at 98, 154, 210 and 266 below the panel's top, and the last row ends at
            // 316. The button below begins at 336 (420 - 20 - 64), so a fifth row, from 322 to
            // 372, would run into it.
            row.AnchoredPosition = new Vector2(0, -98 - i * 56);
            var value = Label(row.Transform, "Value", StatValues[i], 26f, Color.White, TextAnchor.MiddleRight, bold: true);
            value.RectTransform.StretchFull();
            Label(row.Transform, "Name", StatNames[i], 22f, UiFactory.MutedTextColor, TextAnchor.MiddleLeft).RectTransform.StretchFull();
            var line = UiFactory.CreateImage(row.Transform, "Line", Sprite.Solid("Line", Color.White), new Color(1, 1, 1, 0.08f));
            // Anchored along the row's bottom edge: a width delta of 0 means the full row width,
            // and the 2 is the line's thickness.
            line.RectTransform.Stretch(Vector2.Zero, new Vector2(1, 0), default).SizeDelta = new Vector2(0, 2);
        }
        return rows.SceneObject;
    }

    // The AKM in front of the camera, left of the weapon view.
    private static Transform? ItemModel(TutorialController tc)
    {
        var camera = tc.m_Camera?.Transform;
        // Without a camera there is nothing to hang the model on; the view still works, just
        // without a turning weapon.
        if (camera == null) return null;
        var holder = new SceneObject("ItemModel");
        // Passing false keeps the local values instead of the world pose, and the line below then
        // sets the place relative to the camera: to the left, slightly down and 1.7 ahead. The
        // model follows each camera movement from then on.
        holder.Transform.SetParent(camera, false);
        holder.Transform.LocalPosition = new Vector3(-0.75f, -0.12f, 1.7f);
        // A missing first weapon falls back to id 0, but the array itself must have at least one
        // element or the index throws.
        int id = tc.m_Weapons[0]?.m_weaponID ?? 0;
        var model = WeaponModelBuilder.Build(id, 0, holder.Transform);
        model.Transform.LocalScale = new Vector3(1.2f);
        // Scale and position are set after Build, so they replace whatever it left on the model's
        // transform.
        model.Transform.LocalPosition = new Vector3(0, 0, -0.3f);
        holder.SetActive(false);
        return holder.Transform;
    }

    private static SceneObject PausePanel(Transform root, TutorialController tc)
    {
        var panel = Panel(root, "PausePanel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460, 320));
        Label(panel.Transform, "Title", "PAUSED", 40f, Color.White, TextAnchor.UpperCenter, bold: true).RectTransform.StretchFull(new RectOffset(20, 20, 26, 0));
        var resume = UiFactory.CreateButton(panel.Transform, "ResumeButton", "RESUME");
        Rect(resume).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(300, 62));
        // True says that the game is paused now, so this call resumes.
        resume.OnClick.AddListener(() => tc.OnPause(true));
        var skip = UiFactory.CreateButton(panel.Transform, "SkipButton", "SKIP TUTORIAL", new Color(0.3f, 0.33f, 0.4f));
        Rect(skip).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -84), new Vector2(300, 62));
        skip.OnClick.AddListener(tc.OnSkipTutorialButtonPressed);
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    private static SceneObject EndPanel(Transform root, TutorialController tc)
    {
        var panel = Panel(root, "TutorialDonePanel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 320));
        Label(panel.Transform, "Title", "TRAINING COMPLETE", 40f, UiFactory.AccentColor, TextAnchor.UpperCenter, bold: true)
            .RectTransform.StretchFull(new RectOffset(20, 20, 30, 0));
        // The bottom inset of 120 keeps the text off the button, whose top edge is at 34 + 64 =
        // 98.
        Label(panel.Transform, "Text", "You know the controls. Time for a real match!", 24f, UiFactory.TextColor, TextAnchor.MiddleCenter)
            .RectTransform.StretchFull(new RectOffset(30, 30, 60, 120));
        var done = UiFactory.CreateButton(panel.Transform, "DoneButton", "CONTINUE");
        Rect(done).Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(300, 64));
        // Once m_IsDone is set, Update returns before reading any key, so this button is the
        // player's way on from here.
        done.OnClick.AddListener(tc.TutorialDone);
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    private static SceneObject LoadingPanel(Transform root)
    {
        var panel = UiFactory.CreateImage(root, "LoadingPanel", Sprite.Solid("Loading", Color.White), new Color(0.03f, 0.04f, 0.07f, 0.97f));
        panel.RectTransform.StretchFull();
        Label(panel.Transform, "Text", "LOADING...", 40f, Color.White, bold: true).RectTransform.StretchFull();
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }
}
