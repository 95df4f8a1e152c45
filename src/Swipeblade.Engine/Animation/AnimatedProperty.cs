namespace Swipeblade.Engine.Animation;

/// <summary>What a clip track drives on its target object.</summary>
internal enum AnimatedProperty
{
    /// <summary>The sprite of the object's sprite renderer, or of its UI image.</summary>
    Sprite,
    LocalPosition,
    LocalScale,
    LocalRotation,
    /// <summary>The colour of the object's sprite renderer, or of its UI graphic.</summary>
    Tint,
    Active,
}
