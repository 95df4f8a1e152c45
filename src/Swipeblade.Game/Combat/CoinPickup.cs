using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Game.Audio;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Combat;

/// <summary>
/// A dropped coin: once it touches the coin counter's area it flies there, a tenth of the remaining way
/// each frame, and counts for the level when it arrives.
/// </summary>
/// <remarks>
/// The flight is not cleared when the coin goes back to its pool, so a coin taken out again flies at once
/// to the counter it last touched. While that counter is still there the coin aims at where it is now
/// (the counter rides with the camera); otherwise at the point recorded at the touch.
/// </remarks>
public sealed class CoinPickup : Component
{
    /// <summary>Distance from the counter at which a coin counts.</summary>
    public const float ArrivalDistance = 1f;

    public bool startFlying;
    public Vector2 destination;

    /// <summary>The picture, a child, lifted off the straight path so the flight reads as an arc.</summary>
    public Transform? art;

    /// <summary>Highest lift of <see cref="art"/> off the straight path, at mid-flight, in units.</summary>
    public float arcHeight = 1.2f;

    private Transform? display;
    private float flightLength;

    protected override void TriggerBegan(Collider other)
    {
        if (other.SceneObject.Tag != Tags.CoinDisplay) return;
        startFlying = true;
        display = other.Transform;
        destination = display.Position;
        flightLength = Vector2.Distance(Transform.Position, destination);
    }

    protected override void EachFrame()
    {
        if (!startFlying) return;
        if (display != null && display.SceneObject.ActiveInHierarchy && !display.SceneObject.IsDestroyPending)
            destination = display.Position;
        var position = Vector2.Lerp(Transform.Position, destination, 0.1f);
        Transform.Position = position;
        float remaining = Vector2.Distance(position, destination);
        if (remaining < ArrivalDistance)
        {
            Arrive(position);
            return;
        }
        Arc(position, remaining);
    }

    private void Arrive(Vector2 position)
    {
        var session = PlaySessionManager.Instance;
        var level = session?.levelCatalog.GetLevel(session.CurrentLevel);
        if (level != null) level.coinCount = Stock.Add(level.coinCount, 1);
        AudioManager.Instance?.PlaySound(SoundNames.Coin, position);
        display?.SceneObject.GetComponent<ICoinCounter>()?.CoinArrived();
        if (art != null) art.LocalPosition = Vector2.Zero;
        SceneObject.SetActive(false);
    }

    /// <summary>Bends the picture off the straight path: a hump that is highest halfway and gone on arrival.</summary>
    private void Arc(Vector2 position, float remaining)
    {
        if (art == null) return;
        if (flightLength < remaining) flightLength = remaining;
        float done = flightLength > 0 ? 1 - remaining / flightLength : 1;
        var along = destination - position;
        var side = Vector2.Normalize(new Vector2(-along.Y, along.X));
        if (side.Y < 0) side = -side;
        float hump = 4 * done * (1 - done);
        art.LocalPosition = side * (arcHeight * hump);
        art.LocalScale = new Vector2(1 + 0.35f * hump);
    }
}
