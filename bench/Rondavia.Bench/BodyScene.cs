using System.Numerics;
using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Physics;

namespace Rondavia.Bench;

/// <summary>
/// A walled box of N small bodies, each a sprite, a dynamic body and a collider (circles and boxes in
/// turn). No gravity, no friction and full bounce keep them moving, so no body falls asleep and every
/// step does the same amount of work. The box grows with N, so the crowding (contacts per body) stays
/// the same and the ratio of two sizes shows how the frame scales.
/// </summary>
internal static class BodyScene
{
    private const float BodySize = 0.2f;
    private const float SpacePerBody = 0.36f;

    public static void Build(Scene scene, int count)
    {
        Sprite sprite = MakeBallSprite();
        float side = MathF.Sqrt(count * SpacePerBody);
        float half = side / 2f;
        Wall(scene, "Floor", new Vector2(0, -half - 0.5f), new Vector2(side + 2f, 1f));
        Wall(scene, "Ceiling", new Vector2(0, half + 0.5f), new Vector2(side + 2f, 1f));
        Wall(scene, "Left", new Vector2(-half - 0.5f, 0), new Vector2(1f, side + 2f));
        Wall(scene, "Right", new Vector2(half + 0.5f, 0), new Vector2(1f, side + 2f));

        var random = new GameRandom(42);
        int perRow = (int)MathF.Ceiling(MathF.Sqrt(count));
        float pitch = side / perRow;
        for (int i = 0; i < count; i++)
        {
            SceneObject obj = scene.CreateObject("Body");
            obj.Transform.Position = new Vector3(-half + ((i % perRow) + 0.5f) * pitch, -half + ((i / perRow) + 0.5f) * pitch, 0f);
            SpriteRenderer renderer = obj.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingOrder = i % 4;
            Rigidbody2D body = obj.AddComponent<Rigidbody2D>();
            body.GravityScale = 0f;
            float angle = random.Range(0f, MathF.Tau);
            float speed = random.Range(1.5f, 3f);
            body.Velocity = new Vector2(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed);
            Collider2D collider;
            if (i % 2 == 0)
            {
                CircleCollider2D circle = obj.AddComponent<CircleCollider2D>();
                circle.Radius = BodySize / 2f;
                collider = circle;
            }
            else
            {
                BoxCollider2D box = obj.AddComponent<BoxCollider2D>();
                box.Size = new Vector2(BodySize, BodySize);
                collider = box;
            }

            collider.Friction = 0f;
            collider.Bounciness = 1f;
        }
    }

    private static void Wall(Scene scene, string name, Vector2 at, Vector2 size)
    {
        SceneObject wall = scene.CreateObject(name);
        wall.Transform.Position = new Vector3(at, 0f);
        BoxCollider2D box = wall.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Friction = 0f;
        box.Bounciness = 1f;
    }

    private static Sprite MakeBallSprite()
    {
        const int size = 20;
        byte[] rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - (size / 2f);
                float dy = y + 0.5f - (size / 2f);
                bool inside = (dx * dx) + (dy * dy) <= size * size / 4f;
                int p = ((y * size) + x) * 4;
                rgba[p] = rgba[p + 1] = rgba[p + 2] = 230;
                rgba[p + 3] = inside ? (byte)255 : (byte)0;
            }
        }

        return new Sprite("bench-ball", size, size, rgba);
    }
}
