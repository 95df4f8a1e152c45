using Swipeblade.Engine.Events;
using Swipeblade.Engine.Objects;

namespace Swipeblade.Game.Level;

public class Goal : Component
{
    public static readonly EventList<GoalReachedHandler> OnGoalReached = new();
}
