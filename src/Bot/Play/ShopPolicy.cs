using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Bot.Play;

/// <summary>
/// How the bot spends its money after each mission, through the shop's tabs and buy buttons: first health packs
/// up to <see cref="HealthPacks"/> and grenades up to <see cref="Grenades"/>, then the first thing on the wish
/// list (the SMG, then body armour) that it can afford while keeping <see cref="Reserve"/> for the next stocks.
/// </summary>
public sealed class ShopPolicy(Screen screen)
{
    public const int HealthPacks = 6;
    public const int Grenades = 4;
    public const int Reserve = 1500;

    private static readonly (string Tab, string Card)[] WishList = [("SMG", "WEAPONS"), ("Armor", "GEAR")];

    public IEnumerable<Act> Spend(Func<int> money)
    {
        foreach (var a in Stock("Medkit", HealthPacks)) yield return a;
        foreach (var a in Stock("Grenade", Grenades)) yield return a;
        foreach (var (tab, card) in WishList)
        {
            foreach (var a in OpenTab(tab, card)) yield return a;
            var buy = Card(card) is { } c ? screen.Button("BUY", c) : null;
            if (buy == null) continue; // owned already, or too dear
            if (money() - Price(card) < Reserve) continue;
            yield return Act.ClickOn(buy);
            foreach (var a in Frames(20)) yield return a;
            yield break; // one big purchase a visit
        }
    }

    private IEnumerable<Act> Stock(string tab, int wanted)
    {
        foreach (var a in OpenTab(tab, "GEAR")) yield return a;
        for (int bought = 0; bought < 20; bought++)
        {
            int have = screen.NumberOf("Stock", Card("GEAR")) ?? wanted;
            var buy = Card("GEAR") is { } c ? screen.Button("BUY ONE", c) : null;
            if (have >= wanted || buy == null) yield break;
            yield return Act.ClickOn(buy);
            foreach (var a in Frames(6)) yield return a;
        }
    }

    private IEnumerable<Act> OpenTab(string tab, string card)
    {
        var c = Card(card);
        var b = c == null ? null : screen.Button(tab, c);
        if (b == null) yield break;
        yield return Act.ClickOn(b);
        foreach (var a in Frames(10)) yield return a;
    }

    private SceneObject? Card(string heading) => screen.LabelObject(heading)?.Parent;

    private int Price(string card) => screen.NumberOf("Price Text", Card(card)) ?? int.MaxValue / 2;

    private static IEnumerable<Act> Frames(int n)
    {
        for (int i = 0; i < n; i++) yield return Act.Frame;
    }
}
