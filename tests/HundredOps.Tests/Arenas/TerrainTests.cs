using HundredOps.Game.Scenes.Arenas;
using Xunit;

namespace HundredOps.Tests.Arenas;

public sealed class TerrainTests
{
    [Theory]
    [InlineData(138f, 3f, 54f)] // the desert
    [InlineData(129f, 3f, 54f)] // the snow depot
    [InlineData(30f, 3f, 54f)]  // a field inside its fine part
    [InlineData(20f, 2.5f, 6f)] // fine part narrower than one coarse step
    public void Terrain_lines_keep_every_cell_near_the_arena_and_spread_out_smoothly_beyond(float extent, float cell, float fine)
    {
        var lines = ArenaBuilder.TerrainLines(extent, cell, fine);

        Assert.Equal(-extent, lines[0], 3);
        Assert.Equal(extent, lines[^1], 3);
        for (int i = 1; i < lines.Length; i++)
        {
            float gap = lines[i] - lines[i - 1];
            Assert.True(gap > cell * 0.99f, $"gap {gap} at {lines[i]} is under a cell");
            Assert.True(gap <= cell * (ArenaBuilder.MaxCoarseCells + 0.01f), $"gap {gap} at {lines[i]} is over the coarsest spacing");
            // On the fine part, every cell; beyond it, no gap narrower than the one nearer the centre.
            if (MathF.Abs(lines[i]) <= fine && MathF.Abs(lines[i - 1]) <= fine) Assert.Equal(cell, gap, 3);
            float offLattice = (lines[i] + extent) / cell - MathF.Round((lines[i] + extent) / cell);
            Assert.True(MathF.Abs(offLattice) < 1e-3f, $"{lines[i]} is off the {cell} m lattice");
        }
        for (int i = 2; i < lines.Length - 1; i++)
            if (lines[i - 1] >= fine) Assert.True(lines[i] - lines[i - 1] >= lines[i - 1] - lines[i - 2] - 1e-3f, $"the spacing shrinks outward at {lines[i]}");
        Assert.Equal(lines.Select(l => -l).Reverse(), lines, new ToleranceComparer());
    }

    private sealed class ToleranceComparer : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-3f;
        public int GetHashCode(float v) => 0;
    }
}
