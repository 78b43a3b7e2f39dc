using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Rondavia.Bench;

/// <summary>
/// Yardsticks drawn with Raylib alone in the bench's window: an empty frame, and a reference scene of
/// 2,000 sprites and 200 text strings. The game's frames are reported as ratios to these, drawn in the
/// same process and window, because Mesa's software renderer makes absolute times mean little.
/// </summary>
internal sealed class RawFrames : IDisposable
{
    public const int ReferenceSprites = 2000;
    public const int ReferenceTexts = 200;
    public const int SpriteSize = 32;

    private readonly Texture2D _texture;
    private readonly Vector2[] _at = new Vector2[ReferenceSprites];
    private readonly RlColor[] _tint = new RlColor[ReferenceSprites];
    private readonly string[] _texts = new string[ReferenceTexts];
    private readonly Font _font;

    public RawFrames()
    {
        // A soft ball, blended like the game's sprites.
        Image image = Rl.GenImageGradientRadial(SpriteSize, SpriteSize, 0.6f, RlColor.White, RlColor.Blank);
        _texture = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        Rl.SetTextureFilter(_texture, TextureFilter.Bilinear);
        _font = Rl.GetFontDefault();

        var random = new Random(1234);
        int w = Rl.GetScreenWidth();
        int h = Rl.GetScreenHeight();
        for (int i = 0; i < ReferenceSprites; i++)
        {
            _at[i] = new Vector2(random.Next(0, w), random.Next(0, h));
            _tint[i] = new RlColor(random.Next(120, 256), random.Next(120, 256), random.Next(120, 256), 255);
        }

        for (int i = 0; i < ReferenceTexts; i++)
        {
            _texts[i] = string.Create(CultureInfo.InvariantCulture, $"Text string {i:000}");
        }
    }

    /// <summary>Frame times (start to start), the part before EndDrawing, and EndDrawing itself.</summary>
    public void Measure(bool reference, int warmup, SceneFrames into)
    {
        long previous = 0;
        for (int frame = 0; !into.Total.IsFull; frame++)
        {
            long start = Stopwatch.GetTimestamp();
            Rl.BeginDrawing();
            Rl.ClearBackground(new RlColor(30, 34, 44, 255));
            if (reference)
            {
                DrawReference(frame);
            }

            long submitted = Stopwatch.GetTimestamp();
            Rl.EndDrawing();
            long presented = Stopwatch.GetTimestamp();
            if (frame > warmup)
            {
                into.Total.AddTicks(start - previous);
                into.Cpu.AddTicks(submitted - start);
                into.End.AddTicks(presented - submitted);
            }

            previous = start;
        }
    }

    public void Dispose() => Rl.UnloadTexture(_texture);

    private void DrawReference(int frame)
    {
        var source = new Rectangle(0, 0, _texture.Width, _texture.Height);
        var origin = new Vector2(SpriteSize / 2f, SpriteSize / 2f);
        float spin = frame * 0.5f;
        for (int i = 0; i < ReferenceSprites; i++)
        {
            Vector2 p = _at[i];
            Rl.DrawTexturePro(_texture, source, new Rectangle(p.X, p.Y, SpriteSize, SpriteSize), origin, spin + i, _tint[i]);
        }

        for (int i = 0; i < ReferenceTexts; i++)
        {
            var p = new Vector2(10 + (i % 5 * 250), 4 + (i / 5 * 17));
            Rl.DrawTextEx(_font, _texts[i], p, 20, 1, RlColor.Black);
        }
    }
}
