using HundredOps.Desktop.Rendering;
using HundredOps.Platform.Engine.Drawing;

namespace HundredOps.Desktop.Tests;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 1)]
    [InlineData(4, 4, 3, 16 + 4 + 1)]
    [InlineData(5, 3, 3, 15 + 2 + 1)]      // odd sides round down
    [InlineData(8, 1, 4, 8 + 4 + 2 + 1)]   // a strip keeps a height of 1
    public void EveryLevelDownToOnePixelFollowsTheLast(int width, int height, int levels, int pixels)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        Assert.Equal(pixels, MipChain.Build(new Color[width * height], width, height).Length);
    }

    [Fact]
    public void LevelsAverageTheirPixelsAndKeepTheFullSizeOneUntouched()
    {
        // Two black and two white columns: the half-size level is grey, the last level grey too.
        var pixels = new Color[4 * 2];
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 4; x++)
                pixels[y * 4 + x] = x % 2 == 0 ? new Color(0, 0, 0, 255) : new Color(255, 255, 255, 255);
        var all = MipChain.Build(pixels, 4, 2);
        Assert.Equal(pixels, all[..8]);
        Assert.All(all[8..], c => Assert.Equal(new Color(128, 128, 128, 255), c));
    }

    [Fact]
    public void AnOddEdgeReadsItsLastPixelRatherThanPastIt()
    {
        // 3x1: the single half-size pixel averages the first two; the third is never read past.
        var all = MipChain.Build([new Color(100, 0, 0), new Color(200, 0, 0), new Color(0, 0, 255)], 3, 1);
        Assert.Equal(new Color(150, 0, 0), all[3]);
        Assert.Throws<ArgumentException>(() => MipChain.Build(new Color[2], 3, 1));
    }
}
