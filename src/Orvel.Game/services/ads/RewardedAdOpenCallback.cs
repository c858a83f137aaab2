/*
 * Tells ShowRewardedAd's caller that the video is opening; AdsEventHandler passes true.
 */
namespace Orvel.Game.services.ads;

public delegate void RewardedAdOpenCallback(bool isOpen);
