using Plummet.Engine.Services;
using Plummet.Game.Tuning;

namespace Plummet.Game.Audio;

/// <summary>
/// sound.json: for every moment of play, the sound it makes and how loud (before the player's
/// sound power), and how soon the same moment may sound again.
/// </summary>
public sealed record SoundTuning : ITuningFile<SoundTuning>
{
    /// <summary>What one moment of play sounds like.</summary>
    public readonly record struct Cue(SoundKind kind, float volume);

    public static string FileName => "sound.json";

    /// <summary>Seconds before the same moment may sound again: a burst of hits in one frame reads as one.</summary>
    public required float sameSoundGap { get; init; }

    /// <summary>One cue per <see cref="GameSound"/>, indexed by it.</summary>
    public required IReadOnlyList<Cue> cues { get; init; }

    /// <summary>The cue of <paramref name="sound"/>.</summary>
    public Cue CueOf(GameSound sound) => cues[(int)sound];

    /// <summary>The field of <paramref name="sound"/> in the file: its name with a lower-case first letter.</summary>
    public static string FieldOf(GameSound sound)
    {
        string name = sound.ToString();
        return string.Concat(char.ToLowerInvariant(name[0]).ToString(), name.AsSpan(1));
    }

    public static SoundTuning Read(TuningReader reader)
    {
        GameSound[] sounds = Enum.GetValues<GameSound>();
        var cues = new Cue[sounds.Length];
        foreach (GameSound sound in sounds)
        {
            cues[(int)sound] = reader.RequireObject(FieldOf(sound), static cue => new Cue(
                cue.RequireEnum<SoundKind>(nameof(Cue.kind)),
                cue.RequireFloat(nameof(Cue.volume), 0f, 1f)));
        }

        return new SoundTuning
        {
            sameSoundGap = reader.RequireFloat(nameof(sameSoundGap), 0f, 1f),
            cues = Array.AsReadOnly(cues),
        };
    }
}
