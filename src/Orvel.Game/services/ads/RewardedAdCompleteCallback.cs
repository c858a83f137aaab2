/*
 * Signals that the reward is earned, not that the ad closed.
 */
namespace Orvel.Game.services.ads;

public delegate void RewardedAdCompleteCallback(bool isComplete);
