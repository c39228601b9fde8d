namespace KnuckleAlley.Game.Host;

/// <summary>
/// Notices and requests to the host, one host method each, sent with the argument 0. Nothing is sent
/// in test mode or when no host is attached; nothing waits for an answer.
/// </summary>
public static class MessageToJava
{
    public static void StartToJava() => CallToJava("start");
    public static void MoreGameToJava() => CallToJava("moreGame");
    public static void ExitToJava() => CallToJava("exit");
    public static void MoreGame2ToJava() => CallToJava("moreGame2");
    public static void LevelStartToJava() => CallToJava("levelStart");
    public static void ShopToJava() => CallToJava("shop");
    public static void PauseToJava() => CallToJava("pause");
    public static void RestartToJava() => CallToJava("restart");
    public static void GamePassToJava() => CallToJava("pass");
    public static void GameOverToJava() => CallToJava("gameOver");
    public static void VedioToJava() => CallToJava("playVedio");
    // Part of the host's interface, though the game never sends them.
    public static void VedioAgainToJava() => CallToJava("playVedio2");
    public static void ResumeToJava() => CallToJava("resume");
    public static void StartButtonToJava() => CallToJava("startbutton");

    public static void CallToJava(string method)
    {
        if (GameSetting.isTest) return;
        HostBridge.Current?.Call(method, 0);
    }
}
