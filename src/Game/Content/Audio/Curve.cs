namespace HundredOps.Game.Content.Audio;

/// <summary>Piecewise-linear value over time (pitch contours, loudness shapes); held flat past both ends.</summary>
public sealed class Curve
{
    private readonly double[] times;
    private readonly double[] values;

    public Curve(params (double Time, double Value)[] points)
    {
        if (points.Length == 0) throw new ArgumentException("A curve needs at least one point.", nameof(points));
        times = new double[points.Length];
        values = new double[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            if (i > 0 && points[i].Time < points[i - 1].Time) throw new ArgumentException("Curve points must be in time order.", nameof(points));
            times[i] = points[i].Time;
            values[i] = points[i].Value;
        }
    }

    public static Curve Constant(double value) => new((0, value));

    public double At(double t)
    {
        if (t <= times[0]) return values[0];
        int last = times.Length - 1;
        if (t >= times[last]) return values[last];
        int i = 1;
        while (times[i] < t) i++;
        double span = times[i] - times[i - 1];
        double u = span <= 0 ? 1 : (t - times[i - 1]) / span;
        return values[i - 1] + (values[i] - values[i - 1]) * u;
    }
}
