using Swipeblade.Game.Services;

namespace Swipeblade.Game.Tests.Services;

public class ServiceSettingsTests
{
    [Fact]
    public void TheShippedSettingsMakeTheStorePageOfThePackage()
    {
        var settings = ServiceSettings.Load(GameAssets.PathOf(ServiceSettings.FileName));
        Assert.Matches("^[0-9]{7}$", settings.gameID);
        Assert.Equal("market://details?id=" + settings.packageIdentifier, settings.StorePage);
    }

    [Theory]
    [InlineData("""{"gameID":"123456","packageIdentifier":"com.a.b","storePageUrl":"market://details?id="}""", "gameID")]
    [InlineData("""{"gameID":"12345678","packageIdentifier":"com.a.b","storePageUrl":"market://details?id="}""", "gameID")]
    [InlineData("""{"gameID":1234567,"packageIdentifier":"com.a.b","storePageUrl":"market://details?id="}""", "gameID")]
    [InlineData("""{"gameID":"1234567","packageIdentifier":"com.a.b&x=1","storePageUrl":"market://details?id="}""", "packageIdentifier")]
    [InlineData("""{"gameID":"1234567","packageIdentifier":"game","storePageUrl":"market://details?id="}""", "packageIdentifier")]
    [InlineData("""{"gameID":"1234567","packageIdentifier":"com.a.b","storePageUrl":"file:///etc/passwd?"}""", "storePageUrl")]
    [InlineData("""{"gameID":"1234567","packageIdentifier":"com.a.b","storePageUrl":"javascript:alert(1)//"}""", "storePageUrl")]
    [InlineData("""{"gameID":"1234567","packageIdentifier":"com.a.b"}""", "storePageUrl")]
    [InlineData("""{"gameID":"1234567","packageIdentifier":"com.a.b","storePageUrl":"market://details?id=","extra":1}""", "extra")]
    [InlineData("""[1]""", "one JSON object")]
    [InlineData("""{"gameID":""", "not valid JSON")]
    public void BadSettingsAreRefusedNamingTheField(string json, string named)
    {
        var error = Assert.Throws<InvalidDataException>(() => ServiceSettings.Parse(json, "services.json"));
        Assert.Contains(named, error.Message);
    }
}
