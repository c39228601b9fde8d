/*
 * Drives the hero through simulated keys and a raw stick position, one engine frame at a time, and
 * checks its position, state and flags. The test framework makes a new instance for each case, so
 * each one starts from a freshly built HeroRig with the battle scene already started. Input set
 * before a step is only sampled during that step and acted on in the next, which is why many frame
 * counts carry one extra step. Distances follow from 60 frames a second: at 4 units a second a
 * frame covers 1/15 unit.
 */
using System.Numerics;
using KnuckleAlley.Game;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Runtime;
using static KnuckleAlley.Game.Hero.Hero2D;

namespace KnuckleAlley.Tests.Hero;

public sealed class HeroMovementTests : IDisposable
{
    private readonly HeroRig _rig = new();
    private Hero2D Hero => _rig.Hero;
    private Vector3 Position => Hero.Transform.Position;

    /// <summary>
    /// The rig's Dispose also asserts that no engine handler threw, so a test whose own checks pass
    /// can still fail here.
    /// </summary>
    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(Key.D, 1, 0, 1)]
    [InlineData(Key.Right, 1, 0, 1)]
    [InlineData(Key.A, -1, 0, -1)]
    [InlineData(Key.Left, -1, 0, -1)]
    [InlineData(Key.W, 0, 1, 1)]
    [InlineData(Key.Up, 0, 1, 1)]
    [InlineData(Key.S, 0, -1, 1)]
    [InlineData(Key.Down, 0, -1, 1)]
    public void Held_keys_walk_at_walk_speed_and_turn_the_hero(Key key, int dirX, int dirY, int facing)
    {
        // −1.25 is midway between the street edges −0.5 and −2, so a lane change of 0.64 either
        // way ends at −0.61 or −1.89 and never meets the clamp.
        _rig.Hero.Transform.Position = new Vector3(0, -1.25f, 0);
        _rig.Engine.Input.SetKey(key, true);
        _rig.Step(); // sampled
        Assert.Equal(HeroState.IDLE, Hero.heroState);
        _rig.Step(12);

        // 12 walking frames at 4 units a second; lanes change at 0.8 of that.
        Assert.Equal(dirX * 0.8f, Position.X, 3);
        Assert.Equal(-1.25f + dirY * 0.64f, Position.Y, 3);
        Assert.Equal(HeroState.WALK, Hero.heroState);
        Assert.Equal(facing, Hero.Transform.LocalScale.X);
        Assert.Equal(facing == -1, Hero.isLeftDrict);

        // The release takes two steps as well: one to sample it, one for the hero to fall back to
        // idle.
        _rig.Engine.Input.SetKey(key, false);
        _rig.Step(2);
        Assert.Equal(HeroState.IDLE, Hero.heroState);
        Assert.Equal(0f, Hero.horizonDistance);
    }

    /// <summary>
    /// On the ground the left key decides the facing when both are held, although the movement sums
    /// to zero. In the air the right key decides it.
    /// </summary>
    [Fact]
    public void Right_and_left_together_cancel_out_and_leave_the_hero_facing_left()
    {
        _rig.Engine.Input.SetKey(Key.D, true);
        _rig.Engine.Input.SetKey(Key.A, true);
        _rig.Step(20);

        Assert.Equal(_rig.StartX, Position.X, 4);
        Assert.True(Hero.isLeftDrict);
    }

    /// <summary>
    /// The limit itself counts as rest: 0.3 does not move the hero and 0.31 does. Beyond it the
    /// speed is not scaled by the deflection, so ten moving frames cover 0.8 × 4 × 10/60 ≈ 0.533
    /// units.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0)]
    [InlineData(-0.3f, 0)]
    [InlineData(0.31f, 1)]
    [InlineData(-0.31f, -1)]
    public void The_stick_moves_between_lanes_only_beyond_its_dead_zone(float stickY, int direction)
    {
        Hero.Transform.Position = new Vector3(0, -1.25f, 0);
        _rig.Engine.Input.RawStick = new Vector2(0, stickY);
        _rig.Step(11);

        Assert.Equal(-1.25f + direction * 0.8f * 4f * 10 / 60f, Position.Y, 3);
    }

    [Fact]
    public void Any_sideways_stick_walks_and_a_centred_stick_stops_the_hero()
    {
        _rig.Engine.Input.RawStick = new Vector2(-0.05f, 0);
        // One step samples the stick and 30 walk, half a second at 4 units a second, hence 2
        // units. Sideways there is no dead zone like the one for lanes: a deflection of 0.05
        // already gives full speed.
        _rig.Step(31);
        Assert.Equal(_rig.StartX - 2f, Position.X, 3);
        Assert.Equal(-4f, Hero.horizonDistance);

        _rig.Engine.Input.RawStick = Vector2.Zero;
        _rig.Step(2);
        var stopped = Position.X;
        _rig.Step(10);
        Assert.Equal(stopped, Position.X);
        Assert.False(Hero.btnLeftPressed);
    }

    /// <summary>
    /// Crossing straight from −0.8 to 0.8 sets the up flag without clearing the down flag, so the
    /// two cancel and Y stands still. Only the stick's return to rest clears them.
    /// </summary>
    [Fact]
    public void Swinging_the_stick_from_down_to_up_without_centring_it_holds_both_lanes_until_it_rests()
    {
        _rig.Engine.Input.RawStick = new Vector2(0, -0.8f);
        _rig.Step(3);
        _rig.Engine.Input.RawStick = new Vector2(0, 0.8f);
        _rig.Step(2);
        var y = Position.Y;
        _rig.Step(20);

        Assert.True(Hero.btnUpPressed && Hero.btnDownPressed);
        Assert.Equal(y, Position.Y, 5);

        _rig.Engine.Input.RawStick = Vector2.Zero;
        _rig.Step(2);
        Assert.False(Hero.btnUpPressed || Hero.btnDownPressed);
    }

    [Theory]
    [InlineData(Key.W, -0.5f)]
    [InlineData(Key.S, -2f)]
    public void Walking_stops_at_the_edges_of_the_street(Key key, float edge)
    {
        // 90 frames at 3.2 units a second would cover over 4 units, while the street is 1.5 deep,
        // so the edge is reached from whichever lane the hero starts in. The exact comparison
        // holds because Y is clamped to the edge value.
        _rig.Hold(key, 90);

        Assert.Equal(edge, Position.Y);
    }

    /// <summary>
    /// The clamp also runs without any input and within a single step. It changes Y only, and
    /// leaves a lane already inside the street, such as −1.3, untouched.
    /// </summary>
    [Theory]
    [InlineData(0.4f, -0.5f)]
    [InlineData(-2.6f, -2f)]
    [InlineData(-1.3f, -1.3f)]
    public void A_standing_hero_outside_the_street_is_put_back_on_it(float y, float expected)
    {
        Hero.Transform.Position = new Vector3(1, y, 0);
        _rig.Step();

        Assert.Equal(new Vector3(1, expected, 0), Position);
    }

    /// <summary>
    /// The second case can be checked by hand: the peak is v²/2g = 100/20 = 5 units and the flight
    /// 2v/g = 2 seconds, or 120 frames. The ranges leave room for frame-by-frame integration.
    /// </summary>
    [Theory]
    [InlineData(Hero2D.ViewJumpSpeed, Hero2D.ViewGravity, 1.25f, 1.35f, 50, 52)]
    [InlineData(10f, 10f, 4.9f, 5.2f, 118, 124)]
    public void A_jump_rises_and_lands_back_on_its_lane(float jumpSpeed, float gravity, float minPeak, float maxPeak, int minFrames, int maxFrames)
    {
        Hero.jumpSpeed = jumpSpeed;
        Hero._gravity = gravity;
        const float lane = -1.234f;
        Hero.Transform.Position = new Vector3(0, lane, 0);
        // Read after the hero is moved, since the shadow's height depends on the lane. It must
        // stay there during the flight while the hero rises away from it.
        var shadowY = Hero.shadow!.Transform.Position.Y;

        _rig.Engine.Input.SetKey(Key.K, true);
        _rig.Step(2); // sampled, then take-off
        _rig.Engine.Input.SetKey(Key.K, false);
        Assert.Equal(HeroState.JUMP, Hero.heroState);
        var peak = lane;
        // StepUntil evaluates this condition before each frame, so it also serves as the per-frame
        // probe for the peak and the shadow. The two steps up to take-off are not in the count.
        var frames = _rig.StepUntil(() =>
        {
            peak = MathF.Max(peak, Position.Y);
            Assert.Equal(shadowY, Hero.shadow!.Transform.Position.Y, 5);
            return !Hero.isJumping;
        });

        Assert.InRange(peak - lane, minPeak, maxPeak);
        Assert.InRange(frames, minFrames, maxFrames);
        // Compared exactly: landing has to restore the stored lane, not leave the hero wherever
        // the last falling frame ended.
        Assert.Equal(lane, Position.Y);
        Assert.Equal(new Vector3(0, 0.1f, 0), Hero.shadow!.Transform.LocalPosition);
        Assert.Equal(Vector2.Zero, Hero.GetComponent<Rigidbody2D>()!.Velocity);
        _rig.Step();
        Assert.True(Hero.isGround);
    }

    /// <summary>
    /// Walking speed is not carried into the jump. Take-off sets the sideways velocity to 0 even
    /// with D held, and the next frame applies the air speed of 4.
    /// </summary>
    [Fact]
    public void A_jump_from_a_walk_takes_off_straight_up_and_steers_at_the_air_speed()
    {
        _rig.Engine.Input.SetKey(Key.D, true);
        _rig.Step(10);
        _rig.Tap(Key.K);
        var body = Hero.GetComponent<Rigidbody2D>()!;
        Assert.True(Hero.isJumping);
        Assert.Equal(0f, body.Velocity.X);

        _rig.Step();
        Assert.Equal(4f, body.Velocity.X);

        _rig.Engine.Input.SetKey(Key.D, false);
        _rig.Step(2);
        Assert.Equal(0f, body.Velocity.X);
    }

    [Fact]
    public void A_jump_press_in_the_air_is_lost()
    {
        _rig.Tap(Key.K);
        // The flight lasts about 50 frames, so the second tap falls well inside it. The three
        // steps after landing would reveal a stored press as a second jump.
        _rig.Step(5);
        _rig.Tap(Key.K);
        _rig.StepUntil(() => !Hero.isJumping);
        _rig.Step(3);

        Assert.False(Hero.isJumping);
        Assert.False(Hero.btnJumpPressed);
    }

    [Fact]
    public void Holding_both_directions_in_the_air_turns_the_hero_right()
    {
        _rig.Tap(Key.K);
        _rig.Engine.Input.SetKey(Key.A, true);
        _rig.Engine.Input.SetKey(Key.D, true);
        _rig.Step(3);

        Assert.False(Hero.isLeftDrict);
        Assert.Equal(0f, Hero.y_rotation);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Keys_do_nothing_while_the_stick_is_switched_off_or_time_stands_still(bool stopTime)
    {
        if (stopTime) Time.TimeScale = 0;
        else _rig.Stick.IsEnabled = false;
        _rig.Engine.Input.SetKey(Key.D, true);
        _rig.Step(10);
        _rig.Tap(Key.J);
        _rig.Tap(Key.K);
        _rig.Tap(Key.U);

        Assert.False(Hero.btnRightPressed || Hero.btnAtkPressed || Hero.btnJumpPressed || Hero.btnSkill1Pressed);

        Time.TimeScale = 1;
        _rig.Stick.IsEnabled = true;
        // D is still held, so the walk begins now: about 9 or 10 moving frames cover 0.6 to 0.67
        // units, within the tolerance of 0.7. The blocked taps must not take effect late.
        _rig.Step(10);
        Assert.Equal(_rig.StartX, Position.X, 0.7f);
        Assert.True(Position.X > _rig.StartX);
        Assert.False(Hero.isAtk || Hero.isJumping || Hero.isSkill1);
    }

    [Fact]
    public void A_knocked_down_hero_gets_up_half_a_second_after_the_fall_ends()
    {
        Hero.TakeBigDamage(5);
        _rig.Step();
        Assert.Equal(HeroState.BOSSDAMAGE, Hero.heroState);
        // Control is lost when the fall ends, not when the blow lands. The 14 frames of the list
        // give 13 changes, 1.3 seconds or about 78 frames.
        var fall = _rig.StepUntil(() => !Hero.canControl);
        Assert.InRange(fall, 76, 92); // 13 frame changes at 10 a second
        Assert.Same(Hero.animaSprtes.anima_die[^1], Hero.animator.sr!.Sprite);

        var lying = _rig.StepUntil(() => Hero.canControl);

        Assert.InRange(lying, 29, 31);
        Assert.False(Hero.isBossDamage);
        _rig.Step(2);
        Assert.Equal(HeroState.IDLE, Hero.heroState);
    }

    /// <summary>Each paused frame once queued one more get-up: ten paused seconds left 600 more pending calls.</summary>
    [Fact]
    public void A_pause_while_the_hero_lies_down_queues_one_get_up_and_it_still_comes_on_time()
    {
        Hero.TakeBigDamage(5);
        _rig.Step();
        _rig.StepUntil(() => !Hero.canControl);
        // Ten of the 30 frames spent lying down pass before the pause, which leaves about 20 for
        // the final check.
        _rig.Step(10);
        Time.TimeScale = 0;
        var queued = _rig.Engine.TimedCalls.Count;

        _rig.Step(600);

        Assert.Equal(queued, _rig.Engine.TimedCalls.Count);
        Time.TimeScale = 1;
        Assert.InRange(_rig.StepUntil(() => Hero.canControl), 19, 21);
    }

    /// <summary>
    /// Control lasts until the fall is over, so input still works during it: 29 moving frames cover
    /// about 1.9 units.
    /// </summary>
    [Fact]
    public void A_knocked_down_hero_can_still_walk_and_jump_during_a_fight()
    {
        Hero.TakeBigDamage(5);
        _rig.Step(5);
        _rig.Hold(Key.D, 30);
        Assert.True(Position.X > _rig.StartX + 1.5f);

        _rig.Tap(Key.K);
        Assert.True(Hero.isJumping);
    }

    [Fact]
    public void Outside_a_fight_a_hero_lying_down_is_held_idle()
    {
        Hero.TakeBigDamage(5);
        _rig.StepUntil(() => !Hero.canControl);
        // With the fight off, the lying hero is shown idle and the held key must not shift it at
        // all.
        GameSetting.isGame = false;
        _rig.Engine.Input.SetKey(Key.D, true);
        _rig.Step(10);

        Assert.Equal(HeroState.IDLE, Hero.heroState);
        Assert.Equal(_rig.StartX, Position.X);
    }
}
