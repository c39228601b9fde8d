using System.Numerics;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Hero;

/// <summary>
/// The party: player 1's hero (<see cref="share"/>) and, while a second player is in, player 2's
/// (<see cref="second"/>), built from the same record. Whoever asks for "the hero" of a rule that names one
/// asks here: the nearest standing hero for a fighter's aim, the hero that touched for a potion. With one
/// hero every answer is that hero, so a one-player fight plays exactly as before a second could join.
/// </summary>
public partial class Hero2D
{
    /// <summary>The second hero's object is known by its name from its first step on.</summary>
    public const string SecondObjectName = "Hero 2";
    /// <summary>A hero who falls while the partner stands is up again this long after.</summary>
    public const float PartnerRiseSeconds = 10f;

    private sealed class SecondSlot
    {
        public Hero2D? Hero;
    }

    /// <summary>1 for player 1's hero, 2 for player 2's.</summary>
    public int player { get; private set; } = 1;

    /// <summary>Player 2's hero while it is in the fight, else null.</summary>
    public static Hero2D? second => PerContext<SecondSlot>.Value.Hero is { } hero && hero.GameObject.Exists ? hero : null;

    /// <summary>1, or 2 while player 2's hero is in.</summary>
    public static int HeroCount => second == null ? 1 : 2;

    /// <summary>Player 1's hero for 0, player 2's for 1.</summary>
    public static Hero2D HeroAt(int index) => index == 0 ? share : second ?? throw new ArgumentOutOfRangeException(nameof(index), "no second hero is in");

    /// <summary>The other hero of the party, or null for a hero fighting alone.</summary>
    public Hero2D? Partner => player == 1 ? second : share is { } first && first.GameObject.Exists ? first : null;

    /// <summary>The keyboard's hero: player 2's once that player took the keyboard, else player 1's.</summary>
    public static Hero2D KeyboardHero => GameSetting.secondOnKeyboard && second is { } two ? two : share;

    public bool OwnsKeyboard => KeyboardHero == this;

    /// <summary>True while the keyboard is player 2's: player 1's hot keys then do nothing.</summary>
    public static bool SecondHasKeyboard => GameSetting.secondOnKeyboard && second != null;

    /// <summary>Player 2's own three skill slots, with their own cooldowns; player 1's are the fight controls' buttons.</summary>
    public SkillShortcut2D[] skillShortcuts = [];

    /// <summary>2001, 2002 and 2003 press skills 1 to 3; any other id presses nothing.</summary>
    public void PressSkill(int skillId)
    {
        switch (skillId)
        {
            case 2001: btnSkill1Pressed = true; break;
            case 2002: btnSkill2Pressed = true; break;
            case 2003: btnSkill3Pressed = true; break;
        }
    }

    /// <summary>Player 2's slots hold what player 1's hold, slot for slot; a cooldown running goes on.</summary>
    public void MirrorLoadout(IReadOnlyList<SkillShortcut2D> from)
    {
        for (var i = 0; i < skillShortcuts.Length && i < from.Count; i++)
        {
            var slot = skillShortcuts[i];
            if (from[i].isEmpty)
            {
                if (!slot.isEmpty) slot.SetSkillToButton(slot.id, false);
            }
            else if (slot.isEmpty || slot.id != from[i].id)
            {
                slot.SetSkillToButton(from[i].id, true);
            }
        }
    }

    /// <summary>
    /// The hero a fighter at <paramref name="from"/> goes for: the nearest standing one by plane distance,
    /// player 1 on a tie; with nobody standing, or one hero in all, player 1's.
    /// </summary>
    public static Hero2D NearestStanding(Vector3 from)
    {
        var first = share;
        if (second is not { } two || two.isDie) return first;
        if (first.isDie) return two;
        var at = new Vector2(from.X, from.Y);
        var toFirst = Vector2.Distance(at, new Vector2(first.Transform.Position.X, first.Transform.Position.Y));
        var toSecond = Vector2.Distance(at, new Vector2(two.Transform.Position.X, two.Transform.Position.Y));
        return toSecond < toFirst ? two : first;
    }

    /// <summary>The hero whose collider touched, for a potion or a contact effect.</summary>
    public static Hero2D? Of(Collider2D collider) => collider.GameObject.GetComponent<Hero2D>();

    /// <summary>The heroes' HP shares averaged, for the rank; one hero's share as it is.</summary>
    public static float MeanHpShare()
    {
        var first = share;
        if (second is not { } two) return first._hp / first.startHp;
        return (first._hp / first.startHp + two._hp / two.startHp) / 2;
    }

    /// <summary>The party's heroes take the record's new maxima; current HP and MP stay.</summary>
    public static void ShareStartInfo(Data.HeroInfo info)
    {
        share?.SetStartInfo(info);
        second?.SetStartInfo(info);
    }

    /// <summary>Every hero of the party back on its feet with full HP and MP (the revive).</summary>
    public static void ReliveAll()
    {
        share.OnRelive();
        if (second is { } two)
        {
            two.OnRelive();
            // Beside player 1, not on top of them.
            two.thisT.Position += new Vector3(SecondStartOffset, 0, 0);
        }
    }

    /// <summary>How far right of player 1 the second hero comes in.</summary>
    public const float SecondStartOffset = 0.8f;

    /// <summary>Player 2's HUD and marker, which leave with the hero.</summary>
    public List<GameObject> ownedUi = [];

    protected override void OnDestroy()
    {
        foreach (var part in ownedUi)
            if (part.Exists) GameObject.Destroy(part);
    }

    private void TakePlayerSeat()
    {
        if (GameObject.Name == SecondObjectName)
        {
            player = 2;
            PerContext<SecondSlot>.Value.Hero = this;
        }
        else
        {
            share = this;
            // A new fight's player 1 comes first: a second hero of an earlier scene or run is none of this one's.
            PerContext<SecondSlot>.Value.Hero = null;
        }
    }

    /// <summary>
    /// A dead hero has landed. Alone, or with the partner down too, the death of the rules follows (the
    /// revive offer the first time); with the partner standing, this hero is up again beside them later.
    /// </summary>
    private void OnFallenDead()
    {
        if (Partner is not { isDie: false })
        {
            CancelInvoke(nameof(RiseBesidePartner));
            Partner?.CancelInvoke(nameof(RiseBesidePartner));
            GameManager2D.share.OnHeroDie();
            return;
        }
        if (IsInvoking(nameof(RiseBesidePartner))) return;
        EventLog.HeroDown(player);
        Invoke(nameof(RiseBesidePartner), PartnerRiseSeconds);
    }

    /// <summary>Up again next to the standing partner, with half the maximum HP.</summary>
    public void RiseBesidePartner()
    {
        if (!isDie || Partner is not { isDie: false } partner) return;
        var p = partner.thisT.Position;
        // On the side of the view's middle, so the risen hero stands inside it.
        var cameraX = Camera.Main?.Transform.Position.X ?? p.X;
        var side = p.X > cameraX ? -1 : 1;
        _hp = startHp / 2;
        StandUp(new Vector3(p.X + side * SecondStartOffset, p.Y, 0));
        EventLog.HeroUp(player);
    }
}
