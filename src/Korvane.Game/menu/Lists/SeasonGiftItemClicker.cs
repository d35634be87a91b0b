namespace Korvane.Game.Menu;

/// <summary>A season gift row: the gift's position in the season list.</summary>
public sealed class SeasonGiftItemClicker : SampleButton
{
    public int m_ID;
}
