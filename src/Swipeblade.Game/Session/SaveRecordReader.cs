using System.Globalization;
using System.Text.Json;

namespace Swipeblade.Game.Session;

/// <summary>
/// Reads the stored save record and brings every value the game cannot play with into range: the
/// furthest level into the catalog, stars 0 to 3, blade damage at least 1, stocks at least 0 and the
/// potion fill at least 0 (a fill above 1 is earned by replaying the frontier level, and kept; the
/// flask shows it full). A value out of range is a damaged or edited file, not a reason to lose the rest
/// of the record, so it is mended and named; a member of the wrong JSON kind makes the record
/// unreadable, since nothing says what it meant. Members are read by name, unknown ones ignored, and a
/// missing one keeps the fresh record's value (then brought into range like any other).
/// </summary>
public static class SaveRecordReader
{
    public const int MaxStars = 3;
    public const int MinBladeDamage = 1;

    /// <summary>The most of any stock: far above what play earns, and low enough that rewards added to
    /// it never overflow into a negative amount (which the session would then reset to 0).</summary>
    public const int MaxStock = 1_000_000_000;

    /// <summary>Parses <paramref name="text"/>; false with the reason when it is not a record.
    /// <paramref name="repairs"/> gets one line per field that had to be brought into range.</summary>
    public static bool TryRead(string text, int levelCount, out PlayerData record, out List<string> repairs, out string error)
    {
        record = new PlayerData();
        repairs = new List<string>();
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = $"the text is {Kind(root)}, not a record";
                return false;
            }
            var reader = new Reader(repairs);
            foreach (var member in root.EnumerateObject())
            {
                var v = member.Value;
                switch (member.Name)
                {
                    case nameof(PlayerData.furThestLevelAchieved): record.furThestLevelAchieved = reader.Int(member.Name, v, 0, Math.Max(levelCount - 1, 0), levelCount > 0); break;
                    case nameof(PlayerData.coinAmount): record.coinAmount = reader.Int(member.Name, v, 0, MaxStock); break;
                    case nameof(PlayerData.stoneAmount): record.stoneAmount = reader.Int(member.Name, v, 0, MaxStock); break;
                    case nameof(PlayerData.potionAmount): record.potionAmount = reader.Fill(member.Name, v); break;
                    case nameof(PlayerData.bladeDamage): record.bladeDamage = reader.Int(member.Name, v, MinBladeDamage, MaxStock); break;
                    case nameof(PlayerData.shieldHp): record.shieldHp = reader.Int(member.Name, v, 0, MaxStock); break;
                    case nameof(PlayerData.tornadoCount): record.tornadoCount = reader.Int(member.Name, v, 0, MaxStock); break;
                    case nameof(PlayerData.hasShared): record.hasShared = Reader.Bool(member.Name, v); break;
                    case nameof(PlayerData.data): record.data = reader.Stars(v)!; break;
                }
            }
            if (!root.TryGetProperty(nameof(PlayerData.bladeDamage), out _))
            {
                // Without it nothing can be cut: the fresh record's 0 is no playable value.
                record.bladeDamage = MinBladeDamage;
                repairs.Add($"{nameof(PlayerData.bladeDamage)} is missing, set to {MinBladeDamage}");
            }
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
        catch (WrongKindException e)
        {
            error = e.Message;
            return false;
        }
    }

    private static string Kind(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };

    private sealed class WrongKindException(string message) : Exception(message);

    private sealed class Reader(List<string> repairs)
    {
        public int Int(string field, JsonElement value, int min, int max, bool check = true)
        {
            double number = Number(field, value);
            if (!check) return (int)Math.Clamp(number, int.MinValue, int.MaxValue);
            double kept = Math.Clamp(Math.Truncate(number), min, max);
            if (kept != number) repairs.Add($"{field} was {value.GetRawText()}, set to {kept.ToString(CultureInfo.InvariantCulture)}");
            return (int)kept;
        }

        public float Fill(string field, JsonElement value)
        {
            double number = Number(field, value);
            float kept = (float)Math.Max(number, 0);
            if (kept != (float)number) repairs.Add($"{field} was {value.GetRawText()}, set to {kept.ToString(CultureInfo.InvariantCulture)}");
            return kept;
        }

        public static bool Bool(string field, JsonElement value) =>
            value.ValueKind is JsonValueKind.True or JsonValueKind.False
                ? value.GetBoolean()
                : throw new WrongKindException($"\"{field}\" is {Kind(value)}, not true or false");

        /// <summary>The star table; null stays null as the plain reader left it (no stars are copied).</summary>
        public Data? Stars(JsonElement value)
        {
            if (value.ValueKind == JsonValueKind.Null) return null;
            if (value.ValueKind != JsonValueKind.Object) throw new WrongKindException($"\"data\" is {Kind(value)}, not an object");
            var data = new Data();
            foreach (var member in value.EnumerateObject())
            {
                if (member.Name != nameof(Data.starCount)) continue;
                var list = member.Value;
                if (list.ValueKind == JsonValueKind.Null) { data.starCount = null!; continue; }
                if (list.ValueKind != JsonValueKind.Array) throw new WrongKindException($"\"data.starCount\" is {Kind(list)}, not an array");
                var stars = new int[list.GetArrayLength()];
                int mended = 0, first = -1;
                string firstWas = "";
                int i = 0;
                foreach (var entry in list.EnumerateArray())
                {
                    double number = Number($"data.starCount[{i}]", entry);
                    double kept = Math.Clamp(Math.Truncate(number), 0, MaxStars);
                    if (kept != number && mended++ == 0)
                    {
                        first = i;
                        firstWas = entry.GetRawText();
                    }
                    stars[i++] = (int)kept;
                }
                if (mended > 0)
                    repairs.Add($"data.starCount had {mended} {(mended == 1 ? "entry" : "entries")} outside 0 to {MaxStars}, brought into range (the first, entry {first}, was {firstWas})");
                data.starCount = stars;
            }
            return data;
        }

        /// <summary>Any JSON number, however large; one beyond a double's range counts as infinite.</summary>
        private static double Number(string field, JsonElement value)
        {
            if (value.ValueKind != JsonValueKind.Number) throw new WrongKindException($"\"{field}\" is {Kind(value)}, not a number");
            if (value.TryGetDouble(out double d) && !double.IsNaN(d)) return d;
            return value.GetRawText().StartsWith('-') ? double.NegativeInfinity : double.PositiveInfinity;
        }
    }
}
