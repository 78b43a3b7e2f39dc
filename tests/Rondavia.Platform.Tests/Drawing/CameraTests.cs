/*
 * Checks the camera's mapping between world units and screen pixels, and how it follows a target.
 * Cameras are built inside a DrawingScene host, which has already run one frame when the test gets
 * it, so following has begun by the first assertion. World y points up and screen y points down,
 * which is why the expected screen rows fall as y rises.
 */
using System.Numerics;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Hosting;

namespace Rondavia.Platform.Tests.Drawing;

public class CameraTests
{
    [Theory]
    // At 1080 lines a 5.4 size shows 100 pixels per unit; the camera's centre is the screen's centre.
    [InlineData(0f, 0f, 1920, 1080, 0f, 0f, 960f, 540f)]
    [InlineData(0f, 0f, 1920, 1080, 1f, 1f, 1060f, 440f)]
    [InlineData(3f, -2f, 1920, 1080, 3f, -7.4f, 960f, 1080f)]
    [InlineData(0f, 0f, 1280, 720, -2f, 0f, 506.6667f, 360f)]
    public void WorldMapsToScreenPixelsAndBack(float camX, float camY, int w, int h, float x, float y, float sx, float sy)
    {
        // Pixels per unit are the screen height over twice the size: 720 / 10.8 is 66.667, so x =
        // -2 lands at 640 - 133.333 = 506.667. In the third row y is 5.4 below the camera, giving
        // 540 + 540 = 1080, the bottom edge.
        Camera camera = null!;
        using HeadlessHost host = DrawingScene.Host(scene =>
        {
            SceneObject obj = scene.CreateObject("camera");
            obj.Transform.Position = new Vector3(camX, camY, 0f);
            camera = obj.AddComponent<Camera>();
        });

        Vector2 screen = camera.WorldToScreen(new Vector2(x, y), w, h);
        Assert.Equal(sx, screen.X, 3);
        Assert.Equal(sy, screen.Y, 3);
        Vector2 back = camera.ScreenToWorld(screen, w, h);
        Assert.Equal(x, back.X, 3);
        Assert.Equal(y, back.Y, 3);
        Assert.Same(camera, host.Engine.Rendering.MainCamera);
    }

    [Fact]
    public void FollowsItsTargetEasedOrAtOnceAndStaysInsideBounds()
    {
        Camera eased = null!;
        Camera snapping = null!;
        Transform target = null!;
        using HeadlessHost host = DrawingScene.Host(scene =>
        {
            target = scene.CreateObject("ball").Transform;
            eased = scene.CreateObject("eased").AddComponent<Camera>();
            eased.FollowTarget = target;
            eased.FollowOffset = new Vector2(0f, 1f);
            eased.FollowSmoothing = 5f;
            snapping = scene.CreateObject("snapping").AddComponent<Camera>();
            snapping.FollowTarget = target;
            // Zero smoothing means no easing: this camera reaches its target within one frame.
            snapping.FollowSmoothing = 0f;
            snapping.UseBounds = true;
            snapping.BoundsMin = new Vector2(-20f, -5.4f);
            snapping.BoundsMax = new Vector2(20f, 5.4f);
        });

        // Started on the target.
        Assert.Equal(new Vector2(0f, 1f), eased.Position);

        target.Position = new Vector3(10f, 0f, 0f);
        host.Step();
        // The target at 10 is still inside the limit of 10.4, so the bounds do not hold this
        // camera back yet.
        Assert.Equal(new Vector2(10f, 0f), snapping.Position);
        // One frame moves the eased camera part of the way: it has left 0 but is well short of 10.
        Assert.InRange(eased.Position.X, 0.1f, 9f);

        // Easing closes in on the target without a fixed arrival time, hence the long run and the
        // comparison to two decimals.
        host.StepSeconds(3f);
        Assert.Equal(10f, eased.Position.X, 2);
        Assert.Equal(1f, eased.Position.Y, 2);

        // Half the view is 9.6 units wide at 16:9, so the centre stops 9.6 short of the right edge;
        // the box is exactly one view tall, so y stays centred.
        target.Position = new Vector3(100f, 50f, 0f);
        host.Step();
        Assert.Equal(20f - 9.6f, snapping.Position.X, 3);
        Assert.Equal(0f, snapping.Position.Y, 3);
    }
}
