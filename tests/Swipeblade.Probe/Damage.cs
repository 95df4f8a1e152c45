using System.Text;
using System.Text.Json.Nodes;

namespace Swipeblade.Probe;

/// <summary>
/// Generated damage to a file or a JSON text: what a crash, a bad disk, a hand edit or a hostile user
/// leaves. Byte damage knows nothing of the format; JSON damage changes one value in a way the format
/// allows but the game must not trust (the wrong kind, a number out of range, a huge list).
/// </summary>
public static class Damage
{
    public static readonly string[] ByteKinds = ["empty", "truncated", "random bytes", "flipped bytes"];

    public static readonly string[] JsonKinds = ["wrong type", "out of range", "huge count", "null value", "missing member", "repeated entry", "deep nesting"];

    /// <summary>Numbers beyond every range the game reads: negative, past the catalog, past 32 bits, past a float, fractions.</summary>
    private static readonly string[] wildNumbers = ["-1", "-5", "0", "4", "91", "99", "1000000", "1e9", "2000000000", "2147483648", "-2147483649", "1e39", "-1e39", "1e400", "3.5", "1e-40",
        // The limits of the types the values are read into, and just past them.
        "2147483647", "-2147483648", "4294967295", "9223372036854775807", "-9223372036854775808", "18446744073709551616",
        "3.4028235e38", "-3.4028235e38", "1.7976931348623157e308", "1e-45", "16777217"];

    private static readonly string[] otherKinds = ["\"text\"", "[]", "{}", "null", "true", "7", "[1,2]", "{\"a\":1}"];

    public static byte[] Bytes(string kind, byte[] good, Random rng)
    {
        switch (kind)
        {
            case "empty":
                return [];
            case "truncated":
                return good[..rng.Next(0, Math.Max(good.Length, 1))];
            case "random bytes":
                var noise = new byte[rng.Next(1, 600)];
                rng.NextBytes(noise);
                return noise;
            default:
                var flipped = (byte[])good.Clone();
                int flips = rng.Next(1, 6);
                for (int i = 0; i < flips && flipped.Length > 0; i++) flipped[rng.Next(flipped.Length)] ^= (byte)(1 << rng.Next(8));
                return flipped;
        }
    }

    /// <summary>Changes one node of <paramref name="json"/> (an object at the root); the text is valid JSON
    /// unless the damage is a nesting too deep to read.</summary>
    public static string Json(string kind, string json, Random rng)
    {
        var root = JsonNode.Parse(json)!;
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        const string mark = "\"\\u0001damage\"";
        string? raw = null;
        switch (kind)
        {
            case "wrong type":
                raw = otherKinds[rng.Next(otherKinds.Length)];
                Replace(Pick(nodes, rng, n => n.Parent != null), Placeholder());
                break;
            case "out of range":
                raw = wildNumbers[rng.Next(wildNumbers.Length)];
                Replace(Pick(nodes, rng, n => n is JsonValue v && v.GetValueKind() == System.Text.Json.JsonValueKind.Number)
                        ?? Pick(nodes, rng, n => n.Parent != null), Placeholder());
                break;
            case "huge count":
                if (Pick(nodes, rng, n => n is JsonArray) is JsonArray list)
                {
                    var copy = list.Count > 0 ? list[0]?.ToJsonString() ?? "null" : "1";
                    raw = "[" + string.Join(",", Enumerable.Repeat(copy, 20_000 + rng.Next(30_000))) + "]";
                    Replace(list, Placeholder());
                }
                else
                {
                    raw = "2000000000";
                    Replace(Pick(nodes, rng, n => n.Parent != null), Placeholder());
                }
                break;
            case "null value":
                Replace(Pick(nodes, rng, n => n.Parent != null), null);
                break;
            case "missing member":
                if (Pick(nodes, rng, n => n.Parent is JsonObject) is { } member) ((JsonObject)member.Parent!).Remove(member.GetPropertyName());
                break;
            case "repeated entry":
                if (Pick(nodes, rng, n => n is JsonArray a && a.Count > 0) is JsonArray items) items.Add(items[rng.Next(items.Count)]?.DeepClone());
                break;
            default:
                int depth = 2000 + rng.Next(5000);
                raw = new string('[', depth) + new string(']', depth);
                Replace(Pick(nodes, rng, n => n.Parent != null), Placeholder());
                break;
        }
        var text = root.ToJsonString();
        return raw == null ? text : text.Replace(mark, raw);

        static JsonNode Placeholder() => JsonValue.Create("\u0001damage")!;
    }

    /// <summary>Damaged bytes as the text a store would hold (invalid UTF-8 becomes replacement characters).</summary>
    public static string Utf8(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    private static void Collect(JsonNode? node, List<JsonNode> into)
    {
        if (node == null) return;
        into.Add(node);
        if (node is JsonObject obj) foreach (var (_, child) in obj) Collect(child, into);
        else if (node is JsonArray arr) foreach (var child in arr) Collect(child, into);
    }

    private static JsonNode? Pick(List<JsonNode> nodes, Random rng, Func<JsonNode, bool> fits)
    {
        var choices = nodes.Where(fits).ToList();
        return choices.Count == 0 ? null : choices[rng.Next(choices.Count)];
    }

    private static void Replace(JsonNode? node, JsonNode? with)
    {
        switch (node?.Parent)
        {
            case JsonObject obj: obj[node.GetPropertyName()] = with; break;
            case JsonArray arr: arr[node.GetElementIndex()] = with; break;
        }
    }
}
