/*
 * Pins the text form of the player record and of the float settings stored beside it. The record
 * tests pass strings straight through JsonRecord, with no runtime or store involved. The settings
 * test creates a Runtime first, because SaveManager is called statically and what it saves is read
 * back from that runtime's Preferences.
 */
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Storage;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Tests.Session;

public class SaveRecordTests
{
    [Fact]
    public void AFreshRecordIsWrittenInFieldOrderWithoutWhitespaceAndAFullStarTable()
    {
        var text = JsonRecord.Write(new PlayerData());

        // The second literal is interpolated, so doubled braces print as one: the text ends in
        // ]}}, closing the star list, then data, then the record.
        var stars = string.Join(",", Enumerable.Repeat("0", 91));
        Assert.Equal(
            "{\"furThestLevelAchieved\":0,\"coinAmount\":0,\"stoneAmount\":0,\"potionAmount\":0,\"bladeDamage\":0," +
            $"\"shieldHp\":0,\"tornadoCount\":0,\"hasShared\":false,\"data\":{{\"starCount\":[{stars}]}}}}", text);
    }

    [Theory]
    [InlineData("{\"coinAmount\":12,\"legacyGems\":40,\"stoneAmount\":3}", 12, 3, 0f)]
    [InlineData("{\"stoneAmount\":2,\"potionAmount\":0.25,\"coinAmount\":9}", 9, 2, 0.25f)]
    [InlineData("{}", 0, 0, 0f)]
    public void MembersAreReadByNameUnknownOnesIgnoredAndMissingOnesKeepTheFreshValue(string json, int coins, int stones, float potion)
    {
        Assert.True(JsonRecord.TryRead(json, out PlayerData record, out var error), error);

        Assert.Equal((coins, stones, potion), (record.coinAmount, record.stoneAmount, record.potionAmount));
        Assert.Equal(91, record.data.starCount.Length);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(37)]
    [InlineData(90)]
    [InlineData(1000)]
    public void ThePotionFillReadsBackBitExactlyAfterManySteps(int steps)
    {
        var record = new PlayerData();
        // Repeated adding of 0.01f gathers rounding error, so the sum need not be a short decimal.
        // Comparing bits instead of allowing a tolerance makes a writer that drops digits fail.
        for (int i = 0; i < steps; i++) record.potionAmount += 0.01f;

        Assert.True(JsonRecord.TryRead(JsonRecord.Write(record), out PlayerData back, out _));

        Assert.Equal(BitConverter.SingleToInt32Bits(record.potionAmount), BitConverter.SingleToInt32Bits(back.potionAmount));
    }

    [Fact]
    public void SettingsAreFloatsUnderTheirOwnKeyAndZeroWhenAbsent()
    {
        using var runtime = new Runtime();

        Assert.Equal(0f, SaveManager.LoadSettings("Music"));
        SaveManager.SaveSettings("Music", 0.25f);

        Assert.Equal(0.25f, SaveManager.LoadSettings("Music"));
        Assert.Equal(0.25f, runtime.Preferences.GetFloat("Music"));
        Assert.Equal(0f, SaveManager.LoadSettings("SFX"));
    }
}
