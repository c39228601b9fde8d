/*
 * Plays a fight through its on-screen buttons, hot keys and pad, and checks the hero's state
 * together with the cooldown, mask and icon of the skill slots. Fighting starts a battle with
 * three made-up skills and loads the given ids, which fill the free slots in order. Slots are read
 * through the shared HeroControl2D, so they are those of the battle running now. A mask fill of 1
 * covers the button and 0 leaves it clear; a started skill is recognised by its slot cooling down.
 */
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Battle;
using static KnuckleAlley.Game.Hero.Hero2D;
using static KnuckleAlley.Tests.Battle.BattleRun;

namespace KnuckleAlley.Tests.Hero;

/// <summary>The fight buttons worked as a player would: by pointer, hot keys and pad; skill cooldowns, MP checks and the loadout onto the buttons.</summary>
public sealed class HeroButtonTests
{
    private const int Level = 1;
    private const string Buttons = "GameUI/fightControls/";

    /// <summary>Nothing loaded at start: each test puts its skills on the buttons itself.</summary>
    private const string Skills = """
        <Infos>
          <skill id="2001" BS="1" LS="0" name="Dash" CMV="15" CT="4" BM="1" />
          <skill id="2002" BS="1" LS="0" name="Whirl" CMV="500" CT="2" BM="1" />
          <skill id="2003" BS="1" LS="0" name="Burst" CMV="10" CT="0" BM="1" />
        </Infos>
        """;

    /// <summary>
    /// The step comes before the loading, so the battle has run a frame when the shared hero
    /// control is used. An id given twice is loaded twice, and the caller disposes the run.
    /// </summary>
    private static BattleRun Fighting(params int[] load)
    {
        var run = new BattleRun(Level, MapInfo(Level, time: 300), EnemyList(Level), skillInfo: Skills);
        run.Step();
        foreach (var id in load) HeroControl2D.share!.SetSkillToShortcut(id, true);
        return run;
    }

    private static SkillShortcut2D Slot(int index) => HeroControl2D.share!.skillShortcuts[index];

    /// <summary>
    /// Slots count from 0 and button names from 1, so index 0 reads the icon of btnSkill1.
    /// </summary>
    private static string IconOf(BattleRun run, int index) => run.Ui(Buttons + "btnSkill" + (index + 1)).GetComponent<Image>()!.Sprite!.Name;

    [Theory]
    [InlineData("btnAtk", PadButton.A, HeroState.Atk)]
    [InlineData("btnJump", PadButton.B, HeroState.JUMP)]
    public void The_attack_and_jump_buttons_press_for_the_hero_by_pointer_and_by_pad(string button, PadButton pad, HeroState state)
    {
        // Pointer and pad each get a fresh battle, since the state left by the first press would
        // otherwise satisfy the second check.
        using (var run = Fighting())
        {
            run.Click(Buttons + button);
            Assert.Equal(state, Hero2D.share.heroState);
        }
        using (var run = Fighting())
        {
            run.TapPad(pad);
            Assert.Equal(state, Hero2D.share.heroState);
        }
    }

    [Fact]
    public void A_ready_skill_button_starts_its_skill_and_a_mask_that_empties_over_the_cooldown()
    {
        using var run = Fighting(2001);
        run.Click(Buttons + "btnSkill1");

        Assert.Equal(HeroState.SKILL1, Hero2D.share.heroState);
        Assert.True(Slot(0).IsCoolingDown);
        run.StepSeconds(2);
        // Skill 2001 has a CT of 4, so two seconds in, half the mask is left; the range allows for
        // a few frames either way. After 4.1 seconds in all it has run out.
        Assert.InRange(Slot(0).MaskFill, 0.45f, 0.55f);
        run.StepSeconds(2.1f);
        Assert.False(Slot(0).IsCoolingDown);
        Assert.Equal(0f, Slot(0).MaskFill);
    }

