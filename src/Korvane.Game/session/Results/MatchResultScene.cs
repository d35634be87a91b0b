/*
 * Builds the result stage and its screens in code and hands the parts to the controller. Build
 * sets up camera, floor and blocks, then the controller, then the views, whose builders store
 * their panels, texts and buttons in the controller's fields. The views and models start hidden,
 * and the controller's Start picks what to show. Much of the content is later found by child index
 * and not by name, so adding, removing or reordering children here must be matched in
 * ShowWinnerTeam, SetCurrentNumber, AdvanceTrophyProgress and ShowGift.
 */
using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;
using Korvane.Platform.Ui;
using static Korvane.Game.Session.HudParts;

namespace Korvane.Game.Session;

/// <summary>
/// Builds "MatchResult": a lit stage with three podium blocks and the local player's spot, and the screens over
/// it (podium, rewards, season panel), all wired into one <see cref="MatchResultCanvasController"/>.
/// </summary>
public static class MatchResultScene
{
    public const string Name = GameScenes.MatchResult;

    // First place stands in the middle and highest.
    private static readonly Vector3[] s_Podium = [new(0, 0.6f, 0), new(-2.3f, 0.35f, 0.3f), new(2.3f, 0.2f, 0.3f)];
    /// <summary>
    /// Shares its index with s_Podium: the same number picks the block, the model, the stats card
    /// and the place label.
    /// </summary>
    private static readonly string[] s_Places = ["1ST", "2ND", "3RD"];
    private static readonly Color CardColor = new(0.14f, 0.17f, 0.25f, 0.96f);

    /// <summary>
    /// The controller has to exist before the builders run, since they write to its fields and bind
    /// its methods to the buttons.
    /// </summary>
    public static void Build(Device device)
    {
        var stage = new SceneObject("Stage");
        // The controller also holds this object and switches it on with either view.
        var cameraObject = new SceneObject("MatchResultCamera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.09f, 0.11f, 0.17f);
        camera.FieldOfView = 50f;
        cameraObject.Transform.Position = new Vector3(0, 1.9f, -7.4f);
        cameraObject.Transform.LookAt(new Vector3(0, 0.55f, 0));
        // Centred 0.05 below zero with a height of 0.1, so its top lies at height 0, where the
        // blocks and the local player stand.
        Block(stage.Transform, "Floor", new Vector3(0, -0.05f, 2f), new Vector3(30, 0.1f, 16), new Color(0.16f, 0.18f, 0.24f));
        for (int i = 0; i < 3; i++)
        {
            var p = s_Podium[i];
            var color = i == 0 ? new Color(0.95f, 0.66f, 0.18f) : i == 1 ? new Color(0.70f, 0.74f, 0.80f) : new Color(0.72f, 0.45f, 0.25f);
            // Half the height as centre puts the block's foot on the floor and its top at p.Y:
            // first place is 0.6 high, centred at 0.3. The winner model is placed at p.Y and so
            // stands on top.
            Block(stage.Transform, "Podium" + i, new Vector3(p.X, p.Y / 2f, p.Z), new Vector3(1.8f, p.Y, 1.4f), color);
        }

        var canvas = UiFactory.CreateCanvas("MatchResultCanvas");
        var c = canvas.SceneObject.AddComponent<MatchResultCanvasController>();
        c.m_MatchResultCamera = cameraObject;
        var root = canvas.Transform;

        c.m_WinnerTeam = new ResultItem[3];
        // Built before the slots are filled because it returns the stats cards, in place order,
        // that go into them.
        var podium = BuildPodium(c, root);
        for (int i = 0; i < 3; i++)
            c.m_WinnerTeam[i] = new ResultItem { m_Player = Model("Winner" + i, s_Podium[i] + new Vector3(0, 0, 0)), m_StatsPanel = podium[i] };
        // Stands on the floor at the left and nearer to the camera than the blocks, leaving the
        // right side to the rewards card.
        c.m_LocalPlayer = Model("LocalPlayer", new Vector3(-2.9f, 0f, -2.4f));
        BuildRewards(c, root);
        BuildSeason(c, root);

        // Covers the view while the scene is being left: the controller shows it when Start turns
        // back early and when a claim button is pressed.
        var loading = UiFactory.CreateImage(root, "Loading", null, HudColors.Dim);
        loading.RectTransform.StretchFull();
        Fill(loading.Transform, "Text", "Loading...", 30f, bold: true);
        loading.SceneObject.SetActive(false);
        c.m_Loading = loading.SceneObject;
        c.m_Video = canvas.SceneObject.AddComponent<Progression.ResultRewardedVideo>();
        Progression.VideoRewardDialog.Build(root);
        // The controller calls this through a null check, so the scene also works when no such
        // object is found.
        c.m_EnvironmentSounds = SceneObject.FindObjectOfType<EnvironmentSoundController>();
    }

    /// <summary>
    /// The position is the centre of the box, which the floor and podium heights above are worked
    /// out from.
    /// </summary>
    private static void Block(Transform parent, string name, Vector3 at, Vector3 size, Color color)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.Position = at;
        var r = o.AddComponent<PrimitiveRenderer>();
        r.Shape = PrimitiveShape.Box;
        r.Size = size;
        r.Material = new Material(color);
    }

