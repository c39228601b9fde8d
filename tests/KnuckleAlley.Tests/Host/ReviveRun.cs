/*
 * Plays a battle up to the revive window, then lets tests read the window's texts and press its
 * buttons by index. The caller owns the run and ends it through Dispose.
 */
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Host;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Scenes;

namespace KnuckleAlley.Tests.Host;

/// <summary>A battle of level 1 whose hero has just died for the first time: the revive window is up.</summary>
internal sealed class ReviveRun : IDisposable
{
    public ReviveRun(IHost? host = null)
    {
        Run = new GameRun(SceneTable.Battle, host, level: 1);
        Run.Step(5);
        GameManager2D.share.AddMoney(120);
        Hero2D.share.TakeDamage(100000);
        // Waits at most 600 frames for the window object, and the extra step after it lets the
        // window start. If none appeared, the null check below reports it.
        for (var i = 0; i < 600 && GameObject.Find(HostBridge.ReviveWindowObject) == null; i++) Run.Step();
        Run.Step();
        Window = ShowVedioWindow.share ?? throw new Xunit.Sdk.XunitException("the revive window did not open");
    }

    public GameRun Run { get; }
    public ShowVedioWindow Window { get; }

    public string Title => Window.title_text!.Content;
    /// <summary>
    /// Null means the countdown label is hidden, which keeps that case apart from a shown label
    /// with any text.
    /// </summary>
    public string? Count => Window.count_text!.GameObject.ActiveSelf ? Window.count_text.Content : null;

    /// <summary>The indices of the buttons shown.</summary>
    public int[] Shown => [.. Enumerable.Range(0, 5).Where(i => Window.btns[i]!.ActiveSelf)];

    public void Press(int button) => Run.Click(GameRun.Centre(Window.btns[button]!.Name));

    public void Dispose() => Run.Dispose();
}
