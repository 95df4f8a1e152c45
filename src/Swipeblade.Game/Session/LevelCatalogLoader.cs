using System.Reflection;
using System.Text.Json;
using Swipeblade.Engine.Templates;

namespace Swipeblade.Game.Session;

/// <summary>
/// Reads the level catalog file and checks it whole before the first level starts: every member of the
/// catalog and of each level present and of the right kind, templates known by name, every amount in
/// a sane range (no negative rate, rewards and speeds far below what a stock or a body can take), every
/// goal beyond the course start, and every ranged monster on the course with a positive interval and
/// range. A fault is an <see cref="InvalidDataException"/> naming the level
/// and the field, so a bad edit shows at boot rather than in the middle of a level.
/// </summary>
public static class LevelCatalogLoader
{
    /// <summary>World x where every course starts; a goal must lie beyond it.</summary>
    public const float CourseStart = 0;

    private static readonly FieldInfo[] catalogFields = typeof(LevelCatalog).GetFields(BindingFlags.Public | BindingFlags.Instance);
    private static readonly FieldInfo[] levelFields = typeof(LevelData).GetFields(BindingFlags.Public | BindingFlags.Instance);

    /// <summary>The fastest run a level may ask of the hero: ten times the tuned pace still reaches every goal.</summary>
    public const int MaxPlayerSpeed = 1000;

    /// <summary>The farthest goal: props and stars stand every few units up to it, so a goal without end
    /// would fill the level start with scenery for ever.</summary>
    public const float MaxGoalPosition = 10_000;

    /// <summary>The most coins or stones one level may give: far above any tuned reward, far below
    /// what a stock can hold.</summary>
    public const int MaxReward = 100_000;

    /// <summary>The longest wait a level may set (between spawns, between throws): an hour.</summary>
    public const float MaxSeconds = 3600;

    /// <summary>The most a level may speed its monsters up by.</summary>
    public const float MaxSpeedMultiplier = 100;

    /// <summary>Health beyond this no number of cuts could take away in a level.</summary>
    public const float MaxHealth = 1_000_000;

    public static LevelCatalog Load(string path, TemplateRegistry templates) =>
        Parse(AssetFile.ReadText("Level catalog", path), templates, path);

