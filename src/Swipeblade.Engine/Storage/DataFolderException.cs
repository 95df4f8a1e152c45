namespace Swipeblade.Engine.Storage;

/// <summary>A data folder the game cannot keep its files in; the message says why, for the user.</summary>
public sealed class DataFolderException(string message, Exception? inner = null) : Exception(message, inner);
