using System.Numerics;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;

namespace Swipeblade.Engine.Templates;

/// <summary>
/// A named recipe that builds a fresh object tree. Creating a copy runs the recipe and then, inside the
/// same call, the created and enabled steps of every component of the new tree. A copy made while a
/// scene is being built is part of that scene: its calls come with the rest of the scene's, after the
/// builder has set its fields.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> recipe;

    public Template(string name, Action<SceneObject> recipe)
    {
        Name = name;
        this.recipe = recipe;
    }

    public string Name { get; }

    /// <summary>Tag given to the root of every copy (a settable default of the template).</summary>
    public string? Tag { get; set; }

    /// <summary>Layer given to the root of every copy, when set.</summary>
    public int? Layer { get; set; }

    public SceneObject Create(SceneObject? parent = null, Vector2? position = null, float rotation = 0)
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("no runtime is running");
        runtime.BeginBuild();
        SceneObject root;
        try
        {
            root = new SceneObject(Name, parent);
            if (Tag != null) root.Tag = Tag;
            if (Layer is int layer) root.Layer = layer;
            recipe(root);
            if (position is Vector2 p) root.Transform.Position = p;
            root.Transform.Rotation = rotation;
        }
        finally
        {
            runtime.EndBuild();
        }
        return root;
    }

    public override string ToString() => Name;
}
