/*
 * Turns contact callbacks into text that a test can compare in order: trigger events become
 * "enter" or "exit" and collision events "hit" or "leave", followed by the other collider's name.
 * Stay callbacks repeat, so they go to two counters instead.
 */
namespace Longshot.Platform.Tests.Physics;

/// <summary>Counts the contact callbacks its object receives, with the other side's name.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public readonly List<string> Events = new();
    public int Stays;
    public int CollisionStays;

    /// <summary>
    /// The added space makes the kind match as a whole word.
    /// </summary>
    public int Count(string kind) => Events.Count(e => e.StartsWith(kind + " ", StringComparison.Ordinal));

    protected override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
    protected override void OnTriggerStay(Collider other) => Stays++;
    protected override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
    protected override void OnCollisionEnter(Collision collision) => Events.Add("hit " + collision.Collider.Name);
    protected override void OnCollisionStay(Collision collision) => CollisionStays++;
    protected override void OnCollisionExit(Collision collision) => Events.Add("leave " + collision.Collider.Name);
}
