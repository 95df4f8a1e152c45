using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Timing;

namespace Swipeblade.Game.Combat;

/// <summary>
/// The tornado power: once released (its object switched on) it sweeps from the left point to the right
/// point, then hides and waits at the left point for the next release.
/// </summary>
/// <remarks>
/// What it does to monsters follows from its tag: the funnel is tagged "Blade", so whatever it touches
/// takes a cut by the monster's own rules, and nothing else hurts a monster. One cut would not be worth a
/// charge against tougher monsters, so the funnel also catches every monster and thrown shot it meets,
/// spins it up inside and gusts: every <see cref="gustInterval"/> seconds its collider is off for one
/// physics step, so everything still inside takes another cut. A gust waits while a caught monster is
/// dying, because a cut in the death delay would kill it twice and drop two coins.
/// </remarks>
public sealed class TornadoPower : Component
{
    public Transform? leftPoint;
    public Transform? rightPoint;
    public float speed;

    /// <summary>Seconds between gusts; longer than a monster's death delay.</summary>
    public float gustInterval = 0.3f;

    /// <summary>How far from the funnel's axis caught things spin, at its foot and at <see cref="funnelHeight"/>.</summary>
    public float footRadius = 0.5f;
    public float topRadius = 1.8f;
    public float funnelHeight = 9f;

    /// <summary>Caught things spin round at this many radians a second and rise at this many units a second.</summary>
    public float spin = 9f;
    public float lift = 1.2f;

    private struct Caught
    {
        public SceneObject Object;
        public Body? Body;
        public EnemyDeath? Death;
        public float Angle;
        public float Height;
    }

    private readonly List<Caught> caught = new();
    private Collider? funnel;
    private float gustTimer;

    /// <summary>Things spinning in the funnel now.</summary>
    public int CaughtCount => caught.Count;

    protected override void Created()
    {
        if (leftPoint == null || rightPoint == null)
        {
            leftPoint = SceneObject.FindWithTag(Tags.LeftPoint)?.Transform;
            rightPoint = SceneObject.FindWithTag(Tags.RightPoint)?.Transform;
        }
        funnel = GetComponent<Collider>();
    }

    protected override void EachFrame()
    {
        if (rightPoint == null) return;
        var target = rightPoint.Position;
        Transform.Position = MoveTowards(Transform.Position, target, speed * GameTime.DeltaTime);
        if (Vector2.Distance(Transform.Position, target) < 0.5f)
        {
            SceneObject.SetActive(false);
            if (leftPoint != null) Transform.Position = leftPoint.Position;
            return;
        }
        Gust();
    }

    private void Gust()
    {
        if (funnel == null) return;
        gustTimer += GameTime.DeltaTime;
        if (!funnel.IsEnabled)
        {
            // Off for the one step in between, so what is still inside meets the funnel anew.
            funnel.IsEnabled = true;
        }
        else if (gustTimer >= gustInterval && !AnyCaughtDying())
        {
            gustTimer = 0;
            funnel.IsEnabled = false;
        }
    }

    private bool AnyCaughtDying()
    {
        foreach (var c in caught)
            if (c.Death is { IsDying: true } && c.Object.ActiveInHierarchy) return true;
        return false;
    }

    protected override void TriggerBegan(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.Tag != Tags.Enemy && obj.Tag != Tags.Bullet) return;
        foreach (var c in caught)
            if (c.Object == obj) return;
        var offset = obj.Transform.Position - Transform.Position;
        caught.Add(new Caught
        {
            Object = obj,
            Body = obj.GetComponent<Body>(),
            Death = obj.GetComponent<EnemyDeath>(),
            Angle = offset.X >= 0 ? 0 : MathF.PI,
            Height = Math.Clamp(offset.Y, footRadius, funnelHeight),
        });
    }

    /// <summary>After the monsters' own moves, so the funnel's pull is the move that counts.</summary>
    protected override void AfterFrame()
    {
        float dt = GameTime.DeltaTime;
        var axis = Transform.Position;
        for (int i = caught.Count - 1; i >= 0; i--)
        {
            var c = caught[i];
            if (!c.Object.ActiveInHierarchy || c.Object.IsDestroyPending)
            {
                caught.RemoveAt(i);
                continue;
            }
            c.Angle += spin * dt;
            c.Height = MathF.Min(c.Height + lift * dt, funnelHeight);
            float radius = footRadius + (topRadius - footRadius) * (c.Height / funnelHeight);
            var orbit = axis + new Vector2(MathF.Cos(c.Angle) * radius, c.Height);
            var from = c.Object.Transform.Position;
            // Drawn in over a few frames rather than snapped onto the orbit.
            var to = Vector2.Lerp(from, orbit, 1 - MathF.Exp(-12 * dt));
            if (c.Body != null) c.Body.MovePosition(to);
            else c.Object.Transform.Position = to;
            caught[i] = c;
        }
    }

    protected override void Disabled()
    {
        // Whatever survived the sweep is let go where it is.
        caught.Clear();
        gustTimer = 0;
        if (funnel != null) funnel.IsEnabled = true;
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var delta = to - from;
        float distance = delta.Length();
        return distance <= maxStep || distance == 0 ? to : from + delta / distance * maxStep;
    }
}
