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
    public Template[] firstCardlevelProps = [];
    public Template[] secondCardlevelProps = [];
    public Template[] thirdCardlevelProps = [];

    /// <summary>A prop of the card picked at random; none for a card outside 1 to 3 or a card without props.</summary>
    public Template? GetRandomProps(int cardNumber)
    {
        var props = CardTable.Choose(cardNumber, firstCardlevelProps, secondCardlevelProps, thirdCardlevelProps, null);
        // An empty list is a card whose designer has not placed props yet: it shows none.
        if (props == null || props.Length == 0) return null;
        return props[Rng.Range(0, props.Length)];
    }

    /// <summary>Reads the three lists and resolves every name; an unknown or missing name fails here, at start,
    /// with the list and the name in the message, rather than in the middle of a level.</summary>
    public static PropsContainer FromJson(string json, TemplateRegistry registry)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        return new PropsContainer
        {
            firstCardlevelProps = ReadList(root, nameof(firstCardlevelProps), registry),
            secondCardlevelProps = ReadList(root, nameof(secondCardlevelProps), registry),
            thirdCardlevelProps = ReadList(root, nameof(thirdCardlevelProps), registry),
        };
    }

    private static Template[] ReadList(JsonElement root, string list, TemplateRegistry registry)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(list, out var names) || names.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException($"props: \"{list}\" must be a list of template names");
        var templates = new Template[names.GetArrayLength()];
        int i = 0;
        foreach (var entry in names.EnumerateArray())
        {
            var name = entry.ValueKind == JsonValueKind.String ? entry.GetString()! : "";
            if (!registry.TryGet(name, out var template))
                throw new InvalidDataException($"props: entry {i} of \"{list}\" names no known template (\"{name}\")");
            templates[i++] = template;
        }
        return templates;
    }
}
