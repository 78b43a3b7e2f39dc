/*
 * Turns the engine's contact callbacks into counters and text lines that tests assert on. Each
 * callback raises its counter first; then all but the collision stay pass a line to Note, which
 * appends it when a journal is set. Trigger enters finish by calling the OnEnter hook.
 */
using System.Numerics;
using Rondavia.Platform.Physics;

namespace Rondavia.Platform.Tests.Physics;

/// <summary>Counts the trigger and collision reports its object gets, and keeps a journal of them when given one.</summary>
internal sealed class ContactRecorder : Component
{
    public List<string>? Journal { get; set; }

    public int TriggerEnters { get; private set; }

    public int TriggerStays { get; private set; }

    public int TriggerExits { get; private set; }

    public int CollisionEnters { get; private set; }

    public int CollisionStays { get; private set; }

    public int CollisionExits { get; private set; }

    /// <summary>
    /// Overwritten by each collision enter and stay; an exit and Reset leave the last value in
    /// place.
    /// </summary>
    public Vector2 LastNormal { get; private set; }

    public Action<ContactRecorder, Collider2D>? OnEnter { get; set; }

    /// <summary>
    /// Clears the six counters only; the journal, the hook and LastNormal are kept.
    /// </summary>
    public void Reset() => TriggerEnters = TriggerStays = TriggerExits = CollisionEnters = CollisionStays = CollisionExits = 0;

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        TriggerEnters++;
        Note("enter", other);
        // Runs last, so the counter and the journal already hold this enter when the hook destroys
        // objects.
        OnEnter?.Invoke(this, other);
    }

    protected internal override void OnTriggerStay2D(Collider2D other)
    {
        TriggerStays++;
        Note("stay", other);
    }

    protected internal override void OnTriggerExit2D(Collider2D other)
    {
        TriggerExits++;
        Note("exit", other);
    }

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        CollisionEnters++;
        LastNormal = collision.Normal;
        Note("hit", collision.Collider);
    }

    protected internal override void OnCollisionStay2D(Collision2D collision)
    {
        CollisionStays++;
        LastNormal = collision.Normal;
    }

    protected internal override void OnCollisionExit2D(Collision2D collision)
    {
        CollisionExits++;
        Note("left", collision.Collider);
    }

    /// <summary>
    /// Gives lines such as "12:zone:enter:runner". Tests split them on ':', so object names must
    /// not contain one. Without a journal the string is never built, which the allocation test
    /// depends on.
    /// </summary>
    private void Note(string what, Collider2D other) => Journal?.Add($"{Engine.Physics.StepCount}:{Name}:{what}:{other.Name}");
}
