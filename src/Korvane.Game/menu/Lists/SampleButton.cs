using Korvane.Platform.Engine;

namespace Korvane.Game.Menu;

/// <summary>The button of a list row: remembers which item the row stands for and forwards a click.</summary>
public class SampleButton : Component
{
    public virtual void ButtonClicked() => Device.Log.Info("Button Clicked");
}
