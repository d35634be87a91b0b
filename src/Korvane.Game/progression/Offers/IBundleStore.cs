namespace Korvane.Game.Progression;

/// <summary>The store that sells a bundle for real money: it reports the offer's price and takes the purchase.</summary>
public interface IBundleStore
{
    /// <summary>Asks for the price of <paramref name="offerId"/>; the answer comes through <paramref name="price"/>.</summary>
    void RequestPrice(string offerId, Action<string, decimal, string> price);

    /// <summary>Tries to buy; <paramref name="failed"/> gets the reason when nothing was bought.</summary>
    void Buy(string offerId, Action bought, Action<string> failed);
}
