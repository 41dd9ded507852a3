/*
 * Plays 600 frames in which each member of a crowd asks one shared SightBudget for a look, passing
 * its own last-look slot by reference, then checks the looks granted per frame and the longest
 * wait.
 */
using Gravelune.Game.Enemies;

namespace Gravelune.Game.Tests.Enemies;

public class SightBudgetTests
{
    [Theory]
    [InlineData(30)]
    [InlineData(300)]
    [InlineData(2000)]
    public void A_crowd_shares_a_fixed_number_of_sight_rays_a_frame_and_every_one_gets_its_turn(int crowd)
    {
        var budget = new SightBudget();
        // Halved so that subtracting it from a frame number cannot overflow a long.
        var lastLook = Enumerable.Repeat(long.MinValue / 2, crowd).ToArray();
        var looks = new int[crowd];
        int worstFrame = 0, longestWait = 0;
        var waited = new int[crowd];
        for (long frame = 0; frame < 600; frame++)
        {
            int granted = 0;
            for (int i = 0; i < crowd; i++)
            {
                if (budget.MayLook(ref lastLook[i], frame)) { granted++; looks[i]++; waited[i] = 0; }
                else if (frame > 60) longestWait = Math.Max(longestWait, ++waited[i]);
            }
            // The first frames up to 60 are left out while the turns spread themselves over the
            // crowd.
            if (frame > 60) worstFrame = Math.Max(worstFrame, granted);
        }
        // Division rounded up: one member more than RaysPerFrame already makes the interval 2.
        int interval = (crowd + SightBudget.RaysPerFrame - 1) / SightBudget.RaysPerFrame;
        Assert.True(worstFrame <= SightBudget.RaysPerFrame, $"{worstFrame} rays in one frame");
        Assert.True(longestWait < interval + 1, $"one waited {longestWait} frames; the turn comes every {interval}");
        Assert.InRange(looks.Min(), 600 / interval - 2, 600);
        if (crowd <= SightBudget.RaysPerFrame) Assert.All(looks, n => Assert.Equal(600, n));
    }
}
