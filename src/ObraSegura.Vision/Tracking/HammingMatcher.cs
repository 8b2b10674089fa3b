using System.Numerics;
using OpenCvSharp;

namespace ObraSegura.Vision;

/// <summary>
/// Brute-force matching of 256-bit binary descriptors by Hamming distance, with the ratio test against
/// the second-best candidate of the same reference view. Plain popcounts on four 64-bit words beat the
/// image library's matcher here several times over, with the same answers.
/// </summary>
internal sealed class HammingMatcher
{
    private ulong[] _query = new ulong[4096];
    private int _queryCount;

    public HammingMatcher(double ratio = 0.8, int maxDistance = 72)
    {
        Ratio = ratio;
        MaxDistance = maxDistance;
    }

    public double Ratio { get; }

    public int MaxDistance { get; }

    /// <summary>Copies a descriptor Mat (one 32-byte row per feature) into words.</summary>
    public static unsafe ulong[] Words(Mat descriptors, int count)
    {
        var words = new ulong[count * 4];
        CopyWords(descriptors, count, words);
        return words;
    }

    private static unsafe void CopyWords(Mat descriptors, int count, ulong[] words)
    {
        for (int i = 0; i < count; i++)
        {
            var row = (ulong*)descriptors.Ptr(i);
            for (int w = 0; w < 4; w++) words[i * 4 + w] = row[w];
        }
    }

    /// <summary>Takes the frame's descriptors for the following <see cref="Match"/> calls.</summary>
    public void SetQuery(Mat descriptors, int count)
    {
        if (_query.Length < count * 4) _query = new ulong[count * 4];
        CopyWords(descriptors, count, _query);
        _queryCount = count;
    }

    /// <summary>
    /// Matches every query feature against one view; writes the pairs (query index, view index) that pass
    /// their distances, and returns how many.
    /// </summary>
    public unsafe int Match(ulong[] view, Span<int> queryIndex, Span<int> viewIndex, Span<int> distance)
    {
        int n = view.Length / 4, found = 0;
        fixed (ulong* q = _query, r = view)
        {
            for (int i = 0; i < _queryCount; i++)
            {
                ulong* qi = q + i * 4;
                ulong q0 = qi[0], q1 = qi[1], q2 = qi[2], q3 = qi[3];
                int best = 512, second = 512, bestJ = -1;
                ulong* o = r;
                for (int j = 0; j < n; j++, o += 4)
                {
                    int d = BitOperations.PopCount(q0 ^ o[0]) + BitOperations.PopCount(q1 ^ o[1]) +
                            BitOperations.PopCount(q2 ^ o[2]) + BitOperations.PopCount(q3 ^ o[3]);
                    if (d < second)
                    {
                        if (d < best)
                        {
                            second = best;
                            best = d;
                            bestJ = j;
                        }
                        else second = d;
                    }
                }
                if (bestJ >= 0 && best <= MaxDistance && best < Ratio * second && found < queryIndex.Length)
                {
                    queryIndex[found] = i;
                    viewIndex[found] = bestJ;
                    distance[found] = best;
                    found++;
                }
            }
        }
        return found;
    }
}
