using Rondavia.Platform.Animation;
using Rondavia.Platform.Hosting;

namespace Rondavia.Platform.Tests.Animation;

/// <summary>
/// A headless host whose scene holds one animated object "Actor" with an animation controller. Frames are
/// an eighth of a second, so clip times land exactly on frames. The scene is built in the first frame,
/// which already advances the controller by one frame.
/// </summary>
internal sealed class AnimationScene : IDisposable
{
    public const float Frame = 0.125f;

    public AnimationScene(AnimatorController asset, Action<SceneObject>? build = null, Action<AnimationController>? setup = null)
    {
        Host = new HeadlessHost(frameTime: Frame);
        Host.Engine.Scenes.Register(0, "animation", scene =>
        {
            Actor = scene.CreateObject("Actor");
            build?.Invoke(Actor);
            Controller = Actor.AddComponent<AnimationController>();
            Controller.Controller = asset;
            setup?.Invoke(Controller);
        });
        Host.Load(0);
    }

    public HeadlessHost Host { get; }

    public SceneObject Actor { get; private set; } = null!;

    public AnimationController Controller { get; private set; } = null!;

    /// <summary>A controller asset with one state "main" playing <paramref name="clip"/>.</summary>
    public static AnimatorController Single(AnimationClip clip)
    {
        var asset = new AnimatorController("single");
        asset.AddState("main", clip);
        return asset;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Host.Dispose();
}
