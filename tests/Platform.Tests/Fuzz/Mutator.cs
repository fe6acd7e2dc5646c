/*
 * Damages valid samples by applying one to four random edits in a row, each working on the result
 * of the one before. Bytes go through MutateOnce; text picks in each round between a JSON token
 * swap and a trip through UTF-8 and the byte mutator. One generator, seeded by the constructor,
 * feeds all the choices, so a case depends on the number and order of draws as well as on the
 * seed. Adding or moving a draw changes what an already reported seed and case produce.
 */
using System.Text;

namespace Brightleaf.Platform.Tests.Fuzz;

/// <summary>
/// A seeded mutation fuzzer's mutations: for bytes (bit flips, interesting values, inserted, deleted,
/// repeated and cut ranges, splices of another sample) and for text (the same on characters plus JSON-minded
/// token swaps: huge, negative and fractional numbers, wrong types, deep nesting, control characters,
/// duplicated members). Every choice comes from the seed, so a failing case is found again by its number.
/// </summary>
public sealed class Mutator(int seed)
{
    private static readonly byte[] InterestingBytes = [0, 1, 0x7f, 0x80, 0xff, (byte)'"', (byte)'{', (byte)'}', (byte)'\n', (byte)'\\'];

    private static readonly uint[] InterestingWords = [0, 1, 0x7fffffff, 0x80000000, 0xffffffff, 0x00010000, 0x0000ffff, 0x00008000];

    /// <summary>
    /// The entries are raw JSON text: string tokens carry their own quotes, so one can stand in for
    /// a whole quoted token.
    /// </summary>
    private static readonly string[] Tokens =
    [
        "0", "-1", "1", "2147483647", "2147483648", "-2147483649", "9223372036854775808", "1e400", "-0", "0.5", "1e2", "NaN",
        "null", "true", "false", "[]", "{}", "\"\"", "\"\\u0000\"", "\"\\ud800\"", "\"\\\"\"", "\"%2e%2e/\"", "\"../../etc/passwd\"",
        "\"javascript:alert(1)\"", "\"file:///etc/passwd\"", "\"http://\"", "\"https://example.org/a b\"", "\"\u202e\"",
        "\"" + new string('x', 5000) + "\"", new string('[', 300) + new string(']', 300), "{\"a\":1}", "[1,2,3]", ",", ":", "//c", "/*c*/",
    ];

    private readonly Random random = new(seed);

    /// <summary>
    /// Shares the generator the mutations use, so a caller that draws from it shifts the mutations
    /// that follow.
    /// </summary>
    public Random Random => random;

    /// <summary>One to four byte mutations of <paramref name="input"/>; <paramref name="others"/> feed splices.</summary>
    public byte[] Mutate(byte[] input, IReadOnlyList<byte[]>? others = null)
    {
        // Works on a copy, because callers pass the same corpus sample again for later cases.
        var data = new List<byte>(input);
        for (var n = 1 + random.Next(4); n > 0; n--)
        {
            MutateOnce(data, others);
        }

        return [.. data];
    }

    /// <summary>One to four text mutations, half of them JSON-minded.</summary>
    public string MutateText(string input, IReadOnlyList<string>? others = null)
    {
        var text = input;
        for (var n = 1 + random.Next(4); n > 0; n--)
        {
            // A byte round makes one to four edits of its own, so one call can add up to 16.
            // Decoding turns broken sequences into U+FFFD instead of throwing, so the result is
            // still a usable string.
            text = random.Next(2) == 0 ? SwapToken(text) : Encoding.UTF8.GetString(Mutate(Encoding.UTF8.GetBytes(text), others?.Select(static o => Encoding.UTF8.GetBytes(o)).ToList()));
        }

        return text;
    }

