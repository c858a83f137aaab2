/*
 * Composes level 1 and checks that a spinning swirl leaves the exit itself unrotated. The swirl is
 * drawn by a FigureRenderer on an object of its own, so its pose can turn while the exit's
 * transform, which carries the capsule's SpriteRenderer, stays at zero.
 */
using Orvel.Content.Composition;
using Orvel.Engine;
using Orvel.Engine.Rendering;
using Orvel.Game.core;
using Orvel.Game.objects;

namespace Orvel.Content.Tests.Composition;

[Collection("physics")]
public class ExitLookTests() : ComposedGameFolder("orvel-exit-")
{
    [Fact]
    public void An_open_exit_turns_only_its_swirl_and_the_capsule_and_stand_stay_upright()
    {
        GameStatics.ResetForNewGame();
        var rt = new Runtime { RethrowMomentExceptions = true };
        GameComposition.Start(rt, new GameStartOptions(Folder) { MinTimeLoad = 0f, StartLevel = 1, SkipTransition = true });
        for (int i = 0; i < 30; i++)
        {
            rt.Tick(Clock.FixedStep);
        }

        var exit = rt.FindObjectOfType<ExitWay>()!;
        var capsule = exit.GetComponent<SpriteRenderer>()!;
        Assert.Equal("exit", capsule.Sprite);
        Assert.Null(exit.GetComponent<FigureRenderer>());

        var swirl = exit.skeleton!;
        Assert.NotSame(exit.GameObject, swirl.GameObject);
        // Starts the animation directly, so the level need not be played until the exit opens.
        swirl.SetAnimation(0, "VongXoay", true);
        var figure = swirl.GetComponent<FigureRenderer>()!;
        rt.Tick(Clock.FixedStep);
        // Read one tick after the start, so both compared rotations come from the running
        // animation.
        float first = figure.Pose.Rotation;
        for (int i = 0; i < 15; i++)
        {
            rt.Tick(Clock.FixedStep);
        }

        Assert.NotEqual(first, figure.Pose.Rotation);
        Assert.Equal(0f, exit.Transform.Rotation);
        Assert.Equal("exit_swirl", figure.Sprite);
    }
}
