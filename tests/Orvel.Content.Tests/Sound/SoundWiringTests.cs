/*
 * Starts a real game level and checks that the library's clips reach the audio manager, the
 * player, the exit and the checkpoint, then checks how sound paths resolve on a bare runtime. The
 * game keeps its state in statics, so it is reset before the level starts and again in Dispose.
 */
using Orvel.Content.Composition;
using Orvel.Content.Sound;
using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Engine.Templates;
using Orvel.Game.core;
using Orvel.Game.objects;
using Orvel.Game.player;

namespace Orvel.Content.Tests.Sound;

/// <summary>
/// Tests of one xUnit collection don't run in parallel, which keeps others in it from touching the
/// static game state meanwhile.
/// </summary>
[Collection("physics")]
public class SoundWiringTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each gets its own folder name.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "orvel-sound-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        GameStatics.ResetForNewGame();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_started_level_has_every_effect_and_track_and_its_objects_have_their_sounds()
    {
        GameStatics.ResetForNewGame();
        var rt = new Runtime { RethrowMomentExceptions = true };
        GameComposition.Start(rt, new GameStartOptions(folder) { MinTimeLoad = 0f, StartLevel = 3, SkipTransition = true });
        // Loading spans several ticks. The loop stops once the level is loaded and has a player,
        // and gives up after 240 steps, so a stuck load fails below instead of hanging.
        for (int i = 0; i < 240 && GameController.Instance is not { isLoadingLevel: false, _player: not null }; i++)
        {
            rt.Tick(Clock.FixedStep);
        }

        var audio = AudioManager.Instance!;
        Assert.Equal(SoundLibrary.EffectCount, audio.listSoundEffects.Count);
        for (int i = 0; i < audio.listSoundEffects.Count; i++)
        {
            Assert.Same(SoundLibrary.Effect(i), audio.listSoundEffects[i]);
        }

        Assert.Equal(SoundLibrary.MusicCount, audio.listBgMusic.Count);
        Assert.All(audio.listBgMusic, Assert.NotNull);

        var player = GameController.Instance!._player!;
        AudioClip?[] ball = [player.pl_jump, player.pl_damage, player.e_damage, player.pl_drown, player.pl_laser, player.pl_angel];
        Assert.Equal(["pl_jump", "pl_damage", "e_damage", "pl_drown", "pl_laser", "pl_angel"], ball.Select(c => c?.Name));
        var exit = rt.FindObjectOfType<ExitWay>()!;
        Assert.Equal(("exit_open", "exit"), (exit.open?.Name, exit.exit?.Name));
        Assert.Equal("checkpoint", rt.FindObjectOfType<Checkpoint>()!.clip?.Name);
    }

    [Fact]
    public void Unknown_sound_paths_are_not_answered()
    {
        var rt = new Runtime();
        SoundLibrary.Install(rt);
        // Installing twice must not break the lookups that follow.
        SoundLibrary.Install(rt);
        Assert.NotNull(rt.Resources.Load<AudioClip>("sounds/coin"));
        Assert.NotNull(rt.Resources.Load<AudioClip>(SoundLibrary.MusicPath(0)));
        // Asking for object rules out a type mismatch as the reason for null; the last assertion
        // covers that case with a known path and the wrong type.
        Assert.Null(rt.Resources.Load<object>("sounds/nothing"));
        Assert.Null(rt.Resources.Load<object>("music/nothing"));
        Assert.Null(rt.Resources.Load<ObjectTemplate>("sounds/coin"));
    }
}
