/*
 * Turns the text of a JSON file into one damaged copy for each call to Next, which draws a kind
 * and hands over to the method for it. Kinds that aim at a value find it with JsonToken.Scan or a
 * plain text search, not a parser, and fall back to Truncate when nothing fits, so a mutant's Kind
 * can differ from the one drawn. The draws come from one shared Random, so a mutant depends on the
 * seed and on the calls made before it.
 */
using System.Globalization;
using System.Text;

namespace Quarlo.Fuzz.Mutation;

/// <summary>
/// Spoils JSON content files in the ways that matter for a reader: cut short, bytes changed, values of
/// the wrong type, numbers past every limit, huge extents and voxel lists, huge strings, deep nesting,
/// other encodings and invalid UTF-8. The same seed gives the same mutants.
/// </summary>
public sealed class Mutator
{
    /// <summary>
    /// Values on both sides of the int limits, one past the long limit, exponents inside and
    /// outside the range of a double, and legal forms that are no plain integer.
    /// </summary>
    private static readonly string[] HugeNumbers =
    [
        "2147483647", "2147483648", "-2147483648", "-2147483649", "4294967296", "9223372036854775808",
        "1e308", "1e999", "-1e999", "0.5", "-0", "1E2", new string('9', 5000),
    ];

    /// <summary>
    /// Each entry is valid JSON alone, so in place of a value it leaves a readable file of the
    /// wrong type. Scan returns keys too, and a key replaced by anything but a string breaks the
    /// syntax.
    /// </summary>
    private static readonly string[] OtherValues =
    [
        "\"text\"", "\"\"", "0", "-1", "true", "false", "null", "{}", "[]", "[1, 2, 3]", "{\"x\": 1}", "\"#zzzzzz\"",
    ];

    /// <summary>
    /// These all fit an int, unlike some of HugeNumbers, so the size itself is tested rather than
    /// the parsing of the number.
    /// </summary>
    private static readonly string[] Extents = ["64", "1000", "5000", "100000", "2147483647", "-1", "-2147483648"];

    private static readonly byte[][] BadBytes =
    [
        [0xFF], [0xC3], [0xC0, 0xAF], [0xED, 0xA0, 0x80], [0xF8, 0x88, 0x80, 0x80, 0x80], [0x00], [0xEF, 0xBB],
    ];

    private readonly Random random;

    public Mutator(int seed)
    {
        random = new Random(seed);
    }

    /// <summary>One mutant of <paramref name="text"/>; <paramref name="shape"/> allows the shape-only kinds.</summary>
    public Mutant Next(string text, bool shape)
    {
        // The order of the enum decides what a draw means: adding or moving a kind changes the
        // mutants of every seed. Without the two shape kinds, 9 of the 11 remain.
        var kinds = Enum.GetValues<MutationKind>().Where(k => shape || k is not (MutationKind.HugeExtent or MutationKind.ManyVoxels)).ToArray();
        var kind = kinds[random.Next(kinds.Length)];
        // A kind with no arm of its own ends in DropSpan. The replacement value is drawn before
        // Replace draws the token. The huge string ends in an escaped newline, so a message that
        // quotes it decoded and whole takes more than one line.
        return kind switch
        {
            MutationKind.Truncate => Truncate(text),
            MutationKind.ReplaceByte => ReplaceByte(text),
            MutationKind.InsertByte => InsertByte(text),
            MutationKind.ChangeType => Replace(text, kind, t => true, OtherValues[random.Next(OtherValues.Length)]),
            MutationKind.HugeNumber => Replace(text, kind, t => t.IsNumber, HugeNumbers[random.Next(HugeNumbers.Length)]),
            MutationKind.HugeExtent => HugeExtent(text),
            MutationKind.ManyVoxels => ManyVoxels(text),
            MutationKind.HugeString => Replace(text, kind, t => t.IsString, "\"" + new string('s', random.Next(2) == 0 ? 300 : 2_000_000) + "\\n\""),
            MutationKind.DeepNesting => DeepNesting(text),
            MutationKind.InvalidEncoding => InvalidEncoding(text),
            _ => DropSpan(text),
        };
    }

    private Mutant Truncate(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        // The upper bound is exclusive, so at least one byte goes; 0 gives an empty file. Cutting
        // bytes, not characters, can split a multi-byte character.
        var length = random.Next(bytes.Length);
        return new Mutant(MutationKind.Truncate, $"cut at byte {length}", bytes[..length]);
    }

    private Mutant ReplaceByte(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var at = random.Next(bytes.Length);
        // The value drawn may equal the old byte, which leaves the file unchanged.
        var value = (byte)random.Next(256);
        bytes[at] = value;
        return new Mutant(MutationKind.ReplaceByte, $"byte {at} set to 0x{value:X2}", bytes);
    }

