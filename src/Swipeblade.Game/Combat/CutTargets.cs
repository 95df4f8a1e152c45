using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Game.Tutorial;

namespace Swipeblade.Game.Combat;

/// <summary>What a stroke aimed for the player goes for (the bot's, and the pad stick's): the monsters,
/// shots and grenades up now, and the tutorial's star while it waits to be cut.</summary>
public static class CutTargets
{
    /// <summary>Adds every candidate to <paramref name="into"/>; <paramref name="stars"/> is a list the caller keeps, so nothing is made per call.</summary>
    public static void Gather(List<SceneObject> into, List<TutorialStarPickup> stars)
    {
        SceneObject.FindAllWithTag(Tags.Enemy, into);
        SceneObject.FindAllWithTag(Tags.Bullet, into);
        // The tutorial's star waits to be cut like a monster; once cut it floats away by itself.
        stars.Clear();
        SceneObject.FindAll(stars);
        foreach (var star in stars)
            if (!star.IsCollected) into.Add(star.SceneObject);
    }

    /// <summary>The middle of a round target's collider (a star's is lifted off its origin); the origin otherwise.</summary>
    public static Vector2 AimPoint(SceneObject target) =>
        target.GetComponent<CircleCollider>() is { } circle
            ? target.Transform.Position + circle.Offset * target.Transform.LossyScale
            : target.Transform.Position;

    /// <summary>Up, not on its way out and not dying already.</summary>
    public static bool IsLive(SceneObject obj) =>
        obj.ActiveInHierarchy && !obj.IsDestroyPending && obj.GetComponent<EnemyDeath>() is not { IsDying: true };
}
