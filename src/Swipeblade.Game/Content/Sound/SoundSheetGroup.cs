namespace Swipeblade.Game.Content.Sound;

/// <summary>One named sound of the library: <see cref="variants"/> clips of one recipe.</summary>
public sealed class SoundSheetGroup
{
    public string name = "";
    public string recipe = "";
    public int variants = 1;
    public float volume = 1;
}