    /// <summary>
    /// Builds an undressed, hidden character; the controller dresses it and switches it on. The
    /// disc is taken to be the preview's last child, so if the preview builder ever added something
    /// after it, that part would be hidden and the disc would stay.
    /// </summary>
    private static Menu.MenuItem Model(string name, Vector3 at)
    {
        var m = Menu.MenuPreviewBuilder.BuildCharacter(name, Menu.ItemType.ResultChar);
        m.Transform.Position = at;
        // Facing the camera.
        m.Transform.Rotation = MathUtil.FromEuler(new Vector3(0, 180f, 0));
        // The podium is the stand here: the preview's own disc would sink into it.
        m.Transform.GetChild(m.Transform.ChildCount - 1).SceneObject.SetActive(false);
        m.SceneObject.SetActive(false);
        return m;
    }

    /// <summary>
    /// ShowWinnerTeam reads this panel by index: titles at 0 and the curtain at 3, after the stats
    /// holder and the Continue button. The returned cards follow place order, not their order from
    /// left to right.
    /// </summary>
    private static SceneObject[] BuildPodium(MatchResultCanvasController c, Transform root)
    {
        var view = UiFactory.CreateObject("WinnerTeamPanel", root);
        view.StretchFull();
        var v = view.Transform;
        // The order of the two titles counts: child 0 is shown for a win, child 1 otherwise.
        var titles = Obj(v, "Titles", Top, new Vector2(0, -20), new Vector2(800, 70));
        TitleText(titles.Transform, "Won", "VICTORY");
        TitleText(titles.Transform, "Top", "TOP PLAYERS");

        var holder = Obj(v, "Stats", Bottom, new Vector2(0, 96), new Vector2(1200, 190));
        var panels = new SceneObject[3];
        // First place in the middle, second on the left and third on the right, matching the
        // blocks at x 0, -2.3 and 2.3.
        float[] xs = [0, -300, 300];
        for (int i = 0; i < 3; i++) panels[i] = StatsPanel(holder.Transform, i, xs[i]);

        Button(v, "Continue", "CONTINUE", Bottom, new Vector2(0, 36), new Vector2(260, 52), c.ContinueButtonPressed);
        c.m_PodiumCurtain = Curtain(v);
        view.SceneObject.SetActive(false);
        c.m_WinnerTeamPanel = view.SceneObject;
        return panels;
    }

