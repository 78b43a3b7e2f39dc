/*
 * Turns the engine's render lists into Raylib draw calls, once per call to Draw. Draw clears the
 * background, freezes the camera and window size into a View, walks the sorted renderers through
 * DrawSprite and DrawParticles, and finishes with DrawLights. Each helper converts world positions
 * with the View, drops what cannot be seen and only then asks the texture cache for a texture. The
 * sprite and particle helpers return how many quads they sent and also raise _onScreen; Draw
 * publishes both totals at its end, so the two public counts change together.
 */
using System.Numerics;
using Raylib_cs;
using Rondavia.Platform.Drawing;
using GameColor = Rondavia.Platform.Color;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Rondavia.Platform.Raylib.Drawing;

/// <summary>
/// Draws the world through the main camera: sprites and particles in sorting order, tinted by their
/// colour times the ambient light of their layer, then the lights as additive glows. Off-screen things
/// are skipped (each tile of a tiled strip on its own, so a long street sends only what is in view), and
/// so are particles below the high graphics level. Nothing here allocates.
/// </summary>
public sealed class WorldDrawer
{
    private static readonly RlColor FallbackBackground = new(24, 26, 34, 255);

    private readonly TextureCache _textures;
    /// <summary>
    /// Stretched over each light's full diameter by DrawLights.
    /// </summary>
    private readonly Sprite _glow = SoftShapes.MakeGlow();
    /// <summary>
    /// Stands in for the sprite of an emitter that has none.
    /// </summary>
    private readonly Sprite _dot = SoftShapes.MakeDot();
    /// <summary>
    /// Running total of the frame being drawn. Draw zeroes it before the first helper runs and
    /// copies it to OnScreenCount afterwards.
    /// </summary>
    private int _onScreen;

    public WorldDrawer(TextureCache textures)
    {
        _textures = textures;
    }

    /// <summary>Quads (sprites, tiles, particles) sent to Raylib last frame.</summary>
    public int DrawnCount { get; private set; }

    /// <summary>Of those, the quads that were at least partly on the screen; the rest were sent for nothing.</summary>
    public int OnScreenCount { get; private set; }

    public void Draw(Engine engine)
    {
        Camera? camera = engine.Rendering.MainCamera;
        // With no camera there is no view to draw through, so the frame is a plain background. The
        // counts are zeroed too, or they would go on showing an earlier frame.
        if (camera is null)
        {
            Rl.ClearBackground(FallbackBackground);
            DrawnCount = 0;
            OnScreenCount = 0;
            return;
        }

        Rl.ClearBackground(ToRl(camera.BackgroundColor));
        int width = engine.Screen.Width;
        int height = engine.Screen.Height;
        var view = new View(camera.Position, camera.PixelsPerUnit(height), width, height);
        RenderWorld world = engine.Rendering;
        Lighting lighting = world.Lighting;
        int drawn = 0;
        _onScreen = 0;

        // The span is already in drawing order, and later quads cover earlier ones, so it must be
        // walked from front to back of the list.
        ReadOnlySpan<Renderer> list = world.SortedRenderers;
        for (int i = 0; i < list.Length; i++)
        {
            Renderer r = list[i];
            if (!r.IsActiveAndEnabled)
            {
                continue;
            }

            if (r is SpriteRenderer sprite)
            {
                drawn += DrawSprite(sprite, in view, lighting);
            }
            else if (r is ParticleEmitter emitter && world.RunsParticles)
            {
                drawn += DrawParticles(emitter, in view, lighting);
            }
        }

        // Lights come after the whole list because they brighten what is already on the screen.
        // Their quads are left out of both counts.
        DrawLights(world, in view);
        DrawnCount = drawn;
        OnScreenCount = _onScreen;
    }

