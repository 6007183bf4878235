/*
 * Turns the bytes of a good file into one damaged variant, with a short text that says what was
 * done. Damage picks among byte-level kinds and, for JSON, may hand over to DamageJson, which
 * parses the file, lists its nodes, picks one and puts something else in its place. DamageLines
 * adds an odd line to a script or falls back to Damage. The choices all come from the caller's
 * Random, so the same seed and input give the same damage, and the caller's array is never written
 * to.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace CandyCarve.Stress;

/// <summary>Makes a damaged copy of a good file: cut short, garbage, flipped bytes, or JSON with wrong types, nulls, huge numbers or deep nesting.</summary>
public static class FileMutator
{
    public static (string How, byte[] Bytes) Damage(byte[] good, bool json, Random random)
    {
        // Draws 4 to 8 all land in the default branch, so a JSON file gets node damage in 5 of 9
        // cases; other files draw only 0 to 3.
        var kinds = json ? 9 : 4;
        switch (random.Next(kinds))
        {
            case 0:
                // The upper bound is exclusive, so a file with content loses at least its last
                // byte. For an empty file Next(0) gives 0 and the result is empty too.
                var length = random.Next(good.Length);
                return ($"cut to {length} of {good.Length} bytes", good[..length]);
            case 1:
                var garbage = new byte[random.Next(1, 4096)];
                random.NextBytes(garbage);
                return ($"{garbage.Length} random bytes", garbage);
            case 2:
                var flipped = (byte[])good.Clone();
                var flips = random.Next(1, 8);
                for (var i = 0; i < flips && flipped.Length > 0; i++)
                {
                    // XOR with 1 to 255 changes the byte it hits, while 0 would leave it as it is:
                    // 0x41 ^ 0x01 gives 0x40.
                    flipped[random.Next(flipped.Length)] ^= (byte)random.Next(1, 256);
                }

                return ($"{flips} bytes flipped", flipped);
            case 3:
                return ("empty", []);
            default:
                return DamageJson(good, random);
        }
    }

    /// <summary>Damages a line-based text file (an input script): odd lines, huge numbers, lines out of order.</summary>
    public static (string How, byte[] Bytes) DamageLines(byte[] good, Random random)
    {
        // One script in three gets plain byte damage instead of an odd line.
        if (random.Next(3) == 0)
        {
            return Damage(good, json: false, random);
        }

        var lines = Encoding.UTF8.GetString(good).Split('\n').ToList();
        string[] odd = ["1e308 down 0.5 0.5", "-1 up 0 0", "NaN back", "0.5 down 2 2", "0.5 move", "9999999999999999999999 unfocus", "0.1 down 0.5 0.5 0.5", "0.2 wiggle 1 1", "\0\0\0", new string('9', 5000)];
        var pick = odd[random.Next(odd.Length)];
        // Count + 1 lets the line also land after the last one. Its time ignores its neighbours,
        // so "0.1 down" can follow a line at 5 s.
        lines.Insert(random.Next(lines.Count + 1), pick);
        return ($"line '{(pick.Length > 40 ? pick[..40] + "..." : pick)}' inserted", Encoding.UTF8.GetBytes(string.Join('\n', lines)));
    }

    private static (string How, byte[] Bytes) DamageJson(byte[] good, Random random)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(good);
        }
        catch (System.Text.Json.JsonException)
        {
            // Node damage needs a parsed tree, so input that does not parse is answered with
            // broken JSON instead of an exception.
            return ("garbage (the good file was no JSON)", Encoding.UTF8.GetBytes("{]"));
        }

        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        // Parse returns null for a file holding just the literal null; the list is then empty and
        // the whole document counts as the target.
        var target = nodes.Count > 0 ? nodes[random.Next(nodes.Count)] : null;
        JsonNode? replacement;
        string how;
        switch (random.Next(5))
        {
            case 0:
                replacement = null;
                how = "null";
                break;
            case 1:
                // The six nodes are built anew on each call because a JsonNode can have only one
                // parent.
                JsonNode?[] wrong = [JsonValue.Create("text"), JsonValue.Create(true), new JsonArray(1, 2), new JsonObject { ["x"] = 1 }, JsonValue.Create(3.5), JsonValue.Create(-7)];
                replacement = wrong[random.Next(wrong.Length)];
                how = $"wrong type {replacement!.ToJsonString()}";
                break;
            case 2:
                string[] huge = ["1e308", "-1e308", "99999999999999999999999999", "-2147483649", "4294967296", "1e-320", "0.0000000000000000000001"];
                var text = huge[random.Next(huge.Length)];
                // Parsing the text, rather than creating a value from a double, keeps the digits
                // as written, so numbers beyond a long or double reach the file unrounded.
                replacement = JsonNode.Parse(text);
                how = $"huge number {text}";
                break;
            case 3:
                var depth = random.Next(64, 20_000);
                var nested = new StringBuilder();
                nested.Append('[', depth).Append('1').Append(']', depth);
                // The nesting goes in as text, in place of a quoted marker, so the deep arrays
                // never exist as nodes and no parser or writer depth limit applies. Depth 3 would
                // give [[[1]]].
                return ($"nested {depth} deep", Encoding.UTF8.GetBytes(Replace(root, target, "@@NESTED@@").Replace("\"@@NESTED@@\"", nested.ToString(), StringComparison.Ordinal)));
            default:
                replacement = JsonValue.Create(new string('x', random.Next(1, 200_000)));
                how = "a long string";
                break;
        }

        // A node without a parent is the root; there is nothing to swap it in, so the replacement
        // becomes the whole file, and a null replacement is written as the word null.
        if (target is null || target.Parent is null)
        {
            return ($"root replaced by {how}", Encoding.UTF8.GetBytes(replacement?.ToJsonString() ?? "null"));
        }

        Swap(target, replacement);
        return ($"{target.GetPath()} replaced by {how}", Encoding.UTF8.GetBytes(root!.ToJsonString()));
    }

    private static string Replace(JsonNode? root, JsonNode? target, string marker)
    {
        // With the root as target the quoted marker alone is the document, which the caller then
        // turns into pure nesting.
        if (target?.Parent is null)
        {
            return JsonValue.Create(marker).ToJsonString();
        }

        Swap(target, JsonValue.Create(marker));
        return root!.ToJsonString();
    }

    private static void Swap(JsonNode target, JsonNode? replacement)
    {
        // The target must still be attached, since its name or index is looked up through its
        // parent. Assigning the slot detaches it.
        switch (target.Parent)
        {
            case JsonObject parent:
                parent[target.GetPropertyName()] = replacement;
                break;
            case JsonArray array:
                array[target.GetElementIndex()] = replacement;
                break;
        }
    }

    private static void Collect(JsonNode? node, List<JsonNode> nodes)
    {
        if (node is null)
        {
            return;
        }

        // Parents go in before their children, and each node is one entry, so scalars, objects and
        // arrays are equally likely to be picked. Null values have no node and are never targets.
        nodes.Add(node);
        switch (node)
        {
            case JsonObject o:
                foreach (var (_, child) in o)
                {
                    Collect(child, nodes);
                }

                break;
            case JsonArray a:
                foreach (var child in a)
                {
                    Collect(child, nodes);
                }

                break;
        }
    }
}
