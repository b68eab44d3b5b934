/*
 * Turns mission records into CSV and terminal text, reads the CSV back, and judges a campaign
 * against its targets. Csv writes the header and then one CsvRow per record; Parse reverses that
 * by column position, so the header, the row format and the parse indexes must change together.
 * Targets works on the records directly and takes its trend from Slope, which the balance chart
 * also uses. Nothing is kept between calls.
 */
using System.Globalization;
using System.Text;
using HundredOps.Bot.Play;

namespace HundredOps.Bot.Report;

/// <summary>The records as CSV (one row a mission) and as a table for the terminal; both read back the same.</summary>
public static class ResultTable
{
    public const string Header =
        "mission,world,won,tries,time_left,stars,kills,head_shots,shots,accuracy,health_lost,health_packs_used,grenades_used,money_earned,money_spent,stuck,ending";

    public static string Csv(IEnumerable<MissionRecord> records)
    {
        var sb = new StringBuilder(Header).Append('\n');
        foreach (var r in records) sb.Append(CsvRow(r)).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a point; a decimal comma would split the
    /// accuracy into two fields. Ending is written without quoting, so it must hold no comma or
    /// line break.
    /// </summary>
    public static string CsvRow(MissionRecord r) => string.Create(CultureInfo.InvariantCulture,
        $"{r.Mission},{r.World},{(r.Won ? "yes" : "no")},{r.Tries},{r.TimeLeft:0},{r.Stars},{r.Kills},{r.HeadShots},{r.Shots},{r.Accuracy:0.000},{r.HealthLost},{r.HealthPacksUsed},{r.GrenadesUsed},{r.MoneyEarned},{r.MoneySpent},{r.Stuck},{r.Ending}");

    /// <summary>Reads rows written by <see cref="Csv"/>; a row that does not read is an error naming its line.</summary>
    public static List<MissionRecord> Parse(string csv)
    {
        var list = new List<MissionRecord>();
        var lines = csv.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            // A header is skipped wherever it stands, so several CSV texts joined together still
            // parse.
            if (line == Header || line.Length == 0) continue;
            var f = line.Split(',');
            if (f.Length != 17) throw new FormatException($"line {i + 1}: {f.Length} fields, not 17");
            // Only digits with an optional leading sign are accepted; anything else throws. Time
            // left fits because CsvRow writes it without decimals.
            int I(int k) => int.Parse(f[k], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
            int shots = I(8);
            float accuracy = float.Parse(f[9], NumberStyles.Float, CultureInfo.InvariantCulture);
            // World is in the row but is not assigned here. Hits are not stored, so they are
            // recovered from the accuracy: 0.676 of 37 shots is 25.012, which rounds to 25. Three
            // decimals are off by at most 0.0005, which stays under half a hit below 1000 shots.
            list.Add(new MissionRecord
            {
                Mission = I(0), Won = f[2] == "yes", Tries = I(3), TimeLeft = I(4), Stars = I(5), Kills = I(6), HeadShots = I(7),
                Shots = shots, ShotsOnTarget = (int)MathF.Round(accuracy * shots), HealthLost = I(10), HealthPacksUsed = I(11),
                GrenadesUsed = I(12), MoneyEarned = I(13), MoneySpent = I(14), Stuck = I(15), Ending = f[16],
            });
        }
        return list;
    }

    /// <summary>
    /// Column widths follow the header words, and accuracy is shown as a percentage. Stuck is left
    /// out, so this text cannot stand in for the CSV.
    /// </summary>
    public static string Table(IEnumerable<MissionRecord> records)
    {
        var sb = new StringBuilder();
        sb.AppendLine("mission world won tries left stars kills heads shots  acc% hp_lost packs nades earned spent ending");
        foreach (var r in records)
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"{r.Mission,7} {r.World,5} {(r.Won ? "yes" : "no"),3} {r.Tries,5} {r.TimeLeft,4:0} {r.Stars,5} {r.Kills,5} {r.HeadShots,5} {r.Shots,5} {r.Accuracy * 100,5:0.0} {r.HealthLost,7} {r.HealthPacksUsed,5} {r.GrenadesUsed,5} {r.MoneyEarned,6} {r.MoneySpent,5} {r.Ending}"));
        return sb.ToString();
    }

    /// <summary>The campaign's targets, one line each, with whether they were met.</summary>
    public static List<(string Target, bool Met)> Targets(IReadOnlyList<MissionRecord> records, int expectedMissions)
    {
        var won = records.Count(r => r.Won);
        var firstTen = records.Where(r => r.Mission <= 10).ToList();
        int threeStars = firstTen.Count(r => r.Stars == 3);
        // Lost missions are left out of the slope. With fewer than two wins it is 0, which does
        // not meet the falling-time target.
        var slope = Slope(records.Where(r => r.Won).Select(r => ((double)r.Mission, (double)r.TimeLeft)).ToList());
        int maxTries = records.Count == 0 ? 0 : records.Max(r => r.Tries);
        // The first target also needs the record count to match, so a missing or extra record
        // fails it. Most means more than half: 6 of 10 passes, 5 does not. With no records, the
        // tries and stars targets count as met.
        return
        [
            ($"missions won: {won} of {expectedMissions}", won == expectedMissions && records.Count == expectedMissions),
            ($"most tries a mission needed: {maxTries} (at most 3)", records.All(r => r.Won && r.Tries <= 3)),
            ($"three stars on {threeStars} of the first {firstTen.Count} missions (most)", firstTen.Count == 0 || threeStars * 2 > firstTen.Count),
            (string.Create(CultureInfo.InvariantCulture, $"time left falls on the whole: {slope:0.00} s a mission"), slope < 0),
        ];
    }

    /// <summary>The least-squares slope of y against x.</summary>
    public static double Slope(IReadOnlyList<(double X, double Y)> points)
    {
        if (points.Count < 2) return 0;
        double mx = points.Average(p => p.X), my = points.Average(p => p.Y);
        double num = points.Sum(p => (p.X - mx) * (p.Y - my)), den = points.Sum(p => (p.X - mx) * (p.X - mx));
        // The divisor is 0 when the points share one X, and the slope is then given as 0. For (1,
        // 60) and (3, 50) it is -10 / 2 = -5.
        return den == 0 ? 0 : num / den;
    }
}
