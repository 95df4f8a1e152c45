using Swipeblade.Engine.Pools;
using Swipeblade.Engine.Timing;

namespace Swipeblade.Game.Combat;

/// <summary>A pooled object that goes back to its pool a set time after each activation.</summary>
public sealed class TimedDisable : PooledObject
{
    private float timer;
    public float DisableTime;

    protected override void Enabled() => timer = 0;

    protected override void EachFrame()
    {
        timer += GameTime.DeltaTime;
        if (timer > DisableTime) ReturnToPool();
    }
}
