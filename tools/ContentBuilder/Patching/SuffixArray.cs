using System.Numerics;

namespace ZorvanHot.ContentBuilder;

/// <summary>
/// Suffix array by induced sorting (SA-IS): linear time, and the recursion lives inside the
/// result array, so a large file costs little more than the array itself.
/// </summary>
internal static class SuffixArray
{
    /// <summary>Returns the start of every suffix of <paramref name="text"/> in sorted order,
    /// led by the empty suffix (text.Length).</summary>
    public static int[] Build(ReadOnlySpan<byte> text)
    {
        var sa = new int[text.Length + 1];
        sa[0] = text.Length;
        Sort(text, sa.AsSpan(1), 256);
        return sa;
    }

    // Sorts the suffixes of s (symbols below k) as if s ended with a unique smallest sentinel.
    private static void Sort<T>(ReadOnlySpan<T> s, Span<int> sa, int k) where T : unmanaged, IBinaryInteger<T>
    {
        int n = s.Length;
        if (n == 0)
            return;
        if (n == 1)
        {
            sa[0] = 0;
            return;
        }

        var isS = new bool[n];
        for (int i = n - 2; i >= 0; i--)
        {
            int a = Symbol(s, i), b = Symbol(s, i + 1);
            isS[i] = a < b || (a == b && isS[i + 1]);
        }
        var counts = new int[k];
        for (int i = 0; i < n; i++)
            counts[Symbol(s, i)]++;
        var bucket = new int[k];

        // Sort the LMS substrings: seed them at their bucket ends, then induce.
        sa.Fill(-1);
        BucketEnds(counts, bucket);
        for (int i = 1; i < n; i++)
        {
            if (IsLms(isS, i))
                sa[--bucket[Symbol(s, i)]] = i;
        }
        Induce(s, sa, isS, counts, bucket);

        // Name the sorted LMS substrings; equal substrings share a name.
        int n1 = 0;
        for (int i = 0; i < n; i++)
        {
            if (IsLms(isS, sa[i]))
                sa[n1++] = sa[i];
        }
        sa[n1..].Fill(-1);
        int names = 0;
        int previous = -1;
        for (int i = 0; i < n1; i++)
        {
            int p = sa[i];
            if (previous < 0 || !LmsEqual(s, isS, previous, p))
                names++;
            previous = p;
            sa[n1 + (p >> 1)] = names - 1;
        }
        for (int i = n - 1, j = n - 1; i >= n1; i--)
        {
            if (sa[i] >= 0)
                sa[j--] = sa[i];
        }

        // Order the LMS suffixes: by recursion when names repeat, directly when they are unique.
        var reduced = sa[(n - n1)..];
        var reducedSa = sa[..n1];
        if (names < n1)
            Sort<int>(reduced, reducedSa, names);
        else
        {
            for (int i = 0; i < n1; i++)
                reducedSa[reduced[i]] = i;
        }
        for (int i = 1, j = 0; i < n; i++)
        {
            if (IsLms(isS, i))
                reduced[j++] = i;
        }
        for (int i = 0; i < n1; i++)
            reducedSa[i] = reduced[reducedSa[i]];

        // Seed the sorted LMS suffixes at their bucket ends and induce the rest.
        sa[n1..].Fill(-1);
        BucketEnds(counts, bucket);
        for (int i = n1 - 1; i >= 0; i--)
        {
            int p = sa[i];
            sa[i] = -1;
            sa[--bucket[Symbol(s, p)]] = p;
        }
        Induce(s, sa, isS, counts, bucket);
    }

    private static void Induce<T>(ReadOnlySpan<T> s, Span<int> sa, bool[] isS, int[] counts, int[] bucket)
        where T : unmanaged, IBinaryInteger<T>
    {
        int n = s.Length;
        BucketStarts(counts, bucket);
        // The sentinel sorts first, so the last suffix (an L suffix) leads its bucket.
        sa[bucket[Symbol(s, n - 1)]++] = n - 1;
        for (int i = 0; i < n; i++)
        {
            int j = sa[i] - 1;
            if (j >= 0 && !isS[j])
                sa[bucket[Symbol(s, j)]++] = j;
        }
        BucketEnds(counts, bucket);
        for (int i = n - 1; i >= 0; i--)
        {
            int j = sa[i] - 1;
            if (j >= 0 && isS[j])
                sa[--bucket[Symbol(s, j)]] = j;
        }
    }

    private static bool LmsEqual<T>(ReadOnlySpan<T> s, bool[] isS, int a, int b)
        where T : unmanaged, IBinaryInteger<T>
    {
        int n = s.Length;
        for (int d = 0; ; d++)
        {
            // Only the last LMS substring reaches the sentinel, so it equals no other.
            if (a + d == n || b + d == n)
                return false;
            if (s[a + d] != s[b + d] || isS[a + d] != isS[b + d])
                return false;
            if (d > 0 && IsLms(isS, a + d))
                return IsLms(isS, b + d);
        }
    }

    private static bool IsLms(bool[] isS, int i) => i > 0 && isS[i] && !isS[i - 1];

    private static int Symbol<T>(ReadOnlySpan<T> s, int i) where T : unmanaged, IBinaryInteger<T> =>
        int.CreateTruncating(s[i]);

    private static void BucketStarts(int[] counts, int[] bucket)
    {
        int sum = 0;
        for (int c = 0; c < counts.Length; c++)
        {
            bucket[c] = sum;
            sum += counts[c];
        }
    }

    private static void BucketEnds(int[] counts, int[] bucket)
    {
        int sum = 0;
        for (int c = 0; c < counts.Length; c++)
        {
            sum += counts[c];
            bucket[c] = sum;
        }
    }
}
