/*
 * Checks how ambient light tints a drawing layer and which lights are drawn at a given graphics
 * level. The ambient tests use a Lighting object on its own, while the light test needs a host
 * because a Light2D is counted by the engine's RenderWorld.
 */
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Hosting;

namespace Rondavia.Platform.Tests.Drawing;

public class LightingTests
{
    private static readonly Color Night = new(0.2f, 0.25f, 0.45f);
    private static readonly Color Lamp = new(1f, 0.9f, 0.75f);

    /// <summary>
    /// Layer 0 takes the outdoor colour and layer 2 the indoor one; the other layers tried get
    /// white, which leaves a colour as it is.
    /// </summary>
    [Theory]
    [InlineData(0, "outdoor")]
    [InlineData(2, "indoor")]
    [InlineData(1, "none")]
    [InlineData(5, "none")]
    public void EachLayerTakesItsOwnAmbientLight(int layer, string expected)
    {
        var lighting = new Lighting { OutdoorAmbient = Night, IndoorAmbient = Lamp };
        Color want = expected switch { "outdoor" => Night, "indoor" => Lamp, _ => Color.White };
        Assert.Equal(want, lighting.AmbientFor(layer));

        // The tint multiplies channel by channel: outdoors, red 0.5 becomes 0.5 * 0.2 = 0.1. Alpha
        // is multiplied the same way.
        Color tinted = lighting.Apply(new Color(0.5f, 1f, 1f, 0.5f), layer);
        Assert.Equal(0.5f * want.R, tinted.R, 5);
        Assert.Equal(want.G, tinted.G, 5);
        Assert.Equal(0.5f * want.A, tinted.A, 5);
    }

    [Fact]
    public void DefaultsLeaveEveryLayerUntinted()
    {
        var lighting = new Lighting();
        Assert.Equal(Color.White, lighting.AmbientFor(0));
        Assert.Equal(Color.White, lighting.AmbientFor(2));
    }

    [Theory]
    [InlineData(LightRenderMode.Important, RenderWorld.LowGraphicsLevel, true)]
    [InlineData(LightRenderMode.Auto, RenderWorld.LowGraphicsLevel, true)]
    [InlineData(LightRenderMode.NotImportant, RenderWorld.LowGraphicsLevel, false)]
    [InlineData(LightRenderMode.NotImportant, 1, true)]
    [InlineData(LightRenderMode.NotImportant, RenderWorld.HighGraphicsLevel, true)]
    public void LightsThatDoNotMatterAreSkippedAtLowGraphics(LightRenderMode mode, int level, bool drawn)
    {
        Light2D light = null!;
        using HeadlessHost host = DrawingScene.Host(scene =>
        {
            light = scene.CreateObject("lamp").AddComponent<Light2D>();
            light.RenderMode = mode;
        });

        host.Engine.Rendering.GraphicsLevel = level;
        // The count covers enabled lights whether or not they are drawn, so a skipped light still
        // counts as 1. Disabling it is what takes it out.
        Assert.Equal(1, host.Engine.Rendering.LightCount);
        // Only the pairing of NotImportant with the low level gives false; the same light is drawn
        // from level 1.
        Assert.Equal(drawn, host.Engine.Rendering.ShouldDraw(light));

        light.Enabled = false;
        Assert.Equal(0, host.Engine.Rendering.LightCount);
    }
}
