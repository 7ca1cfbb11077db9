/*
 * Draws one 320 by 180 picture of the stage for a given time, as a pure function of that time:
 * nothing is kept between calls, so frames can be drawn in any order. Draw turns seconds into
 * beats, then paints from back to front, and later shapes cover earlier ones. DrawDragon works in
 * a dragon's own coordinates, while Oval, Star and Shade supply outlined shapes, stars and colour
 * variants. One fill paint is passed through all of it, and each step sets its colour before
 * drawing.
 */
using System;
using SkiaSharp;

namespace SongVideo;

/// <summary>
/// One picture of the dance: three round dragons on a stage under a starry curtain, hopping on
/// every beat, swinging their arms, with notes floating up. Flat colours with dark outlines, as
/// the game draws.
/// </summary>
internal static class Dance
{
    /// <summary>
    /// Program sizes its surface from these two, but most positions below are fixed numbers for 320
    /// by 180, so a new size also means moving the scenery.
    /// </summary>
    public const int Width = 320;
    public const int Height = 180;

    private static readonly SKColor _outline = new(0x5b, 0x3a, 0x29);
    private static readonly (SKColor Body, SKColor Belly)[] _dragons =
    [
        (new SKColor(0xff, 0xa9, 0x4d), new SKColor(0xff, 0xf1, 0xc9)),
        (new SKColor(0xff, 0x8f, 0xb8), new SKColor(0xff, 0xe8, 0xf0)),
        (new SKColor(0xa6, 0x8c, 0xf0), new SKColor(0xef, 0xe8, 0xff)),
    ];

    public static void Draw(SKCanvas c, double seconds)
    {
        var beat = seconds / Song.BeatSeconds;
        // Runs from 0 up to 1 within each beat; at 0.75 seconds beat is 1.5 and phase 0.5.
        var phase = beat - Math.Floor(beat);
        // The caller reuses one surface for every frame, so the previous picture must be wiped
        // first.
        c.Clear(new SKColor(0x7a, 0x3b, 0x6e));
        using var fill = new SKPaint { IsAntialias = false, Style = SKPaintStyle.Fill };
        using var line = new SKPaint { IsAntialias = false, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, Color = _outline, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };

        // Stars on the back curtain twinkle in turn with the bars.
        for (var i = 0; i < 9; i++)
        {
            var x = 20 + i * 35 + (i % 2) * 8;
            var y = 18 + (i * 37 % 5) * 9;
            // Every fourth star is lit, and the set moves one star left per beat: 0, 4 and 8 on
            // beat 0, then 3 and 7 on beat 1.
            var lit = ((int)beat + i) % 4 == 0;
            fill.Color = lit ? new SKColor(0xff, 0xf3, 0x8a) : new SKColor(0xf5, 0xc5, 0x42, 0xb0);
            Star(c, fill, x, y, lit ? 6 : 4);
        }
        // Side curtains and the stage floor.
        fill.Color = new SKColor(0xe8, 0x50, 0x5b);
        c.DrawRect(0, 0, 26, Height, fill);
        c.DrawRect(Width - 26, 0, 26, Height, fill);
        fill.Color = new SKColor(0xb9, 0x79, 0x4a);
        c.DrawRect(0, 140, Width, 40, fill);
        c.DrawLine(0, 140, Width, 140, line);
        // Spotlight pools swaying with the song.
        fill.Color = new SKColor(0xff, 0xf6, 0xc8, 0x50);
        for (var i = 0; i < 3; i++)
            c.DrawOval(70 + i * 90 + (float)(6 * Math.Sin(beat * Math.PI / 2 + i)), 150, 38, 9, fill);

        for (var i = 0; i < 3; i++)
        {
            // Each hops on the beat, the middle one half a beat later, and leans from side to side each bar.
            var p = i == 1 ? (phase + 0.5) % 1 : phase;
            // Half a sine arch: 0 at both ends of the beat, so the wrap of p causes no jump, and
            // 16 pixels at p = 0.5.
            var hop = (float)(Math.Sin(p * Math.PI) * 16);
            var lean = (float)(Math.Sin(beat * Math.PI / 2 + i) * 10);
            DrawDragon(c, fill, line, 70 + i * 90, 148 - hop, lean, _dragons[i].Body, _dragons[i].Belly, (float)Math.Sin(beat * Math.PI));
        }
        // Notes rising from the stage, one born each beat.
        for (var k = 0; k < 4; k++)
        {
            var age = phase + k;
            // The column depends on the beat the note was born, (int)beat - k, so it stays put as
            // k grows: born on beat 4, it is at x = 68 with k = 0 and still there a beat later
            // with k = 1. Adding 240 before the second remainder keeps births before beat 0 in
            // range.
            var x = 40 + (((int)beat - k) * 67 % 240 + 240) % 240;
            var y = 130 - age * 28;
            // Age stays below 4, so alpha falls from 255 to just above 15 before the note is
            // dropped.
            fill.Color = new SKColor(0x4c, 0x6e, 0xf5, (byte)Math.Clamp(255 - age * 60, 0, 255));
            c.DrawOval((float)x, (float)y, 5, 4, fill);
            using var stem = new SKPaint { IsAntialias = false, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = fill.Color };
            c.DrawLine((float)x + 4, (float)y, (float)x + 4, (float)y - 13, stem);
        }
    }

