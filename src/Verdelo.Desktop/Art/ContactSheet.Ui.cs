/*
 * Renders a PNG sheet of the interface pictures so that they can be judged by eye. WriteUi first
 * works out the sheet's size, then walks a running y down the same sections, so the height sum and
 * the steps of y must change together. MockLevel and MockWindow place pictures through Put and
 * MockText in units of a 720 × 1280 screen, halved by MockScale, while StretchDemo is given its
 * sizes in sheet pixels. The mocks draw from their own origin, which WriteUi sets with a Save,
 * Translate and Restore around the call. Margin, Save and MockBoard are shared with the class's
 * other sheets.
 */
using SkiaSharp;
using Verdelo.Content;
using Verdelo.Platform.Rendering;

namespace Verdelo.Desktop.Art;

public static partial class ContactSheet
{
    private const int UiColumns = 10;
    private const int UiCell = 92;
    private const float MockScale = 0.5f;

    /// <summary>
    /// The panel pictures: two mock screens at half size (a level with its top bar and power bar, and the
    /// level-start window), stretching pictures at odd sizes, every picture of <see cref="UiSprites.All"/>
    /// labelled, and the backgrounds in tall and wide boxes.
    /// </summary>
    public static void WriteUi(string pngPath)
    {
        // Sections appear in the order in which their first picture turns up in the list, since
        // GroupBy keeps that order.
        var groups = UiSprites.All.GroupBy(UiSection).ToList();
        // Rounds up to whole rows per group: 23 pictures give (23 + 9) / 10 = 3 rows, and 20 give
        // 2.
        var gridRows = groups.Sum(g => (g.Count() + UiColumns - 1) / UiColumns);
        const int mockH = 640;
        // The tall box of 216 × 384 is 9:16 and the wide one of 432 × 243 is 16:9.
        const int backH = 384, wideH = 243;
        var width = Margin * 2 + UiColumns * UiCell + 60;
        // The terms follow the steps of y below, and about 40 pixels stay free at the bottom. A
        // section added below needs its height added here, or the last pictures are cut off.
        var height = Margin * 2 + 40 + mockH + 20 + groups.Count * 40 + gridRows * (UiCell + 18) + 40 + backH + 24 + wideH + 10;

        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque));
        // The canvas is disposed before Save reads the bitmap, so the drawing is finished by then.
        using (var cv = new SKCanvas(bitmap))
        {
            cv.Clear(Ink.Rgb(0x62A845));
            using var pens = new SheetPens();
            // These are borrowed from pens, which disposes of them at the end of the block.
            var (titleFont, labelFont, ink, shade, bold) = (pens.Title, pens.Label, pens.Ink, pens.Shade, pens.Bold);
            // The shade goes one pixel right and down and is drawn first, so the ink lands on top
            // of it. The y given is the text's baseline.
            void Title(string text, float x, float y)
            {
                cv.DrawText(text, x + 1, y + 1, SKTextAlign.Left, titleFont, shade);
                cv.DrawText(text, x, y, SKTextAlign.Left, titleFont, ink);
            }

            float y = Margin;
            Title("Panels in place (half size)", Margin, y + 19);
            y += 34;
            cv.Save();
            cv.Translate(Margin, y);
            MockLevel(cv, bold);
            cv.Restore();
            cv.Save();
            // A mock is 720 × 0.5 = 360 pixels wide, and 16 is the gap between columns.
            cv.Translate(Margin + 360 + 16, y);
            MockWindow(cv, bold);
            cv.Restore();
            cv.Save();
            // The third column starts at x = 776 on a sheet 1028 wide, which leaves 252 pixels for
            // the stretched pictures and their size labels.
            cv.Translate(Margin + 2 * (360 + 16), y);
            StretchDemo(cv, labelFont, ink, shade);
            cv.Restore();
            y += mockH + 20;

            foreach (var group in groups)
            {
                Title(group.Key, Margin, y + 26);
                y += 40;
                var i = 0;
                foreach (var s in group)
                {
                    var col = i % UiColumns;
                    // Wraps before the picture that opens a new row. Without the i > 0 test the
                    // first row would slip down too and outgrow the computed height.
                    if (i > 0 && col == 0) y += UiCell + 18;
                    var x0 = Margin + col * UiCell;
                    using (var tile = Ink.Fill(new SKColor(255, 255, 255, 28)))
                        cv.DrawRoundRect(new SKRect(x0 + 3, y + 3, x0 + UiCell - 3, y + UiCell - 3), 10, 10, tile);
                    var size = ArtBook.SizeOf(s);
                    // Makes the longer side 78 pixels and keeps the aspect: a 200 × 100 picture
                    // gets fit 0.39 and a box of 78 × 39.
                    var fit = (UiCell - 14) / Math.Max(size.X, size.Y);
                    var bw = size.X * fit;
                    var bh = size.Y * fit;
                    cv.Save();
                    // DrawSized fills a box from its top left corner, so half of the spare room
                    // goes before it: 7 and 26.5 pixels for a 78 × 39 box.
                    cv.Translate(x0 + (UiCell - bw) / 2, y + (UiCell - bh) / 2);
                    ArtBook.DrawSized(cv, s, bw, bh, fit);
                    cv.Restore();
                    // A plain picture shows its bare name, while one listed in HasArgument keeps
                    // its number even at 0, so that "ui.star 0" can be told from its siblings. B
                    // only helps to decide whether a number is shown and is not printed.
                    var label = s.A == 0 && s.B == 0 && !HasArgument(s) ? s.Name : $"{s.Name} {s.A}";
                    cv.DrawText(label, x0 + UiCell / 2f + 1, y + UiCell + 13, SKTextAlign.Center, labelFont, shade);
                    cv.DrawText(label, x0 + UiCell / 2f, y + UiCell + 12, SKTextAlign.Center, labelFont, ink);
                    i++;
                }
                // Closes the last row, which the wrap above has not counted, so a group takes its
                // row count times 110 pixels, as in the height sum.
                y += UiCell + 18;
            }

            Title("Backgrounds, tall and wide", Margin, y + 26);
            y += 40;
            for (var n = 0; n < UiSprites.BackgroundCount; n++)
            {
                cv.Save();
                cv.Translate(Margin + n * (216 + 16), y);
                // At 0.3 a 720 × 1280 screen is exactly 216 × 384, so the box and the scale agree.
                ArtBook.DrawSized(cv, UiSprites.Background(n), 216, backH, 0.3f);
                cv.Restore();
            }
            y += backH + 24;
            for (var n = 0; n < 2; n++)
            {
                cv.Save();
                cv.Translate(Margin + n * (432 + 16), y);
                ArtBook.DrawSized(cv, UiSprites.Background(n == 0 ? 0 : 3), 432, wideH, 0.3f);
                cv.Restore();
            }
        }
        Save(bitmap, pngPath);
    }

    /// <summary>
    /// Pictures whose label needs its number even when that number is 0. A name missing here is
    /// labelled without one at 0.
    /// </summary>
    private static bool HasArgument(Sprite s) => s.Name is "ui.button" or "ui.round" or "ui.icon" or "ui.star" or "ui.target"
        or "ui.bar" or "ui.ring" or "ui.marker" or "ui.boost" or "ui.background" or "ui.firework";

    /// <summary>
    /// The returned text is both the grouping key and the printed title, so names that share a text
    /// share a section. A name not listed falls into the last one.
    /// </summary>
    private static string UiSection(Sprite s) => s.Name switch
    {
        "ui.panel" or "ui.ribbon" or "ui.plate" or "ui.hud" or "ui.dim" or "ui.slot" => "Frames (natural aspect)",
        "ui.button" or "ui.round" => "Buttons",
        "ui.icon" => "Icons",
        "ui.star" or "ui.target" => "Stars and targets",
        "ui.boost" => "Boosts",
        "ui.background" => "Backgrounds",
        "ui.firework" => "Firework sparks",
        "ui.help" => "Help pages",
        _ => "Bars, ring, markers and glows",
    };

    // Places a picture by its centre and size in reference units, as a panel element would be.
    private static void Put(SKCanvas cv, Sprite s, float cx, float cy, float w, float h)
    {
        cv.Save();
        // Turns the centre into the top left corner: a centre of 360, 640 with size 720 × 1280
        // gives 0, 0 and a box of 360 × 640 pixels.
        cv.Translate((cx - w / 2) * MockScale, (cy - h / 2) * MockScale);
        ArtBook.DrawSized(cv, s, w * MockScale, h * MockScale, MockScale);
        cv.Restore();
    }

    private static void MockText(SKCanvas cv, SKTypeface face, string text, float cx, float cy, float size, SKColor fill, SKColor? outline = null)
    {
        using var font = new SKFont(face, size * MockScale) { Edging = SKFontEdging.Antialias };
        var x = cx * MockScale;
        // Text is placed by its baseline, so it is lowered by 0.36 of the font size to look
        // centred on cy. Size 50 at cy 262 gives 131 + 9 = 140 pixels.
        var y = cy * MockScale + size * MockScale * 0.36f;
        // The outline goes under the fill, which then covers the inner half of the stroke and
        // keeps the letters at full weight.
        if (outline is { } o)
        {
            using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3 * MockScale, Color = o, StrokeJoin = SKStrokeJoin.Round };
            cv.DrawText(text, x, y, SKTextAlign.Center, font, stroke);
        }
        using var paint = Ink.Fill(fill);
        cv.DrawText(text, x, y, SKTextAlign.Center, font, paint);
    }

    private static readonly SKColor Cream = Ink.Rgb(0xFFF6DC);
    private static readonly SKColor Plum = new(148, 61, 95);
    private static readonly SKColor Brown = Ink.Rgb(0x3B2A1A);

    /// <summary>
    /// Draws back to front, so the order of the calls decides what covers what.
    /// </summary>
    private static void MockLevel(SKCanvas cv, SKTypeface bold)
    {
        cv.Save();
        // Keeps overhanging pictures off the neighbouring column. The star at y = 20, for one,
        // reaches 4 units above the screen's top.
        cv.ClipRect(new SKRect(0, 0, 360, 640));
        Put(cv, UiSprites.Background(1), 360, 640, 720, 1280);
        cv.Save();
        // MockBoard works in pixels, so these numbers are not halved: 8 + 344 leaves 8 pixels free
        // on the right as well.
        cv.Translate(8, 150);
        MockBoard(cv, 344, 330);
        cv.Restore();

        Put(cv, UiSprites.Hud, 360, 120, 720, 240);
        Put(cv, UiSprites.Plate, 110, 126, 190, 200);
        Put(cv, UiSprites.Icon(UiIcon.Moves), 110, 60, 52, 52);
        MockText(cv, bold, "MOVES", 110, 102, 28, Cream);
        MockText(cv, bold, "24", 110, 166, 76, SKColors.White, Plum);

        Put(cv, UiSprites.Ring(false), 360, 108, 176, 176);
        cv.Save();
        using (var pie = new SKPath())
        {
            // The clip goes straight to the canvas and not through Put, so the centre has to be
            // scaled here.
            var c = new SKPoint(360 * MockScale, 108 * MockScale);
            pie.MoveTo(c);
            // A wedge clockwise from the top through 0.62 of a turn, about 223 degrees. Its radius
            // of 60 pixels exceeds the ring's 44, so only the straight edges cut the ring.
            pie.ArcTo(new SKRect(c.X - 60, c.Y - 60, c.X + 60, c.Y + 60), -90, 0.62f * 360, false);
            pie.Close();
            cv.ClipPath(pie, SKClipOperation.Intersect, true);
            Put(cv, UiSprites.Ring(true), 360, 108, 176, 176);
        }
        // Lifts the wedge clip, which would otherwise cut the stars too.
        cv.Restore();
        // Stars sit on the ring's radius of 88 at a fraction of a turn clockwise from the top:
        // 0.35 gives about 431, 160. The fill of 0.62 has passed this one but not the next at 0.7.
        Put(cv, UiSprites.Star(true), 360 + 88 * MathF.Sin(0.35f * MathF.Tau), 108 - 88 * MathF.Cos(0.35f * MathF.Tau), 48, 48);
        Put(cv, UiSprites.Star(false), 360 + 88 * MathF.Sin(0.7f * MathF.Tau), 108 - 88 * MathF.Cos(0.7f * MathF.Tau), 48, 48);
        Put(cv, UiSprites.Star(false), 360, 20, 48, 48);
        MockText(cv, bold, "1250", 360, 100, 40, SKColors.White, Plum);
        MockText(cv, bold, "LEVEL 7", 360, 148, 28, Cream);

        Put(cv, UiSprites.Plate, 598, 126, 220, 200);
        MockText(cv, bold, "TARGET", 598, 52, 28, Cream);
        for (var i = 0; i < 2; i++)
        {
            var x = 553 + i * 90;
            Put(cv, UiSprites.Slot, x, 146, 64, 64);
            Put(cv, Sprites.ColorPicture(i * 3), x, 146, 60, 60);
            // The second target has no count, because the check mark below takes that place.
            MockText(cv, bold, i == 0 ? "12" : "", x, 90, 28, SKColors.White, Plum);
        }
        Put(cv, UiSprites.Icon(UiIcon.Check), 643, 90, 40, 40);

        Put(cv, UiSprites.Round(ButtonColor.Blue), 70, 1205, 104, 104);
        Put(cv, UiSprites.Icon(UiIcon.Pause), 70, 1205, 60, 60);
        MockText(cv, bold, "POWER", 360, 1159, 28, Cream);
        Put(cv, UiSprites.Bar(false), 360, 1209, 380, 44);
        cv.Save();
        // The bar runs from 170 to 550, and 0.68 of it ends at 428.4. Clipping the full-size
        // picture shows a part of it without squeezing its rounded end.
        cv.ClipRect(new SKRect(170 * MockScale, 0, (170 + 380 * 0.68f) * MockScale, 1280));
        Put(cv, UiSprites.Bar(true), 360, 1209, 380, 44);
        cv.Restore();
        Put(cv, UiSprites.Light, 360, 1209, 110, 110);
        Put(cv, Sprites.ColorPicture(2), 360, 1209, 64, 64);
        Put(cv, UiSprites.Marker(false), 550, 1209, 56, 56);
        Put(cv, UiSprites.Round(ButtonColor.Orange), 640, 1205, 110, 110);
        Put(cv, UiSprites.Boost(0), 640, 1205, 80, 80);

        Put(cv, UiSprites.Ribbon, 360, 660, 720, 200);
        MockText(cv, bold, "SWEET!", 360, 650, 64, Ink.Rgb(0xFFD54A), Brown);
        cv.Restore();
    }

    private static void MockWindow(SKCanvas cv, SKTypeface bold)
    {
        cv.Save();
        cv.ClipRect(new SKRect(0, 0, 360, 640));
        Put(cv, UiSprites.Background(2), 360, 640, 720, 1280);
        // Laid over the background before the panel, so that only the background darkens.
        using (var dim = new SKPaint { Color = new SKColor(0, 0, 0, 140) })
            cv.DrawRect(new SKRect(0, 0, 360, 640), dim);
        Put(cv, UiSprites.Panel, 360, 640, 640, 920);
        MockText(cv, bold, "LEVEL 12", 360, 262, 50, Brown);
        for (var i = 0; i < 3; i++)
        {
            // The middle star is larger and raised by 20, and the outer two stand 130 to either
            // side.
            float x = 360 + (i - 1) * 130, lift = i == 1 ? 20 : 0, size = i == 1 ? 130 : 110;
            Put(cv, UiSprites.Star(i < 2), x, 390 - lift, size, size);
        }
        Put(cv, UiSprites.Plate, 360, 570, 560, 200);
        for (var i = 0; i < 3; i++)
        {
            var x = 250 + i * 110;
            Put(cv, UiSprites.Slot, x, 580, 90, 90);
            var picture = i switch { 0 => Sprites.Ingredient(1), 1 => UiSprites.Target(3), _ => UiSprites.Target(5) };
            Put(cv, picture, x, 580, 66, 66);
            // Gives the counts 8, 12 and 16 above the slots.
            MockText(cv, bold, (8 + i * 4).ToString(System.Globalization.CultureInfo.InvariantCulture), x, 505, 30, SKColors.White, Plum);
        }
        MockText(cv, bold, "Collect the fruit!", 360, 720, 34, Brown);
        Put(cv, UiSprites.Round(ButtonColor.Orange), 240, 850, 130, 130);
        Put(cv, UiSprites.Boost(1), 240, 850, 96, 96);
        Put(cv, UiSprites.Round(ButtonColor.Orange), 480, 850, 130, 130);
        Put(cv, UiSprites.Boost(4), 480, 850, 96, 96);
        Put(cv, UiSprites.Button(ButtonColor.Green), 360, 1010, 380, 120);
        MockText(cv, bold, "Play", 360, 1004, 44, SKColors.White, new SKColor(0, 0, 0, 140));
        Put(cv, UiSprites.Round(ButtonColor.Red), 625, 235, 90, 90);
        Put(cv, UiSprites.Icon(UiIcon.Close), 625, 235, 50, 50);
        cv.Restore();
    }

    // Stretching pictures drawn at odd sizes, to check that their corners and rims hold.
    private static void StretchDemo(SKCanvas cv, SKFont label, SKPaint ink, SKPaint shade)
    {
        float y = 0;
        // Takes the size in sheet pixels and labels it in reference units, so 150 × 50 reads
        // 300×100. The pictures stack downwards through the shared y; the nine below use 620 of
        // the 640 pixels that WriteUi sets aside.
        void Item(Sprite s, float w, float h)
        {
            cv.Save();
            cv.Translate(0, y);
            ArtBook.DrawSized(cv, s, w, h, MockScale);
            cv.Restore();
            var text = $"{w / MockScale:0}×{h / MockScale:0}";
            cv.DrawText(text, w + 5, y + h / 2 + 5, SKTextAlign.Left, label, shade);
            cv.DrawText(text, w + 4, y + h / 2 + 4, SKTextAlign.Left, label, ink);
            y += h + 8;
        }
        Item(UiSprites.Button(ButtonColor.Green), 150, 50);
        Item(UiSprites.Button(ButtonColor.Orange), 110, 36);
        Item(UiSprites.Button(ButtonColor.Blue), 60, 60);
        Item(UiSprites.Bar(false), 150, 22);
        Item(UiSprites.Plate, 150, 50);
        Item(UiSprites.Panel, 150, 110);
        Item(UiSprites.Panel, 80, 120);
        Item(UiSprites.Ribbon, 150, 60);
        Item(UiSprites.Hud, 150, 40);
    }
}
