/*
 * Creates the object tree of the in-match interface in code and hands its parts to the controller,
 * which shows, hides and fills them later. Build prepares the root components, then runs one
 * helper per area of the screen; each helper hangs its objects under the parent it is given and
 * stores references in the UIContainer or on the controller. What sits under PlayerUI disappears
 * with it, while what hangs directly under the root is switched separately. Some parts are reached
 * later by child index or through their parent, so the order and nesting of children matter as
 * much as the stored references. The death, scoreboard, chat and pause panels are built switched
 * off.
 */
using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;
using static Korvane.Game.Session.HudParts;

namespace Korvane.Game.Session;

/// <summary>
/// Lays out the in-match interface on the interface's own object (a 1280×720 canvas): the score strips, the
/// timer, health, weapon slots, crosshair and markers, the feeds, the popups and the menus of a match. Every
/// part the controller drives is stored in its <see cref="UIContainer"/> and fields.
/// </summary>
internal static class PlayerCanvasBuilder
{
    /// <summary>
    /// Must not exceed the number of entries in s_StreakNames: BuildPopups reads one name per badge
    /// by index, so a ninth badge without a ninth name would throw while the interface is being
    /// built.
    /// </summary>
    public const int KillStreakBadges = 8;
    /// <summary>
    /// Sets both the number of history labels and the height of their box: 6 lines of 26 units make
    /// 156. Changing it moves the box too, because its offset above the chat menu is worked out
    /// from the same number.
    /// </summary>
    public const int ChatHistoryLines = 6;
    /// <summary>
    /// Shared by the kill feed and the chat feed, whose lines differ in pitch: 4 × 36 = 144 units
    /// for kills, 4 × 32 = 128 for chat.
    /// </summary>
    public const int FeedLines = 4;
    public const int ScoreRows = 6;
    public const int DMScoreRows = 8;

    /// <summary>
    /// Indexed by badge number minus one, so the badge object Streak1 carries "KILL" and Streak8
    /// carries "LEGENDARY".
    /// </summary>
    private static readonly string[] s_StreakNames =
        ["KILL", "DOUBLE KILL", "TRIPLE KILL", "MULTI KILL", "RAMPAGE", "UNSTOPPABLE", "DOMINATING", "LEGENDARY"];

    /// <summary>
    /// Meant to run once per canvas object: components already on the root are reused, but every
    /// helper adds new children, so a second run would lay a second interface over the first and
    /// point the references at the newer one.
    /// </summary>
    public static void Build(PlayerCanvasController c)
    {
        var obj = c.SceneObject;
        obj.Layer = UiFactory.UiLayer;
        if (obj.GetComponent<RectTransform>() == null) obj.AddComponent<RectTransform>();
        var canvas = obj.GetComponent<Canvas>() ?? obj.AddComponent<Canvas>();
        canvas.SortOrder = 10;
        var ui = obj.GetComponent<UIContainer>() ?? obj.AddComponent<UIContainer>();
        // Set before the helpers run. They write into this container and BuildKillPanel also reads
        // its default killer colour from it, so it has to exist by then.
        c.m_UIContainer = ui;
        var root = obj.Transform;

        // Starts at alpha 0, so nothing shows until the flash is played. It covers the whole
        // screen, hence the raycast target is turned off: otherwise it could take the clicks meant
        // for the controls.
        var flash = UiFactory.CreateImage(root, "HitFlash", Sprite.FromColors("HitVignette", 64, 36, Vignette), new Color(1, 1, 1, 0));
        flash.RaycastTarget = false;
        flash.RectTransform.StretchFull();
        ui.m_HitAnimator = HudFlash.On(flash, 0.45f, 0.8f);

        // The shared parent of the crosshair, health, weapon slots and touch controls.
        // ShowInGameMenu and HideInGameMenu toggle this one object, so a part that should vanish
        // with them belongs under p, and one that must outlive them, such as the feeds, under the
        // root.
        var playerUi = UiFactory.CreateObject("PlayerUI", root);
        playerUi.StretchFull();
        ui.m_PlayerUI = playerUi.SceneObject;
        var p = playerUi.Transform;

        BuildStrips(ui, root);
        BuildTopLeft(ui, root);
        BuildCrosshair(ui, p);
        BuildHealth(ui, p);
        BuildSlots(c, ui, p);
        BuildPopups(ui, root);
        BuildFeeds(c, ui, root);
        BuildTouch(c, ui, p);
        BuildKillPanel(c, ui, root);
        BuildSwitchTeam(ui, root);
        BuildLeaderboard(ui, root);
        BuildChat(c, ui, root);
        BuildPause(c, ui, root);
    }

    /// <summary>
    /// Colour of one pixel of the 64×36 hit sprite: red, clear in the middle and denser towards the
    /// rim. The distance from the centre (31.5, 17.5) is scaled per axis, so the shape is an
    /// ellipse that fits the sprite.
    /// </summary>
    private static Color Vignette(int x, int y)
    {
        float dx = (x - 31.5f) / 32f, dy = (y - 17.5f) / 18f;
        // Corners lie beyond the ellipse and are cut to 1: pixel (0, 0) gives about 1.38 before
        // the cut and ends fully opaque.
        float d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
        // Fades in from distance 0.55 to 1. Pixel (0, 18), the middle of the left edge, is at
        // about 0.985, giving 0.97 before the power and an alpha near 0.95. The Max keeps the base
        // from going negative, which with a fractional exponent would yield NaN.
        float a = MathF.Pow(MathF.Max(0f, (d - 0.55f) / 0.45f), 1.6f);
        return new Color(0.85f, 0.05f, 0.05f, a);
    }

