/*
 * Checks the JSON form of save records: JsonRecord.Write turns public fields into compact text and
 * TryRead builds a record back from it. Reading starts from a record with its initial values, so
 * absent fields keep them, and text that cannot be read gives false, an error and such a fresh
 * record.
 */
using Swipeblade.Engine.Storage;

namespace Swipeblade.Engine.Tests.Storage;

public class JsonRecordTests
{
    public sealed class Stars
    {
        public int[] starCount = new int[4];
    }

    /// <summary>
    /// The initial values 1 and 10 differ from the type defaults of 0, which lets the tests tell a
    /// field that kept its initial value from one that was zeroed.
    /// </summary>
    public sealed class Progress
    {
        public int furthest = 1;
        public float potion;
        public bool shared;
        public Stars data = new();
        public int coins = 10;
    }

    [Fact]
    public void MembersAreWrittenInDeclarationOrderWithoutWhitespace()
    {
        var record = new Progress { furthest = 3, potion = 0.25f, shared = true, coins = 0 };
        record.data.starCount[2] = 3;
        Assert.Equal("{\"furthest\":3,\"potion\":0.25,\"shared\":true,\"data\":{\"starCount\":[0,0,3,0]},\"coins\":0}", JsonRecord.Write(record));
    }

    /// <summary>
    /// The columns are furthest, coins and the length of starCount. A given array replaces the
    /// initial one whole, so [1,2] leaves length 2, not 4. Names are case-sensitive: "Coins" counts
    /// as unknown and coins stays 10.
    /// </summary>
    [Theory]
    [InlineData("{\"coins\":5}", 1, 5, 4)]
    [InlineData("{\"furthest\":7,\"legacyField\":{\"x\":[1,2]},\"coins\":2}", 7, 2, 4)]
    [InlineData("{\"data\":{\"starCount\":[1,2]}}", 1, 10, 2)]
    [InlineData("{\"Coins\":99}", 1, 10, 4)]
    public void MissingMembersKeepFreshValuesAndUnknownOnesAreIgnored(string json, int furthest, int coins, int stars)
    {
        Assert.True(JsonRecord.TryRead(json, out Progress record, out var error), error);
        Assert.Equal(furthest, record.furthest);
        Assert.Equal(coins, record.coins);
        Assert.Equal(stars, record.data.starCount.Length);
    }

    [Fact]
    public void AFloatReadsBackBitExactlyAfterManySmallSteps()
    {
        var record = new Progress();
        for (int step = 0; step < 500; step++)
        {
            // Adding 0.01f repeatedly gathers rounding error, which yields values without a short
            // decimal form. Comparing bits catches a loss in the last digit that a tolerance would
            // hide.
            record.potion += 0.01f;
            Assert.True(JsonRecord.TryRead(JsonRecord.Write(record), out Progress back, out _));
            Assert.Equal(BitConverter.SingleToInt32Bits(record.potion), BitConverter.SingleToInt32Bits(back.potion));
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"coins\":")]
    [InlineData("{\"coins\":\"many\"}")]
    [InlineData("[1]")]
    public void TextThatIsNoRecordGivesFalseAndAFreshRecord(string json)
    {
        Assert.False(JsonRecord.TryRead(json, out Progress record, out var error));
        Assert.NotEmpty(error);
        Assert.Equal(10, record.coins);
    }
}
