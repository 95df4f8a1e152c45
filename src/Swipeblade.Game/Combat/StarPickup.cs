using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Templates;
using Swipeblade.Game.Audio;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Combat;

/// <summary>
/// One of the level's stars, hanging half transparent until the blade cuts it: then it lights up, shows
/// its burst, and rises away. It counts toward the level's stars unless three are already saved, and
/// at most once per blade.
/// </summary>
public sealed class StarPickup : Component
{
    /// <summary>The finger-swipe hint shown over the stars of the first level.</summary>
    public Template? fingerGestureAnim;
    private SceneObject? gesture;
    private Body? rb;
    private SpriteRenderer? spriteRenderer;
    private CircleCollider? circleCollider;
    private Color tempColor;
    public float destroyDelay = 2;

    /// <summary>The hint's copy, while there is one.</summary>
    public SceneObject? Gesture => gesture;

    // The collection effects of a level's stars, made with the stars rather than at the first cut.
    private const int CollectionsAtOnce = 3;

    protected override void Created()
    {
        PlaySessionManager.Instance?.levelCatalog.starCollectionFx?.Prepare(CollectionsAtOnce);
        spriteRenderer = GetComponent<SpriteRenderer>();
        rb = GetComponent<Body>();
        circleCollider = GetComponent<CircleCollider>();
        // Once cut, the star ignores the blade: the room for that is made with the star.
        if (circleCollider != null) Physics.ReserveIgnores(circleCollider, 1);
        if (spriteRenderer != null)
        {
            tempColor = spriteRenderer.Color.WithAlpha(0.5f);
            spriteRenderer.Color = tempColor;
        }
        var session = PlaySessionManager.Instance;
        if (session != null && session.CurrentLevel == 0 && fingerGestureAnim != null)
            gesture = fingerGestureAnim.Create(null, Transform.Position, 0);
    }

    protected override void TriggerBegan(Collider other)
    {
        if (other.SceneObject.Tag != Tags.Blade) return;
        var position = Transform.Position;
        if (spriteRenderer != null) spriteRenderer.Color = tempColor.WithAlpha(1);
        var session = PlaySessionManager.Instance;
        session?.levelCatalog.starCollectionFx?.Create(null, position, 0);
        AudioManager.Instance?.PlaySound(SoundNames.Star, position);
        if (rb != null) rb.GravityScale = -1;
        if (session != null && session.playerData.data.starCount[session.CurrentLevel] < 3)
        {
            var level = session.levelCatalog.GetLevel(session.CurrentLevel);
            if (level != null) level.starCount = Stock.Add(level.starCount, 1);
            if (gesture != null) SceneObject.Destroy(gesture);
            gesture = null;
        }
        if (circleCollider != null) Physics.IgnorePair(other, circleCollider);
    }

    protected override void LeftScreen() => SceneObject.Destroy(SceneObject, destroyDelay);
}
