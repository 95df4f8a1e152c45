namespace Swipeblade.Game.Content.Sound;

/// <summary>One music clip, named by the music selector field it fills.</summary>
public sealed class SoundSheetTrack
{
    public string field = "";
    public string recipe = "";
    public float volume = 1;
}
