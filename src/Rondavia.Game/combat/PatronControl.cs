using System.Numerics;
using Rondavia.Game.Combat;
using Rondavia.Platform;
using Rondavia.Platform.Physics;

/// <summary>
/// A bullet. It moves <see cref="speed"/> a frame along its own up axis (whatever the time scale, as
/// the rifle's bullets always have) and is gone after ten seconds. Whatever solid it meets ends it,
/// except its shooter's side: the player's bullets pass through the player and hurt enemies, enemies'
/// bullets pass through enemies and hurt the player. Trigger zones do not stop it. Bullets belong to
/// a <see cref="BulletPool"/>; "gone" is back in the pool, switched off.
/// </summary>
public sealed class PatronControl : Component
{
    public const float LifeSeconds = 10f;

    public string type = string.Empty;

    public float speed;

    public float damage;

    /// <summary>Where it goes back when it is done; null for a bullet made on its own.</summary>
    public BulletPool? pool;

    private readonly List<Collider2D> _touching = [];
    private float _age;

    /// <summary>Puts the bullet at <paramref name="position"/>, turned <paramref name="rotation"/> degrees, and sends it off.</summary>
    public void Launch(Vector3 position, float rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        _age = 0f;
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        _age += Engine.Time.DeltaTime;
        if (_age >= LifeSeconds)
        {
            Finish();
            return;
        }

        // Along the bullet's own up axis: a turn of -90 degrees sends it to the right.
        float radians = Transform.Rotation * (MathF.PI / 180f);
        var up = new Vector2(-MathF.Sin(radians), MathF.Cos(radians));
        Vector2 from = Transform.Position2;
        Vector2 to = from + (up * speed);
        Transform.Position = new Vector3(to, Transform.Position.Z);

        // The middle of the step too, so a thin wall between two frames still stops it.
        if (!Meet(from + (up * (speed * 0.5f))))
        {
            Meet(to);
        }
    }

    /// <summary>What the bullet meets at <paramref name="point"/>; true when that ended it.</summary>
    private bool Meet(Vector2 point)
    {
        _touching.Clear();
        Engine.Physics.OverlapPoint(point, _touching);
        for (int i = 0; i < _touching.Count; i++)
        {
            if (Hit(_touching[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>One collider the bullet touches; true when it ends the bullet.</summary>
    internal bool Hit(Collider2D other)
    {
        if (other.IsTrigger || !GameObject.ActiveSelf)
        {
            return false;
        }

        SceneObject obj = other.GameObject;
        if (type == CombatTags.Player)
        {
            if (obj.CompareTag(CombatTags.Player))
            {
                HealthControl.health -= damage;
                HealthControl.HealthUpdate();
            }

            if (obj.CompareTag(CombatTags.Enemy))
            {
                return false;
            }
        }
        else if (type == CombatTags.Enemy)
        {
            if (obj.CompareTag(CombatTags.Enemy) && obj.GetComponent<Enemy>() is Enemy enemy)
            {
                enemy.health -= damage;
                enemy.HealthUpdate();
            }

            if (obj.CompareTag(CombatTags.Player))
            {
                return false;
            }
        }
        else
        {
            return false;
        }

        Finish();
        return true;
    }

    private void Finish()
    {
        if (pool is not null)
        {
            pool.Return(this);
        }
        else
        {
            Engine.Destroy(GameObject);
        }
    }
}
