/*
 * Turns the sounds JSON into two checked arrays, one of groups and one of tracks, or throws at the
 * first entry that breaks a rule. Load parses the document and passes each list to Entries, which
 * wraps every item in an Entry and hands it to ReadGroup or ReadTrack. Those check the item's
 * shape first, then pull each field through the Entry, whose faults carry the path and position.
 * Names are compared for repeats only after both lists have been read. No sound is made here: a
 * recipe is only looked up by id in SoundRecipes.
 */
using System.Text.Json;

namespace Swipeblade.Game.Content.Sound;

/// <summary>The sounds asset (assets/sounds.json): which recipes make the library's groups and the
/// music, and how loud each is baked.</summary>
public sealed class SoundSheet
{
    /// <summary>Clips baked per group: each variant is synthesised at start, so the count bounds the start time.</summary>
    public const int MaxVariants = 16;

    private const string Label = "Sounds";

    /// <summary>
    /// The JSON member names come from these field names through nameof, so renaming a field here
    /// also changes what the asset must contain.
    /// </summary>
    public SoundSheetGroup[] groups = [];
    public SoundSheetTrack[] music = [];

    /// <summary>Reads and checks the sheet; an <see cref="InvalidDataException"/> names the file, the entry and the field.</summary>
    public static SoundSheet Load(string path)
    {
        // The JsonElements read below are valid only until this document is disposed on return, so
        // the sheet may keep strings and numbers but no element.
        using var document = AssetFile.ReadObject(Label, path);
        var root = document.RootElement;
        AssetFile.CheckMembers(root, [nameof(groups), nameof(music)], (field, problem) => AssetFile.Fault(Label, path, "the sheet", field, problem));
        var sheet = new SoundSheet
        {
            groups = Entries(root, nameof(groups), path, ReadGroup),
            music = Entries(root, nameof(music), path, ReadTrack),
        };
        Unique(sheet.groups.Select(g => g.name), nameof(groups), nameof(SoundSheetGroup.name), path);
        Unique(sheet.music.Select(t => t.field), nameof(music), nameof(SoundSheetTrack.field), path);
        return sheet;
    }

    /// <summary>
    /// A missing list gives an empty array, while a present one that is not an array, null
    /// included, is a fault. Positions in messages count from 0.
    /// </summary>
    private static T[] Entries<T>(JsonElement root, string list, string path, Func<Entry, T> read)
    {
        if (!root.TryGetProperty(list, out var items)) return [];
        if (items.ValueKind != JsonValueKind.Array)
            throw AssetFile.Fault(Label, path, "the sheet", list, $"must be a list, not {AssetFile.Shown(items)}");
        var result = new T[items.GetArrayLength()];
        int i = 0;
        foreach (var item in items.EnumerateArray())
        {
            var entry = new Entry(path, $"{list} entry {i}", item);
            result[i++] = read(entry);
        }
        return result;
    }

    private static SoundSheetGroup ReadGroup(Entry e)
    {
        e.Known(nameof(SoundSheetGroup.name), nameof(SoundSheetGroup.recipe), nameof(SoundSheetGroup.variants), nameof(SoundSheetGroup.volume));
        var group = new SoundSheetGroup { name = e.Name(nameof(SoundSheetGroup.name)), recipe = e.Recipe() };
        // The fallback is the value the new group starts with, so an entry without variants gets
        // 1, and one without volume is baked at 1.
        group.variants = e.Int(nameof(SoundSheetGroup.variants), group.variants, 1, MaxVariants);
        group.volume = e.Volume(group.volume);
        return group;
    }

    private static SoundSheetTrack ReadTrack(Entry e)
    {
        e.Known(nameof(SoundSheetTrack.field), nameof(SoundSheetTrack.recipe), nameof(SoundSheetTrack.volume));
        var track = new SoundSheetTrack { field = e.Name(nameof(SoundSheetTrack.field)), recipe = e.Recipe() };
        track.volume = e.Volume(track.volume);
        return track;
    }

    /// <summary>
    /// Comparison is ordinal, so "Coin" and "coin" may stand together. The later of two equal names
    /// is blamed: coin, star, coin faults entry 2.
    /// </summary>
    private static void Unique(IEnumerable<string> names, string list, string field, string path)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int i = 0;
        foreach (var name in names)
        {
            if (!seen.Add(name)) throw AssetFile.Fault(Label, path, $"{list} entry {i}", field, $"repeats \"{name}\"; each must be given once");
            i++;
        }
    }

    /// <summary>One object of a list, with the checks its fields need.</summary>
    private readonly record struct Entry(string Path, string Where, JsonElement Value)
    {
        private InvalidDataException Fault(string? field, string problem) => AssetFile.Fault(Label, Path, Where, field, problem);

        public void Known(params string[] fields)
        {
            // This has to run before any field is read, because TryGetProperty throws
            // InvalidOperationException on a value that is not an object.
            if (Value.ValueKind != JsonValueKind.Object) throw Fault(null, $"must be a JSON object, not {AssetFile.Shown(Value)}");
            AssetFile.CheckMembers(Value, fields, Fault);
        }

        public string Name(string field)
        {
            if (!Value.TryGetProperty(field, out var v)) throw Fault(field, "is missing");
            if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString()))
                throw Fault(field, $"must be a name, not {AssetFile.Shown(v)}");
            return v.GetString()!;
        }

        public string Recipe()
        {
            var recipe = Name(nameof(SoundSheetGroup.recipe));
            // Checking the id here makes an unknown recipe fail with its entry named, rather than
            // later as an ArgumentException from SoundRecipes.
            if (!SoundRecipes.Exists(recipe)) throw Fault(nameof(SoundSheetGroup.recipe), $"names no sound recipe \"{recipe}\"");
            return recipe;
        }

        public int Int(string field, int fallback, int min, int max)
        {
            if (!Value.TryGetProperty(field, out var v)) return fallback;
            // The kind is tested first because TryGetInt32 throws on a non-number; for 2.5 or a
            // number beyond int it returns false, which ends in the same fault.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n) || n < min || n > max)
                throw Fault(field, $"is {AssetFile.Shown(v)}; it must be a whole number from {min} to {max}");
            return n;
        }

        public float Volume(float fallback)
        {
            const string field = nameof(SoundSheetGroup.volume);
            if (!Value.TryGetProperty(field, out var v)) return fallback;
            // Both ends are allowed, so 0 gives a silent clip. Negating the whole range also
            // rejects NaN, which fails every comparison.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !(f >= 0 && f <= 1))
                throw Fault(field, $"is {AssetFile.Shown(v)}; it must be a number from 0 to 1");
            return f;
        }
    }
}
