/*
 * Checks that a card number leads to its own row, or to row 0 when no card has it, and that the
 * rows name existing templates and agree with LevelCatalog on their levels.
 */
using Swipeblade.Game.Content;
using Swipeblade.Game.Level;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Tests.Level;

public class CardTableTests
{
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 0)]
    public void ACardNumberFindsItsRowAndItsValueAndAnyOtherNumberTheNoCardRow(int card, int row)
    {
        Assert.Equal(row, CardTable.Of(card).Number);
        var names = CardTable.Each<string>(r => r.DisplayName, "none");
        // The result of Each is asked with the raw number, unknown ones included: 4 belongs to row
        // 0 and so must give "none".
        Assert.Equal(row == 0 ? "none" : CardTable.Of(row).DisplayName, names[card]);
    }

    [Fact]
    public void EveryCardNamesRealTemplatesAndCoversItsOwnLevels()
    {
        Assert.Equal([1, 2, 3], CardTable.Cards.Select(c => c.Number));
        var templates = GameContent.Templates;
        Assert.True(templates.Contains(CardTable.None.TrailTemplate));
        foreach (var card in CardTable.Cards)
        {
            foreach (var name in new[] { card.TrailTemplate, card.Backdrop, card.EndScenery, card.DeathEffect })
                Assert.True(name != null && templates.Contains(name), $"card {card.Number}: {name}");
            Assert.NotEmpty(card.DisplayName);
            Assert.Equal(card.Number, LevelCatalog.CardOf(card.FirstLevel));
            Assert.Equal(card.Number, LevelCatalog.CardOf(card.LastLevel));
        }
        // The cards' ranges join without a gap or overlap, each starting one level after the last
        // ends.
        Assert.Equal(CardTable.Graveyard.LastLevel + 1, CardTable.WarZone.FirstLevel);
        Assert.Equal(CardTable.WarZone.LastLevel + 1, CardTable.Tunnel.FirstLevel);
    }
}
