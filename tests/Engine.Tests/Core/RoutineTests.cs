/*
 * Checks when routines start, resume and stop, counted in frames of a headless host. Setup gives
 * each test a fresh host and a Waiter that has already lived through one frame. The tests start
 * one of the Waiter's iterators, or a local one, step the host by a known number of frames and
 * read the counters the iterator changed. The arithmetic rests on StartRoutine running the body to
 * its first yield before it returns.
 */
using System.Collections;
using Gromble.Engine;

namespace Gromble.Engine.Tests;

public class RoutineTests
{
    private sealed class Waiter : Component
    {
        /// <summary>
        /// -1 stands for not resumed yet, a value no real frame count takes here.
        /// </summary>
        public int ResumedAtFrame = -1;
        public int Steps;
        public float Seconds = 0.59f;

        public IEnumerator WaitThenMark()
        {
            yield return new WaitSeconds(Seconds);
            ResumedAtFrame = Runtime.Time.FrameCount;
        }

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }
    }

    private static (HeadlessHost, Waiter) Setup()
    {
        var host = new HeadlessHost();
        var waiter = host.Runtime.CreateObject("W").AddComponent<Waiter>();
        host.Step();
        return (host, waiter);
    }

    [Theory]
    [InlineData(0.59f, 36)] // 35 steps of 1/60 s make 0.5833 s, 36 make 0.6 s
    [InlineData(0.5f, 30)]
    [InlineData(0f, 1)]
    public void WaitSecondsResumesInTheFirstFrameThatReachesTheTime(float seconds, int framesLater)
    {
        var (host, waiter) = Setup();
        waiter.Seconds = seconds;
        int startFrame = host.Runtime.Time.FrameCount;
        waiter.StartRoutine(waiter.WaitThenMark());

        // Stops one frame short, to show the wait doesn't end early. For 0 seconds this steps no
        // frames, so the check below shows that even an empty wait doesn't resume inside
        // StartRoutine.
        host.Step(framesLater - 1);
        Assert.Equal(-1, waiter.ResumedAtFrame);
        host.Step();
        Assert.Equal(startFrame + framesLater, waiter.ResumedAtFrame);
    }

    [Fact]
    public void RoutineRunsAtOnceToItsFirstYieldThenOncePerFrame()
    {
        var (host, waiter) = Setup();
        var handle = waiter.StartRoutine(waiter.EveryFrame());
        Assert.Equal(1, waiter.Steps);
        host.Step(3);
        // One step from StartRoutine plus three frames make 4.
        Assert.Equal(4, waiter.Steps);
        Assert.True(handle.IsRunning);
    }

    [Fact]
    public void DeactivatingTheOwnerStopsItsRoutinesForGood()
    {
        var (host, waiter) = Setup();
        var handle = waiter.StartRoutine(waiter.EveryFrame());
        waiter.GameObject.SetActive(false);
        host.Step(2);
        waiter.GameObject.SetActive(true);
        host.Step(2);
        // The 1 comes from StartRoutine; neither the two inactive frames nor the two after
        // reactivation add to it.
        Assert.Equal(1, waiter.Steps);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void AStaleHandleCannotStopTheRoutineThatReusedItsRecord()
    {
        var (host, waiter) = Setup();
        var first = waiter.StartRoutine(waiter.EveryFrame());
        waiter.StopRoutine(first);
        var second = waiter.StartRoutine(waiter.EveryFrame());
        // The handle is stale by now, and stopping it again must leave the second routine running.
        waiter.StopRoutine(first);
        host.Step();
        Assert.True(second.IsRunning);
        // One step from each StartRoutine and one from the second routine's frame make 3.
        Assert.Equal(3, waiter.Steps);
    }

    [Fact]
    public void WaitUntilPollsEachFrame()
    {
        var (host, waiter) = Setup();
        // The lambda captures the variable itself, so setting it later changes what the next poll
        // sees.
        bool open = false;
        bool passed = false;
        IEnumerator Body()
        {
            yield return new WaitUntil(() => open);
            passed = true;
        }
        waiter.StartRoutine(Body());
        host.Step(5);
        Assert.False(passed);
        open = true;
        host.Step();
        Assert.True(passed);
    }
}
