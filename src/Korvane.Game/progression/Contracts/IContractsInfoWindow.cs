namespace Korvane.Game.Progression;

/// <summary>The menu's info window as the contracts open it (tab 0 is the contracts page).</summary>
public interface IContractsInfoWindow
{
    void InitWithTab(int tab);
}
