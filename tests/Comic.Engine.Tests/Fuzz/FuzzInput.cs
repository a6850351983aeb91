using System.Text;
using CsCheck;

namespace Comic.Engine.Tests.Fuzz;

/// <summary>
/// Inputs for the readers of outside files: real files mutated (bytes flipped, structure characters put in, parts
/// cut, doubled or swapped, the end cut off) and plain random text. Seeded, so a failure repeats from the seed
/// CsCheck prints; the number of cases per reader is COMIC_FUZZ_CASES (a few hundred in CI, 100,000 by hand).
/// </summary>
internal static class FuzzInput
{
    public static long Cases => long.TryParse(Environment.GetEnvironmentVariable("COMIC_FUZZ_CASES"), out var n) && n > 0 ? n : 300;

    /// <summary>The seed of a reader's run: fixed, so CI plays the same cases every time; COMIC_FUZZ_SEED asks for others.</summary>
    public static string Seed(uint reader)
        => Environment.GetEnvironmentVariable("COMIC_FUZZ_SEED") is { Length: > 0 } given ? given : new PCG(reader, 20260601).ToString();

    private static readonly string s_structure = "{}[]\":,\\/<>&;#@()*.-+eE0123456789 \n\t\r\u0000\u001b\uFEFF\u202E文字";

    /// <summary>One of <paramref name="originals"/> mutated a few times, or random text.</summary>
    public static Gen<string> Mutated(IReadOnlyList<string> originals)
        => Gen.Frequency(
            (9, Gen.Select(Gen.Int[0, originals.Count - 1], Gen.ULong, Gen.Int[1, 12], (i, seed, count) => Mutate(originals[i], seed, count))),
            (1, Gen.String));

    /// <summary>A deterministic mutation of <paramref name="text"/> driven by <paramref name="seed"/>.</summary>
    public static string Mutate(string text, ulong seed, int count)
    {
        var sb = new StringBuilder(text);
        ulong state = seed | 1;
        int Next(int bound)
        {
            state ^= state << 13;
            state ^= state >> 7;
            state ^= state << 17;
            return bound <= 0 ? 0 : (int)(state % (ulong)bound);
        }
        for (int m = 0; m < count; m++)
        {
            int at = Next(sb.Length + 1);
            switch (Next(7))
            {
                case 0: if (sb.Length > 0) sb[Math.Min(at, sb.Length - 1)] = s_structure[Next(s_structure.Length)]; break;
                case 1: sb.Insert(at, s_structure[Next(s_structure.Length)]); break;
                case 2: sb.Remove(at, Math.Min(sb.Length - at, 1 + Next(40))); break;
                case 3: { int len = Math.Min(sb.Length - at, 1 + Next(200)); if (len > 0) sb.Insert(at, sb.ToString(at, len)); break; }
                case 4: sb.Length = at; break;
                case 5: sb.Insert(at, new string(s_structure[Next(s_structure.Length)], 1 + Next(64))); break;
                default: { int len = Math.Min(sb.Length - at, 1 + Next(30)); if (len > 0) { var part = sb.ToString(at, len); sb.Remove(at, len); sb.Insert(Next(sb.Length + 1), part); } break; }
            }
            if (sb.Length > 1 << 20) sb.Length = 1 << 20;
        }
        return sb.ToString();
    }

    /// <summary>Runs <paramref name="read"/> over the cases; any exception fails (readers that say why without throwing).</summary>
    public static void Check(uint reader, Gen<string> inputs, Action<string> read, long cases = 0) => Check<NeverThrown>(reader, inputs, read, cases);

    private sealed class NeverThrown : Exception;

    /// <summary>Runs <paramref name="read"/> over the cases; anything but a refusal of type <typeparamref name="TRefusal"/> with a message fails.</summary>
    public static void Check<TRefusal>(uint reader, Gen<string> inputs, Action<string> read, long cases = 0) where TRefusal : Exception
        => inputs.Sample(text =>
        {
            try { read(text); }
            catch (TRefusal e) when (e.Message.Length > 0) { }
        }, seed: Seed(reader), iter: cases > 0 ? cases : Cases, threads: 1);
}
