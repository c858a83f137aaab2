namespace Orvel.Game.objects.pickups;

/// <summary>The coin magnet: once taken, the ball draws nearby coins to itself for the rest of the level.</summary>
public sealed partial class Magnet : VideoPickup
{
    public string noAds = "NoAds";
    public string ads = "Ads";

    protected override string Placement => "7";

    protected override bool LogsOpen => false;

    protected override void Start() => skeleton?.PlayAnimation(0, hasAd ? ads : noAds, true);

    protected override void Grant()
    {
        ShowCollectEffect();
        Runtime.Destroy(GameObject);
        _player?.CollectMagnet();
    }

    partial void ShowCollectEffect();
}
