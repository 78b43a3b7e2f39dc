using Rondavia.Platform.Hosting;

namespace Rondavia.Platform.Tests.Drawing;

/// <summary>A headless host on a 1920x1080 screen with one scene built by the test.</summary>
internal static class DrawingScene
{
    public static HeadlessHost Host(Action<Scene> build, float frameTime = 0.02f)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        host.Engine.Scenes.Register(0, "drawing", build);
        host.Load(0);
        host.Step();
        return host;
    }
}
