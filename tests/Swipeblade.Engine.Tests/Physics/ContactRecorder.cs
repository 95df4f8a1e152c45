/*
 * Keeps begun contacts in the order they arrive. Endings leave no entry, so a contact that ends
 * and begins again shows up as a second, equal line.
 */
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;

namespace Swipeblade.Engine.Tests.Physics;

/// <summary>Writes down every contact its object hears, as "trigger:Other" or "collision:Own>Other".</summary>
public sealed class ContactRecorder : Component
{
    public List<string> Heard { get; } = new();

    /// <summary>
    /// Counted afresh from the text on each read, so the prefixes must match those written by the
    /// callbacks.
    /// </summary>
    public int Triggers => Heard.Count(h => h.StartsWith("trigger:"));
    public int Collisions => Heard.Count(h => h.StartsWith("collision:"));

    protected internal override void TriggerBegan(Collider other) => Heard.Add("trigger:" + other.Name);

    protected internal override void CollisionBegan(Collision collision) =>
        Heard.Add($"collision:{collision.Collider.Name}>{collision.OtherObject.Name}");
}