    [Fact]
    public void Short_mp_shows_the_full_mask_and_starts_nothing_until_the_mp_is_there()
    {
        using var run = Fighting(2002);
        // The skill's CMV of 500 is more than the hero has at the start, so the click is refused:
        // the mask goes full without any cooldown behind it.
        run.Click(Buttons + "btnSkill1");
        Assert.Equal(1f, Slot(0).MaskFill);
        Assert.False(Slot(0).IsCoolingDown);
        Assert.NotEqual(HeroState.SKILL2, Hero2D.share.heroState);

        // 600 covers the 500 needed, so the same click now goes through, even though the refused
        // one had filled the mask.
        Hero2D.share._mp = 600; // as potions would
        run.Click(Buttons + "btnSkill1");
        Assert.True(Slot(0).IsCoolingDown);
    }

    [Fact]
    public void A_cooldown_of_no_length_ends_at_once_with_an_empty_mask()
    {
        using var run = Fighting(2003);
        run.Click(Buttons + "btnSkill1");
        // With a CT of 0 a single step must finish the cooldown, and the mask must read exactly 0,
        // not a leftover or an undefined fraction.
        run.Step();
        Assert.False(Slot(0).IsCoolingDown);
        Assert.Equal(0f, Slot(0).MaskFill);
    }

    [Fact]
    public void Unloading_mid_cooldown_empties_the_button_and_ends_the_cooldown_cleanly()
    {
        using var run = Fighting(2001);
        run.Click(Buttons + "btnSkill1");
        HeroControl2D.share!.SetSkillToShortcut(2001, false);
        // One more step lets a cooldown still running act on the emptied slot, where it would put
        // the mask back or fail.
        run.Step();
        Assert.Equal(("button/null", false, 0f), (IconOf(run, 0), Slot(0).IsCoolingDown, Slot(0).MaskFill));
    }

    [Fact]
    public void A_click_in_the_air_does_nothing()
    {
        using var run = Fighting(2001);
        // The jump puts the hero in the air first; the skill click then has to leave both the
        // cooldown and the mask untouched, unlike a click refused for MP.
        run.Click(Buttons + "btnJump");
        run.Click(Buttons + "btnSkill1");
        Assert.False(Slot(0).IsCoolingDown);
        Assert.Equal(0f, Slot(0).MaskFill);
    }

    [Theory]
    [InlineData("key", "", true)]
    [InlineData("pad", "", true)]
    [InlineData("key", "bag", false)]
    [InlineData("pad", "pause", false)]
    [InlineData("key", "stick off", false)]
    public void Hot_keys_and_pad_buttons_click_the_skill_button_only_while_the_fight_takes_input(string device, string situation, bool clicks)
    {
        using var run = Fighting(2001);
        // An empty situation matches no case and leaves the fight taking input.
        switch (situation)
        {
            case "bag": run.Click("GameUI/btnBag"); break;
            case "pause": run.Click("GameUI/btnPause"); break;
            case "stick off": run.Manager.myJoystick!.IsEnabled = false; break;
        }
        if (device == "key") run.Tap(Key.D1);
        else run.TapPad(PadButton.X);
        // The cooldown stands for the click itself: it starts only if the key or pad press reached
        // the skill button.
        Assert.Equal(clicks, Slot(0).IsCoolingDown);
    }

    [Fact]
    public void Loading_fills_free_buttons_in_order_a_skill_twice_takes_two_and_unloading_empties_both()
    {
        // The second 2001 takes the third button instead of sharing the first, and 2003, loaded
        // last, is on none of these three.
        using var run = Fighting(2001, 2002, 2001, 2003);
        Assert.Equal(["button/2001", "button/2002", "button/2001"], [IconOf(run, 0), IconOf(run, 1), IconOf(run, 2)]);

        run.Click(Buttons + "btnSkill1");
        Assert.False(Slot(2).IsCoolingDown, "a skill on two buttons has two cooldowns");

        // One call with the id clears both of its slots and leaves 2002 in the middle where it
        // was; the others do not move up.
        HeroControl2D.share!.SetSkillToShortcut(2001, false);
        Assert.Equal(["button/null", "button/2002", "button/null"], [IconOf(run, 0), IconOf(run, 1), IconOf(run, 2)]);
        Assert.True(Slot(0).isEmpty && Slot(2).isEmpty);
    }
}
