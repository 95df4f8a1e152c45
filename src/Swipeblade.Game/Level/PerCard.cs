namespace Swipeblade.Game.Level;

/// <summary>
/// One value for each card of the <see cref="CardTable"/>, and the value any other card number gets. A
/// component that holds something per card (a backdrop, a trail, a music track) keeps one of these,
/// filled from the table's rows in one place, so a new row needs no new field and no new branch.
/// </summary>
public sealed class PerCard<T>
{
    private readonly Dictionary<int, T> values = new();

    /// <summary>The value of a card number that no value was given for (and of the "no card" row).</summary>
    public T Otherwise { get; set; } = default!;

    public T this[int card]
    {
        get => values.TryGetValue(card, out var value) ? value : Otherwise;
        set => values[card] = value;
    }
}
