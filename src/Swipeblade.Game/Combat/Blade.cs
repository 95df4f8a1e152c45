using System.Numerics;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Templates;
using Swipeblade.Engine.Timing;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Level;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Combat;

/// <summary>
/// Turns a swipe into a cutting object: while the pointer is down the blade follows it and draws a
/// trail, and its circle collider cuts once the pointer has moved far enough from the touch-down point.
/// A flick of the pad's right stick draws a stroke the same way (<see cref="StickSwipe"/>).
/// </summary>
public sealed class Blade : Component
{
    /// <summary>The trail of each card, and the default trail for any other card.</summary>
    public PerCard<Template?> bladeTrails = new();

    public Template? bladeTrailTemplateDefault { get => bladeTrails.Otherwise; set => bladeTrails.Otherwise = value; }
    public Template? bladeTrailTemplateOne { get => bladeTrails[1]; set => bladeTrails[1] = value; }
    public Template? bladeTrailTemplateTwo { get => bladeTrails[2]; set => bladeTrails[2] = value; }
    public Template? bladeTrailTemplateThree { get => bladeTrails[3]; set => bladeTrails[3] = value; }
    public float minCuttingVelocity = 0.001f;
    public float delay = 2;

    private bool isCutting;
    private readonly StickSwipe stick = new();
    // The stroke under way is the stick's, not the pointer's.
    private bool byStick;
    private Body rb = null!;
    private Camera? cam;
    private Vector2 previousPosition;
    private SceneObject? currentBladeTrail;
    private Template? bladeTrailTemplate;
    private CircleCollider circleCollider = null!;

    public bool IsCutting => isCutting;

    /// <summary>Counts the swipes begun: what one swipe did can be told from the next.</summary>
    public int SwipeNumber { get; private set; }

    /// <summary>The trail of the current (or last) swipe.</summary>
    public SceneObject? CurrentBladeTrail => currentBladeTrail;

    /// <summary>Trails made ahead: a stroke's trail stays for <see cref="delay"/> seconds while the next
    /// strokes are drawn (the autoplay bot has had seven out at once; this is five strokes a second).</summary>
    public const int TrailsAtOnce = 10;
    private const int StarsALevel = 3;

    /// <summary>The trail chosen for the card being played.</summary>
    public Template? BladeTrailTemplate => bladeTrailTemplate;

    protected override void Created()
    {
        bladeTrailTemplate = bladeTrails[PlaySessionManager.Instance!.CurrentCard];
        // Trails of the strokes still fading while the next ones are drawn, made now rather than mid-fight.
        bladeTrailTemplate?.Prepare(TrailsAtOnce);
        circleCollider = GetComponent<CircleCollider>()!;
        // Each star of the level, once cut, and the blade ignore each other: room for them is made now.
        if (circleCollider != null) Physics.ReserveIgnores(circleCollider, StarsALevel);
        cam = Runtime.MainCamera;
        rb = GetComponent<Body>()!;
    }

    protected override void EachFrame()
    {
        if (PlaySessionManager.Instance!.playerHealth <= 0) return;
        // A press that a button or slider took is not a swipe.
        if (Runtime.Pointer.WentDown && !Runtime.UiInput.PointerCapturedThisPress)
        {
            stick.Cancel();
            byStick = false;
            StartCutting(PointerInWorld());
        }
        else if (Runtime.Pointer.WentUp && !byStick) StopCutting();
        // A paused game takes no stroke from the stick, as the pause panel takes every press of the pointer.
        else if ((!isCutting || byStick) && GameTime.TimeScale > 0f && (cam ?? Runtime.MainCamera) is { } camera)
        {
            stick.Advance(Runtime.Gamepad.RightStick, GameTime.DeltaTime, camera);
            if (stick.Began)
            {
                byStick = true;
                StartCutting(stick.Position);
            }
            else if (stick.Ended && byStick)
            {
                byStick = false;
                StopCutting();
            }
        }
        if (isCutting) UpdateCutting(byStick ? stick.Position : PointerInWorld());
    }

    private Vector2 PointerInWorld() => (cam ?? Runtime.MainCamera)?.ScreenToWorld(Runtime.Pointer.ScreenPosition) ?? Vector2.Zero;

    private void StartCutting(Vector2 at)
    {
        isCutting = true;
        SwipeNumber++;
        previousPosition = at;
        rb.Position = previousPosition;
        Transform.Position = rb.Position;
        // The trail starts where the touch went down, not with a streak from the last swipe's end.
        if (bladeTrailTemplate != null) currentBladeTrail = bladeTrailTemplate.Create(SceneObject, Transform.Position);
        circleCollider.IsEnabled = false;
    }

    private void UpdateCutting(Vector2 point)
    {
        // A move rather than a jump, so a fast swipe still meets what lies between two samples.
        rb.MovePosition(point);
        // While a hit-stop holds the world the cut stays as it was: a held frame's time says nothing of
        // the swipe, and switching off would let the blade skip what it crosses when the world goes on.
        if (GameTime.HeldThisFrame) return;
        float product = Vector2.Distance(point, previousPosition) * GameTime.DeltaTime;
        circleCollider.IsEnabled = product > minCuttingVelocity;
    }

    private void StopCutting()
    {
        isCutting = false;
        if (currentBladeTrail != null && !currentBladeTrail.IsDestroyPending)
        {
            currentBladeTrail.SetParent(null);
            SceneObject.Destroy(currentBladeTrail, delay);
        }
        circleCollider.IsEnabled = false;
    }
}
