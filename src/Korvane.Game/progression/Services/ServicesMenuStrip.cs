using System.Numerics;
using Korvane.Game.Menu;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Progression;

/// <summary>
/// What the main menu gets of the outside services: its service buttons wired to them, the free-cash button
/// under the coin counter and the scene's rewarded-video dialog.
/// </summary>
public static class ServicesMenuStrip
{
    public static VideoRewardController Build(Transform root, MainMenuController menu)
    {
        var free = UiFactory.CreateButton(root, "FreeCashButton", "FREE CASH", MenuLook.Gold, 18f);
        free.Rect().Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-24, -92), new Vector2(220, 50));
        free.GetComponentInChildren<Text>()!.Color = new Color(0.25f, 0.16f, 0.02f);
        var icon = UiFactory.CreateImage(free.Transform, "Coin", MenuLook.Coin());
        icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(30, 30));
        // Child 2: the overlay shown while the allowance is used up.
        var overlay = UiFactory.CreateImage(free.Transform, "Disabled", Sprite.RoundedPanel("Button", Color.White, 10f), new Color(0.05f, 0.06f, 0.09f, 0.82f));
        overlay.RectTransform.StretchFull();
        MenuLook.Label(overlay.Transform, "Label", "COME BACK LATER", 16f, UiFactory.MutedTextColor, TextAnchor.MiddleCenter, MenuLook.Center,
            Vector2.Zero, new Vector2(220, 40), bold: true);
        // Until the server time has been read, the button waits disabled.
        free.Interactable = false;
        var coin = free.SceneObject.AddComponent<MainMenuFreeCoin>();
        free.OnClick.AddListener(coin.ButtonClick);

        return VideoRewardDialog.Build(root);
    }
}
