using System.Numerics;
using KnuckleAlley.Art.Characters;
using KnuckleAlley.Art.Pixels;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art.Tests;

/// <summary>Fighters that read as alive at 4 ×: breathing you can see, blows that snap heads back, strikes with a wind-up and a reach, faces with eyes.</summary>
public sealed class CharactersLifeTests
{
    private static Motion Named(IReadOnlyList<Motion> motions, string name) => motions.Single(m => m.Name == name);

    private static (CharacterStyle Style, IReadOnlyList<Motion> Motions) Character(string who) => who switch
    {
        "hero" => (Cast.Hero, CharacterArt.HeroSheet()),
        _ when who.StartsWith('1') => (CharacterArt.EnemyStyle(int.Parse(who)), EnemyMotions.For(int.Parse(who))),
        _ => (CharacterArt.BossStyle(int.Parse(who)), BossMotions.For(int.Parse(who))),
    };

    private static string Prefix(string who) => who == "hero" || who.StartsWith('1') ? "anima_" : "";

    public static TheoryData<string> Everyone => new() { "hero", "1001", "1002", "1003", "2001", "2002", "2003" };

    // A one-pixel breath disappears under the outline: the head must sink a whole pixel and the fists more.
    [Theory]
    [MemberData(nameof(Everyone))]
    public void Idle_breath_moves_head_and_fists_by_whole_pixels(string who)
    {
        var (style, motions) = Character(who);
        var idle = Named(motions, Prefix(who) + "idle");
        var poses = Enumerable.Range(0, idle.FrameCount).Select(f => Skeleton.Solve(style, idle[f])).ToArray();

        Assert.True(poses.Max(p => p.Head.Y) - poses.Min(p => p.Head.Y) >= 1f, $"{who}'s head stays put");
        Assert.True(poses.Max(p => p.NearArm.End.Y) - poses.Min(p => p.NearArm.End.Y) >= 1.5f, $"{who}'s fists stay put");
    }

    // The first frame after a blow shows it landed: the head thrown back behind the body, face tipped up.
    [Theory]
    [MemberData(nameof(Everyone))]
    public void Flinch_snaps_the_head_back(string who)
    {
        var (style, motions) = Character(who);
        var guard = Skeleton.Solve(style, Named(motions, Prefix(who) + "idle")[0]);
        var hit = Skeleton.Solve(style, Named(motions, Prefix(who) + "damage")[0]);

        Assert.True(guard.Head.X - hit.Head.X >= 3f, $"{who}'s head moves back {guard.Head.X - hit.Head.X} px");
        var tilt = MathF.Atan2(hit.HeadUp.X, hit.HeadUp.Y) * 180f / MathF.PI;
        Assert.True(tilt <= -25f, $"{who}'s face tips back only {-tilt}°");
        Assert.True(Named(motions, Prefix(who) + "damage")[0].Wince);
    }

    public static TheoryData<string, string, int, Limb> Strikes => new()
    {
        { "hero", "anima_atk1", 2, Limb.NearHand },
        { "hero", "anima_atk2", 2, Limb.FarHand },
        { "hero", "anima_atk3", 2, Limb.NearHand },
        { "1001", "anima_atk1", EnemyMotions.StrikeFrame, Limb.NearHand },
        { "1002", "anima_atk1", EnemyMotions.StrikeFrame, Limb.NearHand },
        { "2001", "atk1", 4, Limb.NearHand },
        { "2003", "atk1", 4, Limb.NearHand },
    };

    // A punch reads when the fist first draws back against the blow, then flies out well past the guard on the hit frame.
    [Theory]
    [MemberData(nameof(Strikes))]
    public void Punch_winds_up_then_reaches_far_past_the_guard(string who, string name, int strikeFrame, Limb fist)
    {
        var (style, motions) = Character(who);
        var motion = Named(motions, name);
        Vector2 Hand(Pose pose)
        {
            var s = Skeleton.Solve(style, pose);
            return (fist == Limb.FarHand ? s.FarArm : s.NearArm).End;
        }
        var guard = Hand(Named(motions, Prefix(who) + "idle")[0]);
        var blow = Hand(motion[strikeFrame]) - guard;
        var direction = Vector2.Normalize(blow);
        var windUp = Enumerable.Range(0, strikeFrame).Min(f => Vector2.Dot(Hand(motion[f]) - guard, direction));

        Assert.True(windUp < -1f, $"{who} {name}: the fist never draws back before the blow");
        Assert.True(blow.Length() >= 0.45f * style.ArmLength, $"{who} {name}: the blow reaches only {blow.Length()} px past the guard");
        Assert.Equal(fist, motion[strikeFrame].Smear);
    }

    // The hit frame's limb is drawn longer than at rest: the smear a fast strike leaves.
    [Fact]
    public void Hit_frame_stretches_the_striking_arm()
    {
        var jab = HeroMotions.Jab();
        var hit = Skeleton.Solve(Cast.Hero, jab[2]);
        var after = Skeleton.Solve(Cast.Hero, jab[3]);
        float Length(Limb2 arm) => Vector2.Distance(arm.Root, arm.Joint) + Vector2.Distance(arm.Joint, arm.End);

        Assert.True(Length(hit.NearArm) > Cast.Hero.ArmLength * 1.1f);
        Assert.True(Length(after.NearArm) <= Cast.Hero.ArmLength * 1.001f, "the stretch lasts one frame");
    }

