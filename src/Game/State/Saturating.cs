namespace HundredOps.Game.State;

/// <summary>
/// Sums of money and counts that stop at the ends of an int instead of wrapping round: a player at the top of
/// the range who earns more keeps the most there is, not a sudden debt. Negative amounts made on purpose (the
/// shop's developer operations) stay negative.
/// </summary>
public static class Saturating
{
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    public static int Subtract(int a, int b) => (int)Math.Clamp((long)a - b, int.MinValue, int.MaxValue);

    public static int Twice(int a) => Add(a, a);
}