    private static void BuildStrips(UIContainer ui, Transform root)
    {
        // Team fight: blue score, red score, time (children 0, 1, 2, each with its text first).
        var tdm = Obj(root, "TDMInGameMenu", Top, new Vector2(0, -14), new Vector2(300, 56));
        // The three boxes fit the 300-unit strip with small gaps: time covers -56 to 56, blue -148
        // to -60 and red 60 to 148. Widening a box means moving its neighbours.
        ScoreBox(tdm.Transform, "Blue", new Vector2(-104, 0), HudColors.Blue);
        ScoreBox(tdm.Transform, "Red", new Vector2(104, 0), HudColors.Red);
        TimeBox(tdm.Transform);
        tdm.SceneObject.SetActive(false);
        ui.m_TDMInGameMenu = tdm.SceneObject;

        // Deathmatch and psycho: own kills, time.
        var dm = Obj(root, "DMInGameMenu", Top, new Vector2(0, -14), new Vector2(300, 56));
        // With only one score box, the time is child 1 in this strip, not child 2 as in the team
        // strip. Code that finds the time by index must know which strip it has.
        ScoreBox(dm.Transform, "Kills", new Vector2(-104, 0), HudColors.Accent);
        TimeBox(dm.Transform);
        dm.SceneObject.SetActive(false);
        ui.m_DMInGameMenu = dm.SceneObject;

        // Hangs under the root and not under a strip, so one label serves either strip and does
        // not vanish when a strip is switched off.
        ui.m_TimeoutText = Label(root, "TimeoutText", "", 96f, Top, new Vector2(0, -96), new Vector2(240, 110), color: HudColors.Red, bold: true);
        ui.m_TimeoutText.SceneObject.SetActive(false);
    }

    private static void ScoreBox(Transform strip, string name, Vector2 at, Color color)
    {
        var box = Panel(strip, name, Centre, at, new Vector2(88, 52), color with { A = 0.88f });
        Fill(box.Transform, "Score", "0", 32f, bold: true);
    }

    private static void TimeBox(Transform strip)
    {
        var box = Panel(strip, "Time", Centre, Vector2.Zero, new Vector2(112, 52), HudColors.Strip);
        Fill(box.Transform, "Time", "0:00", 30f, bold: true);
    }

