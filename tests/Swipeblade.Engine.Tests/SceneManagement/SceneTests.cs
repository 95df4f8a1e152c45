/*
 * Checks scene loading: at once, in the background, by alias and with names nobody registered.
 * RegisterScenes gives a runtime three small scenes whose builders create named objects, so a test
 * can tell which scene is present by looking those objects up. Keeper journals its lifecycle and
 * survives loads, while Loader asks for a load in the middle of a frame. Loads requested between
 * frames build the new scene immediately; one requested inside a frame waits until that frame's
 * calls are done.
 */
using Swipeblade.Engine.Events;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.SceneManagement;

namespace Swipeblade.Engine.Tests.SceneManagement;

public class SceneTests
{
    /// <summary>A long-lived singleton as the game writes them: the first copy is kept, later ones remove themselves.</summary>
    private sealed class Keeper : Component
    {
        /// <summary>
        /// Both values belong to the current runtime. Several tests load scenes that add keepers,
        /// so the exact journal comparison below holds only if a new runtime begins with an empty
        /// one.
        /// </summary>
        private static readonly RuntimeLocal<Keeper> instance = new();
        private static readonly RuntimeLocal<List<string>> journal = new();

        public static Keeper? Instance { get => instance.Value; set => instance.Value = value; }
        public static List<string> Journal => journal.GetOrMake(static () => new List<string>());

        /// <summary>
        /// Created already writes the label, so it has to be set in the object initializer before
        /// the component is added.
        /// </summary>
        public string Label = "";

        protected internal override void Created()
        {
            Journal.Add($"{Label}:created");
            if (Instance != null)
            {
                // Destruction is deferred, so this copy still goes through enabled and disabled.
                // Returning here keeps it from replacing Instance or being kept across loads.
                SceneObject.Destroy(SceneObject);
                return;
            }
            Instance = this;
            SceneObject.KeepAcrossLoads(SceneObject);
        }

        protected internal override void Enabled() => Journal.Add($"{Label}:enabled");
        protected internal override void FirstFrame() => Journal.Add($"{Label}:first");
        protected internal override void Disabled() => Journal.Add($"{Label}:disabled");
        protected internal override void Destroyed() => Journal.Add($"{Label}:destroyed");
    }

    /// <summary>A scene object that asks for a load from inside a frame.</summary>
    private sealed class Loader : Component
    {
        public string Target = "";
        public int AfterFrames;
        protected internal override void EachFrame() => SceneDirector.LoadNow(Target);
        /// <summary>
        /// Shows whether the frame that asked for the load still ran to its end.
        /// </summary>
        protected internal override void AfterFrame() => AfterFrames++;
    }

    /// <summary>
    /// Scenes 0 and 1 both create a "session" with a Keeper, so going from one to the other
    /// produces the second copy that has to remove itself. Scene 2 has none.
    /// </summary>
    private static void RegisterScenes(Runtime runtime)
    {
        runtime.Scenes.Register(0, "Preloader", () =>
        {
            new SceneObject("session").AddComponent(new Keeper { Label = "first" });
            _ = new SceneObject("logo");
        });
        runtime.Scenes.Register(1, "MainMenu", () =>
        {
            new SceneObject("session").AddComponent(new Keeper { Label = "second" });
            _ = new SceneObject("menu");
        });
        runtime.Scenes.Register(2, "level", () => _ = new SceneObject("hero"));
    }

    [Fact]
    public void AKeptObjectSurvivesALoadWhileTheOthersAreDestroyedAndALaterCopyRemovesItself()
    {
        using var runtime = new Runtime();
        RegisterScenes(runtime);
        var loads = new List<SceneInfo>();
        runtime.Scenes.Loaded += (scene, _) => loads.Add(scene);
        // Called between frames, this builds the scene before it returns, which is why the logo
        // can be looked up on the next line.
        runtime.Scenes.LoadNow(0);
        var logo = SceneObject.Find("logo")!;
        var first = Keeper.Instance!;
        var loader = new SceneObject("loader").AddComponent(new Loader { Target = "MainMenu" });
        runtime.Step(1);

        // The loader asked for the new scene in EachFrame and still had its AfterFrame call, after
        // which it was destroyed with the old scene.
        Assert.Equal(1, loader.AfterFrames);
        Assert.True(logo.IsDestroyed);
        Assert.True(loader.SceneObject.IsDestroyed);
        Assert.Same(first, Keeper.Instance);
        Assert.False(first.SceneObject.IsDestroyPending);
        Assert.NotNull(SceneObject.Find("menu"));
        Assert.Equal(new[] { new SceneInfo("Preloader", 0), new SceneInfo("MainMenu", 1) }, loads);
        Assert.Equal(1, SceneDirector.ActiveScene.BuildIndex);
        // The later copy ran its enabled and disabled calls and was gone at the end of the frame that loaded it.
        Assert.Equal(new[] { "first:created", "first:enabled", "first:first", "second:created", "second:enabled", "second:disabled", "second:destroyed" }, Keeper.Journal);
        Assert.Single(SceneObject.FindAll<Keeper>());

        // This scene creates no keeper, so the one found afterwards must be the first copy,
        // carried over a second load.
        runtime.Scenes.LoadNow("level");
        runtime.Step(1);
        Assert.Same(first, SceneObject.FindFirst<Keeper>());
        Assert.Null(SceneObject.Find("menu"));
    }

