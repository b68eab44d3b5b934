/*
 * Checks that Camera.Main answers correctly right after each change to the cameras of a scene. The
 * steps build on one another: each starts from the state the last one left, so their order
 * matters. Only destroying is followed by a frame before the next question.
 */
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Scenes;
using Xunit;

namespace HundredOps.Tests.Core;

/// <summary>The main camera is the first shown camera marked main, whatever changed since it was last asked for.</summary>
public class MainCameraTests
{
    [Fact]
    public void Main_camera_follows_hiding_disabling_flags_destroying_and_new_cameras()
    {
        var host = new TestHost();
        Camera first = null!, second = null!;
        host.LoadScene("A", _ =>
        {
            first = new SceneObject("first").Add(new Camera());
            second = new SceneObject("second").Add(new Camera());
        });
        host.Frames(1);
        Assert.Same(first, Camera.Main);
        Assert.Same(first, Camera.Main);

        first.Object.SetActive(false);
        Assert.Same(second, Camera.Main);
        first.Object.SetActive(true);
        Assert.Same(first, Camera.Main);

        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        first.Enabled = true;

        first.IsMain = false;
        Assert.Same(second, Camera.Main);
        second.IsMain = false;
        Assert.Null(Camera.Main);
        first.IsMain = true;
        Assert.Same(first, Camera.Main);

        // The second camera still has its flag off from above, so with the first one gone none is
        // left to choose.
        host.Loop.Scenes.Destroy(first.Object);
        host.Frames(1);
        Assert.Null(Camera.Main);
        // Made outside a scene load and with no frame run, yet found at once; a new camera is
        // marked main by default.
        var third = new SceneObject("third").Add(new Camera());
        Assert.Same(third, Camera.Main);
    }
}
