using System.Numerics;

namespace Swipeblade.Engine.Objects;

/// <summary>
/// Position, rotation (degrees about z, counter-clockwise) and scale of a scene object, local to its
/// parent. World values are derived on read; the scene graphs here are shallow.
/// </summary>
public sealed class Transform
{
    private readonly SceneObject owner;

    internal Transform(SceneObject owner) => this.owner = owner;

    public SceneObject SceneObject => owner;

    public Vector2 LocalPosition { get; set; }
    public float LocalRotation { get; set; }
    public Vector2 LocalScale { get; set; } = Vector2.One;

    public Transform? Parent => owner.Parent?.Transform;

    public Vector2 Position
    {
        get => Parent == null ? LocalPosition : Parent.TransformPoint(LocalPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public float Rotation
    {
        get => Parent == null ? LocalRotation : Parent.Rotation + LocalRotation;
        set => LocalRotation = Parent == null ? value : value - Parent.Rotation;
    }

    /// <summary>The product of the scales up the parent chain (no shear: rotations and scales stay apart).</summary>
    public Vector2 LossyScale => Parent == null ? LocalScale : Parent.LossyScale * LocalScale;

    /// <summary>The unit vector of the object's local x axis in world space.</summary>
    public Vector2 Right
    {
        get
        {
            float r = Rotation * MathF.PI / 180f;
            return new Vector2(MathF.Cos(r), MathF.Sin(r));
        }
    }

    public Vector2 TransformPoint(Vector2 local)
    {
        var scaled = local * LocalScale;
        float r = LocalRotation * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        var rotated = new Vector2(scaled.X * c - scaled.Y * s, scaled.X * s + scaled.Y * c);
        var inParent = rotated + LocalPosition;
        return Parent == null ? inParent : Parent.TransformPoint(inParent);
    }

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        var inParent = Parent == null ? world : Parent.InverseTransformPoint(world);
        var offset = inParent - LocalPosition;
        float r = -LocalRotation * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        var unrotated = new Vector2(offset.X * c - offset.Y * s, offset.X * s + offset.Y * c);
        return new Vector2(
            LocalScale.X == 0 ? 0 : unrotated.X / LocalScale.X,
            LocalScale.Y == 0 ? 0 : unrotated.Y / LocalScale.Y);
    }

    public void Translate(Vector2 delta) => Position += delta;
}
