using System.Numerics;
using KnuckleAlley.Game;
using KnuckleAlley.Art;
using KnuckleAlley.Game.Authoring;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Host;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Data;

namespace KnuckleAlley.Tests.Scenes;

/// <summary>
/// The whole game from a chosen scene over a temporary data folder, driven by clicks as a player
/// would; optionally with a host attached. Every process-wide switch starts from its run-start value.
/// </summary>
internal sealed class GameRun : IDisposable
{
    private readonly DataSandbox _data;

    public GameRun(int scene = SceneTable.Title, IHost? host = null, string? levelLock = null, int level = 0)
    {
        GameSetting.Reset();
        HostBridge.Detach();
        if (host != null) HostBridge.Attach(host);
        _data = new DataSandbox(shippedMasters: true);
        if (levelLock != null) _data.WriteWorking(GameDocuments.LevelLock, levelLock);
        Resources.Reset();
        Resources.AddProvider(GeneratedAssets.Catalog);
        Resources.AddProvider(new ContentFolderProvider(DataSandbox.ShippedContent));
        Resources.AddProvider(new BattleTemplates());
        GameSetting.curLevelId = level;
        Engine = new Engine(seed: 3);
        Engine.Audio.KeepHistory = true;
        SceneTable.Register(Engine.Scenes);
        Engine.Scenes.LoadNow(scene);
        Step();
    }

    public Engine Engine { get; }
    public DataSandbox Data => _data;
    public int Scene => Engine.ActiveScene.BuildIndex;
    public List<(LogLevel Level, string Text)> Log => _data.LogLines;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step();
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds * 60f));

    /// <summary>Steps until the scene is the one wanted; fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntilScene(int scene, int maxFrames = 400)
    {
        for (var frames = 0; frames < maxFrames; frames++)
        {
            if (Scene == scene) return frames;
            Step();
        }
        throw new Xunit.Sdk.XunitException($"still in scene {Scene} after {maxFrames} frames, waiting for {scene}");
    }

    /// <summary>Presses and releases a key, one frame each.</summary>
    public void Tap(Key key)
    {
        Engine.Input.SetKey(key, true);
        Step();
        Engine.Input.SetKey(key, false);
        Step();
    }

    /// <summary>Presses and releases the pointer at a canvas point, one frame each.</summary>
    public void Click(Vector2 at)
    {
        Engine.Input.SetPointer(at, true);
        Step();
        Engine.Input.SetPointer(at, false);
        Step();
    }

    /// <summary>Clicks the centre of the active widget with this name.</summary>
    public void Click(string widget) => Click(Centre(widget));

    public static Vector2 Centre(string widget)
    {
        var obj = GameObject.Find(widget) ?? throw new Xunit.Sdk.XunitException($"no active widget '{widget}'");
        var p = obj.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    public static Vector2 Badge(int index, int count = 7) => SelectScene.BadgePosition(index, count);

    public int HeroMoneyOnDisk() =>
        int.Parse(XmlManager.GetXml(GameDocuments.HeroInfo, GameDocuments.HeroRows)[0].GetAttribute("money"), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"levelLock" rows "0".. with the given lock values.</summary>
    public static string Locks(params string[] values) =>
        "<Infos>" + string.Concat(values.Select((v, i) => $"<Info id=\"{i}\" name=\"L{i}\" lock=\"{v}\" />")) + "</Infos>";

    public void Dispose()
    {
        HostBridge.Detach();
        _data.Dispose();
    }
}

/// <summary>A host that records every call and can answer through the bridge as a phone's app would.</summary>
internal sealed class RecordingHost : IHost
{
    public List<string> Calls { get; } = [];
    public Action<string>? OnCall { get; set; }

    public void Call(string method, int argument)
    {
        Assert.Equal(0, argument);
        Calls.Add(method);
        OnCall?.Invoke(method);
    }
}
