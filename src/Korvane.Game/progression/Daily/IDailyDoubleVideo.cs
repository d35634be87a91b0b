namespace Korvane.Game.Progression;

/// <summary>The rewarded video that doubles the daily cash: asked to play a video of the daily-double zone at once.</summary>
public interface IDailyDoubleVideo
{
    /// <summary>Starts the video; <paramref name="prize"/> is the doubled cash it hands back.</summary>
    void ShowDailyDouble(int prize);
}
