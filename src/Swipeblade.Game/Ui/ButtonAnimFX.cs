using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Tweens;

namespace Swipeblade.Game.Ui;

/// <summary>Press feedback for buttons: a scale punch or a scale shake of the given transform.</summary>
public sealed class ButtonAnimFX : Component
{
    public void PunchScale(Transform transform) => Tweens.PunchScale(transform, new Vector2(0.5f, 0.5f), 0.5f, vibrato: 1, elasticity: 1f);

    public void ShakeScale(Transform transform) => Tweens.ShakeScale(transform, 0.25f, new Vector2(0.5f, 0.5f), vibrato: 1, randomness: 0f, fadeOut: true);
}
