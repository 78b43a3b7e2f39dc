namespace Rondavia.Platform.Drawing;

/// <summary>
/// The ambient light by layer. Layer 0 is outdoors and takes the sky's light (the game clock darkens it
/// at night); layer 2 is indoors, under a steady warm light, so rooms stay lit when the street is dark.
/// Other layers are not tinted.
/// </summary>
public sealed class Lighting
{
    public const int OutdoorLayer = 0;
    public const int IndoorLayer = 2;

    public Color OutdoorAmbient { get; set; } = Color.White;

    public Color IndoorAmbient { get; set; } = Color.White;

    public Color AmbientFor(int layer) => layer switch
    {
        OutdoorLayer => OutdoorAmbient,
        IndoorLayer => IndoorAmbient,
        _ => Color.White,
    };

    /// <summary>A tint multiplied by the ambient light of <paramref name="layer"/>.</summary>
    public Color Apply(Color tint, int layer)
    {
        Color a = AmbientFor(layer);
        return new Color(tint.R * a.R, tint.G * a.G, tint.B * a.B, tint.A * a.A);
    }
}
