/*
 * Checks how actions are bound to keys, kept in preferences and silenced by a modal panel. Left,
 * Jump and Pause are the actions shared by the tests, and Host defines them on a new engine whose
 * preferences live in a temporary folder. A second host on the same folder therefore sees what the
 * first one saved. Actions must be defined before their keys are looked up, and the folder has to
 * outlive the hosts that use it.
 */
using Rondavia.Platform.Hosting;
using Rondavia.Platform.Input;
using Rondavia.Platform.Storage;
using Rondavia.Platform.Tests.Storage;
using Rondavia.Platform.UI;

namespace Rondavia.Platform.Tests.Input;

public class InputBindingsTests
{
    private static readonly InputAction Left = new("left", Key.A, PadButton.DPadLeft, PadButton.StickLeft);
    private static readonly InputAction Jump = new("jump", Key.Space, PadButton.A);
    /// <summary>
    /// World: false keeps this action working while a modal panel is open, so the panel can still
    /// be left by key.
    /// </summary>
    private static readonly InputAction Pause = new("pause", Key.Escape, PadButton.Start, World: false);

    [Fact]
    public void AKeyInUseIsRefusedNamingItsHolderAndChoicesLastUntilReset()
    {
        using var folder = new TempFolder();
        using (var host = Host(folder))
        {
            InputBindings bindings = host.Engine.Bindings;
            Assert.False(bindings.TryBind("jump", Key.A, out InputAction? holder));
            // A refusal because of a clash hands back the action that holds the key, so a caller
            // can name it.
            Assert.Same(Left, holder);
            Assert.Equal(Key.Space, bindings.KeyOf("jump"));

            // These keys are refused outright with no holder, even Escape, which the pause action
            // uses.
            foreach (Key refused in new[] { Key.None, Key.Escape, (Key)9999 })
            {
                Assert.False(bindings.TryBind("jump", refused, out holder));
                Assert.Null(holder);
            }

            Assert.False(bindings.TryBind("no such action", Key.J, out _));
            Assert.True(bindings.TryBind("jump", Key.W, out _));
            // The choice is written out here so that the second host can read it from the folder.
            host.Engine.Prefs.Save();
        }

        using (var again = Host(folder))
        {
            InputBindings bindings = again.Engine.Bindings;
            Assert.Equal(Key.W, bindings.KeyOf("jump"));

            // The old key is free again once moved away.
            Assert.True(bindings.TryBind("left", Key.Space, out _));
            // Left is now on Space, which is jump's default, so the reset has to restore both
            // together without treating that as a clash.
            bindings.ResetToDefaults();
            Assert.Equal((Key.A, Key.Space), (bindings.KeyOf("left"), bindings.KeyOf("jump")));
            // A reset removes the stored entry instead of storing the default key.
            Assert.False(again.Engine.Prefs.HasKey(InputBindings.PrefPrefix + "jump"));
        }
    }

    [Fact]
    public void AStoredKeyTakenByAnotherActionFallsBackToTheDefault()
    {
        using var folder = new TempFolder();
        var prefs = new PreferenceStore(folder.Path);
        // This puts a clash straight into the store, which TryBind would have refused.
        prefs.SetInt(InputBindings.PrefPrefix + "jump", (int)Key.A);
        using var host = new HeadlessHost(new EngineOptions { Prefs = prefs });
        host.Engine.Bindings.Define(Left);
        // Left already holds A when jump is defined, so jump's stored A is dropped in favour of
        // Space. The order of the two Define calls decides which action gives way.
        host.Engine.Bindings.Define(Jump);
        Assert.Equal(Key.Space, host.Engine.Bindings.KeyOf("jump"));
    }

    [Fact]
    public void WorldActionsGoQuietWhileAModalPanelIsOpenAndThePadDoesThemToo()
    {
        using var folder = new TempFolder();
        using var host = Host(folder);
        SceneObject panel = null!;
        host.Engine.Scenes.Register(0, "panel", scene =>
        {
            panel = scene.CreateObject("Panel");
            panel.AddComponent<ModalPanel>();
            panel.SetActive(false);
        });
        host.Load(0);
        host.Step();
        InputBindings bindings = host.Engine.Bindings;

        host.Press(Key.Space);
        // Left is pressed through its second pad button and jump by key, so both kinds of input
        // are covered in one frame.
        host.Engine.Input.ReportPadButton(PadButton.StickLeft, true);
        host.Step();
        Assert.True(bindings.WentDown(Jump));
        Assert.True(bindings.WentDown(Left));
        host.Release(Key.Space);
        host.Engine.Input.ReportPadButton(PadButton.StickLeft, false);
        // A frame with everything released is needed so that the next press counts as a new one.
        host.Step();

        panel.SetActive(true);
        Assert.True(host.Engine.Ui.IsModalOpen);
        host.Press(Key.Space);
        host.Press(Key.Escape);
        host.Step();
        Assert.False(bindings.WentDown(Jump));
        // Being held is hidden as well as going down, so a world action that reads the held state
        // also stops.
        Assert.False(bindings.IsHeld(Jump));
        Assert.True(bindings.WentDown(Pause));
        host.Release(Key.Space);
        host.Release(Key.Escape);
        host.Step();

        panel.SetActive(false);
        Assert.False(host.Engine.Ui.IsModalOpen);
        host.Tap(Key.Space);
        // No Step comes between Tap and this check, so the press has to be visible as soon as Tap
        // returns.
        Assert.True(bindings.WentDown(Jump));

        // Destroying an open panel closes it too.
        panel.SetActive(true);
        host.Engine.Destroy(panel);
        host.Step();
        Assert.False(host.Engine.Ui.IsModalOpen);
    }

    private static HeadlessHost Host(TempFolder folder)
    {
        var host = new HeadlessHost(new EngineOptions { Prefs = new PreferenceStore(folder.Path) });
        host.Engine.Bindings.Define(Left);
        host.Engine.Bindings.Define(Jump);
        host.Engine.Bindings.Define(Pause);
        return host;
    }
}