    /// <summary>Builds a catalog from its JSON text; <paramref name="source"/> names it in errors.</summary>
    public static LevelCatalog Parse(string json, TemplateRegistry templates, string source)
    {
        using (var document = AssetFile.ParseObject("Level catalog", json, source))
        {
            var root = document.RootElement;
            var reader = new Reader(source, templates);

            reader.CheckMembers(root, catalogFields.Select(f => f.Name).Append("levels"), "the catalog");
            if (!root.TryGetProperty("levels", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException($"Level catalog {source}: \"levels\" must be an array of levels");
            if (list.GetArrayLength() != Data.LevelCount)
                throw new InvalidDataException($"Level catalog {source}: \"levels\" holds {list.GetArrayLength()} levels; it must hold {Data.LevelCount}, one per star entry (levels 0 to {Data.LevelCount - 1})");

            var levels = new LevelData[Data.LevelCount];
            int index = 0;
            foreach (var entry in list.EnumerateArray())
            {
                levels[index] = ReadLevel(reader, entry, index);
                index++;
            }
            var catalog = new LevelCatalog(levels);
            foreach (var field in catalogFields) reader.Fill(catalog, field, root, "the catalog");
            return catalog;
        }
    }

    private static LevelData ReadLevel(Reader reader, JsonElement entry, int index)
    {
        var where = $"level {index}";
        if (entry.ValueKind != JsonValueKind.Object)
            throw reader.Fault(where, null, "must be a JSON object");
        reader.CheckMembers(entry, levelFields.Select(f => f.Name), where);
        var level = new LevelData();
        foreach (var field in levelFields) reader.Fill(level, field, entry, where);

        if (level.airSpawnRate < 0)
            throw reader.Fault(where, nameof(LevelData.airSpawnRate), $"is {level.airSpawnRate}; a rate must not be negative");
        if (level.mushroomSpawnRate < 0)
            throw reader.Fault(where, nameof(LevelData.mushroomSpawnRate), $"is {level.mushroomSpawnRate}; a rate must not be negative");
        if (level.goalPosition <= CourseStart || level.goalPosition > MaxGoalPosition)
            throw reader.Fault(where, nameof(LevelData.goalPosition), $"is {level.goalPosition}; the goal must lie beyond the course start at x {CourseStart} and at most at {MaxGoalPosition}");
        if (level.playerSpeed < 1 || level.playerSpeed > MaxPlayerSpeed)
            throw reader.Fault(where, nameof(LevelData.playerSpeed), $"is {level.playerSpeed}; the hero's speed must be 1 to {MaxPlayerSpeed}, or he never reaches the goal");
        reader.InRange(where, nameof(LevelData.airSpawnRate), level.airSpawnRate, 0, MaxSeconds);
        reader.InRange(where, nameof(LevelData.mushroomSpawnRate), level.mushroomSpawnRate, 0, MaxSeconds);
        reader.InRange(where, nameof(LevelData.airBehindSpawnRate), level.airBehindSpawnRate, 0, MaxSeconds);
        reader.InRange(where, nameof(LevelData.groundBehindSpawnRate), level.groundBehindSpawnRate, 0, MaxSeconds);
        reader.InRange(where, nameof(LevelData.enemyMinSpeed), level.enemyMinSpeed, 0, MaxPlayerSpeed);
        reader.InRange(where, nameof(LevelData.enemyMaxSpeed), level.enemyMaxSpeed, 0, MaxPlayerSpeed);
        reader.InRange(where, nameof(LevelData.enemyAttackSpeed), level.enemyAttackSpeed, 0, MaxPlayerSpeed);
        reader.InRange(where, nameof(LevelData.speedMultiplier), level.speedMultiplier, 0, MaxSpeedMultiplier);
        reader.InRange(where, nameof(LevelData.playerDetectionRange), level.playerDetectionRange, 0, MaxGoalPosition);
        reader.InRange(where, nameof(LevelData.starCount), level.starCount, 0, SaveRecordReader.MaxStars);
        reader.InRange(where, nameof(LevelData.coinCount), level.coinCount, 0, MaxReward);
        reader.InRange(where, nameof(LevelData.stoneCount), level.stoneCount, 0, MaxReward);
        reader.Health(where, nameof(LevelData.airEnemyHealth), level.airEnemyHealth);
        reader.Health(where, nameof(LevelData.groundEnemyHealth), level.groundEnemyHealth);
        for (int i = 0; i < level.rangedEnemies.Length; i++) CheckPlacement(reader, where, level, i);
        return level;
    }

    /// <summary>A ranged monster must name what it is, stand on the course before the goal, and throw
    /// at a positive interval from a positive range: a zero interval would throw every frame.</summary>
    private static void CheckPlacement(Reader reader, string where, LevelData level, int index)
    {
        var placement = level.rangedEnemies[index];
        string field = $"{nameof(LevelData.rangedEnemies)}[{index}]";
        if (placement.template == null)
            throw reader.Fault(where, $"{field}.{nameof(RangedPlacement.template)}", "must name a ranged monster");
        if (placement.x <= CourseStart || placement.x >= level.goalPosition)
            throw reader.Fault(where, $"{field}.{nameof(RangedPlacement.x)}", $"is {placement.x}; a ranged monster must stand between the course start at x {CourseStart} and the goal at x {level.goalPosition}");
        if (placement.throwDelay <= 0 || placement.throwDelay > MaxSeconds)
            throw reader.Fault(where, $"{field}.{nameof(RangedPlacement.throwDelay)}", $"is {placement.throwDelay}; the time between throws must be above 0 and at most {MaxSeconds}");
        if (placement.detectionRange <= 0 || placement.detectionRange > MaxGoalPosition)
            throw reader.Fault(where, $"{field}.{nameof(RangedPlacement.detectionRange)}", $"is {placement.detectionRange}; the range must be above 0 and at most {MaxGoalPosition}");
    }

    private sealed class Reader(string source, TemplateRegistry templates)
    {
        public InvalidDataException Fault(string where, string? field, string problem) =>
            AssetFile.Fault("Level catalog", source, where, field, problem);

        public void InRange(string where, string field, int value, int min, int max)
        {
            if (value < min || value > max) throw Fault(where, field, $"is {value}; it must lie from {min} to {max}");
        }

        public void InRange(string where, string field, float value, float min, float max)
        {
            if (value < 0 && min >= 0) throw Fault(where, field, $"is {value}; it must not be negative (at most {max})");
            if (value < min || value > max) throw Fault(where, field, $"is {value}; it must lie from {min} to {max}");
        }

        public void Health(string where, string field, float value)
        {
            if (Math.Abs(value) > MaxHealth) throw Fault(where, field, $"is {value}; a health must lie within {MaxHealth} either way");
        }

        /// <summary>Unknown members are refused: a misspelt field would otherwise be silently ignored.</summary>
        public void CheckMembers(JsonElement obj, IEnumerable<string> known, string where)
        {
            var names = known.ToHashSet(StringComparer.Ordinal);
            foreach (var member in obj.EnumerateObject())
                if (!names.Contains(member.Name))
                    throw Fault(where, member.Name, "is not a known field");
        }

        public void Fill(object target, FieldInfo field, JsonElement obj, string where)
        {
            if (!obj.TryGetProperty(field.Name, out var value))
                throw Fault(where, field.Name, "is missing");
            field.SetValue(target, Convert(value, field.FieldType, where, field.Name));
        }

        private object? Convert(JsonElement value, Type type, string where, string field)
        {
            if (type == typeof(float))
            {
                if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && float.IsFinite(f)) return f;
                throw Fault(where, field, $"must be a number, not {AssetFile.Shown(value)}");
            }
            if (type == typeof(int))
            {
                if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i)) return i;
                throw Fault(where, field, $"must be a whole number, not {AssetFile.Shown(value)}");
            }
            if (type == typeof(bool))
            {
                if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
                throw Fault(where, field, $"must be true or false, not {AssetFile.Shown(value)}");
            }
            if (type == typeof(Template))
            {
                if (value.ValueKind == JsonValueKind.Null) return null;
                if (value.ValueKind != JsonValueKind.String)
                    throw Fault(where, field, $"must name a template or be null, not {AssetFile.Shown(value)}");
                var name = value.GetString()!;
                if (!templates.TryGet(name, out var template))
                    throw Fault(where, field, $"names the unknown template \"{name}\"");
                return template;
            }
            if (type.IsArray && type.GetElementType() is { IsClass: true } element && element != typeof(Template))
            {
                if (value.ValueKind != JsonValueKind.Array)
                    throw Fault(where, field, $"must be an array, not {value.GetRawText()}");
                var items = Array.CreateInstance(element, value.GetArrayLength());
                var fields = element.GetFields(BindingFlags.Public | BindingFlags.Instance);
                int i = 0;
                foreach (var item in value.EnumerateArray())
                {
                    string itemWhere = $"{where}, {field}[{i}]";
                    if (item.ValueKind != JsonValueKind.Object) throw Fault(itemWhere, null, "must be a JSON object");
                    CheckMembers(item, fields.Select(f => f.Name), itemWhere);
                    var entry = Activator.CreateInstance(element)!;
                    foreach (var f in fields) Fill(entry, f, item, itemWhere);
                    items.SetValue(entry, i++);
                }
                return items;
            }
            throw new InvalidOperationException($"{type.Name} fields cannot be read from the level catalog");
        }
    }
}
