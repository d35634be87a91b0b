using System.Numerics;
using Korvane.Game.Menu;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Progression;

/// <summary>
/// What the main menu gets of the outside services: its service buttons wired to them, the free-cash button
/// beside the coin counter and the scene's rewarded-video dialog.
/// </summary>
public static class ServicesMenuStrip
{
    public static VideoRewardController Build(Transform root, MainMenuController menu)
    {
        // In the top bar beside the coin counter, with the hub: under every dialog, and away while a side panel is open.
        var free = FreeCoinButtonBuilder.Build<MainMenuFreeCoin>(root.Find("Hub") ?? root, "FreeCashButton");
        free.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-256, -27), FreeCoinButtonBuilder.Size);

        return VideoRewardDialog.Build(root);
    }
}
