/*
 * Checks that a sprite's opaque pixels become convex collider pieces matching the painted shape,
 * that a trace is reused until the pixels are marked as changed, and that a traced disc works as a
 * physics body. Covers defines each shape as a formula; Paint draws from it and the checks ask it
 * again, so picture and expected answer cannot drift apart. Around tests a small neighbourhood,
 * which leaves pixels near the edge out of the verdict.
 */
using System.Numerics;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Hosting;
using Rondavia.Platform.Physics;

namespace Rondavia.Platform.Tests.Physics;

public class SpriteOutlineTests
{
    /// <summary>
    /// The centre at 40, half of this, is written out in Covers and in the checks, so a new size
    /// means changing those as well.
    /// </summary>
    private const int Size = 80;

    public static TheoryData<string> Shapes => new() { "L", "disc", "ring", "two blobs" };

    /// <summary>Opaque where the named shape covers the pixel centre (x right, y up, in pixels).</summary>
    private static bool Covers(string shape, float x, float y)
    {
        float dx = x - 40f;
        float dy = y - 40f;
        float r = MathF.Sqrt((dx * dx) + (dy * dy));
        // A name not listed here falls through to the two blobs, so a new shape needs its own arm.
        return shape switch
        {
            "L" => (x >= 10 && x < 30 && y >= 10 && y < 70) || (x >= 10 && x < 70 && y >= 10 && y < 30),
            "disc" => r < 30f,
            "ring" => r < 30f && r >= 15f,
            _ => Vector2.Distance(new(x, y), new(20, 20)) < 12f || Vector2.Distance(new(x, y), new(58, 58)) < 15f,
        };
    }

    private static Sprite Paint(string shape)
    {
        byte[] rgba = new byte[Size * Size * 4];
        for (int row = 0; row < Size; row++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Row 0 gives y 79.5 and row 79 gives 0.5.
                float y = Size - 1 - row + 0.5f; // rows run from the top
                int i = ((row * Size) + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = Covers(shape, x + 0.5f, y) ? (byte)255 : (byte)0;
            }
        }

        return new Sprite(shape, Size, Size, rgba);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TracedSpriteGivesSmallConvexPiecesCoveringTheShape(string shape)
    {
        var host = new HeadlessHost();
        PolygonCollider2D poly = host.Engine.LastingScene.CreateObject("p").AddComponent<PolygonCollider2D>();
        Assert.True(poly.SetFromSprite(Paint(shape)));

        float area = 0f;
        foreach (Vector2[] piece in poly.ConvexPieces)
        {
            Assert.InRange(piece.Length, 3, 8);
            Assert.True(ConvexPartition.IsConvex(piece));
            float a = ConvexPartition.SignedArea(piece);
            // One winding for all pieces, so the areas add up without cancelling. The sum matches
            // the shape only while pieces do not overlap.
            Assert.True(a > 0f);
            area += a;
        }

        // Pixel centres clearly inside are covered and those clearly outside are not (the outline may
        // stray a pixel from the pixel edges; holes are filled).
        int wrong = 0;
        int opaque = 0;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float cx = x + 0.5f;
                float cy = y + 0.5f;
                // For the ring, the hole of radius 15 counts as solid too, which makes the
                // expected shape a full disc of radius 30.
                bool solid = Covers(shape, cx, cy) || (shape == "ring" && Vector2.Distance(new(cx, cy), new(40, 40)) < 15f);
                opaque += solid ? 1 : 0;
                bool deepIn = solid && Around(shape, cx, cy, 2f, true);
                bool farOut = !solid && Around(shape, cx, cy, 2f, false);
                if (!deepIn && !farOut)
                {
                    continue;
                }

                // Local units: 100 pixels a unit around the centre pivot.
                Vector2 local = new((cx - 40f) / 100f, (cy - 40f) / 100f);
                bool inside = poly.ConvexPieces.Any(p => ShapeOverlap.PolygonContains(p, local));
                // Past the skip exactly one of deepIn and farOut holds, so a pixel is right when
                // inside equals deepIn.
                wrong += inside == deepIn ? 0 : 1;
            }
        }

        Assert.Equal(0, wrong);
        // A square unit is 100 x 100 pixels. The disc has about 2827 pixels, so about 0.283 units,
        // give or take 6 percent.
        Assert.Equal(opaque / 10000f, area, opaque / 10000f * 0.06f);
        host.Dispose();
    }

    private static bool Around(string shape, float x, float y, float margin, bool solid)
    {
        // With margin 2 the offsets are -2, 0 and 2, nine points in all. The margin must be above
        // zero, or the loops would not end.
        for (float ox = -margin; ox <= margin; ox += margin)
        {
            for (float oy = -margin; oy <= margin; oy += margin)
            {
                bool s = Covers(shape, x + ox, y + oy) || (shape == "ring" && Vector2.Distance(new(x + ox, y + oy), new(40, 40)) < 15f);
                if (s != solid)
                {
                    return false;
                }
            }
        }

        return true;
    }

    [Fact]
    public void KeptOutlineIsTracedAgainOnlyWhenThePixelsChange()
    {
        var host = new HeadlessHost();
        Sprite sprite = Paint("disc");
        PolygonCollider2D.TraceAhead(sprite);
        PolygonCollider2D first = host.Engine.LastingScene.CreateObject("a").AddComponent<PolygonCollider2D>();
        PolygonCollider2D second = host.Engine.LastingScene.CreateObject("b").AddComponent<PolygonCollider2D>();
        Assert.True(first.SetFromSprite(sprite));
        Assert.True(second.SetFromSprite(sprite));
        // The very same array in both colliders shows that one trace serves them both; equal
        // contents alone would not.
        Assert.Same(first.ConvexPieces[0], second.ConvexPieces[0]);

        // Painted over with the L in place: the next collider takes the new shape, not the kept disc.
        Sprite l = Paint("L");
        l.Pixels.CopyTo(sprite.Pixels, 0);
        sprite.MarkPixelsChanged();
        PolygonCollider2D third = host.Engine.LastingScene.CreateObject("c").AddComponent<PolygonCollider2D>();
        Assert.True(third.SetFromSprite(sprite));
        Assert.Contains(third.ConvexPieces, p => ShapeOverlap.PolygonContains(p, new Vector2(-0.2f, -0.2f)));
        // Local (0.2, 0.2) is pixel (60, 60), 28.3 from the centre: inside the disc but outside
        // the L. The point checked above lies in both shapes, so this one tells the new trace from
        // the kept one.
        Assert.DoesNotContain(third.ConvexPieces, p => ShapeOverlap.PolygonContains(p, new Vector2(0.2f, 0.2f)));
        host.Dispose();
    }

    [Fact]
    public void DiscFromASpriteRollsToRestOnTheGround()
    {
        Rigidbody2D wheel = null!;
        using HeadlessHost host = PhysicsScene.Host(scene =>
        {
            // The top of the ground lies at y 0, so the centre of a resting wheel ends one radius
            // above it, at 0.3.
            PhysicsScene.Box(scene, "ground", new Vector2(0f, -0.5f), new Vector2(10f, 1f));
            SceneObject obj = scene.CreateObject("wheel");
            obj.Transform.Position = new Vector3(0f, 2f, 0f);
            obj.AddComponent<PolygonCollider2D>().SetFromSprite(Paint("disc"));
            wheel = obj.AddComponent<Rigidbody2D>();
        });

        host.Step(150);
        Assert.Equal(0.3f, wheel.Position.Y, 0.02f); // radius 30 pixels
    }
}
