/*
 * Reads the name constants of each vocabulary by reflection and looks them up in a booted Runtime,
 * so a newly added constant is checked without being listed here. Scenes and sounds are looked up
 * after a boot with no start scene. Animation parameters need a level scene and the setters table,
 * whose rows say which component sets which parameter on which animator; the test walks the
 * objects and applies each row to them. A parameter without a row fails that test before anything
 * is booted.
 */
using System.Reflection;
using Swipeblade.Engine.Animation;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;
using Swipeblade.Game.Audio;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Content;
using Swipeblade.Game.Level;
using Swipeblade.Game.Scenes;
using Swipeblade.Game.Session;
using Swipeblade.Game.Tutorial;

namespace Swipeblade.Game.Tests.Content;

/// <summary>Every name of the game's vocabularies resolves in the booted game: a scene in the build
/// table, a sound in the sound library, an animation parameter on the graphs of what sets it.</summary>
public class VocabularyTests
{
    /// <summary>
    /// IsLiteral keeps const fields only, so a member that is not a constant, such as
    /// SoundNames.All, stays out of the list. Constants of a type other than string are skipped
    /// too.
    /// </summary>
    private static List<string> Constants(Type vocabulary) =>
        vocabulary.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!).ToList();

    [Fact]
    public void EverySceneNameReachesTheBuildTableAndEveryBuildIndexHasItsOwnName()
    {
        using var runtime = new Runtime();
        Assert.True(GameScenes.Boot(runtime, null));

        foreach (var name in Constants(typeof(SceneNames)))
            Assert.True(runtime.Scenes.Find(name).IsValid, $"scene \"{name}\" is not in the build table");
        // Together these checks pair scenes and enum values one to one: the counts match, each
        // value's number is the build index of its name, and no two values share a name. The
        // constants may still outnumber the values, as the menu's two spellings do.
        var indices = Enum.GetValues<SceneName>();
        Assert.Equal(indices.Length, runtime.Scenes.SceneCount);
        Assert.All(indices, scene => Assert.Equal((int)scene, runtime.Scenes.Find(SceneNames.Of(scene)).BuildIndex));
        Assert.Equal(indices.Length, indices.Select(SceneNames.Of).Distinct().Count());
        // The main menu's two spellings reach the same scene.
        Assert.Equal(runtime.Scenes.Find(SceneNames.MainMenu), runtime.Scenes.Find(SceneNames.MenuMain) with { Name = SceneNames.MainMenu });
    }

    [Fact]
    public void EverySoundNameIsAGroupOfTheBootedSoundLibrary()
    {
        // Sorting makes declaration order irrelevant, but a missing or doubled name still fails.
        // Without this line a constant left out of All would escape the library check below.
        Assert.Equal(Constants(typeof(SoundNames)).Order(), SoundNames.All.Order());
        using var runtime = new Runtime();
        Assert.True(GameScenes.Boot(runtime, null));

        // Assert.Single fails on no library as well as on two, and hands back the one it found.
        var library = Assert.Single(SceneObject.FindAll<SoundLibrary>());
        Assert.All(SoundNames.All, name => Assert.NotNull(library.GetClipFromName(name)));
    }

    /// <summary>What sets each parameter, and the animator it sets it on.</summary>
    private static readonly (string Setter, Func<SceneObject, (bool Sets, AnimationController? On)> Animator, string[] Parameters)[] setters =
    [
        Row<Player>(p => p.GetComponent<AnimationController>(), AnimatorParameters.IsDead, AnimatorParameters.IsIdle),
        Row<GroundEnemyMovement>(m => m.GetComponent<AnimationController>(), AnimatorParameters.IsRunning),
        Row<TutorialVampire>(m => m.GetComponent<AnimationController>(), AnimatorParameters.IsRunning),
        Row<AirEnemyMovement>(m => m.GetComponent<AnimationController>(), AnimatorParameters.PlayerFound),
        Row<RangedEnemy>(r => r.GetComponent<AnimationController>(), AnimatorParameters.Throw),
        Row<Grenade>(g => g.GetComponent<AnimationController>(), AnimatorParameters.FuseTimer),
        Row<GrenadeRolling>(g => g.GetComponent<AnimationController>(), AnimatorParameters.FuseTimer),
        Row<Shield>(s => s.GetComponent<AnimationController>(), AnimatorParameters.ShieldHpPercent),
        Row<StartTrigger>(t => t.screenFader?.GetComponent<AnimationController>(), AnimatorParameters.StartFadeIn, AnimatorParameters.StartFadeOut),
    ];

    /// <summary>
    /// Hides T behind a function on SceneObject, so that rows for different component types fit in
    /// one array. The flag separates two kinds of null: (false, null) means the object has no T and
    /// is passed over, while (true, null) means it has T but no animator. A StartTrigger without a
    /// screenFader gives the second and fails the test.
    /// </summary>
    private static (string, Func<SceneObject, (bool, AnimationController?)>, string[]) Row<T>(Func<T, AnimationController?> animator, params string[] parameters)
        where T : Component =>
        (typeof(T).Name, o => o.GetComponent<T>() is { } c ? (true, animator(c)) : (false, null), parameters);

    [Theory]
    [InlineData(SceneNames.Level)]
    [InlineData(SceneNames.TutorialLevel)]
    public void EveryAnimationParameterIsOnTheGraphOfEverythingThatSetsIt(string scene)
    {
        // Works both ways: a constant that no row sets fails, and so does a row with a name
        // outside the vocabulary. Distinct is needed because IsRunning and FuseTimer each stand in
        // two rows.
        Assert.Equal(Constants(typeof(AnimatorParameters)).Order(), setters.SelectMany(s => s.Parameters).Distinct().Order());
        using var runtime = new Runtime();
        Assert.True(GameScenes.Boot(runtime, scene));
        // A copy of every template beside the scene's own objects: every monster kind, bullet and power.
        foreach (var name in GameTemplates.Registry.Names.ToList()) GameTemplates.Registry.Get(name).Create();

        var found = new HashSet<string>();
        foreach (var obj in runtime.Objects.ToList())
        {
            foreach (var (setter, animatorOf, parameters) in setters)
            {
                // An object may match several rows, so a miss moves on to the next row and a hit
                // does not end the loop.
                var (sets, animator) = animatorOf(obj);
                if (!sets) continue;
                Assert.True(animator?.Graph != null, $"{setter} of {obj.Name} has no animation graph to set");
                found.Add(setter);
                var declared = animator.Graph!.Parameters.Select(p => p.Name).ToList();
                Assert.All(parameters, p => Assert.True(declared.Contains(p), $"{setter} of {obj.Name} sets \"{p}\", which graph {animator.Graph.Name} lacks"));
            }
            // And no graph declares a parameter outside the vocabulary.
            if (obj.GetComponent<AnimationController>()?.Graph is { } graph)
                Assert.All(graph.Parameters, p => Assert.Contains(p.Name, Constants(typeof(AnimatorParameters))));
        }
        // Proves that each row met at least one object in this scene; a row that never matched
        // would have checked nothing. The set keeps a setter's name once however many objects
        // carry it, so two rows for the same component type would fail here.
        Assert.Equal(setters.Select(s => s.Setter).Order(), found.Order());
    }
}