    /// <summary>
    /// Both titles lie on the same spot and start hidden; ShowWinnerTeam activates one and looks
    /// for the HudFlash on that label's own object.
    /// </summary>
    private static void TitleText(Transform titles, string name, string value)
    {
        var t = Label(titles, name, value, 52f, Centre, Vector2.Zero, new Vector2(800, 70), bold: true, color: HudColors.Accent);
        HudFlash.On(t, 0.6f, 0.2f, 1f);
        t.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The numbers in the sections below are the child indexes ShowWinnerTeam uses to fill the
    /// card. They are not the order on screen: the name is child 2 but sits at the top, because
    /// each section is placed by its own offset.
    /// </summary>
    private static SceneObject StatsPanel(Transform parent, int place, float x)
    {
        var panel = Panel(parent, "Player" + place, Centre, new Vector2(x, 0), new Vector2(270, 186), CardColor, 12f);
        var p = panel.Transform;
        var container = ResourcesHelper.Instance.m_ContainerInstance;
        // 0: trophies
        var trophies = Obj(p, "Trophies", TopLeft, new Vector2(14, -60), new Vector2(240, 30));
        Shape(trophies.Transform, "Icon", SpriteShape.TriangleUp, HudColors.Gold, Left, Vector2.Zero, new Vector2(24, 24));
        // This holder has to stay child 1, after the icon; the trophy count is its child 0 and the
        // trophy rank its child 1.
        var tHolder = Obj(trophies.Transform, "Values", Left, new Vector2(30, 0), new Vector2(210, 30));
        Label(tHolder.Transform, "Count", "", 18f, Left, Vector2.Zero, new Vector2(120, 28), TextAnchor.MiddleLeft);
        Label(tHolder.Transform, "Rank", "", 18f, Right, Vector2.Zero, new Vector2(80, 28), TextAnchor.MiddleRight, HudColors.Gold, true);
        // 1: weapons
        var weapons = Obj(p, "Weapons", TopLeft, new Vector2(14, -96), new Vector2(240, 44));
        // An empty label that takes index 0, so the weapon images get 1 to 3, where ShowWinnerTeam
        // looks for them with w + 1.
        Label(weapons.Transform, "Label", "", 1f, Left, Vector2.Zero, new Vector2(1, 1));
        for (int w = 0; w < 3; w++)
        {
            var img = UiFactory.CreateImage(weapons.Transform, "Weapon" + w, null, Color.White);
            img.RaycastTarget = false;
            // Steps of 82 for images 74 wide leave gaps of 8, and the third ends at 238 in a row
            // of 240.
            img.RectTransform.Place(Left, Left, new Vector2(w * 82, 0), new Vector2(74, 42));
        }
        // 2: place and name with the rank icon
        var name = Obj(p, "Name", TopLeft, new Vector2(14, -10), new Vector2(240, 40));
        Label(name.Transform, "Place", s_Places[place], 20f, Left, Vector2.Zero, new Vector2(50, 36), TextAnchor.MiddleLeft, HudColors.Accent, true);
        // Takes index 1 so that the rank image becomes child 2.
        UiFactory.CreateObject("Spacer", name.Transform);
        var rank = UiFactory.CreateImage(name.Transform, "Rank", container?.GetRankSprite(0), Color.White);
        rank.RaycastTarget = false;
        rank.RectTransform.Place(Left, Left, new Vector2(52, 0), new Vector2(32, 32));
        // A child of the rank image, not of the row: the player name is written to the first child
        // of that image.
        Label(rank.Transform, "Name", "", 22f, Left, new Vector2(38, 0), new Vector2(150, 34), TextAnchor.MiddleLeft, bold: true);
        // 3: kills and deaths
        var kd = Obj(p, "KD", BottomLeft, new Vector2(14, 8), new Vector2(240, 30));
        // Pushes the text to index 1, where the kill and death counts are written.
        UiFactory.CreateObject("Spacer", kd.Transform);
        Label(kd.Transform, "Text", "", 18f, Left, Vector2.Zero, new Vector2(240, 28), TextAnchor.MiddleLeft, HudColors.Muted);
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    /// <summary>
    /// Starts fully transparent and ignores the pointer, so the buttons it stretches across can
    /// still be pressed. The returned HudFlash is what the controller plays when it opens the view.
    /// </summary>
    private static HudFlash Curtain(Transform parent)
    {
        var img = UiFactory.CreateImage(parent, "Curtain", null, new Color(0.02f, 0.02f, 0.04f, 0f));
        img.RaycastTarget = false;
        img.RectTransform.StretchFull();
        return HudFlash.On(img, 0.7f, 1f);
    }

    /// <summary>
    /// SetCurrentNumber finds the reward rows by index: coins 0, XP 1, trophies 2, kills and deaths
    /// 3. The other parts are stored in fields of their own, so their order in the card is free.
    /// </summary>
    private static void BuildRewards(MatchResultCanvasController c, Transform root)
    {
        var view = UiFactory.CreateObject("LocalPlayerPanel", root);
        view.StretchFull();
        var v = view.Transform;
        Label(v, "Title", "MATCH REWARDS", 44f, Top, new Vector2(0, -24), new Vector2(800, 60), bold: true, color: HudColors.Accent);
        var card = Panel(v, "Card", Right, new Vector2(-60, -10), new Vector2(600, 470), CardColor, 16f);
        var k = card.Transform;

        var namePanel = Obj(k, "LocalName", Top, new Vector2(0, -16), new Vector2(560, 60));
        Label(namePanel.Transform, "Label", "PLAYER", 14f, TopLeft, new Vector2(10, 0), new Vector2(200, 20), TextAnchor.MiddleLeft, HudColors.Muted, true);
        // Has to stay child 1, after the caption, because ShowLocalPlayer writes the player's name
        // there.
        Label(namePanel.Transform, "Name", "", 30f, BottomLeft, new Vector2(10, 0), new Vector2(540, 40), TextAnchor.MiddleLeft, bold: true);
        c.m_LocalNamePanel = namePanel.SceneObject;

        var rows = Obj(k, "Rewards", Top, new Vector2(0, -90), new Vector2(560, 230));
        var r = rows.Transform;
        var container = ResourcesHelper.Instance.m_ContainerInstance;
        var coins = Shape(r, "Coins", SpriteShape.Ellipse, HudColors.Gold, TopLeft, new Vector2(10, 0), new Vector2(40, 40), "C");
        RowText(coins.Transform);
        // The row object itself has to be an Image, as its sprite is swapped for the rank icon
        // while the XP counts up.
        var xp = UiFactory.CreateImage(r, "XP", container?.GetRankSprite(0), Color.White);
        xp.RaycastTarget = false;
        xp.RectTransform.Place(TopLeft, TopLeft, new Vector2(10, -56), new Vector2(40, 40));
        RowText(xp.Transform);
        var trophy = Shape(r, "Trophies", SpriteShape.TriangleUp, HudColors.Gold, TopLeft, new Vector2(10, -112), new Vector2(40, 40));
        RowText(trophy.Transform);
        // Second child of the trophy icon, after the value text, since the rank is written to
        // index 1. The RANK caption hangs below this text and so takes no index in the row.
        var rankText = Label(trophy.Transform, "Rank", "", 22f, Left, new Vector2(330, 0), new Vector2(80, 36), TextAnchor.MiddleLeft, HudColors.Gold, true);
        Label(rankText.Transform, "Label", "RANK", 14f, Left, new Vector2(-50, 0), new Vector2(48, 30), TextAnchor.MiddleLeft, HudColors.Muted, true);
        // This row has no icon: the counter text is written straight to the row object, so the
        // Text has to sit on it.
        Label(r, "KD", "K/D - 0/0", 24f, TopLeft, new Vector2(10, -168), new Vector2(500, 40), TextAnchor.MiddleLeft);
        c.m_LocalRewardsPanel = rows.SceneObject;

        c.m_BonusText = Label(k, "Bonus", "", 18f, Top, new Vector2(0, -326), new Vector2(560, 26), TextAnchor.MiddleCenter, HudColors.Lime, true);

        var claim = Button(k, "Claim", "CLAIM", BottomLeft, new Vector2(20, 20), new Vector2(260, 64), c.ClaimButtonPressed, HudColors.Slot);
        c.m_ClaimButton = claim.SceneObject;
        var dbl = Button(k, "Double", "", BottomRight, new Vector2(-20, 20), new Vector2(280, 64), c.DoubleRewardButtonPressed, HudColors.Lime);
        var dt = dbl.Transform;
        HudParts.Label(dt, "Video", "WATCH VIDEO", 14f, TopLeft, new Vector2(14, -4), new Vector2(160, 20), TextAnchor.MiddleLeft, bold: true);
        // The start text is replaced by the controller's m_Doubler at the first draw of the coin
        // row.
        c.m_DoublerText = Label(dt, "Doubler", "x3", 26f, Left, new Vector2(14, -8), new Vector2(70, 34), TextAnchor.MiddleLeft, bold: true);
        c.m_DoublerCashText = Label(dt, "Cash", "0", 26f, Right, new Vector2(-14, -6), new Vector2(170, 34), TextAnchor.MiddleRight, bold: true);
        c.m_DoubleButton = dbl.SceneObject;
        // Lies across the strip where Claim and Double stand side by side, so it must not be
        // visible together with them. ShowLocalPlayer shows it when there are no coins, and
        // ShowDoubleReward swaps it in once the raised reward is paid.
        var claimDouble = Button(k, "ClaimDouble", "CLAIM", Bottom, new Vector2(0, 20), new Vector2(300, 64), c.ClaimDoubleButtonPressed);
        claimDouble.SceneObject.SetActive(false);
        c.m_ClaimDoubleButton = claimDouble.SceneObject;

        c.m_Curtain = Curtain(v);
        view.SceneObject.SetActive(false);
        c.m_LocalPlayerPanel = view.SceneObject;
    }

    private static void RowText(Transform icon) =>
        Label(icon, "Value", "", 26f, Left, new Vector2(54, 0), new Vector2(360, 40), TextAnchor.MiddleLeft, bold: true);

    /// <summary>
    /// The controller switches the children by index: the frame is 0, the gift view 1 and the
    /// progress view 2. Gift and progress fill the same area, so one is hidden when the other comes
    /// up.
    /// </summary>
    private static void BuildSeason(MatchResultCanvasController c, Transform root)
    {
        var panel = UiFactory.CreateImage(root, "SeasonRewardPanel", null, HudColors.Dim);
        panel.RectTransform.StretchFull();
        var s = panel.Transform;
        var frame = Panel(s, "Frame", Centre, Vector2.Zero, new Vector2(640, 420), CardColor, 16f);
        Label(frame.Transform, "Title", "SEASON", 34f, Top, new Vector2(0, -20), new Vector2(600, 46), bold: true, color: HudColors.Accent);

        var gift = Obj(s, "Gift", Centre, Vector2.Zero, new Vector2(640, 420));
        var g = gift.Transform;
        Label(g, "Label", "SEASON GIFT", 18f, Top, new Vector2(0, -76), new Vector2(600, 26), color: HudColors.Muted, bold: true);
        // The title is reached as child 0 of this holder, and the holder as child 1 of the gift
        // view.
        var titleHolder = Obj(g, "TitleHolder", Top, new Vector2(0, -108), new Vector2(600, 40));
        Fill(titleHolder.Transform, "Title", "", 26f, bold: true);
        // The amount is created before the coin because ShowGift writes to child 0 of this panel.
        var cash = Obj(g, "Cash", Centre, new Vector2(0, 0), new Vector2(400, 110));
        Label(cash.Transform, "Amount", "", 44f, Centre, new Vector2(135, 0), new Vector2(300, 70), TextAnchor.MiddleLeft, HudColors.Gold, true);
        Shape(cash.Transform, "Coin", SpriteShape.Ellipse, HudColors.Gold, Centre, new Vector2(-60, 0), new Vector2(70, 70), "C");
        c.m_SeaonRewardCashPanel = cash.SceneObject;
        var skin = Obj(g, "Skin", Centre, new Vector2(0, -4), new Vector2(400, 130));
        // Index 0 is the character image and 1 the weapon image. They share one centre, so
        // ShowGift hides both and then shows the one that fits the gift's skin type.
        for (int i = 0; i < 2; i++)
        {
            var img = UiFactory.CreateImage(skin.Transform, i == 0 ? "CharacterSkin" : "WeaponSkin", null, Color.White);
            img.RaycastTarget = false;
            img.RectTransform.Place(Centre, Centre, Vector2.Zero, i == 0 ? new Vector2(120, 120) : new Vector2(200, 110));
        }
        c.m_SeaonRewardSkinPanel = skin.SceneObject;
        var dup = Panel(g, "Duplicate", Centre, new Vector2(0, -84), new Vector2(360, 32), HudColors.Red with { A = 0.8f }, 8f);
        Fill(dup.Transform, "Text", "Already owned", 18f, bold: true);
        dup.SceneObject.SetActive(false);
        c.m_SeasonRewardDuplicatePanel = dup.SceneObject;
        // The same button takes the player through the whole list: it shows the next gift, or
        // closes the season panel after the last.
        Button(g, "Next", "CLAIM", Bottom, new Vector2(0, 24), new Vector2(260, 58), c.ClaimSeasonGift);
        gift.SceneObject.SetActive(false);

        var progress = Obj(s, "Progress", Centre, Vector2.Zero, new Vector2(640, 420));
        var pr = progress.Transform;
        Label(pr, "Label", "TROPHY RANK", 20f, Top, new Vector2(0, -80), new Vector2(600, 28), color: HudColors.Muted, bold: true);
        var bar = Obj(pr, "Bar", Centre, new Vector2(0, -10), new Vector2(480, 40));
        var barBack = bar.SceneObject.AddComponent<Image>();
        barBack.Color = new Color(1, 1, 1, 0.12f);
        barBack.RaycastTarget = false;
        // Has to be the bar's first child: AdvanceTrophyProgress takes child 0 and sets its
        // FillAmount, which works on an image of the Filled type, cut horizontally here.
        var back = UiFactory.CreateImage(bar.Transform, "Fill", null, HudColors.Gold with { A = 0.85f });
        back.RaycastTarget = false;
        back.RectTransform.StretchFull();
        back.Type = ImageType.Filled;
        back.FillMethod = FillMethod.Horizontal;
        // Second child of the bar, holding the progress text at 0 and the rank number at 1.
        var texts = Obj(bar.Transform, "Texts", Centre, Vector2.Zero, new Vector2(480, 40));
        Fill(texts.Transform, "Progress", "", 22f, bold: true);
        var rank = Label(texts.Transform, "Rank", "", 56f, Top, new Vector2(0, 100), new Vector2(200, 70), bold: true, color: HudColors.Gold);
        // Lets AdvanceTrophyProgress play its flash on the rank number each time a level is
        // filled.
        HudFlash.On(rank, 0.4f, 0.3f, 1f);
        progress.SceneObject.SetActive(false);

        panel.SceneObject.SetActive(false);
        c.m_SeasonRewardPanel = panel.SceneObject;
    }
}
