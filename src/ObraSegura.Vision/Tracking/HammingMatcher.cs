using System.Numerics;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using OpenCvSharp;

namespace ObraSegura.Vision;

/// <summary>
/// Brute-force matching of 256-bit binary descriptors by Hamming distance, with the ratio test against
/// the second-best candidate of the same reference view. Plain popcounts on four 64-bit words beat the
/// image library's matcher here several times over, with the same answers. Where 512-bit vectors are at hand,
/// eight frame features are compared at once (one per lane), the same answers again, in half the time.
/// </summary>
internal sealed class HammingMatcher
{
    private const int Lanes = 8;

    private ulong[] _query = new ulong[4096];
    // The frame's features eight at a time, word by word: block b, word w, lane l at (b * 4 + w) * 8 + l.
    private ulong[] _lanes = new ulong[4096];
    private int[] _best = new int[1024], _second = new int[1024], _bestIndex = new int[1024];
    private int _queryCount;

    public HammingMatcher(double ratio = 0.8, int maxDistance = 72, bool useVectors = true)
    {
        Ratio = ratio;
        MaxDistance = maxDistance;
        UsesVectors = useVectors && Avx512BW.IsSupported;
    }

    /// <summary>Whether matching runs on 512-bit vectors; otherwise one feature at a time.</summary>
    public bool UsesVectors { get; }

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
        if (!UsesVectors) return;
        int blocks = (count + Lanes - 1) / Lanes;
        if (_lanes.Length < blocks * 4 * Lanes) _lanes = new ulong[blocks * 4 * Lanes];
        Array.Clear(_lanes, 0, blocks * 4 * Lanes);
        for (int i = 0; i < count; i++)
            for (int w = 0; w < 4; w++) _lanes[((i / Lanes) * 4 + w) * Lanes + i % Lanes] = _query[i * 4 + w];
        if (_best.Length < blocks * Lanes)
        {
            _best = new int[blocks * Lanes];
            _second = new int[blocks * Lanes];
            _bestIndex = new int[blocks * Lanes];
        }
    }

    /// <summary>
    /// Matches every query feature against one view; writes the pairs (query index, view index) that pass
    /// their distances, and returns how many.
    /// </summary>
    public unsafe int Match(ulong[] view, Span<int> queryIndex, Span<int> viewIndex, Span<int> distance)
    {
        if (UsesVectors) return MatchLanes(view, queryIndex, viewIndex, distance);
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

    private unsafe int MatchLanes(ulong[] view, Span<int> queryIndex, Span<int> viewIndex, Span<int> distance)
    {
        int n = view.Length / 4, blocks = (_queryCount + Lanes - 1) / Lanes;
        // Bits set per byte by a lookup on each half-byte, summed over the four words, then over each lane's eight bytes.
        var bits = Vector512.Create((byte)0, 1, 1, 2, 1, 2, 2, 3, 1, 2, 2, 3, 2, 3, 3, 4, 0, 1, 1, 2, 1, 2, 2, 3, 1, 2, 2, 3, 2, 3, 3, 4,
            0, 1, 1, 2, 1, 2, 2, 3, 1, 2, 2, 3, 2, 3, 3, 4, 0, 1, 1, 2, 1, 2, 2, 3, 1, 2, 2, 3, 2, 3, 3, 4);
        var low = Vector512.Create((byte)0x0F);
        fixed (ulong* lanes = _lanes, r = view)
        {
            for (int b = 0; b < blocks; b++)
            {
                ulong* block = lanes + b * 4 * Lanes;
                var q0 = Vector512.Load(block);
                var q1 = Vector512.Load(block + Lanes);
                var q2 = Vector512.Load(block + 2 * Lanes);
                var q3 = Vector512.Load(block + 3 * Lanes);
                var best = Vector512.Create(512L);
                var second = best;
                var bestJ = Vector512.Create(-1L);
                ulong* o = r;
                for (int j = 0; j < n; j++, o += 4)
                {
                    var x0 = (q0 ^ Vector512.Create(o[0])).AsByte();
                    var x1 = (q1 ^ Vector512.Create(o[1])).AsByte();
                    var x2 = (q2 ^ Vector512.Create(o[2])).AsByte();
                    var x3 = (q3 ^ Vector512.Create(o[3])).AsByte();
                    var c = Avx512BW.Shuffle(bits, x0 & low) + Avx512BW.Shuffle(bits, Avx512BW.ShiftRightLogical(x0.AsUInt16(), 4).AsByte() & low)
                          + Avx512BW.Shuffle(bits, x1 & low) + Avx512BW.Shuffle(bits, Avx512BW.ShiftRightLogical(x1.AsUInt16(), 4).AsByte() & low)
                          + Avx512BW.Shuffle(bits, x2 & low) + Avx512BW.Shuffle(bits, Avx512BW.ShiftRightLogical(x2.AsUInt16(), 4).AsByte() & low)
                          + Avx512BW.Shuffle(bits, x3 & low) + Avx512BW.Shuffle(bits, Avx512BW.ShiftRightLogical(x3.AsUInt16(), 4).AsByte() & low);
                    var d = Avx512BW.SumAbsoluteDifferences(c, Vector512<byte>.Zero).AsInt64();
                    var closer = Vector512.LessThan(d, best);
                    var closerThanSecond = Vector512.LessThan(d, second);
                    second = Vector512.ConditionalSelect(closer, best, Vector512.ConditionalSelect(closerThanSecond, d, second));
                    best = Vector512.ConditionalSelect(closer, d, best);
                    bestJ = Vector512.ConditionalSelect(closer, Vector512.Create((long)j), bestJ);
                }
                for (int l = 0; l < Lanes; l++)
                {
                    _best[b * Lanes + l] = (int)best.GetElement(l);
                    _second[b * Lanes + l] = (int)second.GetElement(l);
                    _bestIndex[b * Lanes + l] = (int)bestJ.GetElement(l);
                }
            }
        }
        int found = 0;
        for (int i = 0; i < _queryCount; i++)
        {
            int best = _best[i], second = _second[i], bestJ = _bestIndex[i];
            if (bestJ >= 0 && best <= MaxDistance && best < Ratio * second && found < queryIndex.Length)
            {
                queryIndex[found] = i;
                viewIndex[found] = bestJ;
                distance[found] = best;
                found++;
            }
        }
        return found;
    }
}
