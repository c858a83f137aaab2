namespace Orvel.Game.objects.pickups;

/// <summary>An extra life. One that asks for a video never shows in the level.</summary>
public sealed partial class LiveAds : VideoPickup
{
    public string noAds = "NoAds";
    public string ads = "Ads";

    protected override string Placement => "9";

    protected override void Start()
    {
        if (!hasAd)
        {
            skeleton?.PlayAnimation(0, noAds, true);
            return;
        }

        GameObject.SetActive(false);
        skeleton?.PlayAnimation(0, ads, true);
    }

    protected override void Grant()
    {
        ShowCollectEffect();
        Runtime.Destroy(GameObject);
        _player?.CollectLive();
    }

    partial void ShowCollectEffect();
}
