namespace KnuckleAlley.Game.Host;

/// <summary>Messages to the host. (Outline: the scenes developer fills it in.)</summary>
public static class MessageToJava
{
    public static void StartToJava() => throw new NotImplementedException();
    public static void MoreGameToJava() => throw new NotImplementedException();
    public static void ExitToJava() => throw new NotImplementedException();
    public static void LevelStartToJava() => throw new NotImplementedException();
    public static void ShopToJava() => throw new NotImplementedException();
    public static void PauseToJava() => throw new NotImplementedException();
    public static void RestartToJava() => throw new NotImplementedException();
    public static void GamePassToJava() => throw new NotImplementedException();
    public static void GameOverToJava() => throw new NotImplementedException();
    public static void VedioToJava() => throw new NotImplementedException();
}
