/*
 * Checks how the service settings are read, validated and turned into a store page, and that a bad
 * file stops the game from booting. Parse is tested on JSON text alone, while the boot test swaps
 * the shared asset folder for a temporary one and has to put it back afterwards.
 */
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Logging;
using Swipeblade.Game.Scenes;
using Swipeblade.Game.Services;

namespace Swipeblade.Game.Tests.Services;

public class ServiceSettingsTests
{
    [Fact]
    public void TheShippedSettingsMakeTheStorePageOfThePackage()
    {
        var settings = ServiceSettings.Load(GameAssets.PathOf(ServiceSettings.FileName));
        Assert.Matches("^[0-9]{7}$", settings.gameID);
        // The store page is the configured address with the package identifier appended, so the
        // address must end where the identifier begins.
        Assert.Equal("market://details?id=" + settings.packageIdentifier, settings.StorePage);
    }

    [Fact]
    public void BootRefusesBadServiceSettingsAndLogsWhy()
    {
        var assets = Directory.CreateTempSubdirectory("swipeblade-assets-").FullName;
        var shipped = GameAssets.Folder;
        try
        {
            // Every shipped asset but the service settings: whichever asset the boot reads first, only the
            // bad settings can be what stops it.
            foreach (var file in Directory.GetFiles(shipped)) File.Copy(file, Path.Combine(assets, Path.GetFileName(file)));
            // The id "12" is the broken value here; it has two digits where seven are required.
            File.WriteAllText(Path.Combine(assets, ServiceSettings.FileName), """{"gameID":"12","packageIdentifier":"com.a.b","storePageUrl":"market://details?id="}""");
            GameAssets.Folder = assets;
            // Declared inside the try block, so the runtime is disposed before the finally block
            // restores the folder and deletes the temporary one.
            using var runtime = new Runtime();
            Log.Clear();

            Assert.False(GameScenes.Boot(runtime, null));
            Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("\"gameID\" must be seven digits"));
        }
        finally
        {
            // The asset folder is static and outlives this test. It is restored first, then the
            // services are loaded again from it, so that later tests do not meet the temporary
            // path.
            GameAssets.Folder = shipped;
            GameAssets.LoadServices();
            Directory.Delete(assets, recursive: true);
        }
    }

    /// <summary>
    /// Most rows break one rule of an otherwise good file: six or eight digits, a number instead of
    /// a string, an identifier with query characters or without a dot, a foreign scheme, a missing
    /// field or an unknown one.
    /// </summary>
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
        // Assert.Throws wants this exact type, so a JSON syntax error must also surface as
        // InvalidDataException.
        var error = Assert.Throws<InvalidDataException>(() => ServiceSettings.Parse(json, "services.json"));
        Assert.Contains(named, error.Message);
    }
}
