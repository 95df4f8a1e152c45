namespace Swipeblade.Engine.Objects;

/// <summary>One engine message, delivered to one component at a time (a struct, so a send builds no delegate).</summary>
internal interface IComponentMessage
{
    void Deliver(Component c);
}