    private static void DrawDragon(SKCanvas c, SKPaint fill, SKPaint line, float x, float feet, float lean, SKColor body, SKColor belly, float swing)
    {
        c.Save();
        // Moves the origin to the ground between the feet before rotating, so the dragon leans
        // about its feet; upward is negative y from here on.
        c.Translate(x, feet);
        c.RotateDegrees(lean);
        var dark = Shade(body, 0.78f);
        // Tail, feet, wings.
        fill.Color = dark;
        using (var tail = new SKPath())
        {
            tail.MoveTo(14, -10);
            tail.QuadTo(40, -8, 38, -30);
            tail.QuadTo(34, -16, 12, -20);
            tail.Close();
            c.DrawPath(tail, fill);
            c.DrawPath(tail, line);
        }
        foreach (var s in new[] { -1, 1 })
        {
            Oval(c, fill, line, s * 10, -3, 9, 5);
            fill.Color = Shade(body, 1.15f);
            using var wing = new SKPath();
            wing.MoveTo(s * 16, -40);
            wing.LineTo(s * (36 + 4 * swing), -58 - 6 * swing * s);
            wing.LineTo(s * 30, -36);
            wing.Close();
            c.DrawPath(wing, fill);
            c.DrawPath(wing, line);
            // The wing changed the shared colour; without this the second foot would be painted in
            // the light wing shade.
            fill.Color = dark;
        }
        // Body and belly.
        fill.Color = body;
        Oval(c, fill, line, 0, -26, 22, 24);
        fill.Color = belly;
        Oval(c, fill, line, 0, -22, 13, 15);
        // Arms waving in time.
        fill.Color = body;
        // The sign s makes the arms swing oppositely: at swing 1 the right one is at -40 and the
        // left at -24.
        foreach (var s in new[] { -1, 1 })
            Oval(c, fill, line, s * 22, -32 - 8 * swing * s, 6, 5);
        // Head with horns, eyes, cheeks and a smile.
        fill.Color = new SKColor(0xff, 0xf1, 0xc9);
        foreach (var s in new[] { -1, 1 })
        {
            using var horn = new SKPath();
            horn.MoveTo(s * 8, -74);
            horn.LineTo(s * 14, -86);
            horn.LineTo(s * 16, -72);
            horn.Close();
            c.DrawPath(horn, fill);
            c.DrawPath(horn, line);
        }
        // Painted after the horns so that the head hides their bases.
        fill.Color = body;
        Oval(c, fill, line, 0, -62, 20, 17);
        fill.Color = _outline;
        foreach (var s in new[] { -1, 1 })
            c.DrawOval(s * 7, -66, 2.6f, 3.2f, fill);
        fill.Color = new SKColor(0xff, 0x8f, 0xa3, 0xa0);
        foreach (var s in new[] { -1, 1 })
            c.DrawOval(s * 13, -58, 3.5f, 2.2f, fill);
        using (var smile = new SKPath())
        {
            smile.MoveTo(-5, -56);
            smile.QuadTo(0, -51, 5, -56);
            c.DrawPath(smile, line);
        }
        c.Restore();
    }

    private static void Oval(SKCanvas c, SKPaint fill, SKPaint line, float cx, float cy, float rx, float ry)
    {
        c.DrawOval(cx, cy, rx, ry, fill);
        c.DrawOval(cx, cy, rx, ry, line);
    }

    private static void Star(SKCanvas c, SKPaint fill, float cx, float cy, float r)
    {
        using var path = new SKPath();
        for (var i = 0; i < 10; i++)
        {
            // Starts at the top point and steps 36 degrees, alternating outer and inner radius to
            // give five points.
            var a = -Math.PI / 2 + i * Math.PI / 5;
            var rr = i % 2 == 0 ? r : r * 0.45f;
            var px = cx + (float)(Math.Cos(a) * rr);
            var py = cy + (float)(Math.Sin(a) * rr);
            if (i == 0)
                path.MoveTo(px, py);
            else
                path.LineTo(px, py);
        }
        path.Close();
        c.DrawPath(path, fill);
    }

    /// <summary>
    /// A factor above 1 lightens, and the clamp stops a bright channel from overflowing the byte:
    /// 255 * 1.15 is 293, held at 255. The result is always opaque, whatever the alpha of the
    /// input.
    /// </summary>
    private static SKColor Shade(SKColor c, float k) =>
        new((byte)Math.Clamp(c.Red * k, 0, 255), (byte)Math.Clamp(c.Green * k, 0, 255), (byte)Math.Clamp(c.Blue * k, 0, 255));
}
