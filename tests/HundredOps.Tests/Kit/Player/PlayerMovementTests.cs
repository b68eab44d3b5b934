/*
 * Moves the player through KitArena with held keys and checks where the body ends up against
 * walls, ledges, the floor and a low roof. The player starts at the origin facing +Z, so W leads
 * to the wall and S away from it. Expected positions follow from the boxes' faces, and a change to
 * the arena's sizes or to the run times shifts them.
 */
using System.Numerics;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Physics;
using Xunit;

namespace HundredOps.Tests.Kit.Player;

public class PlayerMovementTests
{
    [Fact]
    public void Walking_into_a_wall_stops_at_it_standing_on_the_floor()
    {
        using var arena = new KitArena();
        arena.RunFor(3f, KitArena.Holding(Key.W));
        var p = arena.PlayerObject.Position;
        // The body's centre stops 0.34 to 0.40 m before the wall face at 4.75, so z lies between
        // 4.35 and 4.41.
        Assert.InRange(p.Z, KitArena.WallFace - 0.4f, KitArena.WallFace - 0.34f);
        Assert.Equal(0f, p.Y, 3);
        Assert.True(arena.Player.IsGrounded);

        // Sprinting at it a while longer does not tunnel through either.
        arena.RunFor(2f, KitArena.Holding(Key.Up, Key.LeftShift));
        Assert.True(arena.PlayerObject.Position.Z < KitArena.WallFace);
    }

    [Fact]
    public void Walking_at_a_wall_at_an_angle_slides_along_it()
    {
        using var arena = new KitArena();
        // Reaches the wall first, so that the diagonal push afterwards is measured only while
        // touching it.
        arena.RunFor(1.5f, KitArena.Holding(Key.W));
        float x = arena.PlayerObject.Position.X;
        arena.RunFor(0.5f, KitArena.Holding(Key.W, Key.D));
        var p = arena.PlayerObject.Position;
        Assert.True(p.X > x + 0.8f, $"slid only to x = {p.X}");
        Assert.True(p.Z < KitArena.WallFace - 0.3f);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.6f, false)]
    public void Small_ledges_are_stepped_onto_and_tall_ones_block(float height, bool climbs)
    {
        // The ledge rests on the floor and runs from z = 2.0 to the wall at 4.75. Passing 2.2
        // therefore means standing on it, while a blocked body stays at least 0.3 m before 2.0.
        using var arena = new KitArena(build: _ => KitArena.Box("Ledge", new Vector3(0f, height / 2f, 3.375f), new Vector3(4f, height, 2.75f)));
        arena.RunFor(1.5f, KitArena.Holding(Key.W));
        var p = arena.PlayerObject.Position;
        if (climbs)
        {
            Assert.Equal(height, p.Y, 3);
            Assert.True(p.Z > 2.2f);
        }
        else
        {
            Assert.Equal(0f, p.Y, 3);
            Assert.InRange(p.Z, 1.5f, 2.0f - 0.3f);
        }
    }

    [Fact]
    public void Jumping_rises_and_gravity_brings_the_player_back_down()
    {
        using var arena = new KitArena();
        // Space is down for a single frame; the run after it has no input, so one press has to
        // carry the whole jump.
        arena.Frames(1, new InputSnapshot().PressKey(Key.Space));
        arena.RunFor(0.2f);
        Assert.True(arena.PlayerObject.Position.Y > 0.5f);
        Assert.False(arena.Player.IsGrounded);
        arena.RunFor(1f);
        Assert.Equal(0f, arena.PlayerObject.Position.Y, 3);
        Assert.True(arena.Player.IsGrounded);
    }

    [Fact]
    public void Crouching_lowers_the_body_and_the_view_and_a_low_ceiling_keeps_the_player_down()
    {
        // The roof's underside is at 1.45 - 0.25 = 1.2 m, above the crouched height of 0.9 and
        // below the standing 1.8. It covers z from -4.5 to -1.5, which S reaches and W leaves
        // again.
        using var arena = new KitArena(build: _ => KitArena.Box("Low roof", new Vector3(0f, 1.45f, -3f), new Vector3(3f, 0.5f, 3f)));
        var body = arena.PlayerObject.GetComponent<CapsuleCollider>()!;
        arena.RunFor(0.5f, KitArena.Holding(Key.C));
        Assert.True(arena.Player.IsCrouching);
        Assert.Equal(0.9f, body.Height, 3);
        Assert.InRange(arena.Rig.Object.LocalPosition.Y, 0.75f, 0.9f);

        // Crawl under the roof, let go: still crouched; walk out: up again.
        arena.RunFor(1.5f, KitArena.Holding(Key.C, Key.S));
        arena.RunFor(0.2f);
        Assert.True(arena.Player.IsCrouching);
        arena.RunFor(2f, KitArena.Holding(Key.W));
        Assert.False(arena.Player.IsCrouching);
        Assert.Equal(1.8f, body.Height, 3);
    }
}
