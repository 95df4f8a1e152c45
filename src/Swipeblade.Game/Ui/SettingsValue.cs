using System.Globalization;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Game.Ui;

/// <summary>Writes a slider's value beside it as a whole percentage ("50%").</summary>
public sealed class SettingsValue : Component
{
    private Text? valueText;

    protected override void Created() => valueText = GetComponent<Text>();

    public void UpdateValue(float f)
    {
        if (valueText != null) valueText.Value = (f * 100).ToString("F0", CultureInfo.InvariantCulture) + "%";
    }
}
