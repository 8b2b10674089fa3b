/*
 * Keeps a vertical position on the current A4 page and moves it down as each block is drawn.
 * Blocks ask Need or KeepTogether for room before drawing; when there is too little, NewPage swaps
 * in a new page and drawing surface and puts the position back at the top margin. Rows drawn
 * between BeginTable and EndTable get their header again after such a break. Finish comes after
 * the last drawing call.
 */
using PdfSharp.Drawing;
using PdfSharp.Pdf;

namespace ObraSegura.Desktop.Reports;

/// <summary>
/// Top-to-bottom writing on A4 pages in points: headings, wrapped text, table rows, images, with a new
/// page (and its footer) whenever the next block would not fit.
/// </summary>
public sealed class PdfLayout
{
    public const double Margin = 50;
    /// <summary>
    /// Kept free above the bottom margin: on a page about 842 points high, content stops at 842 -
    /// 50 - 24 = 768.
    /// </summary>
    private const double FooterHeight = 24;

    private readonly PdfDocument _document;
    private readonly string _footer;
    private XGraphics? _graphics;
    /// <summary>
    /// The open table's header, or null when no table is open and while the header row itself is
    /// being drawn.
    /// </summary>
    private (string[] Cells, double[] Widths)? _tableHeader;
    private PdfPage? _page;
    /// <summary>
    /// Top of the next block, in points from the top of the page.
    /// </summary>
    private double _y;

    public PdfLayout(PdfDocument document, string footer)
    {
        _document = document;
        _footer = footer;
        Regular = new XFont(ReportFonts.Family, 10);
        Bold = new XFont(ReportFonts.Family, 10, XFontStyleEx.Bold);
        Small = new XFont(ReportFonts.Family, 8.5);
        // Has to follow the fonts, because NewPage writes the footer with Small.
        NewPage();
    }

    public XFont Regular { get; }

    public XFont Bold { get; }

    public XFont Small { get; }

    public double Width => _page!.Width.Point - 2 * Margin;

    public double Y => _y;

    /// <summary>
    /// Replaced on each new page, so fetch it again after any call that may break the page instead
    /// of keeping it.
    /// </summary>
    public XGraphics Graphics => _graphics!;

    public void NewPage()
    {
        _graphics?.Dispose();
        // The size is set before the footer is drawn, since the footer is placed by the page's
        // height and width. The new page is the last one, so PageCount is its number.
        _page = _document.AddPage();
        _page.Size = PdfSharp.PageSize.A4;
        _graphics = XGraphics.FromPdfPage(_page);
        _y = Margin;
        int number = _document.PageCount;
        _graphics.DrawString($"{_footer} · página {number}", Small, XBrushes.Gray,
            new XRect(Margin, _page.Height.Point - Margin + 10, Width, 12), XStringFormats.TopLeft);
    }

    /// <summary>Starts a new page unless <paramref name="height"/> points still fit on this one.</summary>
    public void Need(double height)
    {
        if (_y + height > _page!.Height.Point - Margin - FooterHeight) NewPage();
    }

    public void Heading(string text, double size)
    {
        var font = new XFont(ReportFonts.Family, size, XFontStyleEx.Bold);
        // Asks for more room than it uses: a size of 18 needs 36 points and moves down 28.8.
        Need(size * 2);
        Graphics.DrawString(text, font, XBrushes.Black, new XRect(Margin, _y, Width, size * 1.3), XStringFormats.TopLeft);
        _y += size * 1.6;
    }

    /// <summary>
    /// Does not break the page itself. If it passes the limit, the next block starts a new page at
    /// the top margin and the rest of the gap is dropped.
    /// </summary>
    public void Gap(double points) => _y += points;

    /// <summary>A label in bold and its value, on one line.</summary>
    public void Field(string label, string value)
    {
        // 16 points cover the value's first line (13.5), so the label and that line cannot land on
        // different pages. A long value wraps, its further lines aligned under the first.
        Need(16);
        double w = Graphics.MeasureString(label + " ", Bold).Width;
        Graphics.DrawString(label, Bold, XBrushes.Black, new XRect(Margin, _y, w, 14), XStringFormats.TopLeft);
        Paragraph(value, Regular, Margin + w, Width - w, XBrushes.Black);
    }

    public void Text(string text, XFont? font = null, XBrush? brush = null) => Paragraph(text, font ?? Regular, Margin, Width, brush ?? XBrushes.Black);

    /// <summary>A table's header row, drawn again at the top of each page the table runs onto until <see cref="EndTable"/>.</summary>
    public void BeginTable(string[] cells, double[] widths)
    {
        // Cleared first, so that a page break while this header is drawn does not bring up the
        // header of an earlier table.
        _tableHeader = null;
        Row(cells, widths, Bold, background: HeaderShade);
        _tableHeader = (cells, widths);
    }

