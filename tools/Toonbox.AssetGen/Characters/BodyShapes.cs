/*
 * Builds the closed path for a body kind and says how far down it the face sits. Outline picks a
 * recipe: a curve sampled by angle, a corner list rounded by Smoothed, or a shape of its own such
 * as the ghost or the tufted oval. With y growing downwards, a negative sine means the upper half
 * throughout. Each call to Outline returns a new path, which the caller owns and may transform;
 * BodyGeometry squashes it in place and later disposes it.
 */
using SkiaSharp;

namespace Toonbox.AssetGen.Characters;

/// <summary>The outline of each body kind, centred on x = 0 with its bottom at the given y.</summary>
internal static class BodyShapes
{
    /// <summary>
    /// The width functions receive the sine of the angle, -1 at the top and 1 at the bottom. The
    /// pear is thus 0.66 of full width at its top, about 0.87 at the middle and 1 at its base.
    /// </summary>
    public static SKPath Outline(BodyKind kind, float width, float height, float bottom)
    {
        var a = width / 2;
        var b = height / 2;
        var cy = bottom - b;
        return kind switch
        {
            BodyKind.Round => Oval(a, b, cy),
            BodyKind.Egg => Sampled(t => Widened(t, a, b, cy, s => 0.84 + (0.16 * (s + 1) / 2), 2)),
            BodyKind.Pear => Sampled(t => Widened(t, a, b, cy, s => 0.66 + (0.34 * Math.Pow((s + 1) / 2, 0.7)), 2)),
            BodyKind.Bean => Sampled(t => Superellipse(t, a, b, cy, 2.7, 2.7)),
            BodyKind.Squircle => Sampled(t => Superellipse(t, a, b, cy, 4.2, 4.2)),
            BodyKind.Gumdrop => Sampled(t => Widened(t, a, b, cy, s => 0.88 + (0.12 * (s + 1) / 2), s => s < 0 ? 2.1 : 5)),
            BodyKind.Mochi => Sampled(t => Superellipse(t, a, b, cy, 2.2, 4.5)),
            BodyKind.Drop => Drop(a, height, bottom),
            BodyKind.Onigiri => Smoothed(
                [new(0, bottom - height), new(a * 1.08f, bottom), new(-a * 1.08f, bottom)], 0.22f),
            BodyKind.Star => Star(a, height, bottom),
            BodyKind.Ghost => Ghost(a, b, bottom),
            BodyKind.Fluffy => Fluffy(a, b, cy),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
    }

    /// <summary>Where on the body, from its top (0) to its bottom (1), the eyes sit.</summary>
    public static float FaceLevel(BodyKind kind) => kind switch
    {
        BodyKind.Bean => 0.34f,
        BodyKind.Ghost => 0.36f,
        BodyKind.Pear => 0.42f,
        BodyKind.Drop => 0.58f,
        BodyKind.Onigiri => 0.58f,
        BodyKind.Star => 0.5f,
        BodyKind.Mochi => 0.42f,
        _ => 0.42f,
    };

    private static SKPath Oval(float a, float b, float cy)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(-a, cy - b, a, cy + b));
        return p;
    }

    /// <summary>
    /// A power of 2 gives an ellipse; higher powers push the curve towards its corners. At 45
    /// degrees the x is 0.71 of a for power 2, but 0.85 for 4.2. Sign and Abs are split because Pow
    /// of a negative base with a fractional exponent is NaN.
    /// </summary>
    private static SKPoint Superellipse(double t, float a, float b, float cy, double topPower, double bottomPower)
    {
        var c = Math.Cos(t);
        var s = Math.Sin(t);
        var n = s < 0 ? topPower : bottomPower;
        return new SKPoint(
            (float)(a * Math.Sign(c) * Math.Pow(Math.Abs(c), 2 / n)),
            (float)(cy + (b * Math.Sign(s) * Math.Pow(Math.Abs(s), 2 / n))));
    }

    /// <summary>A superellipse whose width varies with height: narrow tops make eggs and pears.</summary>
    private static SKPoint Widened(double t, float a, float b, float cy, Func<double, double> widthAt, Func<double, double> power)
    {
        var s = Math.Sin(t);
        // The power function is only asked about -1 and 1, one value for each half. Only x is
        // scaled afterwards, so the height stays exact.
        var p = Superellipse(t, a, b, cy, power(-1), power(1));
        return new SKPoint((float)(p.X * widthAt(s)), p.Y);
    }

    private static SKPoint Widened(double t, float a, float b, float cy, Func<double, double> widthAt, double power) =>
        Widened(t, a, b, cy, widthAt, _ => power);

    /// <summary>
    /// The default count divides by four, so the samples hit the extremes of both axes and the
    /// outline reaches its full width and height. The end angle is left out because Close joins
    /// back to the first point.
    /// </summary>
    private static SKPath Sampled(Func<double, SKPoint> point, int count = 240)
    {
        var p = new SKPath();
        for (var i = 0; i < count; i++)
        {
            var q = point(2 * Math.PI * i / count);
            if (i == 0)
            {
                p.MoveTo(q);
            }
            else
            {
                p.LineTo(q);
            }
        }
        p.Close();
        return p;
    }

    /// <summary>A teardrop with its point up, like a flame or a water drop.</summary>
    private static SKPath Drop(float a, float height, float bottom)
    {
        const int count = 240;
        var raw = new SKPoint[count];
        var maxX = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = 2 * Math.PI * i / count;
            // The half-angle sine is never negative over this range, so Pow is defined. It pinches
            // the top to a point and leaves the widest part about 70% of the way down.
            var x = Math.Sin(t) * Math.Pow(Math.Sin(t / 2), 1.3);
            maxX = Math.Max(maxX, Math.Abs(x));
            raw[i] = new SKPoint((float)x, (float)((1 - Math.Cos(t)) / 2));
        }
        // Scaling has to wait until the loop has found the widest x; dividing by it makes the
        // half-width a.
        return Polygon(raw.Select(r => new SKPoint((float)(r.X / maxX * a), bottom - height + (r.Y * height))));
    }

    private static SKPath Star(float a, float height, float bottom)
    {
        var cy = bottom - (height * 0.54f);
        var points = new List<SKPoint>();
        for (var i = 0; i < 10; i++)
        {
            var angle = (-Math.PI / 2) + (i * Math.PI / 5);
            var r = i % 2 == 0 ? 1.0 : 0.52;
            // Outer and inner points alternate, starting straight up. The raw tip stands 1.10
            // heights above the bottom, and rounding trims it to about 1.035.
            points.Add(new SKPoint((float)(Math.Cos(angle) * r * a), cy + (float)(Math.Sin(angle) * r * height * 0.56)));
        }
        return Smoothed(points, 0.2f);
    }

    private static SKPath Ghost(float a, float b, float bottom)
    {
        var cy = bottom - b;
        var points = new List<SKPoint>();
        const int dome = 120;
        for (var i = 0; i <= dome; i++)
        {
            // Runs left to right over the top. The hem then runs right to left, so the two lists
            // join into one loop without crossing.
            var t = Math.PI + (Math.PI * i / dome);
            points.Add(new SKPoint((float)(a * Math.Cos(t)), (float)(cy + (b * 1.05 * Math.Sin(t)))));
        }
        var amp = b * 0.16f;
        const int hem = 120;
        for (var i = 0; i <= hem; i++)
        {
            var u = (double)i / hem;
            var x = (float)(a * (1 - (2 * u)) * 1.04);
            // Three scallops: the hem touches the bottom at u = 1/6, 1/2 and 5/6, and rises by amp
            // at 0, 1/3, 2/3 and 1.
            var y = bottom - (amp * (1 - (float)Math.Abs(Math.Sin(3 * Math.PI * u))));
            points.Add(new SKPoint(x, y));
        }
        return Polygon(points);
    }

    private static SKPath Fluffy(float a, float b, float cy)
    {
        var shape = Oval(a * 0.93f, b * 0.93f, cy);
        const int tufts = 16;
        for (var i = 0; i < tufts; i++)
        {
            var t = 2 * Math.PI * i / tufts;
            using var tuft = new SKPath();
            tuft.AddCircle((float)(Math.Cos(t) * a * 0.86), (float)(cy + (Math.Sin(t) * b * 0.86)), Math.Min(a, b) * 0.2f);
            using var merged = shape.Op(tuft, SKPathOp.Union);
            shape.Dispose();
            // Copied because merged is disposed at the end of this pass, while shape must live on
            // into the next one and then go to the caller.
            shape = new SKPath(merged);
        }
        return shape;
    }

    /// <summary>Rounds a polygon's corners by corner cutting; <paramref name="corner"/> is how far along each edge the rounding reaches.</summary>
    public static SKPath Smoothed(IReadOnlyList<SKPoint> corners, float corner)
    {
        // Each edge gives two points, so every corner is replaced by a short cut. The corner value
        // must stay below 0.5, or the two would meet or swap order.
        var control = new List<SKPoint>();
        for (var i = 0; i < corners.Count; i++)
        {
            var p = corners[i];
            var next = corners[(i + 1) % corners.Count];
            control.Add(Lerp(p, next, corner));
            control.Add(Lerp(p, next, 1 - corner));
        }
        var pts = control;
        // Each round doubles the points and keeps them on the existing edges, so straight
        // stretches stay straight while corners soften. A triangle goes from 6 control points to
        // 192.
        for (var round = 0; round < 5; round++)
        {
            var cut = new List<SKPoint>(pts.Count * 2);
            for (var i = 0; i < pts.Count; i++)
            {
                var p = pts[i];
                var q = pts[(i + 1) % pts.Count];
                cut.Add(Lerp(p, q, 0.25f));
                cut.Add(Lerp(p, q, 0.75f));
            }
            pts = cut;
        }
        return Polygon(pts);
    }

    private static SKPoint Lerp(SKPoint a, SKPoint b, float t) => new(a.X + ((b.X - a.X) * t), a.Y + ((b.Y - a.Y) * t));

    private static SKPath Polygon(IEnumerable<SKPoint> points)
    {
        var p = new SKPath();
        p.AddPoly([.. points], close: true);
        return p;
    }
}
