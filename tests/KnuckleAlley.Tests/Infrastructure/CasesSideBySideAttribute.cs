namespace KnuckleAlley.Tests;

/// <summary>
/// The tests of this class, and the cases of each of its theories, run side by side instead of one after
/// another: for classes whose every case starts programs of its own (an X server, a game) and then
/// mostly waits on them, so a few long cases do not hold the whole run up. Only for games paced by
/// frames (a script, a frame count): one paced by the wall clock would feel the others' load.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class CasesSideBySideAttribute : Attribute;