    public static TheoryData<string> Faces => new()
    {
        "hero/hero", "enemy/1001/anima_idle", "enemy/1002/anima_idle", "enemy/1003/anima_idle", "boss/2002/idle", "boss/2003/idle",
    };

    // Every bare face has an eye a player can find: a white beside a dark pupil, up in the head.
    [Theory]
    [MemberData(nameof(Faces))]
    public void Bare_face_shows_an_eye(string path)
    {
        var sprites = ArtFixture.Load<Sprite[]>(path);
        var idle = path == CharacterArt.HeroSheetPath ? sprites.First(s => s.Name.Contains("/anima_idle/")) : sprites[0];
        var pixels = idle.Texture.Pixels;
        Rgba At(int x, int y)
        {
            var i = ((idle.Rect.Y + y) * idle.Texture.Width + idle.Rect.X + x) * 4;
            return new Rgba(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
        }
        var head = idle.Rect.Height / 3;
        var eyes = 0;
        for (var y = 0; y < head; y++)
            for (var x = 1; x < idle.Rect.Width; x++)
                if (At(x - 1, y) == Palette.Snow && At(x, y) == Palette.Outline && At(x - 1, y + 1) == Palette.Snow && At(x, y + 1) == Palette.Outline)
                    eyes++;

        Assert.Equal(1, eyes);
    }

    public static TheoryData<string, int, int, int> Powers => new()
    {
        // list, its first frame in the sheet, the hit frame, how far from the pivot the power must show (art px, + ahead, - behind)
        { "anima_skill2", 134, 18, -18 },
        { "anima_skill3", 70, 30, 24 },
    };

    // A skill reads as a power when its colour reaches well clear of the body on the hit frame and lingers for a few frames after.
    [Theory]
    [MemberData(nameof(Powers))]
    public void Skill_power_shows_clear_of_the_body_and_glows_on_after_the_hit(string list, int first, int hitFrame, int clear)
    {
        var motion = CharacterArt.HeroSheet().Single(m => m.Name == list);
        var sheet = ArtFixture.Load<Sprite[]>(CharacterArt.HeroSheetPath);
        int PowerPixels(int frame)
        {
            var s = sheet[first + frame];
            var pivot = (int)MathF.Round(s.Pivot.X * s.Rect.Width);
            var pixels = s.Texture.Pixels;
            var count = 0;
            for (var y = 0; y < s.Rect.Height; y++)
                for (var x = 0; x < s.Rect.Width; x++)
                {
                    var i = ((s.Rect.Y + y) * s.Texture.Width + s.Rect.X + x) * 4;
                    var beyond = clear > 0 ? x - pivot > clear : x - pivot < clear;
                    if (beyond && pixels[i + 3] > 0 && new Rgba(pixels[i], pixels[i + 1], pixels[i + 2]) == motion.Power) count++;
                }
            return count;
        }

        for (var frame = hitFrame; frame <= hitFrame + 3; frame++)
            Assert.True(PowerPixels(frame) >= 6, $"{list} frame {frame}: {PowerPixels(frame)} pixels of its power clear of the body");
        Assert.Equal(0, PowerPixels(motion.FrameCount - 1));
    }

    public static TheoryData<string, string, int> Dashes => new()
    {
        { "2003", "skill", 5 },
        { "hero", "anima_skill1", 10 },
    };

    // A dash leaves copies of the body behind it, not a film: every pixel of the trail is opaque and one of
    // the power's own tones, the nearest copy keeps light and shade, and the trail reaches a body back.
    [Theory]
    [MemberData(nameof(Dashes))]
    public void Dash_trail_is_copies_of_the_body_in_the_power_s_tones(string who, string name, int frame)
    {
        var (style, motions) = Character(who);
        var motion = Named(motions, name);
        var pose = motion[frame];
        Assert.True(pose.Ghosts > 0.5f, $"{who} {name} frame {frame} leaves no trail");
        var power = motion.Power!.Value;
        var withTrail = FrameComposer.Compose(style, Motion.Keys(name, 1, new Characters.Key(0, pose)).InColour(power), 0).Canvas;
        var bare = FrameComposer.Compose(style, Motion.Keys(name, 1, new Characters.Key(0, pose with { Ghosts = 0f })).InColour(power), 0).Canvas;
        var tones = Palette.TonesOf(power);
        var body = bare.OpaqueBounds()!.Value;
        var shades = new HashSet<Rgba>();
        var back = body.X;
        for (var y = 0; y < bare.Height; y++)
            for (var x = 0; x < bare.Width; x++)
            {
                var c = withTrail.Get(x, y);
                if (c == bare.Get(x, y)) continue;
                Assert.True(c.A == 255 && (c == tones.Shade || c == tones.Base || c == tones.Light), $"trail pixel ({x}, {y}) is {c}");
                shades.Add(c);
                back = Math.Min(back, x);
            }

        Assert.True(body.X - back >= body.Width * 0.8f, $"the trail reaches only {body.X - back} px behind a {body.Width} px body");
        Assert.True(shades.Count >= 2, "the trail is one flat colour");
    }
}