    public void EndTable() => _tableHeader = null;

    /// <summary>Starts a new page (with the table's header again) unless <paramref name="height"/> points of rows still fit.</summary>
    public void KeepTogether(double height)
    {
        // Acts only when a table is open; otherwise Need below makes the break. The header is set
        // to null while it is redrawn because Row calls back into this method, and is then
        // restored for later pages.
        if (_y + height > _page!.Height.Point - Margin - FooterHeight && _tableHeader is { } header)
        {
            NewPage();
            _tableHeader = null;
            Row(header.Cells, header.Widths, Bold, background: HeaderShade);
            _tableHeader = header;
        }
        Need(height);
    }

    private static readonly XBrush HeaderShade = new XSolidBrush(XColor.FromArgb(235, 235, 235));

    /// <summary>One table row: each cell wrapped within its column; the row is as tall as its tallest cell.</summary>
    public void Row(IReadOnlyList<string> cells, IReadOnlyList<double> widths, XFont font, XBrush? brush = null, XBrush? background = null)
    {
        double lineHeight = font.Size * 1.3;
        var lines = new List<string>[cells.Count];
        int most = 1;
        for (int i = 0; i < cells.Count; i++)
        {
            // The 6 points are the padding, 3 on each side; the 4 added to the height are 2 above
            // and 2 below.
            lines[i] = Wrap(cells[i], font, widths[i] - 6);
            most = Math.Max(most, lines[i].Count);
        }
        double height = most * lineHeight + 4;
        KeepTogether(height);
        // Drawn before the text, which it would otherwise cover. _y is read only after
        // KeepTogether, which may have moved it to a new page.
        if (background is not null) Graphics.DrawRectangle(background, Margin, _y, widths.Sum(), height);
        double x = Margin;
        for (int i = 0; i < cells.Count; i++)
        {
            for (int l = 0; l < lines[i].Count; l++)
                Graphics.DrawString(lines[i][l], font, brush ?? XBrushes.Black, new XRect(x + 3, _y + 2 + l * lineHeight, widths[i] - 6, lineHeight), XStringFormats.TopLeft);
            x += widths[i];
        }
        _y += height;
        Graphics.DrawLine(new XPen(XColors.LightGray, 0.5), Margin, _y, Margin + widths.Sum(), _y);
    }

    public void Image(XImage image, double width, double height)
    {
        Need(height + 6);
        // Centred between the margins and drawn at exactly the given size; keeping the proportions
        // is up to the caller.
        Graphics.DrawImage(image, Margin + (Width - width) / 2, _y, width, height);
        _y += height + 6;
    }

    /// <summary>A signature line with its caption below, in one of two columns.</summary>
    public void SignatureLines(string left, string right)
    {
        // Covers the 64 points used below, 40 of blank space to sign in and 24 for the captions,
        // so that lines and captions stay on one page.
        Need(70);
        _y += 40;
        double half = (Width - 40) / 2;
        var pen = new XPen(XColors.Black, 0.8);
        Graphics.DrawLine(pen, Margin, _y, Margin + half, _y);
        Graphics.DrawLine(pen, Margin + half + 40, _y, Margin + Width, _y);
        Graphics.DrawString(left, Regular, XBrushes.Black, new XRect(Margin, _y + 4, half, 14), XStringFormats.TopLeft);
        Graphics.DrawString(right, Regular, XBrushes.Black, new XRect(Margin + half + 40, _y + 4, half, 14), XStringFormats.TopLeft);
        _y += 24;
    }

    public void Finish() => _graphics?.Dispose();

    private void Paragraph(string text, XFont font, double x, double width, XBrush brush)
    {
        double lineHeight = font.Size * 1.35;
        foreach (var line in Wrap(text, font, width))
        {
            // Checked for each line, so a long paragraph can run on to the next page.
            Need(lineHeight);
            Graphics.DrawString(line, font, brush, new XRect(x, _y, width, lineHeight), XStringFormats.TopLeft);
            _y += lineHeight;
        }
    }

    /// <summary>
    /// Fills each line with as many words as fit. Line breaks in the text are kept and runs of
    /// spaces become one. The result has at least one line, so an empty cell or value still takes
    /// up a line's height.
    /// </summary>
    private List<string> Wrap(string text, XFont font, double width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            string line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Graphics.MeasureString(candidate, font).Width > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
                // A single word longer than the column is cut where it overflows.
                while (Graphics.MeasureString(line, font).Width > width && line.Length > 1)
                {
                    // Tries ever shorter pieces but keeps at least one character, so the loop ends
                    // even in a column narrower than a letter.
                    int cut = line.Length - 1;
                    while (cut > 1 && Graphics.MeasureString(line[..cut], font).Width > width) cut--;
                    lines.Add(line[..cut]);
                    line = line[cut..];
                }
            }
            lines.Add(line);
        }
        return lines;
    }
}