    /// <summary>
    /// Returns the number of quads sent: 0 or 1 for a simple sprite, one for each visible tile
    /// otherwise. The cheap tests come first, so a hidden sprite costs neither a lighting lookup
    /// nor a texture lookup.
    /// </summary>
    private int DrawSprite(SpriteRenderer r, in View view, Lighting lighting)
    {
        Sprite? sprite = r.Sprite;
        if (sprite is null)
        {
            return 0;
        }

        Transform t = r.Transform;
        Vector3 position = t.Position;
        Vector3 scale = t.LossyScale;
        Vector2 size = r.LocalSize;
        // Sizes stay positive here; the sign of the scale is turned into a flip further down.
        float w = size.X * MathF.Abs(scale.X) * view.Ppu;
        float h = size.Y * MathF.Abs(scale.Y) * view.Ppu;
        if (w <= 0f || h <= 0f)
        {
            return 0;
        }

        Vector2 at = view.ToScreen(position.X, position.Y);
        // No corner is farther from the pivot than the diagonal while the pivot lies within the
        // sprite, and w + h is never shorter than the diagonal. This rough test therefore holds at
        // any rotation without a sine or a square root.
        float reach = w + h;
        if (at.X + reach < 0f || at.X - reach > view.Width || at.Y + reach < 0f || at.Y - reach > view.Height)
        {
            return 0;
        }

        // A negative scale mirrors just as a flip does, so the two together cancel out.
        bool flipX = r.FlipX ^ (scale.X < 0f);
        bool flipY = r.FlipY ^ (scale.Y < 0f);
        GameColor tint = lighting.Apply(r.Color, r.GameObject.Layer);
        if (tint.A <= 0f)
        {
            return 0;
        }

        Texture2D texture = _textures.Get(sprite);
        RlColor colour = ToRl(tint);
        // World y runs up and screen y runs down, so the same turn has the opposite sign on the
        // screen.
        float rotation = -t.Rotation;
        Vector2 pivot = sprite.Pivot;

        // The pivot as an offset from the drawn area's top-left corner, in screen pixels.
        float originX = (flipX ? 1f - pivot.X : pivot.X) * w;
        // Pivot y is counted from the bottom and the origin from the top, hence the 1 - y when
        // unflipped. With pivot.Y = 0 and h = 80 the origin is 80, so the sprite stands on its
        // point.
        float originY = (flipY ? pivot.Y : 1f - pivot.Y) * h;

        if (r.DrawMode == Rondavia.Platform.Drawing.DrawMode.Simple)
        {
            // Raylib mirrors a texture when the source width or height is negative; the
            // destination size stays positive.
            var source = new Rectangle(0f, 0f, flipX ? -sprite.Width : sprite.Width, flipY ? -sprite.Height : sprite.Height);
            if (!OnScreen(in view, at, originX, originY, 0f, 0f, w, h, rotation))
            {
                return 0;
            }

            Rl.DrawTexturePro(texture, source, new Rectangle(at.X, at.Y, w, h), new Vector2(originX, originY), rotation, colour);
            _onScreen++;
            return 1;
        }

        // Tiled: whole tiles from the top-left, the last ones cut short; each tile turns about the same pivot.
        Vector2 tileWorld = sprite.WorldSize;
        float tileW = tileWorld.X * MathF.Abs(scale.X) * view.Ppu;
        float tileH = tileWorld.Y * MathF.Abs(scale.Y) * view.Ppu;
        // Tiles under half a pixel would show no detail yet take thousands of steps, and a size of
        // zero would keep the loops below from ever advancing.
        if (tileW < 0.5f || tileH < 0.5f)
        {
            return 0;
        }

        int drawn = 0;
        // The 0.01 pixel slack keeps float rounding from adding a sliver of a tile. With h = 200
        // and tileH = 100 the rows start at 0 and 100, and 200 is past the end.
        for (float v = 0f; v < h - 0.01f; v += tileH)
        {
            float partH = MathF.Min(tileH, h - v);
            // The texture is cut in the same proportion as the tile, so a short tile is cropped
            // and not squeezed.
            float srcH = sprite.Height * (partH / tileH);
            for (float u = 0f; u < w - 0.01f; u += tileW)
            {
                float partW = MathF.Min(tileW, w - u);
                float srcW = sprite.Width * (partW / tileW);
                // A flipped strip is laid from the opposite edge. With w = 250 and tileW = 100 the
                // parts are 100, 100 and 50 wide; they start at 0, 100 and 200 unflipped, and at
                // 150, 50 and 0 flipped.
                float x = flipX ? w - u - partW : u;
                float y = flipY ? h - v - partH : v;
                if (!OnScreen(in view, at, originX, originY, x, y, partW, partH, rotation))
                {
                    continue;
                }

                var source = new Rectangle(flipX ? sprite.Width - srcW : 0f, flipY ? sprite.Height - srcH : 0f, flipX ? -srcW : srcW, flipY ? -srcH : srcH);
                var dest = new Rectangle(at.X, at.Y, partW, partH);
                // Each tile hangs at the same screen point and only its origin moves. With originX
                // = 125 and x = 100 the origin is 25, so the tile's left edge lies 25 pixels left
                // of the pivot and the strip turns as one piece.
                Rl.DrawTexturePro(texture, source, dest, new Vector2(originX - x, originY - y), rotation, colour);
                drawn++;
                _onScreen++;
            }
        }

        return drawn;
    }

    private int DrawParticles(ParticleEmitter emitter, in View view, Lighting lighting)
    {
        ReadOnlySpan<Particle> particles = emitter.Particles;
        if (particles.Length == 0)
        {
            return 0;
        }

        Sprite sprite = emitter.Sprite ?? _dot;
        Texture2D texture = _textures.Get(sprite);
        var source = new Rectangle(0f, 0f, sprite.Width, sprite.Height);
        int layer = emitter.GameObject.Layer;
        int drawn = 0;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly Particle p = ref particles[i];
            float size = emitter.SizeAt(in p) * view.Ppu;
            Vector2 at = view.ToScreen(p.Position.X, p.Position.Y);
            // Size is the full edge of a square centred on the particle, so testing with all of it
            // leaves half a size of margin on each side.
            if (size <= 0f || at.X + size < 0f || at.X - size > view.Width || at.Y + size < 0f || at.Y - size > view.Height)
            {
                continue;
            }

            GameColor tint = lighting.Apply(emitter.ColorAt(in p), layer);
            // 0.004 is about one step of a 255-step alpha, too faint to be worth a quad.
            if (tint.A <= 0.004f)
            {
                continue;
            }

            float half = size * 0.5f;
            Rl.DrawTexturePro(texture, source, new Rectangle(at.X - half, at.Y - half, size, size), Vector2.Zero, 0f, ToRl(tint));
            drawn++;
            _onScreen++;
        }

