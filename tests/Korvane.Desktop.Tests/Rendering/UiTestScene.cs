/*
 * Builds a fixed menu screen in the current device and hands back its widgets, so a test can ask
 * where each one landed. Build creates the canvas, a central panel, a left column of controls and
 * a right column with a list and a button, then fills the list from a row template. Nothing is
 * painted or laid out here; the caller enters a device first and runs layout afterwards. The
 * screenshot test relies on the colours, fill amounts and row order chosen here.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Ui;

namespace Korvane.Desktop.Tests.Rendering;

/// <summary>A menu-like screen with one of each common widget, for looking at and for the screenshot test.</summary>
internal sealed class UiTestScene
{
    /// <summary>
    /// Build assigns the widget fields, so an instance made with the constructor alone still holds
    /// nulls in them.
    /// </summary>
    public Image Panel = null!;
    public Text Title = null!;
    public Button PlayButton = null!;
    public InputField NameField = null!;
    public ScrollRect List = null!;
    /// <summary>
    /// A row's index is its place in the map list: index 1 is the highlighted row and index 5 the
    /// one expected below the visible area.
    /// </summary>
    public List<Button> Rows = new();
    public Toggle Toggle = null!;
    public Slider Slider = null!;
    public Image Health = null!;
    public Image Cooldown = null!;
    public RawImage Preview = null!;
    public Image Icon = null!;
    public Image RadialIcon = null!;
    /// <summary>
    /// Exists as soon as the scene does, but its contents come from whoever renders into it.
    /// </summary>
    public Korvane.Platform.Rendering.RenderTarget PreviewTarget = new(128, 96);

    public static UiTestScene Build()
    {
        var s = new UiTestScene();
        var canvas = UiFactory.CreateCanvas("Canvas");
        var root = canvas.Transform;

        s.Panel = UiFactory.CreatePanel(root, "Panel");
        // The first two vectors tie the widget to a point of its parent, the third is the offset
        // from there with y pointing up, and the fourth is the size. Here the panel is centred at
        // 900 by 560.
        s.Panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 560));
        var panel = s.Panel.Transform;

        s.Title = UiFactory.CreateText(panel, "Title", "KORVANE <color=#f9a01f>ARMORY</color>", 40f, alignment: TextAnchor.MiddleLeft);
        s.Title.Bold = true;
        // Starts 30 below the panel's top and is 56 high, so it ends at 86, exactly where the
        // subtitle begins. Changing one height means moving everything beneath it.
        s.Title.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -30), new Vector2(600, 56));

        var subtitle = UiFactory.CreateText(panel, "Subtitle", "Pick a loadout and enter the arena.", 20f, UiFactory.MutedTextColor);
        subtitle.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -86), new Vector2(600, 30));

        var nameLabel = UiFactory.CreateText(panel, "NameLabel", "CALL SIGN", 16f, UiFactory.MutedTextColor);
        nameLabel.Bold = true;
        nameLabel.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -140), new Vector2(300, 24));

        s.NameField = UiFactory.CreateInputField(panel, "NameField", "Enter your name");
        // Runs from 40 to 420 across. The slider, health bar and preview frame end at 420 too,
        // which keeps the left column's right edge straight.
        s.NameField.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -168), new Vector2(380, 52));
        s.NameField.Text = "Player_01";
        s.NameField.ActivateInputField();   // focused: the caret shows

        s.Toggle = UiFactory.CreateToggle(panel, "Music", "Music", isOn: true);
        s.Toggle.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -246), new Vector2(240, 36));

        var volume = UiFactory.CreateText(panel, "VolumeLabel", "Volume", 20f);
        volume.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -300), new Vector2(120, 30));
        s.Slider = UiFactory.CreateSlider(panel, "Volume", 0, 1, 0.65f);
        s.Slider.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(150, -302), new Vector2(270, 28));

        var hpLabel = UiFactory.CreateText(panel, "HealthLabel", "Health", 20f);
        hpLabel.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -350), new Vector2(120, 30));
        var hpBack = UiFactory.CreateImage(panel, "HealthBack", Sprite.RoundedPanel("HpBack", Color.White, 7f), UiFactory.FieldColor);
        // The bar spans 356 to 374 below the top, so its middle is at 365, level with the middle
        // of the label beside it.
        hpBack.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(150, -356), new Vector2(270, 18));
        // The sprite is white so that the image colour alone decides what is seen, and the
        // screenshot test looks for exactly this green.
        s.Health = UiFactory.CreateImage(hpBack.Transform, "Health", Sprite.RoundedPanel("Hp", Color.White, 7f), new Color(0.3f, 0.85f, 0.4f));
        s.Health.RectTransform.StretchFull();
        s.Health.Type = ImageType.Filled;
        // Fills 189 of the bar's 270 units. The fill method stays at its default, which the
        // screenshot test expects to run from the left: it samples at 162 (green) and 229.5 (not
        // green).
        s.Health.FillAmount = 0.7f;

        var ring = UiFactory.CreateImage(panel, "CooldownBack", Sprite.CreateShape("Ring", SpriteShape.Ellipse, Color.White), UiFactory.FieldColor);
        ring.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(36, -396), new Vector2(72, 72));
        s.Cooldown = UiFactory.CreateImage(panel, "Cooldown", Sprite.CreateShape("Cool", SpriteShape.Ellipse, Color.White), new Color(0.35f, 0.6f, 1f));
        // The disc is 64 wide inside a backing of 72, offset by 4 on both axes, so an even rim of
        // 4 shows around it.
        s.Cooldown.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -400), new Vector2(64, 64));
        s.Cooldown.Type = ImageType.Filled;
        s.Cooldown.FillMethod = FillMethod.Radial360;
        s.Cooldown.FillOrigin = 2;
        // Sweeps 0.6 of a turn, which is 216 degrees.
        s.Cooldown.FillAmount = 0.6f;
        var badge = UiFactory.CreateImage(panel, "Badge", Sprite.CreateShape("Badge", SpriteShape.RoundedRectangle, new Color(0.85f, 0.2f, 0.25f), "NEW", cornerRadius: 10f));
        badge.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(124, -412), new Vector2(80, 40));

        // Generated pixel icons: one whole, one part-revealed by a radial fill.
        var gem = Sprite.FromColors("Gem", 32, 32, (x, y) =>
        {
            // Pixel indices run from 0 to 31, so 15.5 is the true centre. The sum of both
            // distances draws a diamond: in row 15, column 1 gives 15 and is clear, while column 2
            // gives 14 and is inside.
            float dx = x - 15.5f, dy = y - 15.5f;
            bool inside = MathF.Abs(dx) + MathF.Abs(dy) < 15f;
            // The blend runs mostly along y with a slight slant from x. At x 15 it goes from about
            // 0.16 at y 2 to about 0.84 at y 29, so it stays between 0 and 1.
            return inside ? Color.Lerp(new Color(0.4f, 0.95f, 1f), new Color(0.1f, 0.3f, 0.9f), (y + x * 0.3f) / 40f) : Color.Clear;
        });
        s.Icon = UiFactory.CreateImage(panel, "Icon", gem);
        s.Icon.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(36, -484), new Vector2(56, 56));
        // Both icons share one sprite and one size, so any difference between them on screen comes
        // from the fill.
        s.RadialIcon = UiFactory.CreateImage(panel, "RadialIcon", gem);
        s.RadialIcon.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(112, -484), new Vector2(56, 56));
        s.RadialIcon.Type = ImageType.Filled;
        s.RadialIcon.FillMethod = FillMethod.Radial360;
        s.RadialIcon.FillOrigin = 2;
        // Three quarters is 270 degrees. With this origin the screenshot test expects the sweep to
        // start at the top and go clockwise, so the top-left quarter stays empty.
        s.RadialIcon.FillAmount = 0.75f;

        // A 3D preview: a camera's render target shown in the menu.
        var frame = UiFactory.CreatePanel(panel, "PreviewFrame", UiFactory.FieldColor, 8f);
        frame.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(236, -396), new Vector2(184, 140));
        var previewObj = UiFactory.CreateObject("Preview", frame.Transform);
        // A margin of 6 on each side leaves 172 by 128 of the frame, a ratio of 1.34, close to the
        // 1.33 of the 128 by 96 target, so the picture is hardly stretched.
        previewObj.StretchFull(RectOffset.All(6));
        s.Preview = previewObj.SceneObject.AddComponent<RawImage>();
        s.Preview.Texture = s.PreviewTarget;

        s.PlayButton = UiFactory.CreateButton(panel, "PlayButton", "PLAY");
        // The left edge falls at 900 - 40 - 360 = 500, leaving bare panel between the columns for
        // the test to sample just left of the button.
        s.PlayButton.GetComponent<RectTransform>()!.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-40, 36), new Vector2(360, 64));

        var listTitle = UiFactory.CreateText(panel, "ListTitle", "MAPS", 16f, UiFactory.MutedTextColor);
        listTitle.Bold = true;
        listTitle.RectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-40, -140), new Vector2(360, 24));

        s.List = UiFactory.CreateScrollView(panel, "MapList");
        s.List.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-40, -168), new Vector2(360, 240));

        // The list is built the way the game builds its lists: copies of one row template under the content.
        var template = UiFactory.CreateButton(root, "RowTemplate", "", new Color(0.16f, 0.19f, 0.27f), 20f);
        // Row height decides what the list hides. Six rows of 48 need at least 288 in a list 240
        // high, so the sixth starts at 240 or lower and is out of view.
        template.GetComponent<RectTransform>()!.SizeDelta = new Vector2(100, 48);
        var label = template.GetComponentInChildren<Text>()!;
        label.Alignment = TextAnchor.MiddleLeft;
        label.Bold = false;
        label.RectTransform.StretchFull(new RectOffset(16, 16, 0, 0));
        // Switched off so the template does not show on the canvas itself; each copy is switched
        // on after it is named. All styling above must come before the loop, because the copies
        // take it from here.
        template.SceneObject.SetActive(false);
        string[] maps = { "Harbor", "Foundry", "Skyline", "Canyon", "Depot", "Glacier" };
        for (int i = 0; i < maps.Length; i++)
        {
            var row = Korvane.Platform.Engine.SceneObject.Instantiate(template.SceneObject, Vector3.Zero, Quaternion.Identity, s.List.Content!.Transform);
            row.Name = i.ToString();
            row.SetActive(true);
            row.GetComponentInChildren<Text>()!.Value = $"{i + 1}.  {maps[i]}" + (i == 1 ? "  <color=#f9a01f><b>SELECTED</b></color>" : "");
            // Selection is only a different face colour plus the tag in the text; no selection
            // state is set on the button.
            if (i == 1) row.GetComponent<Image>()!.Color = new Color(0.22f, 0.3f, 0.45f);
            s.Rows.Add(row.GetComponent<Button>()!);
        }
        return s;
    }
}
