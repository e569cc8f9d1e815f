namespace Squadline.Game.Tests.Content;

/// <summary>
/// What a level's own tests look for in a play of the winnable-and-losable table
/// (<see cref="EndToEndTests.EveryLevel_EndsAsTheTableSays"/>), beyond its result: watched every
/// frame of the play, checked once the result is in.
/// </summary>
internal sealed record PlayCheck(Action? EachFrame, Action AtResult);
