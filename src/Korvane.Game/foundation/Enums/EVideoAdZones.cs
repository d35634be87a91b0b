namespace Korvane.Game.Foundation;

/// <summary>Place of a rewarded video.</summary>
public enum EVideoAdZones
{
    mainMenu = 0,
    shop = 1,
    iAP = 2,
    weaponRent = 3,
    offerBoost = 4,
    skipMission = 5,
    incomeBooster = 6,
    rewardedVideo = 7,
    getBack = 8,
    doubleDaily = 9,
    doubleMatch = 10,
    doubleMainMenu = 11,
    doubleIAP = 12,
    doubleGetBack = 13,
    /// <summary>No place: a dialog opened for nothing in particular.</summary>
    Count = 14,
}
