namespace Korvane.Game.Menu;

/// <summary>What the menu asked of a partner that is still a stand-in, in the order asked.</summary>
public enum HubCall
{
    SeasonGetTime,
    SocialCreated,
    TimeBaseInit,
    MissionsInit,
    SeasonInit,
    OffersInit,
    LeaderboardScore,
    NotificationsInit,
    DailyFirstBonus,
    VideoGetBackDialog,
    ShopInit,
    ShopUpdateItemList,
    ShopModelsShown,
    ShopModelsHidden,
    OfferPreviewsShown,
    OfferPreviewsHidden,
    SeasonGiftsInit,
    SocialLogin,
    SocialShare,
    SocialInvite,
    AchievementsShown,
    LeaderboardShown,
    OfferWallOpened,
    ContractsPageOpened,
    DailyGiftsPageOpened,
}