    private Mutant InsertByte(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text).ToList();
        // The position is that of an existing byte, so with 10 bytes it is 0 to 9 and nothing is
        // added after the last.
        var at = random.Next(bytes.Count);
        var value = (byte)random.Next(256);
        bytes.Insert(at, value);
        return new Mutant(MutationKind.InsertByte, $"0x{value:X2} inserted at byte {at}", bytes.ToArray());
    }

    private Mutant Replace(string text, MutationKind kind, Func<JsonToken, bool> which, string value)
    {
        var tokens = JsonToken.Scan(text).Where(which).ToList();
        if (tokens.Count == 0) return Truncate(text);
        var token = tokens[random.Next(tokens.Count)];
        // Start and Length count characters of the text, not bytes. In {"a":12} the number has
        // Start 5 and Length 2, so the value true gives {"a":true}.
        var spoiled = string.Concat(text.AsSpan(0, token.Start), value, text.AsSpan(token.Start + token.Length));
        // Keeps the description short even for a value of two million characters, since failures
        // print it.
        var shown = value.Length > 40 ? value[..40] + "…" : value;
        return new Mutant(kind, $"{text.Substring(token.Start, Math.Min(token.Length, 40))} at {token.Start} became {shown}", Encoding.UTF8.GetBytes(spoiled));
    }

    private Mutant HugeExtent(string text)
    {
        var axis = new[] { "width", "height", "depth" }[random.Next(3)];
        var value = Extents[random.Next(Extents.Length)];
        var key = $"\"{axis}\"";
        // Finds the first use of the key only, so later entries of the dimension list keep their
        // extents.
        var at = text.IndexOf(key, StringComparison.Ordinal);
        if (at < 0) return Truncate(text);
        // Steps over the colon and spaces to the first digit or minus; the next loop then finds
        // the end of the number. In "depth": 1 the key ends at 7 and the number is at 9.
        var start = at + key.Length;
        while (start < text.Length && !char.IsAsciiDigit(text[start]) && text[start] != '-') start++;
        var end = start;
        while (end < text.Length && (char.IsAsciiDigit(text[end]) || text[end] == '-')) end++;
        var spoiled = string.Concat(text.AsSpan(0, start), value, text.AsSpan(end));
        return new Mutant(MutationKind.HugeExtent, $"{axis} set to {value}", Encoding.UTF8.GetBytes(spoiled));
    }

    private Mutant ManyVoxels(string text)
    {
        var count = new[] { 8192, 8193, 20_000, 100_000 }[random.Next(4)];
        var at = text.IndexOf("\"voxels\"", StringComparison.Ordinal);
        // The bracket is sought after the key, so the dimension list before it is not taken by
        // mistake.
        var open = at < 0 ? -1 : text.IndexOf('[', at);
        if (open < 0) return Truncate(text);
        var voxels = new StringBuilder();
        // x runs fastest, then y, then z: i = 4161 gives 1, 1, 1. The cells differ from each other
        // up to 262,144 voxels, but ids and cells can repeat those already in the file.
        for (var i = 0; i < count; i++)
            voxels.Append(CultureInfo.InvariantCulture, $"{{\"id\":{i},\"x\":{i % 64},\"y\":{i / 64 % 64},\"z\":{i / 4096 % 64}}},");
        // Each added voxel ends in a comma, which joins the last one to the first voxel of the old
        // list.
        var spoiled = string.Concat(text.AsSpan(0, open + 1), voxels.ToString(), text.AsSpan(open + 1));
        return new Mutant(MutationKind.ManyVoxels, $"{count} voxels added", Encoding.UTF8.GetBytes(spoiled));
    }

    private Mutant DeepNesting(string text)
    {
        var depth = new[] { 20, 63, 65, 1000, 100_000 }[random.Next(5)];
        var array = random.Next(2) == 0;
        var open = array ? "[" : "{\"a\":";
        var close = array ? "]" : "}";
        // Depth 2 in objects gives {"a":{"a":1}}. The place it lands in adds its own levels to
        // this depth.
        var value = string.Concat(Enumerable.Repeat(open, depth)) + "1" + string.Concat(Enumerable.Repeat(close, depth));
        var mutant = Replace(text, MutationKind.DeepNesting, t => true, value);
        // Replace would show only the first 40 characters of the value, which do not tell the
        // depth.
        return mutant with { Description = $"a value nested {depth} deep in {(array ? "lists" : "objects")}" };
    }

    private Mutant InvalidEncoding(string text)
    {
        // Three of the six draws re-encode the whole text; the other three insert one bad sequence
        // into UTF-8 bytes.
        switch (random.Next(6))
        {
            case 0:
                // GetBytes writes no byte order mark, so the preamble is put in front by hand.
                return new Mutant(MutationKind.InvalidEncoding, "UTF-16 LE with a mark", [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(text)]);
            case 1:
                return new Mutant(MutationKind.InvalidEncoding, "UTF-16 BE without a mark", Encoding.BigEndianUnicode.GetBytes(text));
            case 2:
                return new Mutant(MutationKind.InvalidEncoding, "UTF-32 with a mark", [.. Encoding.UTF32.GetPreamble(), .. Encoding.UTF32.GetBytes(text)]);
            default:
                var bytes = Encoding.UTF8.GetBytes(text).ToList();
                var bad = BadBytes[random.Next(BadBytes.Length)];
                var at = random.Next(bytes.Count);
                bytes.InsertRange(at, bad);
                return new Mutant(MutationKind.InvalidEncoding, $"{Convert.ToHexString(bad)} inserted at byte {at}", bytes.ToArray());
        }
    }

    private Mutant DropSpan(string text)
    {
        var start = random.Next(text.Length);
        // Drops 1 to 399 characters, fewer near the end: of 100 characters, start 90 and a draw of
        // 50 drop 10.
        var length = Math.Min(text.Length - start, random.Next(1, 400));
        var spoiled = text.Remove(start, length);
        return new Mutant(MutationKind.DropSpan, $"{length} characters dropped at {start}", Encoding.UTF8.GetBytes(spoiled));
    }
}
