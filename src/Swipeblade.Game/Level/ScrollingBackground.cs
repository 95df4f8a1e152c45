using System.Numerics;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Objects;

namespace Swipeblade.Game.Level;

/// <summary>
/// Makes a row of equal tiles endless: when the camera comes near the outermost tile, the tile at the far
/// end moves over to continue the row. With <see cref="parralax"/> the whole row also follows a fraction of
/// the camera's horizontal motion, so far layers seem to drift slower than the course.
/// </summary>
public sealed class ScrollingBackground : Component
{
    public bool parralax;
    public bool scrolling;
    public float backGroundSize;
    public float parralaxSpeed;
    private Transform? cameraTransform;
    private Transform[] layers = [];
    private readonly float viewZone = 10;
    private int leftIndex;
    private int rightIndex;
    private float lastCameraX;

    protected override void FirstFrame()
    {
        cameraTransform = Runtime.MainCamera?.Transform;
        var children = SceneObject.Children;
        layers = new Transform[children.Count];
        for (int i = 0; i < layers.Length; i++) layers[i] = children[i].Transform;
        leftIndex = 0;
        rightIndex = layers.Length - 1;
    }

    protected override void EachFrame()
    {
        if (cameraTransform == null) return;
        float cameraX = cameraTransform.Position.X;
        if (parralax) Transform.Position += new Vector2((cameraX - lastCameraX) * parralaxSpeed, 0);
        lastCameraX = cameraX;
        if (!scrolling || layers.Length == 0) return;
        if (cameraX < layers[leftIndex].Position.X + viewZone) ScrollLeft();
        if (cameraX > layers[rightIndex].Position.X - viewZone) ScrollRight();
    }

    private void ScrollLeft()
    {
        var left = layers[leftIndex].Position;
        layers[rightIndex].Position = new Vector2(left.X - backGroundSize, left.Y);
        leftIndex = rightIndex;
        rightIndex--;
        if (rightIndex < 0) rightIndex = layers.Length - 1;
    }

    private void ScrollRight()
    {
        var right = layers[rightIndex].Position;
        layers[leftIndex].Position = new Vector2(right.X + backGroundSize, layers[leftIndex].Position.Y);
        rightIndex = leftIndex;
        leftIndex++;
        if (leftIndex == layers.Length) leftIndex = 0;
    }
}
