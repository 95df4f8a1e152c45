using System.Numerics;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;

namespace Swipeblade.Game.Tests.Tutorial;

/// <summary>A player's finger: told to, it swipes once across a thing on the screen over a few frames,
/// following it if it moves.</summary>
internal sealed class Hand : IInputSource
{
    private static readonly Vector2 From = new(-1.5f, -0.6f);
    private static readonly Vector2 To = new(1.5f, 0.6f);
    private const int Frames = 6;

    private SceneObject? target;
    private int frame = -1;

    public void Swipe(SceneObject thing)
    {
        target = thing;
        frame = 0;
    }

    public bool Busy => frame >= 0;

    public void Poll(InputFrame input, int frameNumber)
    {
        if (frame < 0 || target == null || target.Runtime.MainCamera is not { } camera) return;
        var along = Vector2.Lerp(From, To, frame / (float)Frames);
        input.PointerPosition = camera.WorldToScreen(Centre(target) + along);
        input.PointerHeld = true;
        if (frame == 0) input.PointerWentDown = true;
        if (frame++ < Frames) return;
        input.PointerHeld = false;
        input.PointerWentUp = true;
        frame = -1;
    }

    /// <summary>The middle of the thing's picture: a walker stands on its origin.</summary>
    private static Vector2 Centre(SceneObject thing) =>
        thing.GetComponent<Swipeblade.Engine.Rendering.SpriteRenderer>() is { } picture && picture.TryGetWorldBounds(out var min, out var max)
            ? (min + max) / 2
            : thing.Transform.Position;
}
