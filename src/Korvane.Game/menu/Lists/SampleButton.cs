using Korvane.Game.Foundation;
using Korvane.Platform.Engine;

namespace Korvane.Game.Menu;

/// <summary>The button of a list row: remembers which item the row stands for and forwards a click.</summary>
public class SampleButton : Component
{
    public virtual void ButtonClicked() => Device.Log.Info("Button Clicked");

    /// <summary>Plays the click and hands the row to the scene's shop handler, when there is one.</summary>
    protected void ForwardToShop(Action<IShopRowClicks, SceneObject> click)
    {
        SoundManager.Instance?.PlayButtonClick();
        if (FindObjectOfType<IShopRowClicks>() is { } shop) click(shop, SceneObject);
    }
}
