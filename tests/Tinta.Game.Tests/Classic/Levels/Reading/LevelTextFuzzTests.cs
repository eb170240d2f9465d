/*
 * Feeds randomly damaged level texts to GridTMXReader and LevelTextCheck and checks that the two
 * agree on what is wrong. Mutants picks a text from LevelTextSamples and passes it through Mutate
 * one to three times, and the test takes the results lazily, one by one. A single seeded Random
 * drives both the picks and the edits, so the same samples give the same mutants, and adding or
 * reordering a draw changes those that follow.
 */
using Tinta.Engine;
using Tinta.Game.Classic.Levels.Reading;

namespace Tinta.Game.Tests.Classic.Levels.Reading;

/// <summary>Mutated level texts must never throw out of the reader: each either reads in full or names its problem.</summary>
public class LevelTextFuzzTests
{
    private const string Alphabet = "<>/=\"' ,\n\r\t0123456789-+xmaplyerdtwhigen&;!?";

    internal static IEnumerable<string> Mutants(int count, int seed)
    {
        var sources = LevelTextSamples.All();
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var text = sources[random.Next(sources.Count)];
            var edits = random.Next(1, 4);
            // A cut at index 0 leaves an empty text, which ends the edits early and goes to the
            // reader as it is.
            for (var e = 0; e < edits && text.Length > 0; e++)
            {
                text = Mutate(text, random);
            }

            yield return text;
        }
    }

    private static string Mutate(string text, Random random)
    {
        // The length is capped by what remains after the start: in a 10-character text, at 8 with
        // a draw of 5 gives 2. It is at least 1 for a non-empty text, so Remove and Substring stay
        // in range.
        int at = random.Next(text.Length), length = Math.Min(text.Length - at, random.Next(1, 12));
        switch (random.Next(7))
        {
            case 0:
                return text.Remove(at, length);
            case 1:
                return text.Insert(at, new string(Enumerable.Range(0, length).Select(_ => Alphabet[random.Next(Alphabet.Length)]).ToArray()));
            case 2:
                return text.Insert(at, text.Substring(random.Next(text.Length - length + 1), length));
            case 3:
                return text[..at];
            case 4:
                var digits = text.Select((c, i) => (c, i)).Where(p => char.IsDigit(p.c)).ToList();
                if (digits.Count == 0)
                {
                    return text;
                }

                var d = digits[random.Next(digits.Count)].i;
                // Eleven nines exceed int.MaxValue (2147483647), so about one digit edit in five
                // tries an overflowing number.
                return text.Remove(d, 1).Insert(d, random.Next(10) < 2 ? "99999999999" : random.Next(10).ToString());
            case 5:
                var lines = text.Split('\n').ToList();
                var l = random.Next(lines.Count);
                lines.Insert(random.Next(lines.Count + 1), lines[l]);
                return string.Join('\n', lines);
            default:
                return text.Replace("\n", random.Next(2) == 0 ? "\r\n" : "\r");
        }
    }

    [Fact]
    public void Mutated_texts_read_in_full_or_name_their_problem()
    {
        using var log = Log.Capture();
        log.Forward = false;
        int failed = 0, read = 0;

        foreach (var text in Mutants(4000, 7))
        {
            var result = GridTMXReader.Read(text);
            var problem = LevelTextCheck.FindProblem(text);
            if (result.Succeeded)
            {
                read++;
                Assert.Null(result.Error);
                Assert.All(result.Cells!.Cast<Tinta.Game.Board.TileData>(), c => Assert.False(c.SpawnWithGem && !c.IsFree));
                // The reader accepts a map without a free tile while the check reports it, so this
                // one message may accompany a success.
                Assert.True(problem is null || problem.StartsWith("no free tile", StringComparison.Ordinal), problem);
            }
            else
            {
                failed++;
                Assert.False(string.IsNullOrWhiteSpace(result.Error));
                Assert.Equal(result.Error, problem);
            }
        }

        // Both outcomes must be well represented, or the mutations test nothing.
        Assert.True(failed > 500 && read > 500, $"read {read}, failed {failed}");
        Assert.Empty(log.Entries);
    }
}