    /// <summary>
    /// Applies one of nine edits. When a guard fails, as for a cut in an empty list, the draw falls
    /// through to the default, which overwrites one byte or does nothing if there is none.
    /// </summary>
    private void MutateOnce(List<byte> data, IReadOnlyList<byte[]>? others)
    {
        var at = data.Count == 0 ? 0 : random.Next(data.Count);
        switch (random.Next(9))
        {
            case 0 when data.Count > 0:
                data[at] ^= (byte)(1 << random.Next(8));
                break;
            case 1 when data.Count > 0:
                data[at] = InterestingBytes[random.Next(InterestingBytes.Length)];
                break;
            case 2 when data.Count >= 4:
                var word = InterestingWords[random.Next(InterestingWords.Length)];
                // Pulls the position back so four bytes fit: with 10 bytes, a draw of 8 becomes 6
                // and bytes 6 to 9 are overwritten.
                at = Math.Min(at, data.Count - 4);
                for (var i = 0; i < 4; i++)
                {
                    // Writes the word big-endian: 0x00010000 lands as 00 01 00 00.
                    data[at + i] = (byte)(word >> (8 * (3 - i)));
                }

                break;
            case 3:
                var noise = new byte[1 + random.Next(16)];
                random.NextBytes(noise);
                data.InsertRange(at, noise);
                break;
            case 4 when data.Count > 1:
                // Cuts up to an eighth of the data and at least one byte: 80 bytes lose 1 to 10,
                // or fewer near the end.
                data.RemoveRange(at, Math.Min(data.Count - at, 1 + random.Next(Math.Max(1, data.Count / 8))));
                break;
            case 5 when data.Count > 1:
                var length = Math.Min(data.Count - at, 1 + random.Next(64));
                var copy = data.GetRange(at, length);
                // The target is drawn anew and may fall inside the copied range; GetRange made a
                // separate list, so the repeats stay intact.
                data.InsertRange(random.Next(data.Count), Enumerable.Repeat(copy, 1 + random.Next(4)).SelectMany(static c => c));
                break;
            case 6 when data.Count > 1:
                // Cuts off the tail. A position of 0 empties the list, so later rounds must cope
                // with no data.
                data.RemoveRange(at, data.Count - at);
                break;
            case 7 when others is { Count: > 0 }:
                var other = others[random.Next(others.Count)];
                if (other.Length > 0)
                {
                    var from = random.Next(other.Length);
                    data.InsertRange(at, other.Skip(from).Take(1 + random.Next(other.Length - from)));
                }

                break;
            default:
                if (data.Count > 0)
                {
                    data[at] = (byte)random.Next(256);
                }

                break;
        }
    }

    /// <summary>Replaces one JSON-ish token (a number, a string, a literal or a bracket) with an interesting one.</summary>
    private string SwapToken(string text)
    {
        if (text.Length == 0)
        {
            return Tokens[random.Next(Tokens.Length)];
        }

        var start = random.Next(text.Length);
        var end = start + 1;
        if (text[start] == '"')
        {
            // The search starts past the opening quote, so a hit is above 0 and a miss is -1,
            // which takes the rest of the text. Escapes are not considered: in "a\"b" the token
            // ends at the inner quote.
            end = text.IndexOf('"', start + 1) is var close and > 0 ? close + 1 : text.Length;
        }
        else if (char.IsDigit(text[start]) || text[start] == '-')
        {
            // Extends forwards only, so a pick inside a number keeps its head: starting at the 3
            // of 12345 leaves 12 in front of the replacement.
            while (end < text.Length && (char.IsDigit(text[end]) || text[end] is '.' or 'e' or 'E' or '+' or '-'))
            {
                end++;
            }
        }
        else if (char.IsLetter(text[start]))
        {
            while (end < text.Length && char.IsLetter(text[end]))
            {
                end++;
            }
        }

        // One time in eight the token is doubled, 12 becoming 12,12, which repeats array items or
        // breaks the syntax. A character that starts no longer token, such as a bracket, is
        // replaced alone.
        var replacement = random.Next(8) == 0 ? text[start..end] + "," + text[start..end] : Tokens[random.Next(Tokens.Length)];
        return text[..start] + replacement + text[end..];
    }
}
