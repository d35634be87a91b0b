/*
 * Builds the start-up screen in code and wires it to a ConnectionController, which then runs the
 * connection sequence on it. Build lays three panels on one canvas: loading stays visible, while
 * the message panel and the update notice start hidden until the controller shows them. The
 * controller's object is created inactive first, because the buttons need its methods as
 * listeners, and is activated last, once its fields point at the finished panels. ButtonRow gives
 * both button-bearing panels the same row.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Foundation;

/// <summary>Builds the start-up scene: the loading panel, the message panel and the update notice, and the controller.</summary>
public static class ConnectionScene
{
    public static void Build(Device device)
    {
        var canvas = ScreenLook.CreateScreen("ConnectionCanvas", "Tactical arena shooter");
        var root = canvas.Transform;

        var controllerObject = new SceneObject("ConnectionController");
        // The fields are filled before the component wakes, as a scene file would have them.
        controllerObject.SetActive(false);
        var controller = controllerObject.AddComponent<ConnectionController>();
        controller.m_Season = SeasonGiftAsset.ReadText();

        // Loading: spinner, what is happening, how far it got.
        var loading = ScreenLook.CreatePanel(root, "LoadingPanel", new Vector2(520, 230), new Vector2(0, -120));
        var spinnerRect = UiFactory.CreateObject("Spinner", loading.Transform);
        spinnerRect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(80, 80));
        // Dots of size 12 on a radius of 30 reach 36 from the centre, so the ring is 72 across and
        // fits the 80 by 80 box.
        spinnerRect.SceneObject.AddComponent<LoadingSpinner>().Build(30f, 12f);
        var progress = UiFactory.CreateText(loading.Transform, "Progress", "Connecting", 24f, UiFactory.TextColor, TextAnchor.MiddleCenter);
        progress.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 58), new Vector2(460, 40));
        var track = UiFactory.CreateImage(loading.Transform, "ProgressTrack", Sprite.RoundedPanel("Track", Color.White, 5f), UiFactory.FieldColor);
        track.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(420, 12));
        var fill = UiFactory.CreateImage(track.Transform, "ProgressFill", Sprite.RoundedPanel("Fill", Color.White, 5f), UiFactory.AccentColor);
        fill.RectTransform.StretchFull();
        // The controller drives the bar through FillAmount as (step - 1) / 10, so step 4 of 10
        // shows 0.3; the image must be of the filled type for that to show.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;

        // Message: the heading, the message box, then the buttons.
        var info = ScreenLook.CreatePanel(root, "InfoPanel", new Vector2(640, 300), new Vector2(0, -110));
        var infoHeading = UiFactory.CreateText(info.Transform, "Heading", "Connection", 30f, UiFactory.AccentColor, TextAnchor.MiddleCenter);
        infoHeading.Bold = true;
        infoHeading.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(580, 44));
        // A long server message scrolls inside its box, so the buttons under it stay in view.
        var message = ScrollingText.Create(info.Transform, "Message", 24f, UiFactory.TextColor, TextAnchor.MiddleCenter);
        message.Text.RichText = false;
        // The insets keep the text clear of its neighbours: the heading ends 64 below the top edge
        // and the buttons reach 80 above the bottom, which leaves 300 - 72 - 100 = 128 units of
        // height.
        message.RectTransform.Stretch(Vector2.Zero, Vector2.One, new RectOffset(36, 36, 72, 100));
        var infoButtons = ButtonRow(info.Transform);
        var retry = UiFactory.CreateButton(infoButtons, "RetryButton", "Retry");
        // Retry reloads the whole scene, so the sequence starts again from its first step with a
        // new controller.
        retry.OnClick.AddListener(controller.ReconectToGame);
        var menu = UiFactory.CreateButton(infoButtons, "MainMenuButton", "Main Menu", new Color(0.25f, 0.30f, 0.40f));
        // ShowInfoMenu decides with each message whether this button shows, by whether a profile
        // is loaded.
        menu.OnClick.AddListener(controller.LoadMainMenu);
        info.SceneObject.SetActive(false);

        // Update notice.
        var update = ScreenLook.CreatePanel(root, "UpdateMenu", new Vector2(640, 300), new Vector2(0, -110));
        var updateHeading = UiFactory.CreateText(update.Transform, "Heading", "Update available", 30f, UiFactory.AccentColor, TextAnchor.MiddleCenter);
        updateHeading.Bold = true;
        updateHeading.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(580, 44));
        var updateText = UiFactory.CreateText(update.Transform, "Message",
            "A new version of the game is out. Update to keep playing online.", 24f, UiFactory.TextColor, TextAnchor.MiddleCenter);
        updateText.RectTransform.Stretch(Vector2.Zero, Vector2.One, new RectOffset(36, 36, 72, 100));
        var updateButtons = ButtonRow(update.Transform);
        UiFactory.CreateButton(updateButtons, "UpdateButton", "Update").OnClick.AddListener(controller.OpenUpdatePage);
        UiFactory.CreateButton(updateButtons, "RetryButton", "Retry", new Color(0.25f, 0.30f, 0.40f)).OnClick.AddListener(controller.ReconectToGame);
        update.SceneObject.SetActive(false);

        // The controller skips a panel, label or bar that is null, so a reference forgotten here
        // raises no error; the screen just stops showing that part.
        controller.m_LoadingPanel = loading.SceneObject;
        controller.m_InfoPanel = info.SceneObject;
        controller.m_InfoMessage = message.Text;
        controller.m_UpdateMenu = update.SceneObject;
        controller.m_MainMenuButton = menu.SceneObject;
        controller.m_ProgressText = progress;
        controller.m_ProgressFill = fill;
        // Activation lets Awake create the missing persistent services and Start begin the chain,
        // so every field must be set above this line.
        controllerObject.SetActive(true);
    }

    /// <summary>
    /// Adds a centred row 24 above the panel's bottom edge; its layout group positions the buttons,
    /// so callers only create them under the returned transform.
    /// </summary>
    private static Transform ButtonRow(Transform panel)
    {
        var row = UiFactory.CreateObject("Buttons", panel);
        row.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(580, 56));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        return row.Transform;
    }
}
