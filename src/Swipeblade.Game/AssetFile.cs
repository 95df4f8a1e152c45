using System.Text;
using System.Text.Json;
using Swipeblade.Engine.Storage;

namespace Swipeblade.Game;

/// <summary>
/// Reading a data asset and refusing a bad one the same way everywhere: one line naming the file, the
/// entry and the field, thrown as an <see cref="InvalidDataException"/> at start, so that a bad edit
/// stops the game before the first frame instead of breaking it in the middle of a level.
/// </summary>
public static class AssetFile
{
    /// <summary>Far beyond any real asset; anything bigger is damage.</summary>
    public const long MaxBytes = 16 * 1024 * 1024;

    /// <summary>The text of a data file. A link is followed, and only a regular file of some length is
    /// read: a pipe or a device in its place (or at the end of the link) would block the start or never end.</summary>
    public static string ReadText(string label, string path)
    {
        if (RegularFile.TryRead(path, MaxBytes, out var bytes, out var reason)) return new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true).ReadToEnd();
        throw new InvalidDataException(OneLine(reason.StartsWith("it is ", StringComparison.Ordinal)
            ? $"{label} {path} {reason[3..]}"
            : $"{label} {path} could not be read: {reason}"));
    }

    /// <summary>The parsed JSON of a data file whose root must be an object.</summary>
    public static JsonDocument ReadObject(string label, string path) => ParseObject(label, ReadText(label, path), path);

    public static JsonDocument ParseObject(string label, string json, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException(OneLine($"{label} {source} is not valid JSON: {e.Message}"), e);
        }
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            document.Dispose();
            throw new InvalidDataException($"{label} {source}: the file must hold one JSON object");
        }
        return document;
    }

    /// <summary>The refusal for one entry: <c>Label file: entry, field "name" problem</c>.</summary>
    public static InvalidDataException Fault(string label, string source, string entry, string? field, string problem) =>
        new(OneLine(field == null ? $"{label} {source}: {entry} {problem}" : $"{label} {source}: {entry}, field \"{field}\" {problem}"));

    /// <summary>Unknown members are refused: a misspelt field would otherwise be silently ignored.</summary>
    public static void CheckMembers(JsonElement obj, IReadOnlyCollection<string> known, Func<string, string, InvalidDataException> fault)
    {
        foreach (var member in obj.EnumerateObject())
            if (!known.Contains(member.Name)) throw fault(member.Name, "is not a known field");
    }

    /// <summary>A JSON value as it stands in the file, cut short when long, for a message.</summary>
    public static string Shown(JsonElement value)
    {
        var raw = value.GetRawText();
        return raw.Length <= 60 ? OneLine(raw) : OneLine(raw[..57]) + "...";
    }

    /// <summary>A refusal is one line, whatever the file put into the names and values it quotes.</summary>
    public static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
