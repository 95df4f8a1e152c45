/*
 * Checks how a template turns its build delegate into live copies, and when a copy's component
 * callbacks run relative to its setup. Two private components act as recorders: they store what
 * they can see inside Enabled or Created, and the test reads that back afterwards. A runtime is
 * constructed before any scene object, and disposed when the test ends.
 */
using System.Numerics;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Templates;

namespace Swipeblade.Engine.Tests.Templates;

public class TemplateTests
{
    private sealed class Probe : Component
    {
        public Vector2 PositionWhenEnabled;
        /// <summary>
        /// Copies the position at the moment of the call, so a copy placed only after its
        /// components were enabled would leave a different value here.
        /// </summary>
        protected internal override void Enabled() => PositionWhenEnabled = Transform.Position;
    }

    [Fact]
    public void ACopyGetsTheTemplatesDefaultsItsPlaceAndItsParentBeforeItsComponentsRun()
    {
        using var runtime = new Runtime();
        var template = new Template("Bullet", root =>
        {
            root.AddComponent<Probe>();
            _ = new SceneObject("glow", root);
        }) { Tag = "Bullet", Layer = 9 };
        var parent = new SceneObject("spawner");
        // The parent sits away from the origin so that world and local places differ: (12, 3) in
        // the world is (2, 3) from this parent.
        parent.Transform.Position = new Vector2(10, 0);

        var copy = template.Create(parent, new Vector2(12, 3), 45);

        Assert.Equal(("Bullet", "Bullet", 9), (copy.Name, copy.Tag, copy.Layer));
        Assert.Same(parent, copy.Parent);
        Assert.Equal(new Vector2(12, 3), copy.Transform.Position);
        Assert.Equal(45, copy.Transform.Rotation);
        Assert.Equal(new Vector2(12, 3), copy.GetComponent<Probe>()!.PositionWhenEnabled);
        Assert.NotNull(copy.FindChild("glow"));
    }

    private sealed class Configured : Component
    {
        public int speed;
        /// <summary>
        /// Starts at -1 to tell apart a Created that did not run (-1) from one that ran before the
        /// field was set (0).
        /// </summary>
        public int SpeedWhenCreated = -1;
        protected internal override void Created() => SpeedWhenCreated = speed;
    }

    [Fact]
    public void ACopyMadeWhileASceneIsBuiltIsCreatedAfterTheBuilderSetItsFields()
    {
        using var runtime = new Runtime();
        var hero = new Template("hero", root => root.AddComponent<Configured>());
        Configured? made = null;
        runtime.Scenes.Register(0, "level", () =>
        {
            made = hero.Create().GetComponent<Configured>()!;
            made.speed = 150;
        });
        runtime.Scenes.LoadNow(0);
        Assert.Equal(150, made!.SpeedWhenCreated);
    }

    [Fact]
    public void AMissingTemplateIsAClearErrorNamingIt()
    {
        var registry = new TemplateRegistry();
        registry.Add(new Template("Coin", _ => { }));
        var error = Assert.Throws<KeyNotFoundException>(() => registry.Get("Skull"));
        Assert.Contains("\"Skull\"", error.Message);
        Assert.Equal("Coin", registry.Get("Coin").Name);
    }
}
