using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Game.Ui;

/// <summary>One number of the results tally: where it is written, its "New best" mark, and what it counts up to.</summary>
public sealed class TallyRow
{
    public Text? value;
    public SceneObject? newBest;
    public TallyFormat format;
    public int target;
    public bool beaten;
}
