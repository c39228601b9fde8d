namespace KnuckleAlley.Tests;

/// <summary>
/// The tests of this class, and the cases of each of its theories, run side by side instead of one after
/// another, each in its own engine context: for classes of a few long cases that each play a game of
/// their own (in process, or a program with its own X server), so they do not hold the whole run up.
/// Only for games paced by frames (a script, a frame count): one paced by the wall clock would feel the
/// others' load.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class CasesSideBySideAttribute : Attribute;
