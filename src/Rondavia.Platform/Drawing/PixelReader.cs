namespace Rondavia.Platform.Drawing;

/// <summary>Fills a picture's pixels (RGBA, its exact size) from where they are kept; false when they cannot be read whole.</summary>
internal delegate bool PixelReader(Span<byte> destination);
