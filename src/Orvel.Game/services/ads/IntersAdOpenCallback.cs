/*
 * Tells ShowIntersAd's caller that the interstitial is opening; AdsEventHandler passes true.
 */
namespace Orvel.Game.services.ads;

public delegate void IntersAdOpenCallback(bool isOpen);
