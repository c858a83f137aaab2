/*
 * Checks that changes to the session's user record reach both the record and the server link, and
 * also covers layer masks and the player lookup. The constructor builds a runtime whose services
 * hold a recording link, adds a ConnectionManager and sets a known user with level 4, skin 2, 5
 * lives and 300 coins. The update tests then call static GameSession methods and read the outcome
 * back from CurrentUserInfo and from the messages the link kept. GameTestState is created before
 * the constructor body runs, so its static reset cannot wipe the user set here.
 */
using Orvel.Engine;
using Orvel.Engine.Physics;
using Orvel.Game.core;
using Orvel.Game.core.OrvelConstant;
using Orvel.Game.services.network;

namespace Orvel.Game.Tests.Core;

public sealed class GameSessionTests : IDisposable
{
    private readonly GameTestState state = new();
    private readonly RecordingServerLink link = new();

    public GameSessionTests()
    {
        var rt = GameRuntime.New();
        rt.SetService(Orvel.Game.services.GameServices.Offline() with { ServerLink = link });
        rt.CreateObject("Connection").AddComponent<ConnectionManager>();
        GameSession.CurrentUserInfo = new UserInfo { level = 4, skinId = 2, live = 5, coin = 300, unlockedSkins = [0, 2] };
        // Drops anything sent during setup, because the tests compare the whole list of messages.
        link.Sent.Clear();
    }

    public void Dispose() => state.Dispose();

    /// <summary>
    /// Each row gives an operation, the record afterwards as level,skin,live,coin, and the exact
    /// message. Coins may go below zero: 300 - 500 gives -200. The coin message carries level,
    /// skin, lives and coins together, while the other rows fill in just the field that changed and
    /// leave the other numbers at 0.
    /// </summary>
    public static TheoryData<Action, string, string> Operations => new()
    {
        { () => GameSession.UpdateCoin(-500), "4,2,5,-200", "{\"type\":0,\"live\":5,\"coin\":-200,\"level\":4,\"skinId\":2,\"skinIds\":null}" },
        { () => GameSession.UpdateLive(-1), "4,2,4,300", "{\"type\":1,\"live\":4,\"coin\":0,\"level\":0,\"skinId\":0,\"skinIds\":null}" },
        { () => GameSession.UpdateLevel(1), "5,2,5,300", "{\"type\":2,\"live\":0,\"coin\":0,\"level\":5,\"skinId\":0,\"skinIds\":null}" },
        { GameSession.ResetLevel, "1,2,5,300", "{\"type\":2,\"live\":0,\"coin\":0,\"level\":1,\"skinId\":0,\"skinIds\":null}" },
        { () => GameSession.UpdateSkin(7), "4,7,5,300", "{\"type\":3,\"live\":0,\"coin\":0,\"level\":0,\"skinId\":7,\"skinIds\":null}" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_update_changes_the_record_and_sends_one_message(Action operation, string record, string message)
    {
        operation();

        var u = GameSession.CurrentUserInfo!;
        Assert.Equal(record, $"{u.level},{u.skinId},{u.live},{u.coin}");
        Assert.Equal([("update_user", message)], link.Sent);
    }

    [Fact]
    public void Skins_are_added_once_and_an_owned_skin_is_selected_silently()
    {
        // Skin 0 is already owned, so selecting it changes the record without a message, unlike
        // the unowned skin 7 in the rows above.
        GameSession.UpdateSkin(0);
        Assert.Equal(0, GameSession.CurrentUserInfo!.skinId);
        Assert.Empty(link.Sent);

        // Skin 2 is owned and 10 comes twice, so just 10 and 11 are added, yet the message repeats
        // the list exactly as passed in. Skin 11 is owned by the time it is selected, which is why
        // no second message follows.
        GameSession.AddPremiumSkins([2, 10, 11, 10]);
        GameSession.UpdateSkin(11);

        Assert.Equal([0, 2, 10, 11], GameSession.CurrentUserInfo.unlockedSkins!);
        Assert.Equal(["{\"type\":4,\"live\":0,\"coin\":0,\"level\":0,\"skinId\":0,\"skinIds\":[2,10,11,10]}"], link.Updates());
        Assert.Equal(["Add skin10", "Add skin11"], GameTestState.DebugLines.Where(l => l.StartsWith("Add skin", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_a_connection_or_while_offline_nothing_is_sent_and_nothing_fails()
    {
        link.IsConnected = false;
        GameSession.UpdateCoin(10);
        // The first update had a manager with a disconnected link; this one runs after the manager
        // itself was reset. The record must still change: 5 starting lives plus 1 gives 6.
        ConnectionManager.ResetForTests();
        GameSession.CurrentUserInfo = GameSession.NewUserInfo();
        GameSession.UpdateLive(1);

        Assert.Empty(link.Sent);
        Assert.Equal(6, GameSession.CurrentUserInfo.live);
        Assert.StartsWith("Save UserInfo {\"level\":1,", GameTestState.DebugLines.Last(l => l.StartsWith("Save", StringComparison.Ordinal)), StringComparison.Ordinal);
    }

    [Fact]
    public void Layer_masks_follow_the_project_table_and_unknown_names_give_bit_31()
    {
        var layers = GameRuntime.New().Layers;
        int Bit(string name) => 1 << layers.NameToLayer(name);
        var masks = LayerMasks.Of(layers);

        Assert.Equal(Bit("Player"), masks.Player);
        Assert.Equal(Bit("Map"), masks.Platform);
        Assert.Equal(Bit("Map") | Bit("Obstacle") | Bit("Tool - Player, Obstacle and Enemy") | Bit("Player"), masks.AllExceptEnemy);
        Assert.Equal(masks.AllExceptEnemy & ~Bit("Player"), masks.PlatformOrObstacleOrTool);
        // An int shift uses the low five bits of its count, so a layer index of -1 shifts by 31
        // and gives int.MinValue.
        Assert.Equal(int.MinValue, LayerMasks.Mask(layers, "No Such Layer"));
    }

    [Fact]
    public void The_player_is_the_active_object_tagged_player()
    {
        var rt = GameRuntime.New(rethrow: false);
        GameObjectFinder.Bind(rt);
        Assert.Null(GameObjectFinder.GetPlayer<Transform>());

        var ball = rt.CreateObject("Ball");
        ball.Tag = GameObjectFinder.PlayerTag;
        Assert.Same(ball, GameObjectFinder.GetPlayerObject());
    }
}
