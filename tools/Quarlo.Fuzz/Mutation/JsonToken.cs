namespace Quarlo.Fuzz.Mutation;

/// <summary>A value token of JSON text: a string, a number or a literal, by its place in the text.</summary>
public readonly record struct JsonToken(int Start, int Length, char First)
{
    public bool IsString => First == '"';

    public bool IsNumber => First == '-' || char.IsAsciiDigit(First);

    /// <summary>The value tokens of <paramref name="text"/>, keys included, in order.</summary>
    public static List<JsonToken> Scan(string text)
    {
        var tokens = new List<JsonToken>();
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '"')
            {
                var end = i + 1;
                while (end < text.Length && text[end] != '"') end += text[end] == '\\' ? 2 : 1;
                end = Math.Min(end, text.Length - 1);
                tokens.Add(new JsonToken(i, end - i + 1, c));
                i = end;
            }
            else if (c == '-' || char.IsAsciiDigit(c) || c is 't' or 'f' or 'n')
            {
                var end = i;
                while (end < text.Length && (char.IsAsciiLetterOrDigit(text[end]) || text[end] is '-' or '+' or '.')) end++;
                tokens.Add(new JsonToken(i, end - i, c));
                i = end - 1;
            }
        }

        return tokens;
    }
}
