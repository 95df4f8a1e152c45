/*
 * Checks how the prop lists of the three cards are read from JSON and drawn from at random.
 * Registry supplies templates under the names that the JSON may use, and FromJson either resolves
 * each entry to one of them or throws with the name of the bad list.
 */
using Swipeblade.Engine.Templates;
using Swipeblade.Game.Level;

namespace Swipeblade.Game.Tests.Level;

public class PropsContainerTests
{
    private static TemplateRegistry Registry(params string[] names)
    {
        var registry = new TemplateRegistry();
        foreach (var name in names) registry.Add(new Template(name, _ => { }));
        return registry;
    }

    [Fact]
    public void TheListsResolveToTheNamedTemplatesPerCard()
    {
        var registry = Registry("Tombstone", "Sandbags", "Pipe");
        var props = PropsContainer.FromJson(
            """{"firstCardlevelProps":["Tombstone","Tombstone"],"secondCardlevelProps":["Sandbags"],"thirdCardlevelProps":[]}""", registry);

        // The list holds the same name twice, so the random draw has one possible result.
        Assert.Equal("Tombstone", props.GetRandomProps(1)!.Name);
        Assert.Equal("Sandbags", props.GetRandomProps(2)!.Name);
        // An empty list gives null, and so do 0 and 4, which lie outside the cards 1 to 3.
        Assert.Null(props.GetRandomProps(3));
        Assert.Null(props.GetRandomProps(0));
        Assert.Null(props.GetRandomProps(4));
    }

    /// <summary>
    /// The cases are an unknown template name, a number in place of a name, a missing list, and a
    /// root that is an array, which is reported under the first list.
    /// </summary>
    [Theory]
    [InlineData("""{"firstCardlevelProps":["Ghost"],"secondCardlevelProps":[],"thirdCardlevelProps":[]}""", "entry 0 of \"firstCardlevelProps\"")]
    [InlineData("""{"firstCardlevelProps":[],"secondCardlevelProps":[3],"thirdCardlevelProps":[]}""", "entry 0 of \"secondCardlevelProps\"")]
    [InlineData("""{"firstCardlevelProps":[],"secondCardlevelProps":[]}""", "\"thirdCardlevelProps\"")]
    [InlineData("""[]""", "\"firstCardlevelProps\"")]
    public void ABadListIsReportedWithItsNameWhenRead(string json, string named)
    {
        var e = Assert.Throws<InvalidDataException>(() => PropsContainer.FromJson(json, Registry("Tombstone")));
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void EveryPropOfTheListComesUp()
    {
        var props = PropsContainer.FromJson(
            """{"firstCardlevelProps":["A","B","C"],"secondCardlevelProps":[],"thirdCardlevelProps":[]}""", Registry("A", "B", "C"));

        // With even odds, the chance that 200 draws miss one of three props is about 3 ×
        // (2/3)^200, too small to matter.
        var seen = Enumerable.Range(0, 200).Select(_ => props.GetRandomProps(1)!.Name).ToHashSet();

        Assert.Equal(new[] { "A", "B", "C" }, seen.Order());
    }
}
