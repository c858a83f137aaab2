using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Animation;
using Orvel.Game.services;
using Orvel.Game.services.ads;
using Orvel.Game.services.analytics;
using Orvel.Game.ui;

namespace Orvel.Game.objects.pickups;

/// <summary>
/// A pickup that may ask for a video first: without <see cref="hasAd"/> the ball takes it at once;
/// with it, a rewarded video (or an interstitial in its place) must be watched, and the pickup
/// stays until one pays out. The grant always runs on the main loop, since ad callbacks may not.
/// </summary>
public abstract class VideoPickup : CollectableObject
{
    public const string NoInternet = "No internet connection!";
    public const string NoAds = "No ads available!";

    public bool hasAd;
    public SkeletonAnimation? skeleton;

    // Made with the pickup, as the level is built: taking it makes nothing.
    private readonly Action grant;

    private bool granted;

    protected VideoPickup() => grant = GrantOnMainLoop;

    /// <summary>The placement type given to every ad call of this pickup.</summary>
    protected abstract string Placement { get; }

    /// <summary>Whether opening the video appends the [12, x, y] play-session record.</summary>
    protected virtual bool LogsOpen => true;

    /// <summary>What the ball gets, run on the main loop; the pickup is removed before.</summary>
    protected abstract void Grant();

    protected virtual void StopBall()
    {
        if (_player?.rb is { } body)
        {
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
        }
    }

    protected override void OnPlayerTrigger()
    {
        if (granted)
        {
            return;
        }

        if (!hasAd)
        {
            Runtime.Dispatcher.Post(grant);
            return;
        }

        if (!GameServices.IsReachable(Runtime))
        {
            Extension.ShowToast(this, null, NoInternet);
            return;
        }

        OfferVideo(grant);
    }

    // A method of its own: the closure the ad callbacks share would otherwise be made on every pickup, ad or not.
    private void OfferVideo(Action grant)
    {
        var dispatcher = Runtime.Dispatcher;
        string type = Placement;
        LogManager.AdRewardClick(type, "placement");
        var ads = AdmobManager.Instance;

        // Ad callbacks may come from another thread, where engine objects cannot be read: take the position now.
        var p = Transform.Position;
        int x = (int)p.X, y = (int)p.Y;
        bool logOpen = LogsOpen;
        if (ads is not null && ads.CanShowRewardedAd())
        {
            StopBall();
            ads.ShowRewardedAd(
                _ =>
                {
                    if (logOpen)
                    {
                        LogManager.LogGameSession(12, x, y);
                    }

                    LogManager.AdRewardShow(type, "placement");
                },
                message => LogManager.AdRewardShowFail(type, message, "placement"),
                _ =>
                {
                    LogManager.AdRewardComplete(type, "placement");
                    dispatcher.Post(grant);
                });
        }
        else if (ads is not null && ads.CanShowIntersAd())
        {
            StopBall();
            ads.ShowIntersAd(
                _ =>
                {
                    if (logOpen)
                    {
                        LogManager.LogGameSession(12, x, y);
                    }

                    LogManager.AdInterShow(type);
                },
                _ => dispatcher.Post(grant));
        }
        else
        {
            Extension.ShowToast(this, null, NoAds);
        }
    }

    /// <summary>Runs on the main loop; a second payout of the same offer is ignored.</summary>
    private void GrantOnMainLoop()
    {
        if (granted || IsDestroyed || GameObject.IsDestroyPending)
        {
            return;
        }

        granted = true;
        // The ad callback that asked for this may have come from another thread: the sound plays here too.
        if (AudioManager.Instance is { } audio && audio.listSoundEffects.Count > AudioManager.ITEM)
        {
            audio.PlayEffect(AudioManager.ITEM);
        }

        Grant();
    }
}
