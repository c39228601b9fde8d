using System.Numerics;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Hero;

/// <summary>The hero's sprite sheet: 168 frames whose consecutive runs make the frame lists.</summary>
public static class HeroSheet
{
    public const string Path = "hero/hero";
    /// <summary>Player 2's: the same frames in other clothes.</summary>
    public const string SecondPath = "hero/hero2";
    public const int FrameCount = 168;

    /// <summary>
    /// The sheet's frames. A missing or short sheet is an error in the log, and the gaps become blank
    /// frames: the fight's timing rules count frames, so they keep working without the art.
    /// </summary>
    public static Sprite[] Load(string path = Path)
    {
        var sheet = Resources.Load<Sprite[]>(path) ?? [];
        if (sheet.Length >= FrameCount) return sheet;
        Log.Error($"hero sheet \"{path}\" has {sheet.Length} of its {FrameCount} frames; the rest are blank");
        var blank = new Texture("hero-blank", 1, 1);
        var frames = new Sprite[FrameCount];
        for (var i = 0; i < FrameCount; i++)
            frames[i] = i < sheet.Length ? sheet[i] : new Sprite($"hero-blank-{i}", blank, new PixelRect(0, 0, 1, 1), new Vector2(0.5f, 0));
        return frames;
    }

    /// <summary>Replaces the holder's lists with new ones cut from <paramref name="frames"/>; the heavy-hit list is the death list itself.</summary>
    public static void Fill(AnimaSprites holder, Sprite[] frames)
    {
        List<Sprite> Cut(int first, int count) => [.. frames.AsSpan(first, count)];
        holder.anima_atk1 = Cut(0, 6);
        holder.anima_atk2 = Cut(6, 6);
        holder.anima_atk3 = Cut(12, 10);
        holder.anima_atk4 = Cut(22, 9);
        holder.anima_die = Cut(31, 14);
        holder.anima_idle = Cut(45, 2);
        holder.anima_jumpAtk = Cut(47, 4);
        holder.anima_damage = Cut(51, 7);
        holder.anima_jump = Cut(58, 6);
        holder.anima_run = Cut(64, 6);
        holder.anima_skill3 = Cut(70, 43);
        holder.anima_skill1 = Cut(113, 21);
        holder.anima_skill2 = Cut(134, 34);
        holder.anima_bigDamage = holder.anima_die;
    }
}
