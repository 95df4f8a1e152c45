using System.Text.Json;

namespace Swipeblade.Game.Content.Sound;

/// <summary>The sounds asset (assets/sounds.json): which recipes make the library's groups and the
/// music, and how loud each is baked.</summary>
public sealed class SoundSheet
{
    public SoundSheetGroup[] groups = [];
    public SoundSheetTrack[] music = [];

    private static readonly JsonSerializerOptions options = new() { IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip };

    /// <summary>Reads and checks the sheet; an <see cref="InvalidDataException"/> names what is wrong.</summary>
    public static SoundSheet Load(string path)
    {
        SoundSheet? sheet;
        try
        {
            sheet = JsonSerializer.Deserialize<SoundSheet>(File.ReadAllText(path), options);
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            throw new InvalidDataException($"{Path.GetFileName(path)}: {e.Message}", e);
        }
        if (sheet == null) throw new InvalidDataException($"{Path.GetFileName(path)} is empty");
        foreach (var group in sheet.groups)
        {
            Check(group.recipe, group.name);
            if (group.variants < 1) throw new InvalidDataException($"sound group {group.name} has no variants");
        }
        foreach (var track in sheet.music) Check(track.recipe, track.field);
        return sheet;
    }

    private static void Check(string recipe, string owner)
    {
        if (!SoundRecipes.Exists(recipe)) throw new InvalidDataException($"{owner}: no sound recipe \"{recipe}\"");
    }
}
