/*
 * Carries the SDK's failure message to ShowRewardedAd's caller, off the main thread.
 */
namespace Orvel.Game.services.ads;

public delegate void RewardedAdFailedToShowCallback(string failureMsg);