    [Fact]
    public void BackgroundProgressHoldsAtExactlyPointNineUntilActivationIsAllowed()
    {
        using var runtime = new Runtime();
        RegisterScenes(runtime);
        runtime.Scenes.LoadNow(0);
        // Activation is not allowed at first: the load prepares the scene but leaves the current
        // one in place.
        var load = SceneDirector.LoadInBackground("level")!;
        var seen = new List<float>();
        for (int i = 0; i < 10; i++)
        {
            runtime.Step(1);
            seen.Add(load.Progress);
        }
        // The comparison is exact because callers may test for 0.9 itself. The two checks below
        // add that progress never falls and does not move once it is there.
        Assert.Equal(0.9f, seen[^1]);
        Assert.Equal(seen.Order(), seen);
        Assert.All(seen.SkipWhile(p => p < 0.9f), p => Assert.True(p == 0.9f));
        Assert.Equal("Preloader", SceneDirector.ActiveScene.Name);
        Assert.NotNull(SceneObject.Find("logo"));
        Assert.False(load.IsDone);

        // One step after permission is enough to swap the scenes, and progress goes straight from
        // 0.9 to 1.
        load.AllowActivation = true;
        runtime.Step(1);

        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal(new SceneInfo("level", 2), SceneDirector.ActiveScene);
        Assert.NotNull(SceneObject.Find("hero"));
        Assert.Null(SceneObject.Find("logo"));
    }

    /// <summary>
    /// "Level" differs from the registered "level" only in its capital, so names are matched by
    /// case. Index 9 and "Nowhere" match nothing at all.
    /// </summary>
    [Theory]
    [InlineData("name", "Level")]
    [InlineData("index", "9")]
    [InlineData("background", "Nowhere")]
    public void AnUnknownSceneIsLoggedAndTheCurrentSceneStays(string how, string what)
    {
        using var runtime = new Runtime();
        RegisterScenes(runtime);
        runtime.Scenes.LoadNow(0);
        // A refused request shows in the return value, false from LoadNow and null from
        // LoadInBackground, and does not throw.
        bool requested = how switch
        {
            "name" => SceneDirector.LoadNow(what),
            "index" => SceneDirector.LoadNow(int.Parse(what)),
            _ => SceneDirector.LoadInBackground(what) != null,
        };
        runtime.Step(5);
        Assert.False(requested);
        Assert.Equal("Preloader", SceneDirector.ActiveScene.Name);
        Assert.NotNull(SceneObject.Find("logo"));
        // Exactly one line is logged even though five frames follow, and it states the index or
        // the quoted name that was asked for.
        var line = Assert.Single(Log.Entries);
        Assert.Contains(how == "index" ? $"build index {what}" : $"\"{what}\"", line.Message);
    }

    [Fact]
    public void AFailingSceneLoadedListenerIsLoggedAndTheOthersStillHear()
    {
        using var runtime = new Runtime();
        RegisterScenes(runtime);
        var heard = new List<string>();
        // The failing listener subscribes first, so the second hears the event only if the
        // exception is caught for each listener separately. Subscribing through SceneDirector also
        // reaches loads made through the runtime's own Scenes.
        SceneDirector.Loaded += (_, _) => throw new InvalidOperationException("listener broke");
        SceneDirector.Loaded += (scene, _) => heard.Add(scene.Name);
        runtime.Scenes.LoadNow(0);
        Assert.Equal(new[] { "Preloader" }, heard);
        Assert.Contains("listener broke", Assert.Single(Log.Entries).Message);
    }

    [Fact]
    public void AnAliasReachesItsSceneAtOnceAndInTheBackgroundAndTheSceneKeepsItsName()
    {
        using var runtime = new Runtime();
        runtime.Scenes.Register(0, "Start", () => { });
        runtime.Scenes.Register(1, "MainMenu", () => _ = new SceneObject("menu"));
        runtime.Scenes.RegisterAlias("MenuMain", 1);

        // Loading by alias makes the scene active under its registered name, with no step needed.
        Assert.True(runtime.Scenes.LoadNow("MenuMain"));
        Assert.Equal(new SceneInfo("MainMenu", 1), runtime.Scenes.ActiveScene);

        runtime.Scenes.LoadNow(0);
        var load = runtime.Scenes.LoadInBackground("MenuMain")!;
        // Permission is given before the load has progressed, so it does not stop at 0.9 and the
        // scene becomes active within the four steps.
        load.AllowActivation = true;
        runtime.Step(4);
        Assert.Equal(new SceneInfo("MainMenu", 1), runtime.Scenes.ActiveScene);
        // Aliases are matched by case too, and a failed lookup gives a scene that is not valid.
        Assert.False(runtime.Scenes.Find("menumain").IsValid);
    }
}
