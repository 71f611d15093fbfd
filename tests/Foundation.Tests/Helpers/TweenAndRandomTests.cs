/*
 * Checks the tween arithmetic, the component that plays a tween frame by frame, and the seeded
 * random stream. Plain tweens are advanced by hand with UpdateTween, so each expected value
 * follows from the seconds added so far. The component instead gets its time from the steps of a
 * TestWorld. The random tests compare streams of equal seed, pin exact figures, and feed in a
 * prepared generator to reach a rounding edge.
 */
using Engine;
using Engine.Hosting;
using Zarvik.Utilities;
using static Zarvik.Utilities.Tween;

namespace Foundation.Tests.Helpers;

public class TweenAndRandomTests
{
    [Fact]
    public void OneShotTween()
    {
        var tween = new Tween(0, 10, 2, PlaybackType.OneShot, TweeningMethod.Lerp, null);
        // Half a second of a two second tween is a quarter of the way from 0 to 10.
        Assert.Equal(2.5f, tween.UpdateTween(0.5f));
        Assert.False(tween.HasElapsed);
        Assert.Equal(10f, tween.UpdateTween(1.5f));
        Assert.True(tween.HasElapsed);
        // Time past the end leaves the value at 10; only the reset brings it back to 0.
        Assert.Equal(10f, tween.UpdateTween(1f));
        tween.ResetTween();
        Assert.Equal(0f, tween.Value);
    }

    [Fact]
    public void LoopCarriesTheOvershoot()
    {
        var tween = new Tween(0, 1, 1, PlaybackType.Loop, TweeningMethod.Lerp, null);
        // 1.25 seconds pass the end by 0.25, which is carried into the next round instead of being
        // dropped.
        Assert.Equal(0.25f, tween.UpdateTween(1.25f), 5);
        Assert.False(tween.HasElapsed);
    }

    [Fact]
    public void PingPongReflectsAtEachEnd()
    {
        var tween = new Tween(0, 1, 1, PlaybackType.PingPong, TweeningMethod.Lerp, null);
        // Total time 1.25 is reflected to 2 - 1.25 = 0.75. The next updates reach 1.5, 2 and 2.25
        // seconds, which give 0.5, 0 and, on the way up again, 0.25.
        Assert.Equal(0.75f, tween.UpdateTween(1.25f), 5);
        Assert.Equal(0.5f, tween.UpdateTween(0.25f), 5);
        Assert.Equal(0f, tween.UpdateTween(0.5f), 5);
        Assert.Equal(0.25f, tween.UpdateTween(0.25f), 5);
    }

    [Fact]
    public void CurvesAreCutAtTheEnds()
    {
        // The curve gives -0.3 at 0.1 and 1.3 at 0.9. Both are cut to the range 0 to 1, so the
        // tween stays within 10 to 20.
        var overshoot = Curve.Linear(0, -0.5f, 1, 1.5f);
        var tween = new Tween(10, 20, 1, PlaybackType.OneShot, TweeningMethod.Curve, overshoot);
        Assert.Equal(10f, tween.SampleNormalized(0.1f));
        Assert.Equal(15f, tween.SampleNormalized(0.5f), 4);
        Assert.Equal(20f, tween.SampleNormalized(0.9f));
        // Without a curve the sample is the start value; with a duration of 0 the tween stands at
        // its end value at once, even when looping.
        Assert.Equal(10f, new Tween(10, 20, 1, PlaybackType.OneShot, TweeningMethod.Curve, null).SampleNormalized(0.5f));
        Assert.Equal(20f, new Tween(10, 20, 0, PlaybackType.Loop, TweeningMethod.Lerp, null).Value);
    }

    [Fact]
    public void ComponentPlaysOneTweenPerFrame()
    {
        using var world = TestWorld.Create();
        var owner = new SceneObject("Tweener");
        var player = owner.Add<MonoTweenSingle>();
        Assert.True(player.IsStopped);
        // Pausing a player that has not started leaves it stopped, not paused.
        player.PauseTween(true);
        Assert.True(player.IsStopped);
        player.SetupTween(0, 60, 1, PlaybackType.OneShot, TweeningMethod.Lerp, null);
        player.StartTween();
        // Thirty frames at 60 per second are half of the one second tween, hence 30.
        world.Step(30);
        Assert.Equal(30f, player.GetValue(), 2);
        player.PauseTween(true);
        world.Step(10);
        Assert.True(player.IsPaused);
        Assert.Equal(30f, player.GetValue(), 2);
        player.PauseTween(false);
        // Only 30 frames of play remain, since the 10 paused frames did not count, so 40 run past
        // the end.
        world.Step(40);
        Assert.True(player.HasElapsed());
        Assert.True(player.IsStopped);
        Assert.Equal(60f, player.GetValue());
    }

    [Fact]
    public void SeededStreamRepeats()
    {
        var a = new RandomStream(42);
        var b = new RandomStream(42);
        var first = Enumerable.Range(0, 20).Select(_ => a.value).ToArray();
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => b.value).ToArray());
        // 0.99999994 is the largest float below 1.
        Assert.All(first, v => Assert.InRange(v, 0f, 0.99999994f));
        Assert.Equal(42, a.GetSeed());
        Assert.Equal(5, a.Range(5, 5));
        // The upper bound is exclusive for whole numbers, so 4 never comes up; equal bounds are
        // allowed and give that number.
        Assert.All(Enumerable.Range(0, 200).Select(_ => a.Range(-3, 4)), v => Assert.InRange(v, -3, 3));
        Assert.All(Enumerable.Range(0, 200).Select(_ => a.RandomRange(2f, 3f)), v => Assert.InRange(v, 2f, 3f));
        Assert.Throws<ArgumentOutOfRangeException>(() => a.Range(5, 4));
        Assert.NotEqual(first, Enumerable.Range(0, 20).Select(_ => new RandomStream(43).value).ToArray());
    }

    [Fact]
    public void SeededStreamGivesTheSameFiguresFromBuildToBuild()
    {
        var stream = new RandomStream(42);
        // Two streams can agree with each other even after the generator has changed, so fixed
        // figures are needed to notice that.
        Assert.Equal(new[] { 6, 1, 1, 5, 1 }, Enumerable.Range(0, 5).Select(_ => stream.Range(0, 10)).ToArray());
    }

    private sealed class NearlyOne : Random
    {
        /// <summary>
        /// Below 1 as a double, but floats just under 1 are 2^-24 apart, so a plain cast rounds it
        /// up to 1.
        /// </summary>
        public override double NextDouble() => 1.0 - Math.Pow(2, -30);
    }

    [Fact]
    public void ValueStaysBelowOne()
    {
        var stream = new RandomStream(new NearlyOne(), 1);
        Assert.True(stream.value < 1f);
        Assert.Equal(MathF.BitDecrement(1f), stream.value);
    }

    [Fact]
    public void UnseededStreamUsesTheClockWithoutAnAccelerometer()
    {
        var stream = new RandomStream();
        Assert.InRange(stream.GetSeed(), 0, 99_999_999);
        var ex = Assert.Throws<NotImplementedException>(() => stream.insideUnitSphere);
        Assert.Equal("ZarvikRandown.insideUnitSphere", ex.Message);
        Assert.Equal("ZarvikRandown.GetRandomUnitCircle", Assert.Throws<NotImplementedException>(() => stream.GetRandomUnitCircle(out _)).Message);
    }
}
