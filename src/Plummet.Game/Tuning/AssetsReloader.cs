using Plummet.Engine.Files;
using Plummet.Engine.Services;

namespace Plummet.Game.Tuning;

/// <summary>
/// Reloads the tuning and UI files into an <see cref="AssetsSource"/> after they change. A change
/// may be reported from any thread (a file watcher's); the reload itself happens in
/// <see cref="Poll"/>, on the game's thread between frames, once no change has come for
/// <see cref="SettleSeconds"/>, so an editor's burst of writes is read once, whole. Every
/// reload goes through the one reader the start-up uses; a broken file is logged and shown
/// through the source, and the last good assets stay.
/// </summary>
public sealed class AssetsReloader
{
    /// <summary>Quiet time after the last change before the files are read.</summary>
    public const double SettleSeconds = 0.3;

    private readonly AssetsSource _source;
    private readonly Func<GameAssets> _load;
    private readonly ILog _log;
    private readonly Lock _gate = new();
    private double _lastChange;
    private bool _changed;

    /// <param name="source">Where the scenes take their assets from; a good reload replaces them there.</param>
    /// <param name="load">Reads the assets as the start-up did (the folder it read, the adjustments it made).</param>
    /// <param name="log">Where a refused edit is reported.</param>
    public AssetsReloader(AssetsSource source, Func<GameAssets> load, ILog log)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(load);
        ArgumentNullException.ThrowIfNull(log);
        _source = source;
        _load = load;
        _log = log;
    }

    /// <summary>A file changed at <paramref name="now"/> (seconds on the clock <see cref="Poll"/> is given); safe from any thread.</summary>
    public void MarkChanged(double now)
    {
        lock (_gate)
        {
            _changed = true;
            _lastChange = now;
        }
    }

    /// <summary>
    /// Between frames: reloads when files changed and have been quiet since. True when it read
    /// them, whether they loaded or were refused.
    /// </summary>
    public bool Poll(double now)
    {
        lock (_gate)
        {
            if (!_changed || now - _lastChange < SettleSeconds)
            {
                return false;
            }

            _changed = false;
        }

        try
        {
            _source.Replace(_load());
            _log.Info("Tuning reloaded; the next run starts with it.");
        }
        catch (DataFileException error)
        {
            _source.Refuse(error.Message);
            _log.Warning($"Tuning edit refused, the last good tuning stays: {error.Message}");
        }
        catch (Exception error)
        {
            // A reader that trips over a file it should have refused: still an edit to refuse, not
            // a reason to end the designer's session; the whole error goes to the log.
            _source.Refuse($"{error.GetType().Name}: {error.Message}");
            _log.Error($"Tuning edit refused, the last good tuning stays; reading it failed: {error}");
        }

        return true;
    }
}
