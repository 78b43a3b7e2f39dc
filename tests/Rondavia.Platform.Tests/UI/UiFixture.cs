using System.Numerics;
using Rondavia.Platform.Hosting;
using Rondavia.Platform.UI;

namespace Rondavia.Platform.Tests.UI;

/// <summary>A headless host with one scene holding a canvas; the build callback adds the widgets.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(Action<Canvas> build)
    {
        Host = new HeadlessHost();
        Host.Engine.Scenes.Register(0, "ui", scene =>
        {
            Canvas = UiFactory.CreateCanvas(scene, "Canvas");
            build(Canvas);
        });
        Host.Load(0);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; private set; } = null!;

    public Engine Engine => Host.Engine;

    public void Click(Vector2 at) => Host.ClickAt(at);

    /// <summary>Press at one point, move in a few frames to another, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        Host.PointerTo(from);
        Host.PointerDown();
        Host.Step();
        for (int i = 1; i <= steps; i++)
        {
            Host.PointerTo(Vector2.Lerp(from, to, i / (float)steps));
            Host.Step();
        }

        Host.PointerUp();
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
