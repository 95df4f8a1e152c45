namespace Swipeblade.Desktop;

/// <summary>A command line the game cannot run with; the message is meant for the user.</summary>
public sealed class OptionsException(string message) : Exception(message);
