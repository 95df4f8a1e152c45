using System.Numerics;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Pools;
using Swipeblade.Engine.Templates;
using Swipeblade.Engine.Tweens;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Combat;

namespace Swipeblade.Game.Ui;

/// <summary>
/// The coin counter's place in the world: an object tagged "CoinDisplay" that stays under the HUD's
/// coin counter (<see cref="HudLayout.CoinCounter"/>) as the camera moves, with a trigger area over the
/// whole view, so a dropped coin touches it at once and flies to the counter.
/// </summary>
public sealed class CoinCounterTarget : Component, ICoinCounter
{
    /// <summary>The point on the canvas (reference coordinates) this object stays under.</summary>
    public Vector2 canvasPoint = HudLayout.CoinCounter;

    /// <summary>The HUD widget that punches when a coin lands. When the scene leaves it unset, the HUD's
    /// widget tagged "CoinDisplay" is taken at the first frame; a level without a HUD punches nothing.</summary>
    public Transform? punchTarget;

    /// <summary>The sparkle and the glow shown where a coin lands, each taken from a small pool of its own.</summary>
    public Template? landingEffect;
    public Template? landingGlow;

    private ObjectPool? landings;
    private ObjectPool? glows;

    protected override void Created()
    {
        if (landingEffect != null) landings = ObjectPool.Create(landingEffect, "CoinLandingPool", 6, parent: SceneObject);
        if (landingGlow != null) glows = ObjectPool.Create(landingGlow, "CoinGlowPool", 4, parent: SceneObject);
        Follow();
    }

    protected override void FirstFrame()
    {
        if (punchTarget != null) return;
        foreach (var obj in SceneObject.FindAllWithTag(Tags.CoinDisplay))
            if (obj != SceneObject && obj.GetComponent<UiRect>() != null) punchTarget = obj.Transform;
    }

    protected override void EachFrame() => Follow();

    /// <summary>After the cameras have moved too, so the coins of the next frame aim at the counter's place now.</summary>
    protected override void AfterFrame() => Follow();

    private void Follow()
    {
        var camera = Runtime.MainCamera;
        if (camera != null) Transform.Position = camera.ScreenToWorld(Runtime.Screen.CanvasToScreen(canvasPoint));
    }

    /// <summary>A coin has reached the counter.</summary>
    public void CoinArrived()
    {
        landings?.Take(Transform.Position);
        glows?.Take(Transform.Position);
        // A new punch finishes the one still playing, so a quick run of coins never grows the widget.
        if (punchTarget != null) Tweens.PunchScale(punchTarget, new Vector2(0.25f), 0.25f, vibrato: 2);
    }
}
