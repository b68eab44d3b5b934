using HundredOps.Desktop.Rendering;

namespace HundredOps.Desktop.Tests;

/// <summary>Which widgets are shown from the still layer, which are drawn straight, and when a region is drawn again.</summary>
public class StillPlanTests
{
    private static readonly PixelRect A = new(0, 0, 50, 50), B = new(40, 40, 50, 50), Far = new(200, 0, 50, 50);

    /// <summary>A widget in the list: who, where, and what it does this frame.</summary>
    private sealed record W(string Name, PixelRect Bounds)
    {
        public bool Changed, Nothing, Pinned;
    }

    private static void Frame(StillPlan plan, params W[] widgets)
    {
        plan.Begin(widgets.Length, epoch: 1);
        for (int i = 0; i < widgets.Length; i++)
        {
            var w = widgets[i];
            plan.Set(i, w, w.Changed, w.Nothing, w.Pinned, w.Bounds);
            w.Changed = false;
        }
        plan.Plan();
    }

    private static int RegionCount(StillPlan plan)
    {
        int n = 0;
        for (int r = 0; r < plan.RegionCount; r++) if (!plan.RegionAt(r).Dropped) n++;
        return n;
    }

    [Fact]
    public void Still_widgets_are_drawn_into_the_layer_once_and_overlapping_ones_share_a_region()
    {
        var plan = new StillPlan();
        W a = new("a", A), b = new("b", B), far = new("far", Far);
        Frame(plan, a, b, far);
        Assert.Equal(2, RegionCount(plan));
        Assert.Equal(plan.RegionOf(0), plan.RegionOf(1));
        Assert.NotEqual(plan.RegionOf(0), plan.RegionOf(2));
        Assert.Equal(new PixelRect(0, 0, 90, 90), plan.RegionAt(plan.RegionOf(0)).Rect);
        Assert.Equal(2, plan.Redraw.Length);
        Assert.False(plan.IsLive(0) || plan.IsLive(1) || plan.IsLive(2));

        for (int i = 0; i < StillPlan.Settle; i++)
        {
            Frame(plan, a, b, far);
            Assert.Equal(0, plan.Redraw.Length);
        }

        // One change (its coming counted one, long ago) draws its region again, and only that one; the widget stays in the layer.
        b.Changed = true;
        Frame(plan, a, b, far);
        Assert.Equal(1, plan.Redraw.Length);
        Assert.Equal(plan.RegionOf(1), plan.Redraw[0]);
        Assert.False(plan.IsLive(1));
    }

    [Fact]
    public void A_widget_that_keeps_changing_is_drawn_straight_until_it_has_settled()
    {
        var plan = new StillPlan();
        W a = new("a", A), far = new("far", Far);
        Frame(plan, a, far);
        a.Changed = true;
        Frame(plan, a, far);
        a.Changed = true;
        Frame(plan, a, far);
        Assert.True(plan.IsLive(0));
        Assert.Equal(-1, plan.RegionOf(0));
        Assert.False(plan.IsLive(1));

        int frames = 0;
        while (plan.IsLive(0) && frames < 100) { Frame(plan, a, far); frames++; }
        Assert.InRange(frames, StillPlan.Settle - 3, StillPlan.Settle);
        // Back in the layer: its region is drawn with it.
        Assert.Contains(plan.RegionOf(0), plan.Redraw.ToArray());
    }

    [Fact]
    public void A_region_overlapping_one_of_another_run_is_drawn_straight_and_nothing_breaks_no_run()
    {
        var plan = new StillPlan();
        W under = new("under", A), live = new("live", Far) { Pinned = true }, over = new("over", B), hidden = new("hidden", Far) { Nothing = true };
        // under | live | over: over shares under's pixels but must be drawn after live, so it cannot share the layer.
        Frame(plan, under, live, over);
        Assert.False(plan.IsLive(0));
        Assert.True(plan.IsLive(1));
        Assert.True(plan.IsLive(2));
        Assert.Equal(1, RegionCount(plan));

        // A widget that draws nothing is neither drawn nor a break between two that overlap.
        plan = new StillPlan();
        Frame(plan, under, hidden, over);
        Assert.False(plan.IsLive(1));
        Assert.Equal(-1, plan.RegionOf(1));
        Assert.Equal(plan.RegionOf(0), plan.RegionOf(2));
    }

    [Fact]
    public void What_a_region_draws_over_in_the_layer_is_drawn_again_when_it_comes_back()
    {
        var plan = new StillPlan();
        W a = new("a", A), b = new("b", B);
        Frame(plan, a);
        Assert.Equal(1, plan.Redraw.Length);
        // b joins a's region: drawn again over the same pixels, a alone is forgotten.
        Frame(plan, a, b);
        Assert.Equal(1, plan.Redraw.Length);
        Frame(plan, a);
        Assert.Equal(1, plan.Redraw.Length);

        // A new epoch (a font loaded, the window resized) draws everything again.
        plan.Begin(1, epoch: 2);
        plan.Set(0, a, false, false, false, a.Bounds);
        plan.Plan();
        Assert.Equal(1, plan.Redraw.Length);
    }

    [Fact]
    public void Another_widget_at_a_place_in_the_list_counts_as_a_change()
    {
        var plan = new StillPlan();
        W a = new("a", A), other = new("other", A);
        Frame(plan, a);
        Frame(plan, other);
        Assert.Equal(1, plan.Redraw.Length);
        Assert.False(plan.IsLive(0));
    }

    [Fact]
    public void A_menu_of_many_buttons_is_drawn_into_the_layer_once()
    {
        var plan = new StillPlan();
        var buttons = Enumerable.Range(0, 150).Select(i => new W("b" + i, new PixelRect(i % 15 * 80, i / 15 * 70, 70, 60))).ToArray();
        Frame(plan, buttons);
        Assert.Equal(150, plan.Redraw.Length);
        Frame(plan, buttons);
        Assert.Equal(0, plan.Redraw.Length);
    }
}
