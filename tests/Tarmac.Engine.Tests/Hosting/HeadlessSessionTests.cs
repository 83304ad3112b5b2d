using Tarmac.Engine.Hosting;

namespace Tarmac.Engine.Tests.Hosting;

public class HeadlessSessionTests
{
    [Theory]
    [InlineData(1f, 61)]        // whole seconds are exactly their frames, float error or not
    [InlineData(180f, 10980)]
    [InlineData(0.1f, 7)]       // a part of a frame is stepped as a whole frame
    [InlineData(2.9f, 177)]
    [InlineData(0f, 0)]
    public void A_stretch_of_game_time_is_the_frames_that_cover_it(float seconds, int frames)
    {
        using var session = new HeadlessSession();
        session.Load(_ => { });
        Assert.Equal(frames, session.FramesFor(seconds));
        session.StepSeconds(seconds);
        Assert.Equal(frames, session.Runtime.Time.FrameCount);
    }
}
