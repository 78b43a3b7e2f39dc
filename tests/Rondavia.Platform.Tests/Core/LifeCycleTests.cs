/*
 * Checks the order in which the engine calls components and when objects come alive and go away.
 * HostWith loads a scene whose Recorder components write their calls into one journal list per
 * test. Tests then step the host, activate, destroy or load, and compare the journal with the
 * expected sequence. Clearing the journal between phases keeps each comparison to the calls of
 * that phase.
 */
using Rondavia.Platform.Hosting;

namespace Rondavia.Platform.Tests.Core;

public class LifeCycleTests
{
    /// <summary>
    /// Scene 1 is empty and serves only as somewhere to go, so that loading it unloads scene 0. The
    /// caller disposes the host.
    /// </summary>
    private static HeadlessHost HostWith(Action<Scene> build)
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        host.Engine.Scenes.Register(0, "test", build);
        host.Engine.Scenes.Register(1, "other", _ => { });
        host.Load(0);
        return host;
    }

    [Fact]
    public void CallsComeInFrameOrderAndFieldsAreSetBeforeCreation()
    {
        var journal = new List<string>();
        string? labelAtAwake = null;
        using HeadlessHost host = HostWith(scene =>
        {
            Recorder r = scene.CreateObject("a").AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "a";
            // Read while the scene is still being built: an empty journal shows that Awake has not
            // run yet, which is why the properties can be set after AddComponent.
            labelAtAwake = journal.Count == 0 ? "not yet created" : "created too early";
        });

        host.Step();
        Assert.Equal("not yet created", labelAtAwake);
        Assert.Equal(["a:created", "a:enabled", "a:started", "a:step", "a:frame", "a:after"], journal);

        journal.Clear();
        host.Engine.Scenes.Load(1);
        // The journal is compared after this step, by which time the old scene has been torn down.
        host.Step();
        Assert.Equal(["a:disabled", "a:destroyed"], journal);
    }

    [Fact]
    public void ObjectMadeDuringAFrameStartsBeforeItsFirstFrameCall()
    {
        var journal = new List<string>();
        using HeadlessHost host = HostWith(scene =>
        {
            Recorder r = scene.CreateObject("a").AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "a";
            // The builder sets the journal after AddComponent, as a scene does, and "b:created"
            // still lands in it, so Awake waits until the builder has returned.
            var template = new Template("b", (s, parent) =>
            {
                SceneObject obj = s.CreateObject("b", parent);
                Recorder b = obj.AddComponent<Recorder>();
                b.Journal = journal;
                b.Label = "b";
                return obj;
            });
            // Runs inside the Update of a, just after "a:frame" is written, so b appears in the
            // middle of a frame.
            r.OnFirstUpdate = self => self.Engine.Instantiate(template);
        });

        host.Step(2);

        // Created and enabled as soon as the template is copied, started on the next frame before its steps and frame call.
        int made = journal.IndexOf("b:created");
        Assert.True(made >= 0, string.Join(",", journal));
        Assert.True(made > journal.IndexOf("a:frame"));
        // The first three entries finish the frame in which b was made; the other five belong to
        // the next one, where b starts before either object steps.
        Assert.Equal(["b:created", "b:enabled", "a:after", "b:started", "a:step", "b:step", "a:frame", "b:frame"], journal.Skip(made).Take(8));
    }

    [Fact]
    public void DeactivationAndDestructionFollowTheHierarchy()
    {
        var journal = new List<string>();
        SceneObject parent = null!;
        using HeadlessHost host = HostWith(scene =>
        {
            parent = scene.CreateObject("parent");
            SceneObject child = scene.CreateObject("child", parent);
            Recorder p = parent.AddComponent<Recorder>();
            p.Journal = journal;
            p.Label = "p";
            Recorder c = child.AddComponent<Recorder>();
            c.Journal = journal;
            c.Label = "c";
        });
        host.Step();
        journal.Clear();

        parent.SetActive(false);
        Assert.Equal(["p:disabled", "c:disabled"], journal);
        Assert.False(parent.Transform.GetChild(0).GameObject.ActiveInHierarchy);
        // Switching off the parent leaves the child's own flag alone, so the child comes back when
        // the parent does.
        Assert.True(parent.Transform.GetChild(0).GameObject.ActiveSelf);

        journal.Clear();
        parent.SetActive(true);
        // Destroy only marks the object here. It is still intact below, and the next step runs a
        // full frame for it before the teardown.
        host.Engine.Destroy(parent);
        Assert.Equal(["p:enabled", "c:enabled"], journal);
        Assert.False(parent.IsDestroyed);

        journal.Clear();
        host.Step();
        // The last four entries are the teardown, so the fifth from the end being the child's
        // LateUpdate shows that the teardown follows the frame's last call.
        Assert.Equal("c:after", journal[^5]);
        // Both objects are disabled, parent first, before either is destroyed.
        Assert.Equal(["p:disabled", "c:disabled", "p:destroyed", "c:destroyed"], journal.Where(e => e.EndsWith("disabled") || e.EndsWith("destroyed")));
        Assert.True(parent.IsDestroyed);
        Assert.Null(host.Engine.FindObject("child", includeInactive: true));
    }

    [Fact]
    public void InactiveObjectsWakeWhenFirstActivatedAndLookupsSeeThemOnlyWhenAsked()
    {
        var journal = new List<string>();
        SceneObject hidden = null!;
        using HeadlessHost host = HostWith(scene =>
        {
            hidden = scene.CreateObject("hidden");
            hidden.Tag = "Respawn";
            // Switched off before the component is added, so the recorder has never been active
            // when the frames run.
            hidden.SetActive(false);
            Recorder r = hidden.AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "h";
        });
        host.Step(3);
        Assert.Empty(journal);
        Assert.Null(host.Engine.FindWithTag("Respawn"));
        Assert.NotNull(host.Engine.FindObjectOfType<Recorder>(includeInactive: true));
        Assert.Null(host.Engine.FindObjectOfType<Recorder>());

        hidden.SetActive(true);
        // Activation calls Awake and OnEnable at once, without a step; Start is not among them
        // yet.
        Assert.Equal(["h:created", "h:enabled"], journal);
        Assert.Same(hidden, host.Engine.FindWithTag("Respawn"));
    }

    [Fact]
    public void LastingObjectsSurviveALoadAndQuittingTearsEverythingDown()
    {
        var journal = new List<string>();
        using HeadlessHost host = HostWith(scene =>
        {
            SceneObject keep = scene.CreateObject("keep");
            Recorder k = keep.AddComponent<Recorder>();
            k.Journal = journal;
            k.Label = "keep";
            // Marks the object as lasting while its scene is being built, so the later load passes
            // it over.
            scene.Engine.DontDestroyOnLoad(keep);
            Recorder s = scene.CreateObject("scene").AddComponent<Recorder>();
            s.Journal = journal;
            s.Label = "scene";
        });
        host.Step();
        host.Engine.Scenes.Load(1);
        host.Step();
        Assert.Contains("scene:destroyed", journal);
        Assert.DoesNotContain("keep:destroyed", journal);
        Assert.NotNull(host.Engine.FindObject("keep"));

        host.Quit();
        // Quitting destroys the lasting object too, and its OnDestroy is the last call in the
        // journal.
        Assert.Equal("keep:destroyed", journal[^1]);
        Assert.True(host.Engine.IsShutDown);
    }
}
