/*
 * Drives the story chat inside a battle run and checks the text and icon on screen together with
 * GameSetting.isGame, the flag that says whether the fight is on. Talking sets up the usual start:
 * one step, the fight switched off, then Show. Advance then sends one press and its release
 * through CoursePlayer, which takes two steps but must move the chat by one line only. Line and
 * Icon look their widgets up at each read, so a check sees the current state.
 */
using System.Numerics;
using KnuckleAlley.Game;
using KnuckleAlley.Game.Authoring;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Battle;
using static KnuckleAlley.Tests.Presentation.CoursePlayer;

namespace KnuckleAlley.Tests.Presentation;

/// <summary>The story chat: one line per tap or key, the last closing it and giving the fight back only to a living hero in an undecided level.</summary>
public sealed class ChatTests
{
    private static readonly string[] s_lines = ["You again?", "This street is mine.", "Come and take it!"];

    private static string Line => Story("ChatPanel/content").GetComponent<Text>()!.Content;
    private static Sprite? Icon => Story("ChatPanel/icon").GetComponent<Image>()!.Sprite;

    /// <summary>A fighting battle halted by a boss who starts talking.</summary>
    private static BattleRun Talking(string[] lines, int icon = 2)
    {
        var run = new BattleRun();
        run.Step();
        // Cleared by hand before Show, so a later true can only come from the chat closing.
        GameSetting.isGame = false;
        ChatSystem.share!.Show(lines, icon);
        return run;
    }

    public static TheoryData<string> Advances => ["pointer", "Enter", "Space", "J", "pad A"];

    private static void Advance(BattleRun run, string how)
    {
        switch (how)
        {
            case "pointer": run.Click(new Vector2(900, 520)); break;
            case "pad A": run.Tap(PadButton.A); break;
            // Other names are parsed as Key members, so a new entry in Advances must match a
            // member's spelling, case included, or get its own case here.
            default: run.Tap(Enum.Parse<Key>(how)); break;
        }
    }

    [Theory]
    [MemberData(nameof(Advances))]
    public void Each_press_shows_the_next_line_and_the_one_after_the_last_gives_the_fight_back(string how)
    {
        using var run = Talking(s_lines);
        Assert.Equal((s_lines[0], Resources.Load<Sprite>(StoryUi.ChatIcons[2])), (Line, Icon));
        Advance(run, how);
        Assert.Equal(s_lines[1], Line);
        Advance(run, how);
        Assert.Equal(s_lines[2], Line);
        // The fight stays off while the last line is up: with three lines, two presses reach it
        // and a third closes the chat.
        Assert.False(GameSetting.isGame);
        Advance(run, how);
        Assert.False(ChatSystem.share!.isChat);
        Assert.True(GameSetting.isGame);
    }

    [Fact]
    public void A_second_chat_while_one_is_on_screen_changes_nothing()
    {
        using var run = Talking(s_lines);
        ChatSystem.share!.Show(["Interrupting!"], 3);
        run.Step();
        Assert.Equal((s_lines[0], Resources.Load<Sprite>(StoryUi.ChatIcons[2])), (Line, Icon));
        run.Tap(Key.Enter);
        Assert.Equal(s_lines[1], Line);
    }

    [Fact]
    public void A_chat_with_no_lines_closes_at_once_and_gives_the_fight_back()
    {
        using var run = Talking([]);
        // No step runs between Show and these checks, so a chat without lines has to close inside
        // Show itself.
        Assert.False(ChatSystem.share!.isChat);
        Assert.True(GameSetting.isGame);
    }

    [Fact]
    public void The_press_that_opened_the_chat_does_not_skip_its_first_line()
    {
        using var run = new BattleRun();
        run.Step();
        new GameObject("speaker").AddComponent<SpeaksOnEnter>();
        run.Step();
        // Enter goes down for one step, in which the speaker opens the chat. The chat's frame
        // handler can see that same key press and must not count it as an advance.
        run.Engine.Input.SetKey(Key.Enter, true);
        run.Step();
        Assert.True(ChatSystem.share!.isChat);
        Assert.Equal(s_lines[0], Line);
    }

    [Theory]
    [InlineData("result declared")]
    [InlineData("hero dead")]
    public void Closing_the_chat_after_the_fight_was_decided_keeps_it_stopped(string what)
    {
        using var run = Talking(["Last words."]);
        // isGame is already false from Talking, so what is tested is that closing the chat does
        // not turn it back on.
        if (what == "hero dead") Hero2D.share.isDie = true;
        else run.Manager.OnGameLose();
        run.Tap(Key.Space);
        Assert.False(ChatSystem.share!.isChat);
        Assert.False(GameSetting.isGame);
    }

    /// <summary>Opens the chat from a fixed step on the frame Enter goes down, before the chat's own frame handler runs.</summary>
    private sealed class SpeaksOnEnter : Component
    {
        protected internal override void FixedUpdate()
        {
            if (Input.GetKeyDown(Key.Enter)) ChatSystem.share!.Show(s_lines, 1);
        }
    }
}
