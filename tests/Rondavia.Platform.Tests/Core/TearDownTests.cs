/*
 * Checks what happens to objects and components that appear, or change parent, around the time
 * their scene is torn down. HostWith builds a headless host whose scene 0 comes from the test and
 * whose scene 1 is empty, so loading scene 1 is what tears the first one down. Hook runs a test's
 * callback inside OnDisable or OnDestroy, and Recorder writes life-cycle events into a journal
 * list shared with the test. The assertions then read that journal and the engine's counts.
 */
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Hosting;

namespace Rondavia.Platform.Tests.Core;

public class TearDownTests
{
    private static HeadlessHost HostWith(Action<Scene> build)
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        host.Engine.Scenes.Register(0, "test", build);
        host.Engine.Scenes.Register(1, "other", _ => { });
        host.Load(0);
        // The step makes sure the build callback has run before a test uses what it captured.
        host.Step();
        return host;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ObjectsMadeWhileASceneIsTornDownGoWithIt(bool duringDisable)
    {
        var journal = new List<string>();
        using HeadlessHost host = HostWith(scene =>
        {
            var template = new Template("loot", (s, parent) =>
            {
                SceneObject obj = s.CreateObject("loot", parent);
                Recorder r = obj.AddComponent<Recorder>();
                r.Journal = journal;
                r.Label = "loot";
                return obj;
            });
            Hook hook = scene.CreateObject("chest").AddComponent<Hook>();
            // Instantiating from inside a tear-down callback creates the loot when its chest is
            // already on the way out.
            void Drop(Hook h) => h.Engine.Instantiate(template);
            if (duringDisable)
            {
                hook.Disabling = Drop;
            }
            else
            {
                hook.Destroying = Drop;
            }
        });

        host.Load(1);
        host.Step(2);

        Assert.Null(host.Engine.FindObject("loot", includeInactive: true));
        Assert.Equal(0, host.Engine.ObjectCount);
        // The loot must not live long enough to get a frame, and its destruction must be the last
        // entry, so it cannot outlast the scene that was ending.
        Assert.DoesNotContain("loot:frame", journal);
        Assert.Equal("loot:destroyed", journal[^1]);
    }

    [Fact]
    public void AComponentAddedWhileItsObjectIsDestroyedIsDisabledAndLeavesItsSystems()
    {
        var journal = new List<string>();
        using HeadlessHost host = HostWith(scene =>
        {
            Hook hook = scene.CreateObject("a").AddComponent<Hook>();
            hook.Destroying = h =>
            {
                h.GameObject.AddComponent<SpriteRenderer>();
                Recorder r = h.GameObject.AddComponent<Recorder>();
                r.Journal = journal;
                r.Label = "late";
            };
        });

        host.Load(1);
        host.Step();

        Assert.Equal(0, host.Engine.Rendering.RendererCount);
        // Created and enabled went to the recorder's own journal, before the hook handed it this one.
        Assert.Equal(["late:disabled", "late:destroyed"], journal);
    }

    [Fact]
    public void AChildMovedUnderALastingObjectBelongsToItsSceneAfterwards()
    {
        var journal = new List<string>();
        SceneObject child = null!;
        using HeadlessHost host = HostWith(scene =>
        {
            SceneObject keep = scene.CreateObject("keep");
            scene.Engine.DontDestroyOnLoad(keep);
            child = scene.CreateObject("child");
            Recorder r = child.AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "child";
            child.Transform.SetParent(keep.Transform);
        });

        host.Load(1);
        host.Step();
        // The child was made in scene 0, but its parent was moved to the lasting scene first, so
        // SetParent has to carry the child over as well. Otherwise loading scene 1 would take it
        // down.
        Assert.Same(host.Engine.LastingScene, child.Scene);

        // Taken out from under its parent later, it stays a lasting root and goes on quitting, not with a dead scene.
        child.Transform.SetParent(null);
        host.Quit();
        Assert.Equal("child:destroyed", journal[^1]);
    }

    /// <summary>
    /// Both callbacks are optional: one left null makes its override do nothing, so a test sets
    /// just the moment it needs.
    /// </summary>
    private sealed class Hook : Component
    {
        public Action<Hook>? Disabling { get; set; }

        public Action<Hook>? Destroying { get; set; }

        protected internal override void OnDisable() => Disabling?.Invoke(this);

        protected internal override void OnDestroy() => Destroying?.Invoke(this);
    }
}
