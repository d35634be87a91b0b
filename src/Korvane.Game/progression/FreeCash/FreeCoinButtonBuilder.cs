using System.Numerics;
using Korvane.Game.Menu;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Progression;

/// <summary>
/// A free-cash button as both screens show it: gold, with a coin, its child 2 the overlay shown while the
/// allowance is used up. It waits disabled until its server time has been read; the caller places it.
/// </summary>
public static class FreeCoinButtonBuilder
{
    public static readonly Vector2 Size = new(220, 50);

    public static T Build<T>(Transform parent, string name) where T : FreeCoinController, new()
    {
        var free = UiFactory.CreateButton(parent, name, "FREE CASH", MenuLook.Gold, 18f);
        free.Rect().SizeDelta = Size;
        free.GetComponentInChildren<Text>(true)!.Color = new Color(0.25f, 0.16f, 0.02f);
        var icon = UiFactory.CreateImage(free.Transform, "Coin", MenuLook.Coin());
        icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(30, 30));
        var overlay = UiFactory.CreateImage(free.Transform, "Disabled", Sprite.RoundedPanel("Button", Color.White, 10f), new Color(0.05f, 0.06f, 0.09f, 0.82f));
        overlay.RectTransform.StretchFull();
        MenuLook.Label(overlay.Transform, "Label", "COME BACK LATER", 16f, UiFactory.MutedTextColor, TextAnchor.MiddleCenter, MenuLook.Center,
            Vector2.Zero, new Vector2(220, 40), bold: true);
        free.Interactable = false;
        var coin = free.SceneObject.AddComponent<T>();
        free.OnClick.AddListener(coin.ButtonClick);
        return coin;
    }
}
