/*
 * Turns physics hooks into a list of strings in the order they arrive, which a test compares with
 * the sequence it expects. Trigger and collision hooks share that list, so their relative order is
 * kept too.
 */
using Ashline.Engine.Physics;

namespace Ashline.Engine.Tests.Physics;

/// <summary>Writes every trigger and collision hook it receives as "enter Other", "stay Other", "leave Other".</summary>
internal sealed class Recorder : Component
{
    public readonly List<string> Events = [];
    public readonly List<Collision> Collisions = [];

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Events.Add("stay " + other.Name);
    protected internal override void OnTriggerLeave(Collider other) => Events.Add("leave " + other.Name);

    /// <summary>
    /// A contact starts as "hit Other" and ends as "part Other"; the Collision itself is kept at
    /// the start only.
    /// </summary>
    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add("hit " + collision.Object.Name);
        Collisions.Add(collision);
    }

    protected internal override void OnCollisionLeave(Collision collision) => Events.Add("part " + collision.Object.Name);
}