        return drawn;
    }

    private void DrawLights(RenderWorld world, in View view)
    {
        ReadOnlySpan<Light2D> lights = world.Lights;
        if (lights.Length == 0)
        {
            return;
        }

        Texture2D texture = _textures.Get(_glow);
        var source = new Rectangle(0f, 0f, _glow.Width, _glow.Height);
        bool blending = false;
        for (int i = 0; i < lights.Length; i++)
        {
            Light2D light = lights[i];
            if (!light.IsActiveAndEnabled || !world.ShouldDraw(light))
            {
                continue;
            }

            Vector3 p = light.Transform.Position;
            float radius = light.Radius * view.Ppu;
            Vector2 at = view.ToScreen(p.X, p.Y);
            if (at.X + radius < 0f || at.X - radius > view.Width || at.Y + radius < 0f || at.Y - radius > view.Height)
            {
                continue;
            }

            // The blend mode is switched on at the first light that passes the tests, so a frame
            // with no visible light changes no state. The flag also makes sure the mode is ended
            // exactly when it was begun.
            if (!blending)
            {
                Rl.BeginBlendMode(BlendMode.Additive);
                blending = true;
            }

            // Additive blending adds colour times alpha, so the intensity rides on the alpha.
            GameColor c = light.Color;
            // Alpha holds at most 1, so stronger light is cut there: intensity 1.5 with colour
            // alpha 0.8 gives 1.2 and is drawn as 1.
            var tint = new GameColor(c.R, c.G, c.B, Math.Clamp(light.Intensity * c.A, 0f, 1f));
            Rl.DrawTexturePro(texture, source, new Rectangle(at.X - radius, at.Y - radius, radius * 2f, radius * 2f), Vector2.Zero, 0f, ToRl(tint));
        }

        if (blending)
        {
            Rl.EndBlendMode();
        }
    }

    // Whether a part (x, y, w, h from the drawn area's top-left) of a quad hung at screen point `at`
    // by its origin and turned by `rotation` degrees touches the screen; exact unturned, by its
    // bounding circle when turned.
    private static bool OnScreen(in View view, Vector2 at, float originX, float originY, float x, float y, float w, float h, float rotation)
    {
        float left = x - originX;
        float top = y - originY;
        // Without a turn the part is an upright rectangle and four comparisons settle it. Merely
        // touching an edge does not count as being on the screen.
        if (rotation == 0f)
        {
            float sx = at.X + left;
            float sy = at.Y + top;
            return sx < view.Width && sx + w > 0f && sy < view.Height && sy + h > 0f;
        }

        // Turns the part's centre about the pivot, then tests a circle of half the diagonal around
        // it: a 30 by 40 part gets a radius of 25. The circle contains the part at every angle, so
        // a visible part is not lost, though one just past a corner may pass.
        float cx = left + (w * 0.5f);
        float cy = top + (h * 0.5f);
        float radians = rotation * (MathF.PI / 180f);
        (float sin, float cos) = MathF.SinCos(radians);
        float px = at.X + (cx * cos) - (cy * sin);
        float py = at.Y + (cx * sin) + (cy * cos);
        float r = 0.5f * MathF.Sqrt((w * w) + (h * h));
        return px + r > 0f && px - r < view.Width && py + r > 0f && py - r < view.Height;
    }

    /// <summary>
    /// Clamps before the cast, because a value outside 0 to 1 would not fit a byte, and adds a half
    /// to round to the nearest: 0.5 becomes 128 and 1 stays 255.
    /// </summary>
    public static RlColor ToRl(GameColor c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    /// <summary>
    /// The camera and window as they were when the frame began, passed by reference so that each
    /// helper uses the same mapping.
    /// </summary>
    private readonly struct View(Vector2 centre, float ppu, int width, int height)
    {
        public readonly Vector2 Centre = centre;
        public readonly float Ppu = ppu;
        public readonly int Width = width;
        public readonly int Height = height;

        /// <summary>
        /// The camera's centre lands mid-window and y is turned over. In an 800 by 600 window at
        /// 100 pixels a unit, a point one unit right of and one above the centre lands at (500,
        /// 200).
        /// </summary>
        public Vector2 ToScreen(float x, float y) =>
            new((Width * 0.5f) + ((x - Centre.X) * Ppu), (Height * 0.5f) - ((y - Centre.Y) * Ppu));
    }
}
