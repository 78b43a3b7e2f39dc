using System.Numerics;
using Rondavia.Game.Art;
using Rondavia.Platform;
using Rondavia.Platform.Assets;
using Rondavia.Platform.Drawing;

namespace Rondavia.Game.Scenes;

/// <summary>
/// Build index 1: a first, small town — sky, ground, a few houses and trees, and a ball that walks with
/// A and D and jumps with Space, followed by the camera.
/// </summary>
public static class TownScene
{
    // Rasterise the 875-pixel body art small; the object's scale brings it to about one unit across.
    private const float BallArtScale = 0.12f;

    public static readonly Color Sky = new(0.55f, 0.80f, 0.96f);

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        AssetLoader assets = scene.Engine.Assets;

        SceneObject ball = BuildBall(scene, assets);

        SceneObject cameraObject = scene.CreateObject("Main Camera");
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Sky;
        camera.FollowTarget = ball.Transform;
        camera.FollowOffset = new Vector2(0f, 2.5f);
        camera.UseBounds = true;
        camera.BoundsMin = new Vector2(-30f, -6f);
        camera.BoundsMax = new Vector2(30f, 12f);

        AddSprite(scene, "Sun", assets.LoadSprite(SpriteCatalog.Sun), new Vector2(-4f, 7.5f), -100);
        AddSprite(scene, "Cloud", assets.LoadSprite(SpriteCatalog.Cloud), new Vector2(3f, 8f), -90);
        AddSprite(scene, "Cloud", assets.LoadSprite(SpriteCatalog.Cloud), new Vector2(-14f, 7f), -90);

        AddTiled(scene, "Ground", assets.LoadSprite(SpriteCatalog.Ground), new Vector2(0f, -1f), new Vector2(60f, 2f), 0);
        AddTiled(scene, "Ground Fill", assets.LoadSprite(SpriteCatalog.GroundFill), new Vector2(0f, -5f), new Vector2(60f, 6f), -1);

        Vector2 bottom = new(0.5f, 0f);
        AddSprite(scene, "House A", assets.LoadSprite(SpriteCatalog.HouseA, pivot: bottom), new Vector2(-9f, 0f), -20);
        AddSprite(scene, "Shop", assets.LoadSprite(SpriteCatalog.Shop, pivot: bottom), new Vector2(0f, 0f), -20);
        AddSprite(scene, "House B", assets.LoadSprite(SpriteCatalog.HouseB, pivot: bottom), new Vector2(9f, 0f), -20);
        AddSprite(scene, "Tree", assets.LoadSprite(SpriteCatalog.Tree, pivot: bottom), new Vector2(-4.6f, 0f), -10);
        AddSprite(scene, "Tree", assets.LoadSprite(SpriteCatalog.Tree, pivot: bottom), new Vector2(14f, 0f), -10);
        AddSprite(scene, "Bush", assets.LoadSprite(SpriteCatalog.Bush, pivot: bottom), new Vector2(4.5f, 0f), -5);
        AddSprite(scene, "Fence", assets.LoadSprite(SpriteCatalog.Fence, pivot: bottom), new Vector2(-13f, 0f), -5);

        SceneObject lamp = AddSprite(scene, "Lamp Post", assets.LoadSprite(SpriteCatalog.LampPost, pivot: bottom), new Vector2(5.6f, 0f), -8);
        SceneObject glow = scene.CreateObject("Lamp Light", lamp);
        glow.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        Light2D light = glow.AddComponent<Light2D>();
        light.Color = new Color(1f, 0.85f, 0.55f);
        light.Intensity = 0.35f;
        light.Radius = 1.6f;
        light.RenderMode = LightRenderMode.NotImportant;

        SceneObject pollen = scene.CreateObject("Pollen");
        pollen.Transform.Position = new Vector3(0f, 1.5f, 0f);
        ParticleEmitter emitter = pollen.AddComponent<ParticleEmitter>();
        emitter.SortingOrder = 20;
        emitter.MaxParticles = 60;
        emitter.Rate = 6f;
        emitter.Lifetime = 5f;
        emitter.LifetimeSpread = 0.3f;
        emitter.StartSpeed = 0.3f;
        emitter.DirectionSpread = 180f;
        emitter.ShapeSize = new Vector2(40f, 2f);
        emitter.StartSize = 0.08f;
        emitter.EndSize = 0.05f;
        emitter.StartColor = new Color(1f, 1f, 0.8f, 0.9f);
        emitter.EndColor = new Color(1f, 1f, 0.8f, 0f);
        emitter.FadeInFraction = 0.2f;
    }

    private static SceneObject BuildBall(Scene scene, AssetLoader assets)
    {
        SceneObject ball = scene.CreateObject("Player");
        ball.Tag = "Player";
        ball.Transform.Position = new Vector3(-2f, 0.6f, 0f);
        ball.Transform.LocalScale = new Vector3(BallArtScale, BallArtScale, 1f);
        SpriteRenderer body = ball.AddComponent<SpriteRenderer>();
        body.Sprite = assets.LoadSprite(SpriteCatalog.Body, BallArtScale);
        body.Color = new Color(1f, 0.62f, 0.25f);
        body.SortingOrder = 10;

        SceneObject eyes = scene.CreateObject("Eyes", ball);
        eyes.Transform.LocalPosition = new Vector3(0.6f, 1.2f, 0f);
        SpriteRenderer eyesRenderer = eyes.AddComponent<SpriteRenderer>();
        eyesRenderer.Sprite = assets.LoadSprite(SpriteCatalog.Eyes, BallArtScale);
        eyesRenderer.SortingOrder = 11;

        ball.AddComponent<BallWalker>();
        return ball;
    }

    private static SceneObject AddSprite(Scene scene, string name, Sprite? sprite, Vector2 position, int order)
    {
        SceneObject obj = scene.CreateObject(name);
        obj.Transform.Position = new Vector3(position, 0f);
        SpriteRenderer r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return obj;
    }

    private static void AddTiled(Scene scene, string name, Sprite? sprite, Vector2 position, Vector2 size, int order)
    {
        SpriteRenderer r = AddSprite(scene, name, sprite, position, order).GetComponent<SpriteRenderer>()!;
        r.DrawMode = DrawMode.Tiled;
        r.Size = size;
    }
}
