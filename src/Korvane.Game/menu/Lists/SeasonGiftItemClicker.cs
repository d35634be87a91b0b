using Korvane.Game.Foundation;
using Korvane.Game.Progression;

namespace Korvane.Game.Menu;

/// <summary>The button of a season-gift row: the gift's index (its level - 1) and the click to the gift panel.</summary>
public sealed class SeasonGiftItemClicker : SampleButton
{
    public int m_ID;

    public void Init(int id) => m_ID = id;

    public override void ButtonClicked() => ClickedOnButton();

    public void ClickedOnButton()
    {
        SeasonGiftsController.Instance?.SeasonGiftButtonClicked(SceneObject);
        SoundManager.Instance?.PlayButtonClick();
    }
}
