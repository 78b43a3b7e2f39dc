using Rondavia.Platform;
using Rondavia.Platform.Drawing;

/// <summary>
/// Darkens the street's light with the sky: the outdoor ambient goes from <see cref="nightAmbient"/>
/// under a black sky to white under a sky as bright as <see cref="daySky"/>. Rooms keep their own
/// steady light (layer 2), so an indoor scene stays lit when the street is dark.
/// </summary>
public sealed class SkyAmbient : Component
{
    public Camera? camera;

    public Color daySky = new(0.56f, 0.8f, 0.97f);

    public Color nightAmbient = new(0.3f, 0.34f, 0.55f);

    public Color indoorAmbient = new(1f, 0.96f, 0.9f);

    protected override void LateUpdate()
    {
        if (camera is null)
        {
            return;
        }

        Lighting lighting = Engine.Rendering.Lighting;
        float t = Brightness(camera.BackgroundColor) / MathF.Max(0.01f, Brightness(daySky));
        Color ambient = MathHelp.Math.ColorLerp(nightAmbient, Color.White, t);
        if (lighting.OutdoorAmbient != ambient)
        {
            lighting.OutdoorAmbient = ambient;
        }

        if (lighting.IndoorAmbient != indoorAmbient)
        {
            lighting.IndoorAmbient = indoorAmbient;
        }
    }

    private static float Brightness(Color c) => (0.3f * c.R) + (0.55f * c.G) + (0.15f * c.B);
}
