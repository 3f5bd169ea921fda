using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Core;

public class FramePacerTests
{
    [Fact]
    public void Capped_frames_wait_out_the_rest_of_their_slot_and_hand_on_the_real_time_between_starts()
    {
        var pacer = new FramePacer();
        Assert.Equal(0, pacer.WaitBefore(10.0, 60));
        Assert.Equal(1f / 60f, pacer.Start(10.0, 60), 6);
        // A frame that took 5 ms waits out the rest of its sixtieth of a second.
        Assert.Equal(1.0 / 60 - 0.005, pacer.WaitBefore(10.005, 60), 9);
        Assert.Equal(1f / 60f, pacer.Start(10.0 + 1.0 / 60, 60), 6);
        // A slow frame starts the next one at once and hands its whole length on.
        Assert.Equal(0, pacer.WaitBefore(10.1, 60));
        Assert.Equal(0.1 - 1.0 / 60, pacer.Start(10.1, 60), 5);
    }

    [Fact]
    public void Uncapped_frames_never_wait_and_the_first_counts_as_a_sixtieth()
    {
        var pacer = new FramePacer();
        Assert.Equal(1f / 60f, pacer.Start(3.0, 0), 6);
        Assert.Equal(0, pacer.WaitBefore(3.001, 0));
        Assert.Equal(0.004f, pacer.Start(3.004, 0), 5);
    }
}
