using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Level;
using Swipeblade.Game.Tests.Ui;

namespace Swipeblade.Game.Tests.Session;

public class PotionFillTests
{
    /// <summary>Replaying the frontier level adds to the fill each time, past 1: that is play, not damage.</summary>
    [Fact]
    public void AFillAboveOneIsKeptAsStoredAndTheFlaskShowsItFull()
    {
        var record = MenuRig.Record(5);
        record.potionAmount = 1.04f;
        using var rig = new MenuRig(record);

        Assert.DoesNotContain(Log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.False(rig.Store.HasKey(Swipeblade.Game.Session.PlaySessionManager.OutOfRangeSaveKey));
        Assert.Equal(1.04f, rig.StoredRecord().potionAmount);
        Assert.Equal(1.04f, rig.Session.playerData.potionAmount);

        rig.Open(Swipeblade.Game.Session.SceneName.MenuMain);
        rig.Click("StartButton");
        Assert.Equal(1f, SceneObject.Find("PotionGauge")!.FindChild("Potion")!.GetComponent<Image>()!.FillAmount);

        // The frontier level won once more: the fill grows on, and the next start reads it as it is.
        LevelManager.OnLevelEnd.Handlers?.Invoke(true);
        Assert.Equal(1.05f, rig.StoredRecord().potionAmount, 4);
        rig.Session.LoadGame();
        Assert.Equal(1.05f, rig.Session.playerData.potionAmount, 4);
        Assert.DoesNotContain(Log.Entries, e => e.Level >= LogLevel.Warning);
    }
}
