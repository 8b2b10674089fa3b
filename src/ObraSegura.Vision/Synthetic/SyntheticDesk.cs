/*
 * Builds a repeatable background picture from a single seeded random generator. Render paints a
 * ground tone, streaks it, then scatters 260 items over it, later ones covering earlier ones. The
 * private helpers draw on the same Mat and take their numbers from the same generator, so the
 * order and number of draws are part of the result: one draw more or less changes everything
 * painted after it for a given seed.
 */
using OpenCvSharp;

namespace ObraSegura.Vision;

/// <summary>
/// A cluttered desk, drawn from a seed at one pixel per millimetre: wood-toned ground, papers, books,
/// mugs, pens, printed text and blocky coloured prints that look a little like the target.
/// </summary>
public static class SyntheticDesk
{
    public const int WidthMm = 2400, HeightMm = 1800;

    /// <summary>The desk picture (BGR); the caller disposes it.</summary>
    public static Mat Render(int seed)
    {
        var rng = new Random(seed);
        // Rows come first, so height precedes width. The new Mat's pixels are not initialised; the
        // SetTo below must cover them all before the streaks go on.
        var desk = new Mat(HeightMm, WidthMm, MatType.CV_8UC3);
        var wood = new Scalar(60 + rng.Next(60), 100 + rng.Next(60), 140 + rng.Next(60));
        desk.SetTo(wood);
        // Grain: long thin streaks of a slightly different tone.
        for (int i = 0; i < 600; i++)
        {
            // Shade stays within -25 to 25 and the wood's channels within 60 to 199, so a streak's
            // channels lie between 35 and 224 and never clip.
            int y = rng.Next(HeightMm), dy = rng.Next(-6, 7), shade = rng.Next(-25, 26);
            var tone = new Scalar(wood.Val0 + shade, wood.Val1 + shade, wood.Val2 + shade);
            Cv2.Line(desk, new Point(0, y), new Point(WidthMm, y + dy), tone, 1 + rng.Next(3));
        }
        for (int i = 0; i < 260; i++)
        {
            var centre = new Point2f(rng.Next(WidthMm), rng.Next(HeightMm));
            // Drawn before the switch for every item, even where the case picks other colours, so
            // moving it into the cases would change the picture of every seed.
            var colour = RandomColour(rng);
            switch (rng.Next(7))
            {
                case 0 or 1: // a paper or a book
                    {
                        // Sides of 60 to 319 by 60 to 379 pixels, turned by 0 to 179 whole
                        // degrees.
                        var rect = new RotatedRect(centre, new Size2f(60 + rng.Next(260), 60 + rng.Next(320)), rng.Next(180));
                        Polygon(desk, rect, rng.Next(2) == 0 ? new Scalar(235, 235, 235) : colour);
                        if (rng.Next(2) == 0) Print(desk, rng, rect);
                        break;
                    }
                case 2: // a mug or a coin, seen from above
                    Cv2.Circle(desk, (Point)centre, 10 + rng.Next(50), colour, -1, LineTypes.AntiAlias);
                    Cv2.Circle(desk, (Point)centre, 5 + rng.Next(20), RandomColour(rng), 3, LineTypes.AntiAlias);
                    break;
                case 3: // a pen
                    {
                        // Half a turn covers every slope. Since the sine is not negative here and
                        // Y grows downwards, the pen never points up from its starting point.
                        double a = rng.NextDouble() * Math.PI, len = 80 + rng.Next(80);
                        var end = new Point(centre.X + Math.Cos(a) * len, centre.Y + Math.Sin(a) * len);
                        Cv2.Line(desk, (Point)centre, end, colour, 4 + rng.Next(6), LineTypes.AntiAlias);
                        break;
                    }
                case 4: // a blocky coloured print, a little like the target
                    {
                        int size = 60 + rng.Next(160);
                        for (int b = 0; b < 25; b++)
                        {
                            // With size 100 the squares measure 6 to 30 pixels and their top-left
                            // corners fall from 50 before the centre to 49 past it, so they
                            // overlap into an irregular patch.
                            int s = 6 + rng.Next(size / 4);
                            var p = new Point(centre.X + rng.Next(size) - size / 2, centre.Y + rng.Next(size) - size / 2);
                            Cv2.Rectangle(desk, new Rect(p.X, p.Y, s, s), BlockColour(rng), -1);
                        }
                        break;
                    }
                case 5: // text
                    // Numbers 0 to 7 are the library's upright Hershey faces; the scale runs from
                    // 0.5 to just under 2.5.
                    Cv2.PutText(desk, RandomWord(rng), (Point)centre, (HersheyFonts)rng.Next(8), 0.5 + rng.NextDouble() * 2, colour, 1 + rng.Next(3), LineTypes.AntiAlias);
                    break;
                default: // a patch of texture: crossing lines
                    for (int l = 0; l < 12; l++)
                        Cv2.Line(desk, new Point(centre.X + rng.Next(-80, 80), centre.Y + rng.Next(-80, 80)), new Point(centre.X + rng.Next(-80, 80), centre.Y + rng.Next(-80, 80)), RandomColour(rng), 1 + rng.Next(4));
                    break;
            }
        }
        return desk;
    }

    private static void Polygon(Mat desk, RotatedRect rect, Scalar colour)
    {
        var corners = rect.Points();
        var pts = new Point[4];
        for (int i = 0; i < 4; i++) pts[i] = new Point(corners[i].X, corners[i].Y);
        Cv2.FillConvexPoly(desk, pts, colour, LineTypes.AntiAlias);
    }

    private static void Print(Mat desk, Random rng, RotatedRect rect)
    {
        int lines = 3 + rng.Next(8);
        for (int i = 0; i < lines; i++)
        {
            // Text starts a third of the sheet's size left of and above its centre, with baselines
            // 14 pixels apart, and stays horizontal whatever the sheet's angle. A 300 by 300 sheet
            // centred at (1000, 900) gets its first lines at (900, 800) and (900, 814).
            var at = new Point(rect.Center.X - rect.Size.Width / 3, rect.Center.Y - rect.Size.Height / 3 + i * 14);
            Cv2.PutText(desk, RandomWord(rng) + " " + RandomWord(rng), at, HersheyFonts.HersheySimplex, 0.4, new Scalar(30, 30, 30), 1, LineTypes.AntiAlias);
        }
    }

    private static Scalar RandomColour(Random rng) => new(rng.Next(256), rng.Next(256), rng.Next(256));

    /// <summary>
    /// Five equally likely fixed colours in blue, green, red order: orange, yellow, blue, white and
    /// near-black.
    /// </summary>
    private static Scalar BlockColour(Random rng) => rng.Next(5) switch
    {
        0 => new Scalar(0, 111, 255),
        1 => new Scalar(14, 194, 255),
        2 => new Scalar(192, 101, 21),
        3 => new Scalar(255, 255, 255),
        _ => new Scalar(26, 22, 20),
    };

    private static string RandomWord(Random rng)
    {
        const string letters = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";
        // Three to ten characters.
        var chars = new char[3 + rng.Next(8)];
        for (int i = 0; i < chars.Length; i++) chars[i] = letters[rng.Next(letters.Length)];
        return new string(chars);
    }
}
