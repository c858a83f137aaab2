/*
 * Checks how a row of heart images follows health changes. Hud builds a runtime with the given
 * number of image slots and ticks it once, and Row turns the slots' sprites into a string such as
 * "ooo.." that a test can compare. SetupPlayerHealth shows in the row at once, while UpdateHealth
 * needs a Tick to reach it.
 */
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Game.player;

namespace Orvel.Game.Tests.Player;

public sealed class PlayerHealthUITests
{
    private static (Runtime Runtime, PlayerHealthUI Hud) Hud(int slots)
    {
        var runtime = GameRuntime.New();
        var go = runtime.CreateObject("Hearts");
        var hud = go.AddComponent<PlayerHealthUI>();
        for (int i = 0; i < slots; i++)
        {
            hud.healths.Add(runtime.CreateObject("Heart" + i, go.Transform).AddComponent<UIImage>());
        }

        // After this step five slots give a lastIndexActive of 4, the index of the last heart.
        runtime.Tick(Clock.FixedStep);
        return (runtime, hud);
    }

    private static string Row(PlayerHealthUI hud)
    {
        var cells = new char[hud.healths.Count];
        for (int i = 0; i < cells.Length; i++)
        {
            // A '?' marks a sprite that is neither of the two, so an unset slot cannot pass as
            // empty.
            cells[i] = hud.healths[i].Sprite == hud.active ? 'o' : hud.healths[i].Sprite == hud.inactive ? '.' : '?';
        }

        return new string(cells);
    }

    [Fact]
    public void A_hit_empties_the_last_full_heart_on_the_next_frame()
    {
        var (runtime, hud) = Hud(5);
        Assert.Equal(4, hud.lastIndexActive);

        hud.SetupPlayerHealth(3);
        Assert.Equal("ooo..", Row(hud));

        hud.UpdateHealth(-1);
        Assert.Equal("ooo..", Row(hud));
        runtime.Tick(Clock.FixedStep);
        Assert.Equal("oo...", Row(hud));
        Assert.Equal(1, hud.lastIndexActive);

        // A second frame without a new hit must not apply the old one again.
        runtime.Tick(Clock.FixedStep);
        Assert.Equal("oo...", Row(hud));
    }

    [Fact]
    public void Two_hits_before_a_frame_empty_both_hearts()
    {
        var (runtime, hud) = Hud(3);
        hud.SetupPlayerHealth(3);

        hud.UpdateHealth(-1);
        hud.UpdateHealth(-1);
        runtime.Tick(Clock.FixedStep);

        Assert.Equal("o..", Row(hud));
        Assert.Equal(0, hud.lastIndexActive);
    }
}
