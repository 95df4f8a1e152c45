using System.Text.Json;

namespace Swipeblade.Engine.Storage;

/// <summary>
/// The stored form of records with public fields: members in declaration order, no whitespace, read by
/// member name; a member the text lacks keeps the fresh value, one the record lacks is ignored, and a
/// 32-bit float reads back bit-exactly (the writer prints the shortest text that round-trips).
/// </summary>
public static class JsonRecord
{
    private static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        PropertyNamingPolicy = null,
        PropertyNameCaseInsensitive = false,
    };

    public static string Write<T>(T record) => JsonSerializer.Serialize(record, options);

    /// <summary>Parses <paramref name="json"/> into a fresh record; false (and the fresh record) when the text is not valid.</summary>
    public static bool TryRead<T>(string json, out T record, out string error) where T : new()
    {
        try
        {
            // "null" is valid JSON but no record: reading it as a fresh one would wipe the values it replaces.
            if (JsonSerializer.Deserialize<T>(json, options) is not T parsed)
            {
                record = new T();
                error = "the text is null, not a record";
                return false;
            }
            record = parsed;
            error = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            record = new T();
            error = e.Message;
            return false;
        }
    }
}
