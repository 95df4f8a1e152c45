namespace Swipeblade.Engine.Events;

/// <summary>Static state that a reset empties (the handler lists of static events).</summary>
internal interface IClearable
{
    void Clear();
}
