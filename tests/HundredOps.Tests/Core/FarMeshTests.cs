using HundredOps.Platform.Engine.Drawing;
using Xunit;

namespace HundredOps.Tests.Core;

/// <summary>A renderer with a far mesh draws it while its near mesh's bounds stand small on screen.</summary>
public sealed class FarMeshTests
{
    private static readonly MeshData Near = new() { Name = "near" }, Far = new() { Name = "far" };

    private static MeshRenderer Renderer(float belowPixels = 40f) => new() { Shape = MeshShape.Custom, Mesh = Near, FarMesh = Far, FarBelowPixels = belowPixels };

    [Theory]
    // A sphere of 0.3 m seen through 50 degrees (tan 25 = 0.466) in 576 pixels: 0.3 / d / 0.466 * 576 = 370.6 / d.
    [InlineData(0.3f, 5f, 50f, 576f, false)]   // 74 pixels
    [InlineData(0.3f, 12f, 50f, 576f, true)]   // 31 pixels
    [InlineData(0.3f, 12f, 20f, 576f, false)]  // zoomed in: 88 pixels
    [InlineData(0.3f, 8f, 50f, 576f, false)]   // 46 pixels
    [InlineData(0.3f, 8f, 50f, 360f, true)]    // the same in a smaller target: 29 pixels
    [InlineData(0.3f, 0.2f, 50f, 576f, false)] // the eye inside the bounds
    public void The_far_mesh_is_drawn_below_its_size_on_screen(float radius, float distance, float fieldOfView, float height, bool far)
    {
        var r = Renderer();
        var drawn = r.MeshFor(MeshRenderer.ScreenSize(radius, distance, fieldOfView, height));
        Assert.Same(far ? Far : Near, drawn);
    }

    [Fact]
    public void A_piece_at_the_switch_keeps_its_mesh_until_it_is_clearly_past_it()
    {
        var r = Renderer(40f);
        Assert.Same(Near, r.MeshFor(40.5f));
        Assert.Same(Far, r.MeshFor(39.5f));
        Assert.Same(Far, r.MeshFor(40.5f));
        Assert.Same(Far, r.MeshFor(40f * MeshRenderer.FarHysteresis - 0.1f));
        Assert.Same(Near, r.MeshFor(40f * MeshRenderer.FarHysteresis + 0.1f));
        Assert.Same(Near, r.MeshFor(39.5f * MeshRenderer.FarHysteresis));
        Assert.Same(Far, r.MeshFor(39.5f));
    }

    [Fact]
    public void Without_a_far_mesh_the_mesh_is_drawn_at_any_size()
    {
        var r = new MeshRenderer { Shape = MeshShape.Custom, Mesh = Near, FarBelowPixels = 40f };
        Assert.Same(Near, r.MeshFor(1f));
        Assert.Null(new MeshRenderer { FarMesh = Far, FarBelowPixels = 40f }.MeshFor(1f));
    }
}
