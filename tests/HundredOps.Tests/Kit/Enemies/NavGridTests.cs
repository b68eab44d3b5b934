/*
 * Tests route finding over a grid of walkable cells. Two tests get their grid from a scene, where
 * colliders decide which cells are blocked; the last makes a 3 by 3 grid by hand and blocks cells
 * itself. FindPath fills the caller's list with the points to walk to, leaving out the start and
 * ending on the goal, and the tests check that list for shape, length and clear ground.
 */
using System.Numerics;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Kit.Navigation;
using Xunit;

namespace HundredOps.Tests.Kit.Enemies;

public class NavGridTests
{
    private static NavGrid Arena(Action build)
    {
        var host = EnemyArena.Host();
        // The obstacles are built during the load, so they are in the scene before the current
        // grid is read.
        host.LoadScene("Arena", _ => { EnemyArena.Floor(20); build(); });
        return NavGrid.Current!;
    }

    /// <summary>Every leg of the path stays on walkable ground (sampled every 10 cm).</summary>
    private static void AssertWalkable(NavGrid grid, Vector3 from, List<Vector3> path)
    {
        var a = from;
        foreach (var b in path)
        {
            // Rounding up keeps samples less than 10 cm apart: a 0.25 m leg gets 3. A leg of no
            // length still gets one, which avoids dividing by zero.
            int n = (int)(Vector3.Distance(a, b) / 0.1f) + 1;
            for (int i = 1; i <= n; i++)
            {
                var p = Vector3.Lerp(a, b, i / (float)n);
                Assert.True(grid.IsWalkable(p), $"leg {a} → {b} crosses a blocked cell at {p}");
            }
            a = b;
        }
    }

    [Fact]
    public void A_path_leads_around_a_wall_while_the_floor_a_kerb_and_an_overhead_beam_block_nothing()
    {
        var grid = Arena(() =>
        {
            EnemyArena.Wall("Wall", -6, -0.2f, 6, 0.2f);
            var kerb = new SceneObject("Kerb") { LocalPosition = new Vector3(0, 0.1f, 8) };
            kerb.Add<Platform.Engine.Physics.BoxCollider>(c => c.Size = new Vector3(10, 0.2f, 1));
            var beam = new SceneObject("Beam") { LocalPosition = new Vector3(0, 3.6f, -8) };
            beam.Add<Platform.Engine.Physics.BoxCollider>(c => c.Size = new Vector3(10, 0.4f, 1));
        });
        Assert.True(grid.IsWalkable(new Vector3(0, 0, 8)));
        Assert.True(grid.IsWalkable(new Vector3(0, 0, -8)));
        Assert.False(grid.IsWalkable(new Vector3(3, 0, 0)));
        // This point is 0.3 m from the wall's face at z = 0.2, clear of the wall itself.
        Assert.False(grid.IsWalkable(new Vector3(0, 0, 0.5f))); // inside the enemies' clearance of the wall

        var from = new Vector3(1, 0, -4);
        var to = new Vector3(-1, 0, 4);
        var path = new List<Vector3>();
        Assert.True(grid.FindPath(from, to, path));

        Assert.Equal(to, path[^1]);
        // The wall ends at x = -6 and x = 6, so a way round must pass one of them. Both are
        // equally far here, so either side will do.
        Assert.Contains(path, p => MathF.Abs(p.X) > 6f);
        Assert.InRange(path.Count, 2, 4); // smoothed: round one end of the wall, not cell by cell
        AssertWalkable(grid, from, path);
        float length = 0;
        var at = from;
        foreach (var p in path) { length += Vector3.Distance(at, p); at = p; }
        // Straight lines by way of a wall end come to 6.4 + 8.1 = 14.5 m; the clearance kept from
        // the wall adds the rest.
        Assert.InRange(length, 15f, 18f); // about the shortest way round the nearer end
    }

    [Fact]
    public void There_is_no_path_into_a_closed_box_but_there_is_one_inside_it()
    {
        var grid = Arena(() =>
        {
            EnemyArena.Wall("North", -3, 2.8f, 3, 3.2f);
            EnemyArena.Wall("South", -3, -3.2f, 3, -2.8f);
            EnemyArena.Wall("East", 2.8f, -3, 3.2f, 3);
            EnemyArena.Wall("West", -3.2f, -3, -2.8f, 3);
        });
        // The list starts with a point in it, so finding it empty shows that a failed search
        // clears old contents.
        var path = new List<Vector3> { Vector3.One };
        Assert.False(grid.FindPath(new Vector3(10, 0, 10), Vector3.Zero, path));
        Assert.Empty(path);
        Assert.False(grid.FindPath(Vector3.Zero, new Vector3(10, 0, 10), path));
        Assert.True(grid.FindPath(new Vector3(-1.5f, 0, -1.5f), new Vector3(1.5f, 0, 1.5f), path));
        // With nothing in between, the path is the goal alone.
        Assert.Equal(new[] { new Vector3(1.5f, 0, 1.5f) }, path);
    }

    [Fact]
    public void Diagonal_steps_never_cut_a_blocked_corner()
    {
        EnemyArena.Host();
        var grid = new NavGrid(Vector3.Zero, new Vector3(3, 0, 3), 1f);
        // The two blocked cells are the ones beside the step from (0, 0) to (1, 1), which would
        // squeeze between their corners.
        grid.SetBlocked(1, 0, true);
        grid.SetBlocked(0, 1, true);
        var path = new List<Vector3>();
        Assert.False(grid.FindPath(grid.CellCenter(0, 0), grid.CellCenter(1, 1), path, snapRings: 0));
        Assert.False(grid.HasLineOfSight(grid.CellCenter(0, 0), grid.CellCenter(1, 1)));

        grid.SetBlocked(0, 1, false); // one side open: the path goes round it
        Assert.True(grid.FindPath(grid.CellCenter(0, 0), grid.CellCenter(1, 1), path, snapRings: 0));
        // Cell (1, 0) still blocks one side of the diagonal, so the corner point at (0, 1) must
        // not be smoothed away.
        Assert.Equal(new[] { grid.CellCenter(0, 1), grid.CellCenter(1, 1) }, path);
    }
}
