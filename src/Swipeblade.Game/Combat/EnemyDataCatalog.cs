using System.Text.Json;
using Swipeblade.Engine.Templates;

namespace Swipeblade.Game.Combat;

/// <summary>
/// Reads assets/enemies.json: one <see cref="EnemyData"/> per monster kind, keyed by the kind's
/// template name. A bad file fails at start with the kind and field named, never mid-level.
/// </summary>
public static class EnemyDataCatalog
{
    private sealed class Entry
    {
        public float enemyHealth { get; set; }
        public string? deathEffect { get; set; }
    }

    public static Dictionary<string, EnemyData> Load(string path, TemplateRegistry registry)
    {
        if (!File.Exists(path)) throw new InvalidDataException($"enemy data: {path} is missing");
        Dictionary<string, Entry>? entries;
        try
        {
            entries = JsonSerializer.Deserialize<Dictionary<string, Entry>>(File.ReadAllText(path));
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"enemy data: {path} is not valid: {e.Message}");
        }
        if (entries == null) throw new InvalidDataException($"enemy data: {path} is empty");

        var result = new Dictionary<string, EnemyData>(StringComparer.Ordinal);
        foreach (var (kind, entry) in entries)
        {
            if (entry == null) throw new InvalidDataException($"enemy data: \"{kind}\" has no settings");
            Template? effect = null;
            if (entry.deathEffect != null && !registry.TryGet(entry.deathEffect, out effect))
                throw new InvalidDataException($"enemy data: \"{kind}\".deathEffect names no template \"{entry.deathEffect}\"");
            result[kind] = new EnemyData { enemyHealth = entry.enemyHealth, deathEffect = effect };
        }
        return result;
    }
}
