namespace Squadline.Platform.Replays;

/// <summary>What makes a replay's bytes unplayable, said in a few words ("a count of 2147483648 fingers, above the most of 32").</summary>
internal sealed class ReplayDamage(string why) : Exception(why);
