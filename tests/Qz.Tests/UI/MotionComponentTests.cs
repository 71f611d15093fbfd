/*
 * Steps the UI motion components through a TestWorld and checks their transforms and finish
 * callbacks at chosen frames. Durations follow from the fixed clock: at speed 6 a pulse leg takes
 * a sixth of a second, or 10 frames, and the step counts are picked to land inside a given leg or
 * rest. Changing a speed, a delay or a step count therefore means working out the others again.
 * Components are configured while off where their settings must be ready on enabling.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Qz.UI;

namespace Qz.Tests.UI;

/// <summary>The motion components frame by frame on the fixed 1/60 s clock: legs, bursts, rests and finish notices.</summary>
[Collection("World")]
public class MotionComponentTests
{
    /// <summary>
    /// Three different scales, so comparing the current scale tells a pulse's ends from the resting
    /// state.
    /// </summary>
    static readonly Vector3 Small = Vector3.One, Big = new(2f, 2f, 2f), Rest = new(1.5f, 1.5f, 1.5f);

    /// <summary>
    /// The object is inactive while the component is added and filled in, so it does not start on
    /// default settings. A count of 0 pulses without end; otherwise inDelay is the rest in seconds
    /// between bursts.
    /// </summary>
    static UIOscillatingScale Pulse(int inCount, float inDelay)
    {
        var owner = new SceneObject("Pulse");
        owner.SetActive(false);
        var pulse = owner.Add<UIOscillatingScale>();
        (pulse._From, pulse._To, pulse._Resting, pulse._Speed, pulse._Count, pulse._Delay) = (Small, Big, Rest, 6f, inCount, inDelay);
        owner.SetActive(true);
        return pulse;
    }

    [Fact]
    public void A_burst_of_three_pulses_raises_its_handler_once_rests_easing_to_resting_then_pulses_again()
    {
        using var world = TestWorld.Create();
        var pulse = Pulse(3, 1f);
        pulse.Enabled = false;
        int finished = 0;
        var bigFrames = new List<long>();
        // Starting works on a disabled component, and the scale is at its resting value until the
        // first step.
        pulse.StartOscillation(() => finished++);
        Assert.Equal(Rest, pulse.Transform.LocalScale);

        // Each pulse is two legs of a sixth of a second; three of them take about a second.
        for (int f = 0; f < 66 && finished == 0; f++)
        {
            world.Step();
            // A peak held over two adjacent frames is counted once, so the list holds one entry
            // per pulse.
            if (pulse.Transform.LocalScale == Big && (bigFrames.Count == 0 || bigFrames[^1] != Clock.FrameCount - 1)) bigFrames.Add(Clock.FrameCount);
        }
        Assert.Equal(1, finished);
        Assert.Equal(3, bigFrames.Count);

        // 50 frames are about 0.83 s, still inside the one-second rest.
        world.Step(50);   // resting: eases from the small scale toward the resting one, no pulse, no notice
        Assert.Equal(1, finished);
        Assert.InRange(pulse.Transform.LocalScale.X, 1.4f, 1.5f);
        float largest = 0f;
        // These frames reach 80 after the burst, 20 past the 60-frame rest, which leaves room for
        // the 10-frame leg up to full size.
        for (int f = 0; f < 30; f++)
        {
            world.Step();
            largest = MathF.Max(largest, pulse.Transform.LocalScale.X);
        }
        Assert.Equal(2f, largest);   // the next burst, after the second of rest

        // Disabling in the middle of a burst snaps to the resting scale at once, without a step.
        pulse.Enabled = false;
        Assert.Equal(Rest, pulse.Transform.LocalScale);
    }

    [Fact]
    public void An_endless_pulse_raises_its_handler_after_every_pulse_and_a_disabled_rotation_snaps_to_rest()
    {
        using var world = TestWorld.Create();
        var pulse = Pulse(0, 1f);
        int finished = 0;
        pulse.OnFinishedOscillation = () => finished++;
        world.Step(130);   // a little over five pulses of 24 frames each (two legs and two turning frames)
        // 130 / 24 is about 5.4, so five pulses are complete and the sixth is under way.
        Assert.Equal(5, finished);

        var owner = new SceneObject("Trophy");
        var wobble = owner.Add<UIOscillatingRotation>();
        (wobble._From, wobble._To, wobble._Resting, wobble._Speed) = (new Vector3(0, 0, -15), new Vector3(0, 0, 15), Vector3.Zero, 4f);
        world.Step(5);
        Assert.NotEqual(Quaternion.Identity, owner.Transform.LocalRotation);
        wobble.Enabled = false;
        Assert.Equal(Quaternion.Identity, owner.Transform.LocalRotation);
    }

    [Fact]
    public void A_bounce_started_twice_restarts_from_its_start_and_stops_where_it_is()
    {
        using var world = TestWorld.Create();
        var owner = new SceneObject("Marker");
        owner.Transform.LocalPosition = new Vector3(1, 0, 0);
        var bounce = owner.Add<UIBounce>();
        (bounce._EndPoint, bounce._Speed) = (new Vector3(1, 2, 0), 6f);
        world.Step();
        bounce.StartBounce();
        world.Step(5);
        // Five frames are about half the way up from 0 to 2, so the height should be near 1.
        Assert.InRange(owner.Transform.LocalPosition.Y, 0.5f, 1.5f);
        // A second start returns to the original position instead of taking the current height as
        // a new start.
        bounce.StartBounce();
        Assert.Equal(new Vector3(1, 0, 0), owner.Transform.LocalPosition);
        world.Step(30);   // up, down, and up again
        // Read before stopping, so the check also fails if StopBounce itself moves the object.
        float y = owner.Transform.LocalPosition.Y;
        bounce.StopBounce();
        world.Step(10);
        Assert.Equal(y, owner.Transform.LocalPosition.Y);
    }

    [Fact]
    public void A_two_point_path_goes_back_and_forth_and_points_changed_while_off_take_effect_on_enabling()
    {
        using var world = TestWorld.Create();
        var owner = new SceneObject("Monkey");
        owner.SetActive(false);
        var follower = owner.Add<UIPathFollower>();
        follower._Speed = 6f;
        follower.PathPoints.AddRange([Vector3.Zero, new Vector3(3, 0, 0)]);
        follower._FaceDirection = true;
        // With this set, Forward must still end up pointing along the travel direction, as the
        // last check shows.
        follower.OppositDirection = true;
        owner.SetActive(true);
        var xs = new List<float>();
        for (int i = 0; i < 50; i++)
        {
            world.Step();
            xs.Add(owner.Transform.LocalPosition.X);
        }
        Assert.Equal(3f, xs.Max());
        // Skipping the first 15 frames leaves out the departure, so a zero here can only come from
        // the return.
        Assert.Equal(0f, xs.Skip(15).Min());   // back at the first point after the last
        // Reaching the far point again after frame 30 shows that the path repeats instead of
        // ending after one round trip.
        Assert.Contains(3f, xs.Skip(30));

        follower.Enabled = false;
        follower.PathPoints[0] = new Vector3(0, 0, 5);
        follower.PathPoints[1] = new Vector3(0, 0, 9);
        follower.Enabled = true;
        // Enabling places the object on the new first point immediately, before any step.
        Assert.Equal(new Vector3(0, 0, 5), owner.Transform.LocalPosition);
        world.Step(5);
        Assert.True(owner.Transform.LocalPosition.Z > 5f);
        Assert.True(Vector3.Dot(owner.Transform.Forward, Vector3.UnitZ) > 0.99f, "it faces the way it goes");
    }
}
