namespace Swipeblade.Engine.Templates;

/// <summary>Templates by name, so that data assets can name them.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => templates.Keys;

    public Template Add(Template template)
    {
        templates[template.Name] = template;
        return template;
    }

    public bool Contains(string name) => templates.ContainsKey(name);

    public bool TryGet(string name, out Template template) => templates.TryGetValue(name, out template!);

    /// <summary>The template with the name; a clear error naming it when there is none.</summary>
    public Template Get(string name) =>
        templates.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"no template named \"{name}\"");
}
