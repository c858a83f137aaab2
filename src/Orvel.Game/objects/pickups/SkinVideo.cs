/*
 * Start settles which skin is on offer and whether the pickup shows; the base class then handles
 * the ball's touch and calls Grant, which passes that same skinId to the player.
 */
using System.Globalization;
using Orvel.Game.services.remoteconfig;

namespace Orvel.Game.objects.pickups;

/// <summary>A free skin for the rest of the level, shown only while free skins are switched on.</summary>
public sealed class SkinVideo : VideoPickup
{
    public const int FirstVideoSkin = 10;
    public const int LastVideoSkin = 14;

    public int skinId;

    protected override string Placement => "8";

    protected override void Start()
    {
        string name;
        if (hasAd)
        {
            skinId = Runtime.Random.Range(FirstVideoSkin, LastVideoSkin + 1);
            name = string.Format(CultureInfo.InvariantCulture, "Skin_{0}", skinId);
        }
        else
        {
            name = string.Format(CultureInfo.InvariantCulture, "Skin_{0}Free", skinId);
        }

        if (skeleton is not null && skeleton.HasAnimation(name))
        {
            skeleton.PlayAnimation(0, name, true);
        }

        // A pickup with hasAd set is hidden even while free skins are on, after its skin has been
        // drawn.
        if (hasAd || !RemoteConfigManager.IsOnFreeSkin)
        {
            GameObject.SetActive(false);
        }
    }

    protected override void StopBall()
    {
        // Reached only when a video or interstitial is about to open; a free pickup never locks
        // the ball.
        _player?.Lock();
        base.StopBall();
    }

    protected override void Grant()
    {
        Runtime.Destroy(GameObject);
        _player?.CollectSkin(skinId);
    }
}
