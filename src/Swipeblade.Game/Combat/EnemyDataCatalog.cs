/*
 * Turns the enemy settings JSON into a dictionary of EnemyData, one entry per top-level member.
 * Load walks the members in file order, checks each one's shape and values, and resolves the
 * effect name through the registry, so the templates must be registered before it runs. The first
 * problem throws, so a caller gets a complete dictionary or none.
 */
using System.Text.Json;
using Swipeblade.Engine.Templates;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Combat;

/// <summary>
/// Reads assets/enemies.json: one <see cref="EnemyData"/> per monster kind, keyed by the kind's
/// template name. A bad file fails at start with the kind and field named, never mid-level.
/// </summary>
public static class EnemyDataCatalog
{
    private const string Label = "Enemy data";

    private static readonly string[] fields = [nameof(EnemyData.enemyHealth), nameof(EnemyData.deathEffect)];

    public static Dictionary<string, EnemyData> Load(string path, TemplateRegistry registry)
    {
        using var document = AssetFile.ReadObject(Label, path);
        var result = new Dictionary<string, EnemyData>(StringComparer.Ordinal);
        foreach (var member in document.RootElement.EnumerateObject())
        {
            var kind = member.Name;
            // Captures kind, so each error names the entry, as "kind" or "kind".field.
            InvalidDataException Fault(string? field, string problem) =>
                AssetFile.Fault(Label, path, field == null ? $"\"{kind}\"" : $"\"{kind}\".{field}", null, problem);
            // JsonDocument enumerates repeated names; without this check the later entry would
            // silently replace the earlier.
            if (result.ContainsKey(kind)) throw Fault(null, "is given twice");
            if (member.Value.ValueKind != JsonValueKind.Object) throw Fault(null, "must be a JSON object with its settings");
            AssetFile.CheckMembers(member.Value, fields, Fault);

            // Required: a kind without it would silently take the level's health, whatever was meant.
            if (!member.Value.TryGetProperty(nameof(EnemyData.enemyHealth), out var health))
                throw Fault(nameof(EnemyData.enemyHealth), "is missing");
            // The kind test comes first because TryGetSingle throws on a non-number. A literal
            // such as 1e39 can parse to infinity, hence IsFinite.
            if (health.ValueKind != JsonValueKind.Number || !health.TryGetSingle(out float h) || !float.IsFinite(h) || Math.Abs(h) > LevelCatalogLoader.MaxHealth)
                throw Fault(nameof(EnemyData.enemyHealth), $"is {AssetFile.Shown(health)}; it must be a number within {LevelCatalogLoader.MaxHealth} either way (0 or less takes the level's health)");

            // Stays null when the field is absent or null, and ShownDeathEffect then falls back to
            // the catalog's default.
            Template? effect = null;
            if (member.Value.TryGetProperty(nameof(EnemyData.deathEffect), out var named) && named.ValueKind != JsonValueKind.Null)
            {
                if (named.ValueKind != JsonValueKind.String)
                    throw Fault(nameof(EnemyData.deathEffect), $"must name a template or be null, not {AssetFile.Shown(named)}");
                if (!registry.TryGet(named.GetString()!, out effect))
                    throw Fault(nameof(EnemyData.deathEffect), $"names no template \"{named.GetString()}\"");
            }
            result[kind] = new EnemyData { enemyHealth = h, deathEffect = effect };
        }
        return result;
    }
}
