/*
 * Draws a list of labels and counts as horizontal bars and returns the picture as PNG bytes.
 * Render expects the list sorted with the highest count first, and draws only the first MaxBars
 * entries. The font is registered once per process, under a lock, and the plot itself belongs to
 * the call.
 */
using ScottPlot;

namespace ObraSegura.Desktop.Reports;

/// <summary>The group's most frequent mistakes as a horizontal bar chart, drawn to a PNG for the summary.</summary>
public static class MistakesChart
{
    public const int MaxBars = 8;
    private const int MaxLabel = 36;
    private const string FontName = "ObraSegura Sans";
    /// <summary>
    /// Guards _fontAdded and the font registration, which are shared by all calls.
    /// </summary>
    private static readonly object Gate = new();
    private static bool _fontAdded;

    public static byte[] Render(IReadOnlyList<(string Label, int Count)> mistakes, ReportFonts fonts, int width = 1000, int height = 520)
    {
        lock (Gate)
        {
            if (!_fontAdded)
            {
                Fonts.AddFontFile(FontName, fonts.RegularFile, bold: false, italic: false);
                Fonts.AddFontFile(FontName, fonts.BoldFile, bold: true, italic: false);
                // Set only after both files are added, so a call that fails part way leaves the
                // next one to try again.
                _fontAdded = true;
            }
        }
        var plot = new Plot();
        var shown = mistakes.Take(MaxBars).ToArray();
        var bars = new List<Bar>();
        var positions = new double[shown.Length];
        var labels = new string[shown.Length];
        // Positions grow upwards, so the index is reversed: with three bars, the first gets 2 and
        // the last 0.
        for (int i = 0; i < shown.Length; i++)
        {
            // The most frequent on top.
            double position = shown.Length - 1 - i;
            positions[i] = position;
            // A label over 36 characters keeps its first 35, less any trailing spaces, plus the
            // ellipsis, so it stays within MaxLabel.
            labels[i] = shown[i].Label.Length <= MaxLabel ? shown[i].Label : shown[i].Label[..(MaxLabel - 1)].TrimEnd() + "…";
            bars.Add(new Bar { Position = position, Value = shown[i].Count, Label = shown[i].Count.ToString(System.Globalization.CultureInfo.InvariantCulture), FillColor = new ScottPlot.Color(200, 70, 40) });
        }
        var plottable = plot.Add.Bars(bars);
        plottable.Horizontal = true;
        plottable.ValueLabelStyle.FontSize = 18;
        plottable.ValueLabelStyle.FontName = FontName;
        plot.Axes.Left.SetTicks(positions, labels);
        plot.Axes.Left.MajorTickStyle.Length = 0;
        // No margin on the left makes the bars start right at the axis; the 15% on the right
        // leaves room for the count after the longest bar.
        plot.Axes.Margins(left: 0, right: 0.15, bottom: 0.05, top: 0.05);
        plot.XLabel("Veces");
        plot.Font.Set(FontName);
        plot.Axes.Left.TickLabelStyle.FontSize = 18;
        plot.Axes.Bottom.TickLabelStyle.FontSize = 16;
        // Counts are whole numbers, so ticks such as 0.5 would mean nothing.
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        plot.Grid.YAxisStyle.IsVisible = false;
        return plot.GetImageBytes(width, height, ImageFormat.Png);
    }
}