    private static void BuildTopLeft(UIContainer ui, Transform root)
    {
        var server = Panel(root, "ServerBox", TopLeft, new Vector2(20, -58), new Vector2(220, 26), HudColors.Strip, 6f);
        ui.m_ServerName = Label(server.Transform, "ServerName", "Server:", 15f, Left, new Vector2(10, 0), new Vector2(204, 24),
            TextAnchor.MiddleLeft, HudColors.Text);
        // The holder and the badge inside it are two separate switches. SetTeamColor gives up,
        // without even sending its notice to the players, while the holder is inactive; once the
        // holder is on and the team is 1 or 2, it turns the badge on itself. Both therefore start
        // off.
        var holder = Obj(root, "TeamBadge", TopLeft, new Vector2(20, -16), new Vector2(150, 34));
        ui.m_TeamName = UiFactory.CreateImage(holder.Transform, "TeamName", Sprite.RoundedPanel("TeamName", Color.White, 8f), HudColors.Blue);
        ui.m_TeamName.RaycastTarget = false;
        ui.m_TeamName.RectTransform.StretchFull();
        // Has to remain the badge's first child: SetTeamColor looks for a Text on child 0 to write
        // "BLUE TEAM" or "RED TEAM", and skips the wording silently if it finds none.
        Fill(ui.m_TeamName.Transform, "Label", "YOUR TEAM", 16f, bold: true);
        ui.m_TeamNameAnimator = HudFlash.On(ui.m_TeamName, 0.5f, 1f, 0.9f);
        ui.m_TeamName.SceneObject.SetActive(false);
        holder.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Four overlays centred on the same point. Only the plain sight starts visible; the block
    /// mark, the hit marker and the direction arrow wait until they are switched on.
    /// </summary>
    private static void BuildCrosshair(UIContainer ui, Transform p)
    {
        var sight = Obj(p, "Sight", Centre, Vector2.Zero, new Vector2(44, 44));
        var s = sight.Transform;
        Bar(s, "Dot", HudColors.Crosshair, Vector2.Zero, new Vector2(4, 4));
        // Each arm is 12 long and centred 13 from the middle, so it runs from 7 to 19. The dot
        // reaches 2, which leaves a clear gap of 5 on every side.
        Bar(s, "Up", HudColors.Crosshair, new Vector2(0, 13), new Vector2(3, 12));
        Bar(s, "Down", HudColors.Crosshair, new Vector2(0, -13), new Vector2(3, 12));
        Bar(s, "Left", HudColors.Crosshair, new Vector2(-13, 0), new Vector2(12, 3));
        Bar(s, "Right", HudColors.Crosshair, new Vector2(13, 0), new Vector2(12, 3));
        ui.m_Sight = sight.SceneObject;

        var block = Shape(p, "SightBlock", SpriteShape.Ellipse, new Color(1f, 0.3f, 0.25f, 0.55f), Centre, Vector2.Zero, new Vector2(26, 26));
        block.SceneObject.SetActive(false);
        ui.m_SightBlock = block.SceneObject;

        var hit = Obj(p, "HitEnemy", Centre, Vector2.Zero, new Vector2(44, 44));
        // The sign pairs put one tick in each corner around the sight, 12 units out on both axes,
        // where they stay clear of the upright and level arms.
        foreach (var (x, y) in new[] { (-1, 1), (1, 1), (-1, -1), (1, -1) })
            Bar(hit.Transform, "Tick", HudColors.HitMarker, new Vector2(x * 12, y * 12), new Vector2(7, 7));
        hit.SceneObject.SetActive(false);
        ui.m_HitEnemy = hit.SceneObject;

        var dir = Obj(p, "HitDir", Centre, Vector2.Zero, new Vector2(40, 40));
        Shape(dir.Transform, "Arrow", SpriteShape.TriangleUp, HudColors.HitMarker with { A = 0.9f }, Centre, Vector2.Zero, new Vector2(40, 26));
        dir.SceneObject.SetActive(false);
        ui.m_HitDir = dir.SceneObject;
    }

    private static void BuildHealth(UIContainer ui, Transform p)
    {
        var box = Panel(p, "HealthBox", BottomLeft, new Vector2(20, 20), new Vector2(300, 58), HudColors.Strip);
        Label(box.Transform, "Label", "HP", 18f, Left, new Vector2(14, 0), new Vector2(40, 30), TextAnchor.MiddleLeft, HudColors.Muted, true);
        var back = UiFactory.CreateImage(box.Transform, "HealthBack", null, HudColors.HealthBack);
        back.RaycastTarget = false;
        back.RectTransform.Place(Left, Left, new Vector2(56, 0), new Vector2(170, 18));
        // A child stretched over the 170-unit back, so the fill amount is a share of that width:
        // 0.4 would cover 68 units. The bar is driven through FillAmount and not by resizing, so
        // the stretch can stay as it is.
        var fill = UiFactory.CreateImage(back.Transform, "Health", null, HudColors.Health);
        fill.RaycastTarget = false;
        fill.RectTransform.StretchFull();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        ui.m_Health = fill;
        ui.m_HealthText = Label(box.Transform, "Value", "125", 24f, Right, new Vector2(-14, 0), new Vector2(64, 30), TextAnchor.MiddleRight, bold: true);
    }

    /// <summary>
    /// Builds the slots in index order 0 melee, 1 secondary, 2 primary, and stores icon, button and
    /// ammo text under that same index on the controller or container. The three arrays must stay
    /// in step with each other and with the names below.
    /// </summary>
    private static void BuildSlots(PlayerCanvasController c, UIContainer ui, Transform p)
    {
        // The width follows from the slots: the third starts at 2 × 160 = 320 and is 154 wide,
        // which ends at 474. WeaponInfo uses the same width so that it lines up above the row.
        var row = Obj(p, "WeaponSlots", BottomRight, new Vector2(-20, 20), new Vector2(474, 72));
        c.m_SlotRow = row.SceneObject;
        string[] names = ["MELEE", "SECONDARY", "PRIMARY"];
        for (int s = 0; s < 3; s++)
        {
            var group = Obj(row.Transform, "Slot" + s, Left, new Vector2(s * 160, 0), new Vector2(154, 72));
            var g = group.Transform;
            // Holds its own copy of the icon, apart from the one under the button. Only the
            // button's icon goes into m_WeaponIcons, so code that changes a weapon picture has to
            // reach this one through the Selected panel.
            var selected = Panel(g, "Selected", Centre, Vector2.Zero, new Vector2(154, 72), HudColors.Selected);
            var selIcon = UiFactory.CreateImage(selected.Transform, "Icon", null, Color.White);
            selIcon.RaycastTarget = false;
            selIcon.RectTransform.Place(Left, Left, new Vector2(8, 4), new Vector2(64, 46));
            selected.SceneObject.SetActive(false);
            Panel(g, "Normal", Centre, Vector2.Zero, new Vector2(154, 72), HudColors.Slot);

            // An invisible image across the whole slot: unlike the decorative images it keeps its
            // raycast target, so a click anywhere on the slot reaches the button.
            var button = UiFactory.CreateImage(g, "-1", null, new Color(0, 0, 0, 0));
            button.RectTransform.StretchFull();
            var b = button.SceneObject.AddComponent<Button>();
            // Declared inside the loop so that each listener captures its own slot's object.
            // ChangeWeapon receives that object, and m_WeaponButtons holds the same one, so a
            // click and a call from code take the same path.
            var buttonObj = button.SceneObject;
            b.OnClick.AddListener(() => c.ChangeWeapon(buttonObj));
            var icon = UiFactory.CreateImage(button.Transform, "Icon", null, Color.White);
            icon.RaycastTarget = false;
            icon.RectTransform.Place(Left, Left, new Vector2(8, 4), new Vector2(64, 46));
            ui.m_WeaponIcons[s] = icon;
            c.m_WeaponButtons[s] = buttonObj;

            ui.m_WeaponInfos[s] = Label(g, "Ammo", "", 20f, Right, new Vector2(-10, 6), new Vector2(80, 30), TextAnchor.MiddleRight, bold: true);
            Label(g, "Kind", names[s], 11f, BottomRight, new Vector2(-10, 4), new Vector2(100, 16), TextAnchor.LowerRight, HudColors.Text with { A = 0.75f });
        }
        // Slot 0, the melee weapon. Respawn and ChangeTeam pass it to ChangeWeapon, except in
        // psycho, so a new life begins with that slot; reordering the slots would change the
        // starting weapon.
        c.m_FirstWeaponButton = c.m_WeaponButtons[0];
        ui.m_WeaponInfo = Label(p, "WeaponInfo", "", 22f, BottomRight, new Vector2(-20, 100), new Vector2(474, 30), TextAnchor.MiddleRight,
            HudColors.Accent, true);
    }

    private static void BuildPopups(UIContainer ui, Transform root)
    {
        // The three icons share one spot at the left, so only one should be on at a time. They end
        // at 40 and the text starts at 48. In child order they are kill, headshot, flag, then the
        // text.
        var kp = Obj(root, "KillPoint", Centre, new Vector2(0, -86), new Vector2(320, 40));
        var k = kp.Transform;
        Shape(k, "Kill", SpriteShape.Diamond, HudColors.Red, Left, new Vector2(10, 0), new Vector2(30, 30), "X").SceneObject.SetActive(false);
        Shape(k, "HeadShot", SpriteShape.Ellipse, HudColors.Gold, Left, new Vector2(10, 0), new Vector2(30, 30), "H").SceneObject.SetActive(false);
        Shape(k, "Flag", SpriteShape.TriangleUp, HudColors.Lime, Left, new Vector2(10, 0), new Vector2(30, 30), "F").SceneObject.SetActive(false);
        Label(k, "Text", "", 24f, Left, new Vector2(48, 0), new Vector2(260, 36), TextAnchor.MiddleLeft, HudColors.Gold, true);
        ui.m_KillPoint = kp.SceneObject;

        var streak = Obj(root, "KillCountInfo", Top, new Vector2(0, -210), new Vector2(360, 46));
        // All badges lie on top of each other at the centre of the holder, so showing a new one
        // requires hiding the one before it.
        for (int i = 0; i < KillStreakBadges; i++)
        {
            var badge = Panel(streak.Transform, "Streak" + (i + 1), Centre, Vector2.Zero, new Vector2(300, 44), HudColors.Red with { A = 0.85f });
            Fill(badge.Transform, "Text", s_StreakNames[i], 24f, bold: true);
            badge.SceneObject.SetActive(false);
        }
        ui.m_KillCountInfo = streak.SceneObject;

        // The back and the empty title are created first, so the notice for contract index s is
        // child s + 2: "CONTRACT 1 COMPLETE" is child 2. Adding a child ahead of the notices would
        // shift that.
        var mission = Obj(root, "MissionComplete", Top, new Vector2(0, -150), new Vector2(460, 50));
        // Transparent at rest; the flash attached to it is what m_MissionCompleteAnimator plays.
        var mBack = Panel(mission.Transform, "Back", Centre, Vector2.Zero, new Vector2(460, 50), HudColors.Lime with { A = 0.0f });
        ui.m_MissionCompleteAnimator = HudFlash.On(mBack, 4f, 0.9f, 0.6f);
        Label(mission.Transform, "Title", "", 1f, Centre, Vector2.Zero, new Vector2(10, 10));
        for (int s = 0; s < 3; s++)
        {
            var n = Panel(mission.Transform, "Mission" + s, Centre, Vector2.Zero, new Vector2(460, 50), new Color(0.12f, 0.45f, 0.2f, 0.92f));
            Fill(n.Transform, "Text", "CONTRACT " + (s + 1) + " COMPLETE", 24f, bold: true);
            n.SceneObject.SetActive(false);
        }
        ui.m_MissionComplete = mission.SceneObject;
    }

    private static void BuildFeeds(PlayerCanvasController c, UIContainer ui, Transform root)
    {
        var kills = Obj(root, "PlayerMessenger", TopRight, new Vector2(-16, -14), new Vector2(430, FeedLines * 36));
        // The lines are created before the PlayerMessenger is added, so they are already children
        // of the feed when that component comes to life. The chat feed below keeps the same order.
        for (int i = 0; i < FeedLines; i++) KillLine(kills.Transform, i);
        ui.m_PlayerMessenger = kills.SceneObject.AddComponent<PlayerMessenger>();

        var chat = Obj(root, "PlayerChatMessenger", Left, new Vector2(16, 40), new Vector2(470, FeedLines * 32));
        for (int i = 0; i < FeedLines; i++) ChatLine(chat.Transform, i);
        ui.m_PlayerChatMessenger = chat.SceneObject.AddComponent<PlayerMessenger>();
    }

    /// <summary>
    /// Builds one row of the kill feed, used both for kills and for join, leave and team-change
    /// notices. Row i sits i × 36 below the top and is 32 high, leaving 4 between rows.
    /// </summary>
    private static void KillLine(Transform feed, int i)
    {
        var line = UiFactory.CreateImage(feed, "Line" + i, Sprite.RoundedPanel("Line", Color.White, 6f), HudColors.Line);
        line.RaycastTarget = false;
        line.RectTransform.Place(TopRight, TopRight, new Vector2(0, -i * 36), new Vector2(430, 32));
        // Hides only the background image; the object stays active. The row still looks empty
        // because its texts are blank, the weapon image is disabled and the notice icons are
        // switched off.
        line.Enabled = false;
        var m = line.SceneObject.AddComponent<PlayerMessage>();
        var t = line.Transform;
        // The killer's name is aligned right and the victim's left, so both hug the icon in the
        // middle. In the 430-unit row the names cover 8 to 178 and 252 to 422, and the weapon 187
        // to 239.
        m.m_Killer = Label(t, "Killer", "", 18f, Left, new Vector2(8, 0), new Vector2(170, 28), TextAnchor.MiddleRight, bold: true);
        m.m_WeaponImg = UiFactory.CreateImage(t, "Weapon", null, Color.White);
        m.m_WeaponImg.RaycastTarget = false;
        m.m_WeaponImg.RectTransform.Place(Centre, Centre, new Vector2(-2, 0), new Vector2(52, 26));
        m.m_WeaponImg.Enabled = false;
        m.m_Killed = Label(t, "Killed", "", 18f, Right, new Vector2(-8, 0), new Vector2(170, 28), TextAnchor.MiddleLeft, bold: true);
        // A notice's icon takes the weapon's place, right after the name.
        m.m_JoinImage = Shape(t, "Join", SpriteShape.Ellipse, HudColors.Lime, Centre, new Vector2(-2, 0), new Vector2(22, 22), "+").SceneObject;
        m.m_LeaveImage = Shape(t, "Leave", SpriteShape.Ellipse, HudColors.Red, Centre, new Vector2(-2, 0), new Vector2(22, 22), "-").SceneObject;
        m.m_ChangeImage = Shape(t, "Change", SpriteShape.Diamond, HudColors.Accent, Centre, new Vector2(-2, 0), new Vector2(22, 22), "~").SceneObject;
        m.m_JoinImage.SetActive(false);
        m.m_LeaveImage.SetActive(false);
        m.m_ChangeImage.SetActive(false);
    }

    /// <summary>
    /// A chat row uses the same PlayerMessage component as a kill row but fills in only m_Killer,
    /// which holds the whole line. The victim, weapon and notice fields are not assigned here, so
    /// code handling both kinds of row must not count on them.
    /// </summary>
    private static void ChatLine(Transform feed, int i)
    {
        var line = UiFactory.CreateImage(feed, "Line" + i, Sprite.RoundedPanel("Line", Color.White, 6f), HudColors.Line);
        line.RaycastTarget = false;
        line.RectTransform.Place(TopLeft, TopLeft, new Vector2(0, -i * 32), new Vector2(470, 28));
        line.Enabled = false;
        var m = line.SceneObject.AddComponent<PlayerMessage>();
        m.m_Killer = Label(line.Transform, "Text", "", 16f, Left, new Vector2(10, 0), new Vector2(452, 26), TextAnchor.MiddleLeft);
    }

    private static void BuildTouch(PlayerCanvasController c, UIContainer ui, Transform p)
    {
        var touch = UiFactory.CreateObject("TouchControls", p);
        touch.StretchFull();
        var t = touch.Transform;
        // The click action is empty because firing goes through the HudHoldButton added next,
        // which reports to FireButtonClicked through m_Changed. Putting a fire call here as well
        // would trigger it from two places.
        var fire = Button(t, "Fire", "FIRE", BottomRight, new Vector2(-60, 130), new Vector2(120, 120), () => { }, HudColors.Red, 24f);
        var relay = fire.SceneObject.AddComponent<HudHoldButton>();
        relay.m_Changed = c.FireButtonClicked;
        Button(t, "Reload", "R", BottomRight, new Vector2(-200, 130), new Vector2(72, 72), c.ReloadButtonClicked, HudColors.Slot);
        Button(t, "Jump", "JUMP", BottomRight, new Vector2(-60, 270), new Vector2(96, 72), c.Jump, HudColors.Slot, 18f);
        Button(t, "Zoom", "ZOOM", BottomRight, new Vector2(-170, 230), new Vector2(96, 60), c.Zoom, HudColors.Slot, 18f);
        Button(t, "Run", "RUN", BottomLeft, new Vector2(300, 130), new Vector2(90, 60), c.Run, HudColors.Slot, 18f);
        Button(t, "Dance", "DANCE", BottomRight, new Vector2(-290, 230), new Vector2(96, 60), c.Dance, HudColors.Slot, 16f);
        // Pause takes the state the game is in, not the one wanted: Resume passes true, and
        // HideInGameMenu passes true when the game is paused. The lambda reads IsGamePaused at the
        // moment of the click, not once at build time.
        Button(t, "Pause", "II", TopRight, new Vector2(-16, -168), new Vector2(56, 48), () => c.Pause(c.IsGamePaused), HudColors.Slot);
        Button(t, "Chat", "CHAT", TopRight, new Vector2(-84, -168), new Vector2(72, 48), () => c.ShowChatMenu(true), HudColors.Slot, 16f);
        // The movement stick: a round zone with its knob, above the health bar.
        var zone = Shape(t, "MoveJoystick", SpriteShape.Ellipse, new Color(1, 1, 1, 0.12f), BottomLeft, new Vector2(40, 110), new Vector2(200, 200));
        // The zone carries the Joystick component, so it must receive the touches itself; the knob
        // is only the part that is moved.
        zone.RaycastTarget = true;
        var knob = Shape(zone.Transform, "Knob", SpriteShape.Ellipse, new Color(1, 1, 1, 0.55f), Centre, Vector2.Zero, new Vector2(84, 84));
        var stick = zone.SceneObject.AddComponent<Joystick>();
        stick.m_JoystickButton = knob.RectTransform;
        stick.joystickZone = 70;
        stick.JoystickZoneType = JoystickType.circle;
        // Kept on the controller because Respawn and ChangeTeam call OnPointerUp on it, which lets
        // go of the stick when a new life begins.
        c.MoveJoystick = stick;
        touch.SceneObject.SetActive(false);
        ui.m_TouchControls = touch.SceneObject;
    }

    /// <summary>
    /// Builds the death panel that ShowDieMenu fills and ShowInGameMenu hides. ShowDieMenu finds
    /// the avatar's parts and the rank icon by their place in the tree, so they cannot be
    /// rearranged freely.
    /// </summary>
    private static void BuildKillPanel(PlayerCanvasController c, UIContainer ui, Transform root)
    {
        var dim = UiFactory.CreateImage(root, "KillPanel", null, HudColors.Dim);
        dim.RectTransform.StretchFull();
        var card = Panel(dim.Transform, "Card", Centre, new Vector2(0, 20), new Vector2(560, 330), UiFactory.PanelColor, 16f);
        var k = card.Transform;
        Label(k, "Title", "YOU WERE KILLED", 30f, Top, new Vector2(0, -22), new Vector2(520, 40), bold: true, color: HudColors.Red);

        // ShowDieMenu expects this exact nesting: child 0 is the frame, with the face as its child
        // 0 and the VIP mark as its child 1, and child 1 is the name plate. It tints frame and
        // plate alike, and shows the mark only when the VIP value is 1.
        var avatar = Obj(k, "KillerAvatarPanel", TopLeft, new Vector2(24, -78), new Vector2(130, 150));
        var frame = UiFactory.CreateImage(avatar.Transform, "Frame", Sprite.RoundedPanel("Frame", Color.White, 10f), ui.m_KillerDefaultColor);
        frame.RaycastTarget = false;
        frame.RectTransform.Place(Top, Top, Vector2.Zero, new Vector2(130, 120));
        var face = UiFactory.CreateImage(frame.Transform, "Avatar", null, Color.White);
        face.RaycastTarget = false;
        face.RectTransform.StretchFull(RectOffset.All(6));
        var vip = Shape(frame.Transform, "VIP", SpriteShape.RoundedRectangle, HudColors.Gold, TopRight, new Vector2(-4, -4), new Vector2(44, 22), "VIP");
        vip.SceneObject.SetActive(false);
        var plate = UiFactory.CreateImage(avatar.Transform, "Plate", Sprite.RoundedPanel("Plate", Color.White, 6f), ui.m_KillerDefaultColor);
        plate.RaycastTarget = false;
        plate.RectTransform.Place(Bottom, Bottom, Vector2.Zero, new Vector2(130, 24));
        Fill(plate.Transform, "Label", "KILLER", 14f, bold: true);
        ui.m_KillerAvatarPanel = avatar.SceneObject;

        ui.m_KillerName = Label(k, "KillerName", "", 30f, TopLeft, new Vector2(170, -80), new Vector2(370, 40), TextAnchor.MiddleLeft, bold: true);
        var rankIcon = UiFactory.CreateImage(k, "RankIcon", null, Color.White);
        rankIcon.RaycastTarget = false;
        rankIcon.RectTransform.Place(TopLeft, TopLeft, new Vector2(170, -126), new Vector2(34, 34));
        // A child of the rank icon on purpose: ShowDieMenu has no reference to the icon and
        // reaches it as this text's parent. Moved elsewhere, the text would still be set but the
        // icon would keep no rank sprite.
        ui.m_KillerRank = Label(rankIcon.Transform, "Rank", "", 20f, Left, new Vector2(42, 0), new Vector2(120, 30), TextAnchor.MiddleLeft);
        var trophy = Shape(k, "Trophy", SpriteShape.TriangleUp, HudColors.Gold, TopLeft, new Vector2(340, -126), new Vector2(30, 30));
        ui.m_KillerTrophies = Label(trophy.Transform, "Trophies", "", 20f, Left, new Vector2(34, 0), new Vector2(90, 30), TextAnchor.MiddleLeft);
        ui.m_KillerTrophyRank = Label(k, "TrophyRank", "", 18f, TopLeft, new Vector2(470, -126), new Vector2(60, 30), TextAnchor.MiddleLeft, HudColors.Gold, true);

        ui.m_KillerWeaponIcon = UiFactory.CreateImage(k, "WeaponIcon", null, Color.White);
        ui.m_KillerWeaponIcon.RaycastTarget = false;
        ui.m_KillerWeaponIcon.RectTransform.Place(TopLeft, TopLeft, new Vector2(170, -168), new Vector2(70, 50));
        ui.m_KillerWeapon = Label(k, "KillerWeapon", "", 20f, TopLeft, new Vector2(250, -166), new Vector2(290, 28), TextAnchor.MiddleLeft);
        ui.m_KillerWeaponUpgrade = Label(k, "KillerWeaponUpgrade", "", 18f, TopLeft, new Vector2(250, -194), new Vector2(290, 26), TextAnchor.MiddleLeft, HudColors.Muted);

        ui.m_AutoRespawnText = Label(k, "AutoRespawn", "", 40f, Bottom, new Vector2(-120, 22), new Vector2(220, 50), TextAnchor.MiddleCenter, HudColors.Accent, true);
        Label(k, "RespawnIn", "RESPAWN IN", 15f, Bottom, new Vector2(-120, 74), new Vector2(220, 22), TextAnchor.MiddleCenter, HudColors.Muted, true);
        Button(k, "Respawn", "RESPAWN", Bottom, new Vector2(120, 46), new Vector2(220, 56), c.RespawnButtonClicked);
        // AutoRespawn switches the number on at its first tick, as it writes the value, so the
        // blank label is not shown before that. The "RESPAWN IN" caption has no switch of its own
        // and shows with the panel.
        ui.m_AutoRespawnText.SceneObject.SetActive(false);
        dim.SceneObject.SetActive(false);
        ui.m_KillPanel = dim.SceneObject;
    }

    private static void BuildSwitchTeam(UIContainer ui, Transform root)
    {
        var n = Panel(root, "SwitchTeamPause", Centre, new Vector2(0, 140), new Vector2(520, 56), HudColors.Strip);
        Fill(n.Transform, "Text", "Teams are being balanced: you may be moved", 20f, color: HudColors.Accent);
        n.SceneObject.SetActive(false);
        // ChangeTeam switches this notice off once the player has been moved to the other team.
        ui.m_SwitchTeamPause = n.SceneObject;
    }

    private static void BuildLeaderboard(UIContainer ui, Transform root)
    {
        var frame = UiFactory.CreateImage(root, "LeaderboardPanel", null, HudColors.Dim);
        // The scoreboard lies over a running match, so its shade lets clicks through. The shades
        // of the death and pause panels keep their raycast target.
        frame.RaycastTarget = false;
        frame.RectTransform.StretchFull();
        var f = frame.Transform;
        Label(f, "Title", "SCOREBOARD", 30f, Top, new Vector2(0, -96), new Vector2(600, 40), bold: true);

        // Child 0 is the title: the boards are children 1 (team fight) and 2 (deathmatch and psycho).
        const float teamHeight = ScoreboardLayout.HeaderHeight + 26 + ScoreRows * (ScoreboardLayout.RowHeight + 4);
        var tdm = Obj(f, "TDMBoard", Centre, new Vector2(0, 10), new Vector2(1000, teamHeight));
        ScoreboardLayout.BuildTeamBoard(tdm.Transform, ScoreRows);
        ui.m_TDMLeaderboardPanel = tdm.SceneObject;
        // Hung from the board's lower edge, outside its height: at -98 and 88 high it ends 10
        // below the board. As a child of the board it shows and hides with it. The stored
        // reference is the list that BuildSpectatorList returns, not this holder.
        var tdmWatch = Obj(tdm.Transform, "Spectators", Bottom, new Vector2(0, -98), new Vector2(1000, 88));
        ui.m_TDMSpectatorsPanel = ScoreboardLayout.BuildSpectatorList(tdmWatch.Transform, 1).SceneObject;
        tdm.SceneObject.SetActive(false);

        // The row height of 30 is repeated in the BuildFreeForAllBoard call below and both must
        // change together. Eight rows take 8 × 34 = 272, plus 26 and the header height.
        const float ffaHeight = ScoreboardLayout.HeaderHeight + 26 + DMScoreRows * (30f + 4);
        var dm = Obj(f, "DMBoard", Centre, new Vector2(0, 20), new Vector2(640, ffaHeight));
        ScoreboardLayout.BuildFreeForAllBoard(dm.Transform, DMScoreRows, 30f);
        ui.m_DMLeaderboardPanel = dm.SceneObject;
        var dmWatch = Obj(dm.Transform, "Spectators", Bottom, new Vector2(0, -98), new Vector2(640, 88));
        ui.m_DMSpectatorsPanel = ScoreboardLayout.BuildSpectatorList(dmWatch.Transform, 1).SceneObject;
        dm.SceneObject.SetActive(false);

        frame.SceneObject.SetActive(false);
        ui.m_LeaderboardPanel = frame.SceneObject;
    }

    private static void BuildChat(PlayerCanvasController c, UIContainer ui, Transform root)
    {
        var menu = Panel(root, "ChatMenu", Bottom, new Vector2(0, 110), new Vector2(720, 76), UiFactory.PanelColor, 12f);
        var field = UiFactory.CreateInputField(menu.Transform, "ChatInput", "Say something... (Return sends)");
        field.GetComponent<RectTransform>()!.Place(Left, Left, new Vector2(14, 0), new Vector2(540, 50));
        // Caps typing at the limit from FeedText, so the field follows that constant if it
        // changes.
        field.CharacterLimit = FeedText.MaxChatChars;
        ui.m_ChatInputField = field;
        ui.m_ChatText = field;
        Button(menu.Transform, "Send", "SEND", Right, new Vector2(-14, 0), new Vector2(140, 50), c.SendChatText);
        // The chat history: one text per line, newest first.
        var history = Obj(menu.Transform, "History", Top, new Vector2(0, ChatHistoryLines * 26 + 14), new Vector2(720, ChatHistoryLines * 26));
        var back = UiFactory.CreateImage(history.Transform, "Back", Sprite.RoundedPanel("Back", Color.White, 10f), HudColors.Line);
        back.RaycastTarget = false;
        back.RectTransform.StretchFull(RectOffset.All(-6));
        var content = Obj(history.Transform, "Content", Centre, Vector2.Zero, new Vector2(700, ChatHistoryLines * 26));
        for (int i = 0; i < ChatHistoryLines; i++)
            Label(content.Transform, "Line" + i, "", 16f, BottomLeft, new Vector2(4, i * 26), new Vector2(692, 24), TextAnchor.MiddleLeft);
        c.m_ContentPanel = content.SceneObject;
        menu.SceneObject.SetActive(false);
        ui.m_ChatMenu = menu.SceneObject;
    }

    private static void BuildPause(PlayerCanvasController c, UIContainer ui, Transform root)
    {
        var dim = UiFactory.CreateImage(root, "PausePanel", null, HudColors.Dim);
        dim.RectTransform.StretchFull();
        // Opaque, so the match behind does not show through its text; low enough to clear the kill feed's lines.
        var card = Panel(dim.Transform, "Card", Centre, new Vector2(0, -24), new Vector2(560, 460), UiFactory.PanelColor with { A = 1f }, 16f);
        var k = card.Transform;
        Label(k, "Title", "PAUSED", 40f, Top, new Vector2(0, -28), new Vector2(500, 50), bold: true);
        var bar = Panel(k, "Bar", Top, new Vector2(0, -84), new Vector2(180, 5), HudColors.Accent, 2f);
        _ = bar;
        // The buttons are 60 high and step by 68, so the last one ends 308 below the card's top.
        // The contracts box starts at 460 - 24 - 110 = 326, so a fourth button needs a taller
        // card.
        Button(k, "Resume", "RESUME", Top, new Vector2(0, -112), new Vector2(300, 60), () => c.Pause(true));
        Button(k, "Settings", "SETTINGS", Top, new Vector2(0, -180), new Vector2(300, 60), () => c.ShowSettings(true), Menu.MenuLook.Secondary);
        Button(k, "Leave", "LEAVE MATCH", Top, new Vector2(0, -248), new Vector2(300, 60), c.LeaveRoom, HudColors.Red);
        var missions = Panel(k, "Missions", Bottom, new Vector2(0, 24), new Vector2(500, 110), HudColors.Strip);
        Label(missions.Transform, "Title", "CONTRACTS", 14f, TopLeft, new Vector2(14, -6), new Vector2(300, 22), TextAnchor.MiddleLeft, HudColors.Muted, true);
        c.m_MissionsText = Label(missions.Transform, "Text", "Finish contracts in matches for extra rewards.", 16f, TopLeft, new Vector2(14, -32), new Vector2(472, 70), TextAnchor.UpperLeft);
        c.m_MissionsText.Wrap = true;
        var wait = Label(missions.Transform, "PleaseWait", "Please wait...", 16f, Centre, Vector2.Zero, new Vector2(200, 30), color: HudColors.Muted);
        wait.SceneObject.SetActive(false);
        ui.m_PleaseWait = wait.SceneObject;
        // The pause copy of the contracts, beside the card.
        var contracts = Progression.ContractsPanel.Build(dim.Transform, pauseMenu: true);
        // Anchored to the middle of the left edge. On the 1280-wide canvas the 560-wide card
        // begins at 360, so from 20 the panel has 340 units before it would meet the card.
        contracts.GetComponent<RectTransform>()!.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(20, 0), Progression.ContractsPanel.Size);
        c.m_Missions = contracts;
        // The menu's own settings page on a shade of its own over the card; its tutorial replay stays hidden in a match.
        var shade = UiFactory.CreateImage(dim.Transform, "SettingsShade", null, HudColors.Dim);
        shade.RectTransform.StretchFull();
        var settings = Menu.SettingsPanelBuilder.Build(shade.Transform, () => c.ShowSettings(false));
        // The reference is to the page, but the object switched off below is the shade around it.
        // The page can only appear once its parent shade is active.
        c.m_SettingsPanel = settings.GetComponent<Menu.SettingsPanel>();
        shade.SceneObject.SetActive(false);
        dim.SceneObject.SetActive(false);
        // The whole shade, so switching it hides the card, the contracts copy and the settings
        // page together. It is kept on the controller, unlike the other panels, which go into the
        // container.
        c.m_PausePanel = dim.SceneObject;
    }
}
