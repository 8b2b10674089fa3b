/*
 * Runs HammingMatcher over the same random descriptors without and with vectors, and requires
 * identical pairs and distances from both. Known matches are planted in the frame descriptors
 * beforehand, so the two ways cannot agree merely by both being wrong. The fixed random seed makes
 * each run use the same bytes.
 */
using OpenCvSharp;

namespace ObraSegura.Vision.Tests;

public sealed class HammingMatcherTests
{
    [Fact]
    public void Vector_and_one_at_a_time_matching_give_the_same_pairs_and_find_the_planted_ones()
    {
        NativeRuntime.Require();
        var rng = new Random(7);
        // 21 frame features: two full blocks of eight lanes and a part-filled one.
        const int frameCount = 21, viewCount = 300;
        var view = new byte[viewCount * 32];
        rng.NextBytes(view);
        var frame = new byte[frameCount * 32];
        rng.NextBytes(frame);
        // Every third frame feature is a view feature with a few bits flipped; one also has a near twin
        // in the view, which the ratio test must turn down.
        for (int i = 0; i < frameCount; i += 3)
        {
            // Frame feature i copies view feature 13i, so 3 pairs with 39 and 18 with 234.
            Array.Copy(view, (i * 13) * 32, frame, i * 32, 32);
            // The same bit can be drawn twice and flip back, but five flips always leave an odd
            // number changed: 1, 3 or 5. The distance is therefore never zero.
            for (int f = 0; f < 5; f++) frame[i * 32 + rng.Next(32)] ^= (byte)(1 << rng.Next(8));
        }
        // View 299 becomes view 0 with one bit changed, leaving frame feature 0 two almost equal
        // candidates. This must happen before the view is packed into words.
        Array.Copy(view, 0, view, 299 * 32, 32);
        view[299 * 32 + 5] ^= 1;
        var viewWords = Words(view, viewCount);

        var results = new List<(int Query, int View, int Distance)>[2];
        bool[] vectors = [false, true];
        for (int k = 0; k < 2; k++)
        {
            var matcher = new HammingMatcher(useVectors: vectors[k]);
            if (vectors[k] && !matcher.UsesVectors) Assert.Skip("This processor has no 512-bit byte vectors, so only one way of matching runs.");
            using var descriptors = Descriptors(frame, frameCount);
            matcher.SetQuery(descriptors, frameCount);
            int[] q = new int[64], v = new int[64], d = new int[64];
            int n = matcher.Match(viewWords, q, v, d);
            results[k] = [.. Enumerable.Range(0, n).Select(i => (q[i], v[i], d[i]))];
        }

        Assert.Equal(results[0], results[1]);
        // Feature 0 is left out because of its twin, which leaves six pairs in ascending query
        // order.
        var expected = Enumerable.Range(0, frameCount).Where(i => i % 3 == 0 && i != 0).Select(i => (i, i * 13)).ToList();
        Assert.Equal(expected, results[1].Select(r => (r.Query, r.View)).ToList());
        Assert.All(results[1], r => Assert.InRange(r.Distance, 1, 5));
    }

    private static Mat Descriptors(byte[] bytes, int count)
    {
        var m = new Mat(count, 32, MatType.CV_8UC1);
        m.SetArray(bytes);
        return m;
    }

    private static ulong[] Words(byte[] bytes, int count)
    {
        using var m = Descriptors(bytes, count);
        return HammingMatcher.Words(m, count);
    }
}
