namespace KnuckleAlley.Game.Host;

/// <summary>
/// The app around the game, as the game sees it: named methods that take one integer and return
/// nothing. A host answers through <see cref="HostBridge.Answer"/>, addressed to a scene object by name.
/// </summary>
public interface IHost
{
    void Call(string method, int argument);
}
