using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Game.Shop;

/// <summary>The rewarded-video offer's label holder: its status line starts empty (the video itself is
/// the rewarded-ads button's job; the shop writes what became of a video here).</summary>
public sealed class WatchAdButton : Component
{
    public Button? watchAdButton;
    public Text? videoStatusText;

    protected override void Created()
    {
        if (videoStatusText != null) videoStatusText.Value = "";
    }
}
