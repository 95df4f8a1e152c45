using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Templates;
using Swipeblade.Game.Audio;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Tutorial;

/// <summary>
/// The tutorial's star: half-transparent until the blade touches it, then bright, floating up and away.
/// It counts for no level; it only teaches that stars are cut out of the air.
/// </summary>
public sealed class TutorialStarPickup : Component
{
    /// <summary>The hint is a child of the star, which is drawn at a tenth of the hint's size.</summary>
    public static readonly Vector2 GestureScale = new(10, 10);

    public Template? gesture;
    public Body? rb;
    public SpriteRenderer? spriteRenderer;
    public CircleCollider? circleCollider;
    public Color tempColor;
    public SceneObject? stargesture;

    /// <summary>True once the blade has touched the star.</summary>
    public bool IsCollected { get; private set; }

    protected override void FirstFrame() => TakeParts();

    private void TakeParts()
    {
        if (spriteRenderer != null) return;
        spriteRenderer = GetComponent<SpriteRenderer>();
        rb = GetComponent<Body>();
        circleCollider = GetComponent<CircleCollider>();
        if (spriteRenderer == null) return;
        tempColor = spriteRenderer.Color.WithAlpha(0.5f);
        spriteRenderer.Color = tempColor;
    }

    protected override void TriggerBegan(Collider other)
    {
        if (other.SceneObject.Tag != Tags.Blade) return;
        // Contacts come before first-frame calls: a blade already there when the star appears cuts it.
        TakeParts();
        IsCollected = true;
        tempColor = tempColor.WithAlpha(1);
        if (spriteRenderer != null) spriteRenderer.Color = tempColor;
        var position = Transform.Position;
        PlaySessionManager.Instance?.levelCatalog.starCollectionFx?.Create(null, position);
        if (rb != null) rb.GravityScale = -1;
        stargesture?.SetActive(false);
        AudioManager.Instance?.PlaySound(SoundNames.Star, position);
        if (circleCollider != null) Physics.IgnorePair(other, circleCollider);
    }

    protected override void LeftScreen() => SceneObject.SetActive(false);

    public void CreatePopUp()
    {
        if (gesture == null) return;
        stargesture = gesture.Create(SceneObject, Transform.Position);
        stargesture.Transform.LocalScale = GestureScale;
    }
}
