/*
 * Drives DeviceWatch through losing and regaining a sound device by passing in call counts and
 * times, so no device or real waiting is needed. Opened and Failed tell it what happened; Check
 * answers whether all is fine, the device is lost, or it is time to try again.
 */
using HundredOps.Desktop.Audio;
using static HundredOps.Desktop.Audio.DeviceWatch.Verdict;

namespace HundredOps.Desktop.Tests;

public class DeviceWatchTests
{
    [Fact]
    public void A_device_that_stops_asking_for_sound_is_lost_and_a_new_one_is_tried_for_at_growing_gaps()
    {
        var watch = new DeviceWatch();
        watch.Opened(calls: 10, now: 0);
        Assert.Equal(Fine, watch.Check(true, 11, 0.5));
        Assert.Equal(Fine, watch.Check(true, 11, 1.4)); // quiet for less than the stall
        // The count last rose at 0.5, so 1.4 is 0.9 s of quiet and 1.6 is 1.1 s.
        Assert.Equal(Lost, watch.Check(true, 11, 1.6));
        // Closed now: tries after the first gap, then after twice that, up to the last gap.
        Assert.Equal(Fine, watch.Check(false, 11, 1.6 + DeviceWatch.FirstRetrySeconds - 0.1));
        double t = 1.6 + DeviceWatch.FirstRetrySeconds;
        Assert.Equal(TryAgain, watch.Check(false, 11, t));
        watch.Failed(t);
        Assert.Equal(Fine, watch.Check(false, 11, t + DeviceWatch.FirstRetrySeconds + 0.1));
        Assert.Equal(TryAgain, watch.Check(false, 11, t + 2 * DeviceWatch.FirstRetrySeconds));
        // Repeated failures stop lengthening the gap at LastRetrySeconds.
        for (int i = 0; i < 10; i++) watch.Failed(t);
        Assert.Equal(Fine, watch.Check(false, 11, t + DeviceWatch.LastRetrySeconds - 0.1));
        Assert.Equal(TryAgain, watch.Check(false, 11, t + DeviceWatch.LastRetrySeconds));
    }

    [Fact]
    public void A_device_found_again_is_watched_from_then_on_with_the_short_gap_again()
    {
        var watch = new DeviceWatch();
        for (int i = 0; i < 5; i++) watch.Failed(0);
        // Opening restarts the quiet time at 50 and clears the gap grown by five failures.
        watch.Opened(calls: 100, now: 50);
        Assert.Equal(Fine, watch.Check(true, 100, 50.9)); // no time to have asked yet
        Assert.Equal(Lost, watch.Check(true, 100, 51.1));
        Assert.Equal(TryAgain, watch.Check(false, 100, 51.1 + DeviceWatch.FirstRetrySeconds));
    }
}
