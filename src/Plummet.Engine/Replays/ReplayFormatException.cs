namespace Plummet.Engine.Replays;

/// <summary>A replay file that cannot be played as it stands: foreign, newer, cut short or damaged. The message is one line for the player.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
