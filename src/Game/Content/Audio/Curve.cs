/*
 * Looks up a value by time from sorted points copied at construction, so a curve can be read at
 * any time in any order.
 */
namespace HundredOps.Game.Content.Audio;

/// <summary>Piecewise-linear value over time (pitch contours, loudness shapes); held flat past both ends.</summary>
public sealed class Curve
{
    private readonly double[] _times;
    private readonly double[] _values;

    public Curve(params (double Time, double Value)[] points)
    {
        if (points.Length == 0) throw new ArgumentException("A curve needs at least one point.", nameof(points));
        _times = new double[points.Length];
        _values = new double[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            // Equal times are allowed and make a step: inside the curve, At gives the earlier
            // value at that instant and the later one just after.
            if (i > 0 && points[i].Time < points[i - 1].Time) throw new ArgumentException("Curve points must be in time order.", nameof(points));
            _times[i] = points[i].Time;
            _values[i] = points[i].Value;
        }
    }

    public static Curve Constant(double value) => new((0, value));

    public double At(double t)
    {
        if (t <= _times[0]) return _values[0];
        int last = _times.Length - 1;
        if (t >= _times[last]) return _values[last];
        // The checks above leave t strictly between the ends, so the search stays in range. With
        // (0, 165) and (0.1, 225), t = 0.05 gives 195.
        int i = 1;
        while (_times[i] < t) i++;
        double span = _times[i] - _times[i - 1];
        double u = span <= 0 ? 1 : (t - _times[i - 1]) / span;
        return _values[i - 1] + (_values[i] - _values[i - 1]) * u;
    }
}
