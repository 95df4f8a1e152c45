using System.Text.Json;
using Swipeblade.Engine.Randomness;
using Swipeblade.Engine.Templates;

namespace Swipeblade.Game.Level;

/// <summary>
/// The scenery props that stand along a course, one list of templates per card. Read from
/// assets/props.json, where each list names templates of the registry.
/// </summary>
public sealed class PropsContainer
{
    /// <summary>The props of each card, read from the list its row names.</summary>
    public PerCard<Template[]?> cardProps = new();

    public Template[] firstCardlevelProps { get => cardProps[1] ?? []; set => cardProps[1] = value; }
    public Template[] secondCardlevelProps { get => cardProps[2] ?? []; set => cardProps[2] = value; }
    public Template[] thirdCardlevelProps { get => cardProps[3] ?? []; set => cardProps[3] = value; }

    /// <summary>A prop of the card picked at random; none for a number that is no card or a card without props.</summary>
    public Template? GetRandomProps(int cardNumber)
    {
        var props = cardProps[cardNumber];
        // An empty list is a card whose designer has not placed props yet: it shows none.
        if (props == null || props.Length == 0) return null;
        return props[Rng.Range(0, props.Length)];
    }

    /// <summary>Reads the list of each card and resolves every name; an unknown or missing name fails here, at start,
    /// with the list and the name in the message, rather than in the middle of a level. When
    /// <paramref name="allowed"/> is given, only those templates may stand as props: anything else (a
    /// monster, a pickup) would run its own behaviour outside the scene it was made for.</summary>
    public static PropsContainer FromJson(string json, TemplateRegistry registry, IReadOnlySet<string>? allowed = null, string source = "props.json")
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException(AssetFile.OneLine($"props {source} is not valid JSON: {e.Message}"), e);
        }
        using (document)
        {
            var root = document.RootElement;
            var lists = CardTable.Cards.Where(c => c.PropsList != null).Select(c => c.PropsList!).ToArray();
            if (root.ValueKind == JsonValueKind.Object)
                foreach (var member in root.EnumerateObject())
                    if (!lists.Contains(member.Name))
                        throw new InvalidDataException(AssetFile.OneLine($"props {source}: \"{member.Name}\" is not a known list"));
            return new PropsContainer
            {
                cardProps = CardTable.Each<Template[]?>(card => card.PropsList == null ? null : ReadList(root, card.PropsList, registry, allowed, source)),
            };
        }
    }

    private static Template[] ReadList(JsonElement root, string list, TemplateRegistry registry, IReadOnlySet<string>? allowed, string source)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(list, out var names) || names.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException($"props {source}: \"{list}\" must be a list of template names");
        var templates = new Template[names.GetArrayLength()];
        int i = 0;
        foreach (var entry in names.EnumerateArray())
        {
            var name = entry.ValueKind == JsonValueKind.String ? entry.GetString()! : "";
            if (!registry.TryGet(name, out var template))
                throw new InvalidDataException($"props {source}: entry {i} of \"{list}\" names no known template ({AssetFile.Shown(entry)})");
            if (allowed != null && !allowed.Contains(name))
                throw new InvalidDataException($"props {source}: entry {i} of \"{list}\" names \"{name}\", which is not a prop");
            templates[i++] = template;
        }
        return templates;
    }
}
