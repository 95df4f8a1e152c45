using Swipeblade.Engine.Rendering;

namespace Swipeblade.Game.Content.Level;

/// <summary>
/// One layer of a zone's backdrop: its picture, where it stands, the share of the camera's motion it
/// follows (1 stays with the camera, 0 is fixed to the course) and whether its tiles recycle.
/// </summary>
public sealed record BackdropLayer(string Name, Sprite Sprite, float X, float Y, float ParallaxSpeed, bool Scrolling, int SortingOrder);
