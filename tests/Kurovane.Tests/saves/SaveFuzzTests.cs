/*
 * Damages the good save from SaveFileReaderTests 4000 times and hands each copy to
 * SaveFileReader.Read. Mutate picks one of five kinds of damage; a refused copy must carry a
 * reason, and an accepted one goes through AssertSane. All choices come from one Random with a
 * fixed seed, drawn in order, so a mutation number in a failure message points to the same bytes
 * on the next run. An added or removed draw changes the mutations that follow it.
 */
using System.Text;

namespace Kurovane.Tests.Saves;

/// <summary>Thousands of damaged copies of a good save: the reader never throws, and every refusal says why.</summary>
public sealed class SaveFuzzTests
{
    [Fact]
    public void Mutated_saves_never_escape_the_reader_and_every_refusal_has_a_reason()
    {
        var random = new Random(20261225);
        byte[] valid = Encoding.UTF8.GetBytes(SaveFileReaderTests.ValidSave);
        int refused = 0;
        for (int i = 0; i < 4000; i++)
        {
            byte[] mutated = Mutate(valid, random);
            LoadInfo? info = null;
            string? error = null;
            // Catching the exception here lets the next assertion report the mutation's number and
            // its text.
            var ex = Record.Exception(() => info = SaveFileReader.Read(mutated, SaveFileReaderTests.School, out error));

            Assert.True(ex == null, $"mutation {i} threw {ex?.GetType().Name}: {ex?.Message}\n{Encoding.UTF8.GetString(mutated)}");
            if (info == null)
            {
                refused++;
                Assert.False(string.IsNullOrWhiteSpace(error), $"mutation {i} was refused without a reason");
            }
            else
            {
                AssertSane(info);
            }
        }
        // The upper bound is simply the number of rounds. The lower one fails the test if the
        // damage becomes so mild, or the reader so lenient, that fewer than a quarter are refused.
        Assert.InRange(refused, 1000, 4000);
    }

    // What is read back is always something the game can use as it stands.
    private static void AssertSane(LoadInfo info)
    {
        Assert.InRange(info.hours, 0, 23);
        Assert.InRange(info.minutes, 0, 59);
        Assert.True(float.IsFinite(info.playerPosition.X) && float.IsFinite(info.playerPosition.Y) && float.IsFinite(info.playerPosition.Z));
        // Stricter than the check on the player's position: the squares must fit a float too. A
        // coordinate of 1e20 is finite, but its square, 1e40, is not.
        Assert.All(info.serializableTransformInfos, e => Assert.True(float.IsFinite(e.position.LengthSquared())));
        Assert.NotNull(info.deadNPCS);
        Assert.InRange((int)info.gameMode, 0, 1);
    }

    private static readonly string[] Swaps = ["\"x\"", "[]", "{}", "null", "true", "-1", "1e39", "\"NaN\"", "99999999999", "[[[[[[[[[[]]]]]]]]]]", "\"\"", "0.5"];

    private static byte[] Mutate(byte[] source, Random random)
    {
        var bytes = new List<byte>(source);
        switch (random.Next(5))
        {
            case 0: // byte flips
                // Flips one bit in each of one to five bytes, as the upper bound of Next is
                // exclusive. The same bit can be hit twice, which undoes the flip.
                for (int n = random.Next(1, 6); n > 0; n--) bytes[random.Next(bytes.Count)] ^= (byte)(1 << random.Next(8));
                break;
            case 1: // truncation
            {
                // Keeps between 0 and Count - 1 bytes, so at least one is lost and the file can
                // end up empty.
                int keep = random.Next(bytes.Count);
                bytes.RemoveRange(keep, bytes.Count - keep);
            }
                break;
            case 2: // a value swapped for one of another type
            {
                string text = Encoding.UTF8.GetString(source);
                // The save has 37 colons, so a draw of 38 or 39 finds none, and the undamaged copy
                // is returned below.
                int colon = IndexOfNth(text, ':', random.Next(1, 40));
                if (colon < 0) break;
                // The value is taken to end at the first comma or closing bracket. For an object
                // that is inside it: swapping playerPosition's value for null leaves "y" and "z"
                // and a stray brace behind, which breaks the structure as well.
                int end = text.IndexOfAny([',', '}', ']'], colon + 1);
                if (end < 0) break;
                text = text[..(colon + 1)] + " " + Swaps[random.Next(Swaps.Length)] + text[end..];
                return Encoding.UTF8.GetBytes(text);
            }
            case 3: // huge or negative numbers
            {
                string text = Encoding.UTF8.GetString(source);
                string[] numbers = ["1e308", "-2147483649", "4294967296", "-0", "1e-400", "123456789012345678901234567890"];
                // Finds the first digit from a random place on and replaces only that one, so the
                // rest of the number stays: the 1 of 10 swapped for 1e308 gives 1e3080. Past the
                // last digit nothing is found and the copy stays whole.
                int digit = text.IndexOfAny("0123456789".ToCharArray(), random.Next(text.Length));
                if (digit < 0) break;
                return Encoding.UTF8.GetBytes(text[..digit] + numbers[random.Next(numbers.Length)] + text[(digit + 1)..]);
            }
            default: // random bytes inserted
                for (int n = random.Next(1, 8); n > 0; n--) bytes.Insert(random.Next(bytes.Count), (byte)random.Next(256));
                break;
        }
        return bytes.ToArray();
    }

    private static int IndexOfNth(string text, char c, int n)
    {
        // Starting at -1 makes the first search begin at index 0. For "a:b:c" and n = 2 the
        // positions are 1, then 3, and 3 is returned; with n = 3 the result is -1.
        int at = -1;
        for (int i = 0; i < n; i++)
        {
            at = text.IndexOf(c, at + 1);
            if (at < 0) return -1;
        }
        return at;
    }
}
