namespace Korvane.Game.Menu;

/// <summary>A dance row: the dance index.</summary>
public sealed class DanceButton : SampleButton
{
    public int m_ID;

    public void Init(int id) => m_ID = id;

    public override void ButtonClicked() => ForwardToShop((shop, row) => shop.DanceButtonClicked(row));
}
