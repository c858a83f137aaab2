/*
 * Tells ShowIntersAd's caller that the interstitial closed; AdsEventHandler passes true.
 */
namespace Orvel.Game.services.ads;

public delegate void IntersAdCloseCallback(bool isClose);
