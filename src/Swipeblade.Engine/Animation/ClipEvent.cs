namespace Swipeblade.Engine.Animation;

/// <summary>A call made when a clip's time passes <see cref="Time"/>: every method named
/// <see cref="Method"/> on the components of the animated object, and the handlers registered under that name.</summary>
public sealed record ClipEvent(float Time, string Method, object? Argument = null);
